using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Server.Rules;

/// <summary>What a command's rules decided: the result code, the answer, and whether the account changed.</summary>
internal sealed record CommandOutcome(ProtoLogicRet Ret, IMessage? Answer, bool Write)
{
    public static CommandOutcome Refuse(ProtoLogicRet ret) => new(ret, null, false);

    public static CommandOutcome Success(IMessage answer) => new(ProtoLogicRet.RetSucc, answer, true);
}
