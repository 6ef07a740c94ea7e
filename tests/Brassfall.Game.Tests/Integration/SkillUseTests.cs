/*
 * Follows one use of the wall skill through the whole chain: the key handler in the main window,
 * the request that goes out, the server's answer and the game's own count. The recorded exchange
 * lets the test compare what was sent with what came back.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI.Windows;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Integration;

/// <summary>A skill used in the real game with its windows is told to the real server, which counts it.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class SkillUseTests : IAsyncLifetime
{
    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.StartAsync(folder.Path);

    public async Task DisposeAsync()
    {
        restore.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void A_free_wall_from_its_key_reaches_the_server_and_both_counts_drop()
    {
        using var game = new HeadlessGame(folder.Path, server.BaseAddress, withUi: true).LogIn();
        // Read after the login has settled, so this is the count both sides start from.
        var free = GameData.Singleton.GetStatisticCount(DataID.wallSkillFreeCountXXXX);
        Assert.True(free > 0);

        MainWindow.SkillKey("WALL");
        game.Settle();

        Assert.Equal([ProtoLogicRet.RetSucc], game.Poster.Results(CommandType.CmdTrigSkill));
        // Single also proves that the one key press sent just one skill request.
        var (request, answer) = game.Poster.Exchanges.Single(e => e.Request.Cmd == (int)CommandType.CmdTrigSkill);
        var sent = CMD_TRIG_SKILL_CS.Parser.ParseFrom(request.Body);
        Assert.Equal((SkillID.Wall, TrigSkillType.TrigSkillFree), (sent.SkillId, sent.TrigType));
        // The server's remaining count and the game's are checked separately, because either could
        // drop without the other.
        Assert.Equal(free - 1, CMD_TRIG_SKILL_SC.Parser.ParseFrom(answer!.Body).SkillNewInfo.LeftFreeCount);
        Assert.Equal(free - 1, GameData.Singleton.GetStatisticCount(DataID.wallSkillFreeCountXXXX));
        Assert.True(Game.Table.WallSkill.Instance.IsCd());
    }
}
