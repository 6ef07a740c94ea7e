using BenchmarkDotNet.Attributes;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Bench.Protocol;

/// <summary>Encoding and decoding of a full state sync: 60 item counters and a 50-coin drop queue.</summary>
[MemoryDiagnoser]
public class ProtocolBenchmarks
{
    private CMD_SYNC_GAMEDATA_CS sync = null!;
    private byte[] buffer = null!;
    private byte[] encoded = null!;
    private CMD_SYNC_GAMEDATA_CS reused = null!;

    [GlobalSetup]
    public void Setup()
    {
        sync = SyncMessages.Build();
        encoded = sync.ToByteArray();
        // Reused for every encode, so encoding itself allocates nothing.
        buffer = new byte[encoded.Length * 2];
        reused = CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(encoded);
    }

    [Benchmark]
    public int Encode()
    {
        var size = sync.CalculateSize();
        sync.WriteTo(buffer.AsSpan(0, size));
        return size;
    }

    [Benchmark]
    public byte[] EncodeToNewArray() => sync.ToByteArray();

    [Benchmark]
    public CMD_SYNC_GAMEDATA_CS Decode() => CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(encoded);

    [Benchmark]
    public CMD_SYNC_GAMEDATA_CS EncodeAndDecode()
    {
        var size = sync.CalculateSize();
        var span = buffer.AsSpan(0, size);
        sync.WriteTo(span);
        return CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(span);
    }

    /// <summary>
    /// Decoding into a message kept from the last decode: its lists keep their capacity, so only the
    /// records are new. Every scalar of this sync is non-zero and so always overwritten; a general
    /// reuse would have to reset scalars too, and a failed merge would leave the target half-filled.
    /// </summary>
    [Benchmark]
    public CMD_SYNC_GAMEDATA_CS EncodeAndDecodeIntoReused()
    {
        var size = sync.CalculateSize();
        var span = buffer.AsSpan(0, size);
        sync.WriteTo(span);
        reused.ItemSyncData.Clear();
        reused.StoreItems.Clear();
        reused.DropCoinsDetail.Clear();
        reused.MergeFrom(span);
        return reused;
    }

    /// <summary>What the decoded message objects cost on their own: the yardstick for the decode allocations.</summary>
    [Benchmark(Baseline = true)]
    public CMD_SYNC_GAMEDATA_CS CloneMessageObjects() => sync.Clone();
}
