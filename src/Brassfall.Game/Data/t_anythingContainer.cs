using System.Globalization;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Data;

/// <summary>The anything table: its rows in file order and by id.</summary>
public sealed class t_anythingContainer
{
    private readonly List<t_anythingBean> list = [];
    private readonly Dictionary<int, t_anythingBean> map = [];

    /// <summary>Set when a load begins; never cleared.</summary>
    public bool isLoad { get; private set; }

    /// <summary>
    /// Replaces the rows with <paramref name="rowCount"/> rows read from <paramref name="reader"/>.
    /// A short row or a repeated id is logged and ends the load; the rows before it stay.
    /// </summary>
    public void loadDataFromBin(DataInputStream reader, int rowCount)
    {
        isLoad = true;
        list.Clear();
        map.Clear();
        try
        {
            for (var i = 0; i < rowCount; i++)
            {
                var row = new t_anythingBean();
                row.LoadData(reader);
                list.Add(row);
                if (map.ContainsKey(row.t_id))
                {
                    Log.Error("t_anythingContainer same key:" + row.t_id.ToString(CultureInfo.InvariantCulture));
                }

                map.Add(row.t_id, row);
            }
        }
        catch (Exception e)
        {
            Log.Error("import data error: " + e.Message + "t_anythingBean.bytes");
        }
    }

    /// <summary>The row with <paramref name="id"/>, or null.</summary>
    public t_anythingBean? GetBean(int id) => map.GetValueOrDefault(id);

    /// <summary>The rows in file order (the live list).</summary>
    public List<t_anythingBean> getList() => list;

    /// <summary>The rows by id (the live map).</summary>
    public Dictionary<int, t_anythingBean> getMap() => map;
}
