using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Protocol;

/// <summary>Wrapping messages into the client and server envelopes.</summary>
public static class Envelopes
{
    /// <summary>A client envelope carrying <paramref name="request"/> under <paramref name="cmd"/>.</summary>
    public static packc Request(CommandType cmd, int seqId, string? token, IMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new packc
        {
            Cmd = (int)cmd,
            SeqId = seqId,
            ProtoVersion = CommandMessages.LogicVersion,
            IdentityToken = token ?? string.Empty,
            Body = request.ToByteString(),
        };
    }

    /// <summary>A server envelope for <paramref name="cmd"/>; the body is only carried on success.</summary>
    public static packs Answer(int cmd, ProtoLogicRet ret, IMessage? answer = null) => new()
    {
        Cmd = cmd,
        LogicRet = ret,
        Body = ret == ProtoLogicRet.RetSucc && answer is not null ? answer.ToByteString() : ByteString.Empty,
    };
}
