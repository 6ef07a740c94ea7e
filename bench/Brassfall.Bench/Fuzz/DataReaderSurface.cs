using System.Reflection;
using Brassfall.Engine.Resources;
using Brassfall.Game.Data;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The packed item table reader: mutations of <c>assets/Data/data</c> through <see cref="GameDataManager.LoadDataResource"/>
/// (which must log a broken resource, never throw), then the same bytes through a run of <see cref="DataInputStream"/>
/// readers, where only <see cref="EndOfStreamException"/> is an allowed way to stop.
/// </summary>
public sealed class DataReaderSurface : FuzzSurface
{
    private static readonly MethodInfo? ResetInstance =
        typeof(GameDataManager).GetMethod("ResetInstance", BindingFlags.NonPublic | BindingFlags.Static);

    private static readonly Action<DataInputStream>[] Readers =
    [
        r => r.ReadUTF(), r => r.ReadListInt(), r => r.ReadListString(), r => r.ReadListLong(), r => r.ReadListFloat(),
        r => r.ReadListBool(), r => r.ReadLine(), r => r.ReadInt(), r => r.ReadLong(), r => r.ReadDouble(), r => r.ReadTestStruct(),
        r => r.ReadChar(), r => r.ReadShort(),
    ];

    public override string Name => "data-reader";

    public override bool IsJson => false;

    public override IReadOnlyList<byte[]> Start() =>
        [File.ReadAllBytes(Path.Combine(ResourceFolder.Path, "Data", "data"))];

    public override string? Feed(byte[] input)
    {
        ResetInstance?.Invoke(null, null);
        GameDataManager.Instance.LoadDataResource(_ => input);
        ResetInstance?.Invoke(null, null);

        using var reader = new DataInputStream(input);
        try
        {
            for (var i = 0; i < input.Length && reader.Available() > 0; i++)
            {
                Readers[input[i] % Readers.Length](reader);
            }
        }
        catch (EndOfStreamException)
        {
            // The documented end of a truncated stream.
        }

        return null;
    }
}
