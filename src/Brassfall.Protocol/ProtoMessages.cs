using System.Diagnostics.CodeAnalysis;
using Google.Protobuf;

namespace Brassfall.Protocol;

/// <summary>Parsing that reports malformed input as a result instead of an exception.</summary>
/// <remarks>
/// Every parse builds a fresh message, so a failure halfway through leaves nothing half-applied:
/// the caller either receives a complete message or none. Merging into an existing object is
/// deliberately not offered here for that reason.
/// </remarks>
public static class ProtoMessages
{
    /// <summary>Parses <paramref name="data"/> with <paramref name="parser"/>; false when the bytes are not a valid message.</summary>
    public static bool TryParse<T>(MessageParser<T> parser, ReadOnlySpan<byte> data, [NotNullWhen(true)] out T? message)
        where T : IMessage<T>
    {
        ArgumentNullException.ThrowIfNull(parser);
        try
        {
            message = parser.ParseFrom(data);
            return true;
        }
        catch (InvalidProtocolBufferException)
        {
            message = default;
            return false;
        }
    }

    /// <summary>Parses a body carried in an envelope; false when it is not a valid message.</summary>
    public static bool TryParse<T>(MessageParser<T> parser, ByteString? data, [NotNullWhen(true)] out T? message)
        where T : IMessage<T> =>
        TryParse(parser, data is null ? ReadOnlySpan<byte>.Empty : data.Span, out message);

    /// <summary>Untyped form, for parsers looked up by command; false when the bytes are not a valid message.</summary>
    public static bool TryParse(MessageParser parser, ReadOnlySpan<byte> data, [NotNullWhen(true)] out IMessage? message)
    {
        ArgumentNullException.ThrowIfNull(parser);
        try
        {
            message = parser.ParseFrom(data);
            return true;
        }
        catch (InvalidProtocolBufferException)
        {
            message = null;
            return false;
        }
    }
}
