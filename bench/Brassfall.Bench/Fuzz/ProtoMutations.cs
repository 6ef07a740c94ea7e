using Google.Protobuf;

namespace Brassfall.Bench.Fuzz;

/// <summary>Structure-aware edits of an envelope whose field 5 (or another) carries an inner message.</summary>
public static class ProtoMutations
{
    private static readonly int[] ExtremeInts = [0, -1, 1, int.MaxValue, int.MinValue, 99, 100, 101, 205, 206, 65535];

    /// <summary>
    /// Edits <paramref name="sample"/>, an envelope parsed by <paramref name="parse"/>: whole-envelope bytes, the inner
    /// body's bytes re-wrapped with a correct length, the command number, or the envelope's fields duplicated.
    /// </summary>
    public static byte[] Mutate<T>(Mutator mutator, byte[] sample, MessageParser<T> parse, Func<T, ByteString> body, Action<T, ByteString> setBody, Action<T, int> setCmd)
        where T : IMessage<T>
    {
        ArgumentNullException.ThrowIfNull(mutator);
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(setBody);
        ArgumentNullException.ThrowIfNull(setCmd);
        var choice = mutator.Next(10);
        if (choice < 4)
        {
            return mutator.MutateBytes(sample);
        }

        var envelope = parse.ParseFrom(sample);
        switch (choice)
        {
            case < 8:
                setBody(envelope, ByteString.CopyFrom(mutator.MutateBytes(body(envelope).ToByteArray())));
                break;
            case 8:
                setCmd(envelope, ExtremeInts[mutator.Next(ExtremeInts.Length)]);
                break;
            default:
                // A repeated field: protobuf keeps the last value of a scalar and merges messages.
                var bytes = envelope.ToByteArray();
                return [.. bytes, .. mutator.MutateBytes(bytes)];
        }

        return envelope.ToByteArray();
    }
}
