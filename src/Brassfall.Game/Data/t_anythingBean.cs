namespace Brassfall.Game.Data;

/// <summary>One row of the anything table: an id with a float, a text and an int value.</summary>
public sealed class t_anythingBean
{
    private int m_t_id;
    private float m_value;
    private string m_text = "";
    private int m_intValue;

    /// <summary>The row's key, unique within the table.</summary>
    public int t_id => m_t_id;

    /// <summary>The row's floating-point value.</summary>
    public float value => m_value;

    /// <summary>The row's text.</summary>
    public string text => m_text;

    /// <summary>The row's integer value.</summary>
    public int intValue => m_intValue;

    /// <summary>Reads the four fields in file order; does nothing without a reader.</summary>
    public void LoadData(DataInputStream? reader)
    {
        if (reader == null)
        {
            return;
        }

        m_t_id = reader.ReadInt();
        m_value = reader.ReadFloat();
        m_text = reader.ReadUTF();
        m_intValue = reader.ReadInt();
    }
}
