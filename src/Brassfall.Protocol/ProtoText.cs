using Google.Protobuf;

namespace Brassfall.Protocol;

/// <summary>Readable text of messages, for tracing requests and answers.</summary>
public static class ProtoText
{
    // Default values are left out, as on the wire, so a trace line shows what was actually sent.
    private static readonly JsonFormatter Formatter = new(JsonFormatter.Settings.Default);

    /// <summary>The JSON text of <paramref name="message"/>, or "null".</summary>
    public static string Format(IMessage? message) =>
        message is null ? "null" : Formatter.Format(message);

    /// <summary>One trace line: the tag, ":", the message's type name, "-->" and its text.</summary>
    public static string Trace(string tag, IMessage? message) =>
        $"{tag}:{message?.Descriptor.Name ?? "null"}-->{Format(message)}";
}
