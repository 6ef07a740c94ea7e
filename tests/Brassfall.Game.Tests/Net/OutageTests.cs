/*
 * Checks how the transport behaves from a lost request to the first answer after it. The
 * constructor logs in and answers the syncs that follow, so the test starts online with no request
 * open. The test then fails requests by hand and moves the clock in half-second frames to measure
 * the waits between probes.
 */
using Brassfall.Engine.Device;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Net;

[Collection(GameAmbientCollection.Name)]
public sealed class OutageTests : IDisposable
{
    private readonly NetScope net = new();
    private readonly List<string> closed = [];

    public OutageTests()
    {
        // NetScope resets the hooks when it is created, so this one can only be set afterwards.
        NetHooks.CloseWindow = closed.Add;
        Service.Init();
        net.AnswerAndDeliver(CommandType.CmdAccLogin, new CMD_ACC_LOGIN_SC
        {
            IdentityToken = "tok",
            SyncDataGap = 10,
            GameData = new FullGameData { Role = new RoleData { GoldMoney = 900 } },
        });
        // A login is followed by a sync; left open, it would take the failure meant for the test's
        // own request.
        while (net.Poster.Open.Count > 0)
        {
            net.AnswerAndDeliver(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC());
        }

        // Windows opened during the login must not count towards the single notice expected later.
        net.Windows.Clear();
    }

    public void Dispose() => net.Dispose();

    [Fact]
    public void After_a_lost_request_the_server_is_probed_with_syncs_and_the_notice_closes_itself_when_it_answers()
    {
        // A grant that did not get through is never sent again: the server may have granted it.
        HttpHelper.Send(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS());
        net.Poster.FailNext();
        net.Frame();
        Assert.True(HttpHelper.IsOffline);

        // Seconds after each failure until the next probe goes out: 5, then 10, then 20, each a state sync.
        var waits = new List<float>();
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var sent = net.Poster.Requests.Count;
            var seconds = 0f;
            // The 120-second limit ends the loop if no probe goes out, and the checks below then
            // fail.
            while (net.Poster.Requests.Count == sent && seconds < 120)
            {
                net.Frame(0.5f);
                seconds += 0.5f;
            }

            // Half-second steps add up exactly in a float, so the waits can be compared for
            // equality.
            waits.Add(seconds);
            Assert.Equal(sent + 1, net.Poster.Requests.Count);
            Assert.Equal((int)CommandType.CmdSyncGamedata, net.Request().Cmd);
            // The fourth probe is left open, so that the answer below has a request to go to.
            if (attempt < 3)
            {
                net.Poster.FailNext();
                net.Frame();
            }
        }

        Assert.Equal([5f, 10f, 20f, 40f], waits);
        // Four failures, the lost grant and three probes, open the notice just once.
        Assert.Equal("NetworkErrorWindow", net.Windows.Single().Name);
        Assert.Empty(closed);

        net.AnswerAndDeliver(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC());

        Assert.False(HttpHelper.IsOffline);
        Assert.Equal(["NetworkErrorWindow"], closed);
        var toast = net.Windows.Last();
        Assert.Equal(("NotificationToast", NetHooks.LayerNotice), (toast.Name, toast.Layer));
        Assert.Equal(HttpHelper.ReconnectedText, Assert.IsType<LocalNotification>(toast.Arg).Body);

        // Back online nothing more is probed: within 20 s no request goes out (the automatic sync waits longer).
        var after = net.Poster.Requests.Count;
        for (var i = 0; i < 40; i++)
        {
            net.Frame(0.5f);
        }

        Assert.Equal(after, net.Poster.Requests.Count);
        // The grant appears once among all requests, so neither the probes nor the reconnect sent
        // it again.
        Assert.Single(Enumerable.Range(0, net.Poster.Requests.Count), i => net.Request(i).Cmd == (int)CommandType.CmdAddDropcoins);
    }
}
