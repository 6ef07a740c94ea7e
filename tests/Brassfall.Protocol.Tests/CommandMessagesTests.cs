/*
 * Checks the table that links each command number to its request and answer types. The expected
 * names are built from the enum values in the proto descriptor, so a command that lacks its table
 * entry, or is paired with the wrong message, fails here.
 */
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Protocol.Tests;

public class CommandMessagesTests
{
    [Fact]
    public void Every_command_pairs_with_its_request_and_answer_by_name()
    {
        // The zero value is left out because it has no messages; the theory below expects no
        // parser for it.
        var commands = CSProtoReflection.Descriptor.FindTypeByName<Google.Protobuf.Reflection.EnumDescriptor>("CommandType").Values.Where(v => v.Number != 0).ToList();

        // A literal count, so adding a command to the proto means raising it here too.
        Assert.Equal(11, commands.Count);
        Assert.Equal(commands.Count, CommandMessages.Commands.Count);
        foreach (var value in commands)
        {
            var cmd = (CommandType)value.Number;
            Assert.Equal(value.Name + "_CS", CommandMessages.Request(cmd)?.Name);
            Assert.Equal(value.Name + "_SC", CommandMessages.Answer(cmd)?.Name);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(105)]
    [InlineData(-1)]
    public void Values_that_are_no_command_have_no_parser(int value)
    {
        Assert.Null(CommandMessages.RequestParser((CommandType)value));
        Assert.Null(CommandMessages.AnswerParser((CommandType)value));
    }

    [Fact]
    public void Parser_of_a_command_reads_its_answer()
    {
        var answer = new CMD_SLOT_SPIN_SC { RetId = 7, IfDoubleRet = true };

        Assert.True(ProtoMessages.TryParse(CommandMessages.AnswerParser(CommandType.CmdSlotSpin)!, answer.ToByteArray(), out var parsed));
        Assert.Equal(answer, parsed);
    }
}
