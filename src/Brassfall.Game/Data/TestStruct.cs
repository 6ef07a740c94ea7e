namespace Brassfall.Game.Data;

/// <summary>A sample record of the reader's typed reads: an int and a string.</summary>
public struct TestStruct
{
    public int Ele1 { get; set; }

    public string Ele2 { get; set; }
}
