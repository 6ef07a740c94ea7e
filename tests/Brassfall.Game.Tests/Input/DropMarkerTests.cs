/*
 * Drives the drop marker with a scripted keyboard, pad and mouse on a running table. Each test
 * builds a TableScope with a filled drop queue, attaches a script to InputManager.Singleton, and
 * alternates input changes with Driver.Run so the game has time to react. Drops are counted
 * through the fall of the DropCoinCountXXXX statistic.
 */
using System.Numerics;
using Brassfall.Engine.Input;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.Table;

namespace Brassfall.Game.Tests.Input;

/// <summary>The keys' and the pad's drop marker on the real table.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class DropMarkerTests
{
    /// <summary>
    /// Puts the marker back to the middle, since the input manager is a singleton and could carry a
    /// position over from another test. The short run lets the new source take effect before the
    /// test acts.
    /// </summary>
    private static ScriptedInputSource Script(TableScope t)
    {
        var source = new ScriptedInputSource().ConnectPad();
        InputManager.Singleton.Source = source;
        InputManager.Singleton.Marker.MoveTo(0);
        t.Driver.Run(0.1);
        return source;
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.Left, -1f)]
    public void Arrows_slide_the_marker_to_the_end_of_the_line_and_Space_drops_there(Key arrow, float end)
    {
        using var t = new TableScope(queue: 5);
        var source = Script(t);

        source.KeyDown(arrow);
        // Long enough to reach the end of the line, where the marker stops at exactly 1 or -1.
        t.Driver.Run(2.5);
        source.KeyUp(arrow).KeyDown(Key.Space);
        // A brief press gives one drop, taking the queue from 5 to 4; a longer one would repeat.
        t.Driver.Run(0.05);
        source.KeyUp(Key.Space);
        t.Driver.Run(0.05);

        var marker = InputManager.Singleton.Marker;
        Assert.Equal(end, marker.Across);
        Assert.True(marker.Visible);
        Assert.Equal(4, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
        // The newest coin is the last child of the root.
        var coin = t.Battle.coinRoot.GetChild(t.Battle.coinRoot.ChildCount - 1).Position;
        var aimed = t.Battle.DropLinePoint(end);
        // Height is left out because the coin is already falling when it is measured.
        Assert.True(Vector2.Distance(new Vector2(coin.X, coin.Z), new Vector2(aimed.X, aimed.Z)) < 0.15f, $"{coin} vs {aimed}");

        // The end the arrow points at is that side of the screen.
        var screenX = TableDriver.ScreenPoint(aimed).X;
        var middleX = TableDriver.ScreenPoint(t.Battle.DropLinePoint(0)).X;
        Assert.Equal(Math.Sign(end), Math.Sign(screenX - middleX));
    }

    [Fact]
    public void The_stick_slides_the_marker_as_far_as_it_leans()
    {
        using var t = new TableScope(queue: 5);
        var source = Script(t);

        source.Stick(0.5f, 0);
        t.Driver.Run(1);
        // Half a lean for one second moves the marker by 0.5 to 0.75 of the way from the middle to
        // the end.
        var half = InputManager.Singleton.Marker.Across;
        // A lean of 0.1 is too small to count, so the marker must not move at all, hence the exact
        // comparison below.
        source.Stick(0.1f, 0);
        t.Driver.Run(1);

        Assert.InRange(half, 0.5f, 0.75f);
        Assert.Equal(half, InputManager.Singleton.Marker.Across);
    }

    [Fact]
    public void Holding_A_keeps_dropping_until_it_is_let_go()
    {
        using var t = new TableScope(queue: 30);
        var source = Script(t);

        source.PadDown(PadButton.A);
        t.Driver.Run(1.6);
        // The queue started at 30, so what is missing from the count has been dropped.
        var held = 30 - GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX);
        source.PadUp(PadButton.A);
        // A full second without the button would reveal a hold that was never released.
        t.Driver.Run(1);

        Assert.InRange(held, 3, 6);
        Assert.Equal(held, 30 - GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
    }

    [Fact]
    public void A_pad_unplugged_in_the_middle_of_a_hold_releases_it()
    {
        using var t = new TableScope(queue: 30);
        var source = Script(t);
        var ups = 0;
        // Kept in a variable because the same delegate has to be unregistered from the singleton
        // afterwards.
        MarkerCallback countUp = _ => ups++;
        InputManager.Singleton.RegisterMarkerUpHandle(countUp);

        source.PadDown(PadButton.A);
        t.Driver.Run(1.6);
        var held = 30 - GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX);
        // The button is never let go in the script, so the one up call can only come from the
        // unplugging.
        source.DisconnectPad();
        t.Driver.Run(1.5);
        InputManager.Singleton.UnRegisterMarkerUpHandle(countUp);

        Assert.True(held >= 3);
        Assert.Equal(1, ups);
        Assert.Equal(held, 30 - GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
    }

    [Fact]
    public void The_mouse_hides_the_marker_and_still_drops_where_it_clicks()
    {
        using var t = new TableScope(queue: 5);
        var source = Script(t);
        // The arrow makes the marker visible first, otherwise its being hidden later would prove
        // nothing.
        source.KeyDown(Key.Right);
        t.Driver.Run(0.2);
        source.KeyUp(Key.Right);
        t.Driver.Run(0.05);
        Assert.True(InputManager.Singleton.Marker.Visible);

        // Projects a point on the table to the screen so that the click lands there.
        source.MoveTo(TableDriver.ScreenPoint(new Vector3(0, 0.4f, -1f))).Press();
        t.Driver.Run(0.05);
        source.Release();
        t.Driver.Run(0.05);

        Assert.False(InputManager.Singleton.Marker.Visible);
        Assert.Equal(4, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
    }
}
