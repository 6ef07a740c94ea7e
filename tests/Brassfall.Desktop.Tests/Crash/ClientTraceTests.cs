using Brassfall.Bench.Crash;

namespace Brassfall.Desktop.Tests.Crash;

public class ClientTraceTests
{
    private const string Login = """S-C:CMD_ACC_LOGIN_SC-->{ "identityToken": "(token hidden)", "gameData": { "role": { "goldMoney": "100" } }, "cltDataVer": "1" }""";

    public static TheoryData<string[], long, long, int> Traces => new()
    {
        // A believed answer stores the report's gold.
        { [Login, """C-S:CMD_SYNC_GAMEDATA_CS-->{ "goldMoney": "111", "cltDataVer": "2" }""", """S-C:CMD_SYNC_GAMEDATA_SC-->{ "cltDataVer": "2" }"""], 2, 111, 0 },
        // A replacing answer stores the server's own gold.
        {
            [Login, """C-S:CMD_SYNC_GAMEDATA_CS-->{ "goldMoney": "900", "cltDataVer": "2" }""", """S-C:CMD_SYNC_GAMEDATA_SC-->{ "replace2Svrdata": true, "svrGameData": { "role": { "goldMoney": "104" } }, "cltDataVer": "2" }"""],
            2, 104, 0
        },
        // A report inside another request, answered inside its answer.
        { [Login, """C-S:CMD_SLOT_SPIN_CS-->{ "syncDataCs": { "goldMoney": "120", "cltDataVer": "2" } }""", """S-C:CMD_SLOT_SPIN_SC-->{ "retId": 9, "syncDataSc": { "cltDataVer": "2" } }"""], 2, 120, 0 },
        // A report without its answer, and a line cut short by the kill.
        { [Login, """C-S:CMD_SYNC_GAMEDATA_CS-->{ "goldMoney": "130", "cltDataVer": "2" }""", """S-C:CMD_SYNC_GAMEDATA_SC-->{ "cltDat"""], 1, 100, 1 },
    };

    [Theory]
    [MemberData(nameof(Traces))]
    public void The_last_acknowledged_state_follows_the_answers_handled(string[] lines, long version, long gold, int unanswered)
    {
        var trace = ClientTrace.Parse(lines);

        Assert.Equal(new ServerPoint(1, 100), trace.Login);
        Assert.Equal(new ServerPoint(version, gold), trace.Acknowledged);
        Assert.Equal(unanswered, trace.Unanswered.Count);
    }

    public static TheoryData<long, long, bool> Logins => new()
    {
        { 5, 150, true },   // as acknowledged
        { 6, 170, true },   // the unanswered report was stored
        { 6, 120, true },   // ... with less gold than the acknowledged one: the player spent some
        { 5, 149, false },  // gold lost
        { 4, 150, false },  // version went back
        { 5, 120, false },  // less gold, and the report that had it is not the one stored
    };

    [Theory]
    [MemberData(nameof(Logins))]
    public void A_login_may_show_the_acknowledged_state_or_a_later_report(long version, long gold, bool fine)
    {
        var problem = ClientTrace.Check(new ServerPoint(5, 150), [new ServerPoint(6, 120)], new ServerPoint(version, gold), out _);

        Assert.Equal(fine, problem == null);
    }
}
