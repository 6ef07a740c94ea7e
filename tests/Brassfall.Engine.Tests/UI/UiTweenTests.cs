/*
 * Starts tweens on a shown object and advances them by hand through the root's Update, so no real
 * time passes. Linear easing makes the halfway values easy to work out.
 */
using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void A_move_tween_arrives_and_then_runs_its_completion()
    {
        var f = new UiFixtures();
        var label = f.Show("Row", 100, 500);
        var done = 0;
        label.TweenMoveY(label.Y - 210, 1).SetEase(UiEase.Linear).OnComplete(() => done++);

        f.Root.Update(0.5f);
        Assert.Equal(395, label.Y, 2);
        Assert.Equal(0, done);
        // This step passes the end at 1.1 s, and the next one checks that the completion does not
        // run twice.
        f.Root.Update(0.6f);
        f.Root.Update(0.1f);

        Assert.Equal(290, label.Y);
        Assert.Equal(1, done);
        Assert.Equal(0, f.Root.Tweens.Count);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_then()
    {
        var f = new UiFixtures();
        var label = f.Show("Row");
        label.TweenMove(new Vector2(100, 100), 1).SetDelay(0.3f).SetEase(UiEase.Linear);

        f.Root.Update(0.2f);
        label.Position = new Vector2(50, 50);
        f.Root.Update(0.6f);   // 0.5 s into the move

        // The 0.8 s so far less the 0.3 s delay is half the move, from the (50, 50) set during the
        // delay to (100, 100).
        Assert.Equal(new Vector2(75, 75), label.Position);
    }

    [Fact]
    public void Disposing_an_object_kills_its_tweens_without_completing()
    {
        var f = new UiFixtures();
        var label = f.Show("Row");
        var done = false;
        label.TweenMove(new Vector2(0, 300), 1).OnComplete(() => done = true);

        label.Dispose();
        // Two seconds would have finished the move, had the tween survived.
        f.Root.Update(2);

        Assert.False(done);
        Assert.Equal(0, f.Root.Tweens.Count);
    }
}
