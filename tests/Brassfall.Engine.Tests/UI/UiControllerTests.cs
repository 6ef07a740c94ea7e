/*
 * Checks how a controller switches a component between named pages, on objects built from the
 * fixture package. A test selects a page directly, or indirectly through a button's state, then
 * reads visibility, position, text and colour from the children. Taps and hit tests go through the
 * root, so they also show what a page change or a greyed button means for touch input.
 */
using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiControllerTests
{
    [Fact]
    public void Selecting_a_page_by_name_switches_visibility_position_and_look()
    {
        var f = new UiFixtures();
        var pages = f.Show("Pages");
        var state = pages.GetController("state")!;
        var onlyA = pages.GetChild("onlyA")!;
        var moving = pages.GetChild("moving")!.AsTextField!;

        Assert.Equal("a", state.SelectedPage);
        Assert.True(onlyA.IsShown);

        state.SelectedPage = "b";
        Assert.False(onlyA.IsShown);
        Assert.True(onlyA.Visible);   // the object's own flag is untouched
        Assert.Equal((150f, 20f), (moving.X, moving.Y));
        Assert.Equal("B", moving.Text);
        Assert.Equal(UiColor.Parse("#FF0000"), moving.Color);
        // Nothing is hit at this point while page b is selected: a child hidden by its page must
        // not take touches either.
        Assert.Null(f.Root.HitTest(new Vector2(10, 10)));

        // A page that sets nothing restores the object's own values.
        state.SelectedPage = "c";
        Assert.Equal((10f, "A"), (moving.X, moving.Text));
        Assert.Equal(UiColor.Black, moving.Color);
    }

    [Fact]
    public void Unknown_pages_change_nothing_and_changes_are_announced()
    {
        var f = new UiFixtures();
        var state = f.Show("Pages").GetController("state")!;
        var seen = new List<string>();
        state.Changed += c => seen.Add(c.SelectedPage);

        // An unknown name, the page already selected and an index out of range are each ignored
        // without an event, so the one real change, to c, is the only entry.
        state.SelectedPage = "nope";
        state.SelectedPage = "c";
        state.SelectedPage = "c";
        state.SelectedIndex = 7;

        Assert.Equal(["c"], seen);
        Assert.Null(f.Show("Pages").GetController("missing"));
    }

    [Fact]
    public void A_nested_component_keeps_its_own_controller()
    {
        var f = new UiFixtures();
        var host = f.Show("Host");
        var nested = host.GetChild("pages")!.AsComponent!;

        nested.GetController("state")!.SelectedPage = "b";

        Assert.Equal(new Vector2(0, 400), nested.Position);
        Assert.False(nested.GetChild("onlyA")!.IsShown);
        Assert.True(f.Show("Pages").GetChild("onlyA")!.IsShown);   // other instances unaffected
    }

    [Fact]
    public void A_greyed_button_shows_its_disabled_page_and_is_not_enabled()
    {
        var f = new UiFixtures();
        var ok = f.Show("Host").GetChild("okBtn")!.AsButton!;
        var clicks = 0;
        ok.OnClick.Add(_ => clicks++);

        ok.Grayed = true;
        f.Tap(new Vector2(50, 40));

        Assert.False(ok.Enabled);
        Assert.Equal("disabled", ok.GetController("button")!.SelectedPage);
        Assert.False(ok.GetChild("bgUp")!.IsShown);
        Assert.Equal(1, clicks);   // the click event still reaches listeners; only the button action is skipped

        // Untouchable goes further than greyed: the tap no longer reaches the button's listeners,
        // so the count stays at 1.
        ok.Touchable = false;
        f.Tap(new Vector2(50, 40));
        Assert.Equal(1, clicks);
    }
}
