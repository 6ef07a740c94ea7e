using Brassfall.Protocol.CSProto;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Brassfall.Protocol;

/// <summary>Which request and answer message belong to each command.</summary>
public static class CommandMessages
{
    /// <summary>The <see cref="packc.ProtoVersion"/> every request carries.</summary>
    public const int LogicVersion = (int)CSProtoVersion.CsprotoLogicVersion;

    private static readonly Dictionary<CommandType, (MessageDescriptor Request, MessageDescriptor Answer)> Pairs = new()
    {
        [CommandType.CmdAccLogin] = (CMD_ACC_LOGIN_CS.Descriptor, CMD_ACC_LOGIN_SC.Descriptor),
        [CommandType.CmdSyncGamedata] = (CMD_SYNC_GAMEDATA_CS.Descriptor, CMD_SYNC_GAMEDATA_SC.Descriptor),
        [CommandType.CmdAddDropcoins] = (CMD_ADD_DROPCOINS_CS.Descriptor, CMD_ADD_DROPCOINS_SC.Descriptor),
        [CommandType.CmdSlotSpin] = (CMD_SLOT_SPIN_CS.Descriptor, CMD_SLOT_SPIN_SC.Descriptor),
        [CommandType.CmdTrigSkill] = (CMD_TRIG_SKILL_CS.Descriptor, CMD_TRIG_SKILL_SC.Descriptor),
        [CommandType.CmdRedeemAccInfo] = (CMD_REDEEM_ACC_INFO_CS.Descriptor, CMD_REDEEM_ACC_INFO_SC.Descriptor),
        [CommandType.CmdRedeemAct] = (CMD_REDEEM_ACT_CS.Descriptor, CMD_REDEEM_ACT_SC.Descriptor),
        [CommandType.CmdRedeemRecord] = (CMD_REDEEM_RECORD_CS.Descriptor, CMD_REDEEM_RECORD_SC.Descriptor),
        [CommandType.CmdDoubleSlotret] = (CMD_DOUBLE_SLOTRET_CS.Descriptor, CMD_DOUBLE_SLOTRET_SC.Descriptor),
        [CommandType.CmdPointsWallAward] = (CMD_POINTS_WALL_AWARD_CS.Descriptor, CMD_POINTS_WALL_AWARD_SC.Descriptor),
        [CommandType.CmdNewerAward] = (CMD_NEWER_AWARD_CS.Descriptor, CMD_NEWER_AWARD_SC.Descriptor),
    };

    /// <summary>Every command that has a request and an answer message.</summary>
    public static IReadOnlyCollection<CommandType> Commands => Pairs.Keys;

    /// <summary>The request message type of <paramref name="cmd"/>; null for a value that is no command.</summary>
    public static MessageDescriptor? Request(CommandType cmd) => Pairs.TryGetValue(cmd, out var p) ? p.Request : null;

    /// <summary>The answer message type of <paramref name="cmd"/>; null for a value that is no command.</summary>
    public static MessageDescriptor? Answer(CommandType cmd) => Pairs.TryGetValue(cmd, out var p) ? p.Answer : null;

    /// <summary>Parser of the request of <paramref name="cmd"/>; null for a value that is no command.</summary>
    public static MessageParser? RequestParser(CommandType cmd) => Request(cmd)?.Parser;

    /// <summary>Parser of the answer of <paramref name="cmd"/>; null for a value that is no command.</summary>
    public static MessageParser? AnswerParser(CommandType cmd) => Answer(cmd)?.Parser;
}
