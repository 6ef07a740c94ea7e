/*
 * Sends each top-level message type of the proto through binary and through JSON text and back,
 * with contents from MessageFiller. The types are read from the descriptor, so a new message is
 * covered without a change here.
 */
using Brassfall.Protocol.CSProto;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Brassfall.Protocol.Tests;

public class RoundTripTests
{
    /// <summary>
    /// Rows hold names because xunit can serialise strings and so list each message as its own
    /// case; Find turns the name back into a descriptor.
    /// </summary>
    public static TheoryData<string> MessageNames()
    {
        var data = new TheoryData<string>();
        foreach (var type in CSProtoReflection.Descriptor.MessageTypes)
        {
            data.Add(type.Name);
        }

        return data;
    }

    private static MessageDescriptor Find(string name) =>
        CSProtoReflection.Descriptor.MessageTypes.Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void Every_field_survives_binary_round_trip(string name)
    {
        var descriptor = Find(name);
        var original = MessageFiller.Filled(descriptor);

        var bytes = original.ToByteArray();
        var parsed = descriptor.Parser.ParseFrom(bytes);

        Assert.Equal(original, parsed);
        // Equality would also hold if both sides lacked a value, so the parsed copy is checked for
        // defaults as well.
        MessageFiller.AssertAllSet(parsed);
        Assert.Equal(bytes, parsed.ToByteArray());
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void Trace_text_carries_every_field(string name)
    {
        var descriptor = Find(name);
        var original = MessageFiller.Filled(descriptor);

        var text = ProtoText.Format(original);
        // The default parser rejects unknown names, so the trace text has to remain valid protobuf
        // JSON.
        var parsed = JsonParser.Default.Parse(text, descriptor);

        Assert.Equal(original, parsed);
    }

    [Fact]
    public void Defaults_encode_to_nothing()
    {
        foreach (var descriptor in CSProtoReflection.Descriptor.MessageTypes)
        {
            var empty = descriptor.Parser.ParseFrom(ReadOnlySpan<byte>.Empty);
            Assert.Empty(empty.ToByteArray());
        }
    }
}
