namespace Brassfall.Game.Data;

public sealed partial class DataInputStream
{
    /// <summary>An unsigned 16-bit count k, then k ints.</summary>
    public List<int> ReadListInt() => ReadList(r => r.ReadInt());

    /// <summary>An unsigned 16-bit count k, then k booleans.</summary>
    public List<bool> ReadListBool() => ReadList(r => r.ReadBoolean());

    /// <summary>An unsigned 16-bit count k, then k strings in the length-prefixed form.</summary>
    public List<string> ReadListString() => ReadList(r => r.ReadUTF());

    /// <summary>An unsigned 16-bit count k, then k longs.</summary>
    public List<long> ReadListLong() => ReadList(r => r.ReadLong());

    /// <summary>An unsigned 16-bit count k, then k floats.</summary>
    public List<float> ReadListFloat() => ReadList(r => r.ReadFloat());

    private List<T> ReadList<T>(Func<DataInputStream, T> element)
    {
        var count = ReadUnsignedShort();
        var list = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(element(this));
        }

        return list;
    }
}
