/*
 * Checks the timing of the table's moving parts and skills: pusher strokes, the super push, the
 * wall, the shake, the bomb, ad intervals and coin stacks. Each test starts an action, runs the
 * driver for a chosen time and looks at the state just before or after a change is due. The run
 * times therefore add up within a test, and altering one moves the later checks.
 */
using System.Numerics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class PusherAndSkillTests
{
    [Fact]
    public void The_push_stroke_covers_its_length_in_about_its_time_then_pauses()
    {
        using var t = new TableScope();
        var p = t.Battle.normalPushBox;
        var start = p.Node.LocalPosition;
        var time = 0f;
        // Stops at the end of the stroke, or after 5 seconds so that a pusher that never arrives
        // fails the range check instead of hanging. The accepted time is about 115 to 125 steps of
        // 0.02.
        while (p.state != PushBox.State.FrontStop && time < 5)
        {
            t.Driver.Host.Step(0.02f);
            time += 0.02f;
        }

        Assert.InRange(time, 2.3f, 2.5f);
        Assert.InRange(Vector3.Distance(start, p.Node.LocalPosition), 0.69f, 0.72f);
    }

    [Fact]
    public void A_super_push_runs_one_stroke_of_the_second_pusher_and_then_its_completion_once()
    {
        using var t = new TableScope();
        var done = 0;
        t.Battle.SuperPush(() => done++);
        t.Driver.Run(5.2);
        Assert.True(t.Battle.superPushBox.Node.ActiveSelf);
        Assert.False(t.Battle.normalPushBox.Node.ActiveSelf);
        // Asked for while the first stroke is still running. Its callback adds 1000, so the final
        // count of 1 proves that only the first completion ran, and ran once.
        t.Battle.SuperPush(() => done += 1000);
        t.Driver.Run(6);
        Assert.Equal(1, done);
        Assert.True(t.Battle.normalPushBox.Node.ActiveSelf);
    }

    [Fact]
    public void The_wall_reports_its_remaining_time_and_goes_down_when_its_cooldown_ends()
    {
        using var t = new TableScope();
        var wall = t.Battle.sceneFuncRoot.FindChild("jitai_qiang")!;
        // Down under the table it is not drawn; up, and on its way down, it is.
        static bool Drawn(Brassfall.Engine.Scene.SceneNode n) =>
            n.GetComponentsInChildren<Brassfall.Engine.Rendering.MeshRenderer>().All(static r => r.Enabled);
        Assert.False(Drawn(wall));
        WallSkill.Instance.Use();
        Assert.True(Drawn(wall));
        Assert.Equal(180, WallSkill.Instance.RemainingTime());
        t.Driver.Run(1.5);
        Assert.InRange(wall.LocalPosition.Y, 0.6f, 0.63f);
        var used = GameData.Singleton.GetStatisticCount(DataID.wallSkillLastUseTimeXXXX);
        // Using the wall while it is up must not restart it; the unchanged last-use time shows
        // that the call was ignored.
        WallSkill.Instance.Use();
        Assert.Equal(used, GameData.Singleton.GetStatisticCount(DataID.wallSkillLastUseTimeXXXX));
        // With the 1.5 seconds already run this is 181.5 seconds after use, just past the 180, so
        // the wall is on its way down and still drawn. Another 2.5 seconds bring it to rest below,
        // hidden.
        t.Driver.Run(180);
        Assert.Equal(0, WallSkill.Instance.RemainingTime());
        Assert.True(Drawn(wall));
        t.Driver.Run(2.5);
        Assert.InRange(wall.LocalPosition.Y, -0.96f, -0.94f);
        Assert.False(Drawn(wall));
    }

    [Fact]
    public void Shake_and_bomb_cool_down_and_the_bomb_pushes_coins()
    {
        using var t = new TableScope();
        t.Driver.AddPile(100);
        t.Driver.Run(1);
        ShakeSkill.Instance!.Use();
        Assert.True(ShakeSkill.Instance.IsCd());
        t.Driver.Run(1);
        Assert.False(t.Battle.shakeBoxRigBody!.Node.ActiveSelf);
        BoomSkill.Instance.Use();
        Assert.True(BoomSkill.Instance.IsCd());
        t.Driver.Run(4);
        // The recorder omits a null argument, so the whole line can be compared and message 3 is
        // not confused with 30.
        Assert.Contains(t.Windows.Calls, c => c == "msg MainWindow 3");
        t.Driver.Run(7);
        Assert.False(BoomSkill.Instance.IsCd());
        Assert.Contains(t.Windows.Calls, c => c == "msg MainWindow 4");
    }

    /// <summary>
    /// Keys act as inclusive upper bounds taken in order: 0 and 5 fall under the entry for 5, 6 and
    /// 10 under the entry for 10. A count past the last key, such as 11, gives 30.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(5, 30)]
    [InlineData(6, 60)]
    [InlineData(10, 60)]
    [InlineData(11, 30)]
    public void Ad_cooldowns_follow_the_first_matching_entry(int count, int expected)
    {
        using var t = new TableScope();
        t.Battle.adCdDic.Add(5, 30);
        t.Battle.adCdDic.Add(10, 60);
        Assert.Equal(expected, t.Battle.showAdIntervalTime(count));
    }

    [Fact]
    public void A_coin_stack_lands_as_separate_items_and_breaks_up_under_the_pusher()
    {
        using var t = new TableScope();
        t.Battle.NewStack(1001);
        var n = t.Driver.CoinsOnTable;
        Assert.True(n > 10);
        // A new stack raises the solver to 60 iterations for a while; after 11 seconds it must be
        // back at 6.
        Assert.Equal(60, t.Driver.Physics.SolverIterations);
        t.Driver.Run(11);
        Assert.Equal(6, t.Driver.Physics.SolverIterations);
        // The stack may have lost items over the edges by now, so the count includes those
        // collected and lost.
        Assert.Equal(n, t.Driver.CoinsOnTable + t.Driver.Stats.Collected + t.Driver.Stats.Lost);
    }
}
