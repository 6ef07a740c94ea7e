/*
 * Resizes or moves one object and checks that the objects tied to it follow. Most tests use the
 * fixture's "Panel", whose package data already ties fill, centre and badge; the full-screen test
 * adds its own tie to the root in code.
 */
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiRelationTests
{
    [Fact]
    public void Children_follow_their_parents_size_and_centre()
    {
        var f = new UiFixtures();
        var panel = f.Show("Panel");
        var fill = panel.GetChild("fill")!;
        var centre = panel.GetChild("centre")!;

        panel.SetSize(500, 400);

        Assert.Equal((500f, 400f), (fill.Width, fill.Height));
        // Comparing midpoints checks the tie without depending on the child's own size.
        Assert.Equal(panel.Width / 2, centre.X + (centre.Width / 2));
        Assert.Equal(panel.Height / 2, centre.Y + (centre.Height / 2));
    }

    [Fact]
    public void A_sibling_follows_the_sibling_it_is_tied_to()
    {
        var f = new UiFixtures();
        var panel = f.Show("Panel");
        var centre = panel.GetChild("centre")!;
        var badge = panel.GetChild("badge")!;

        centre.SetPosition(0, 0);     // moved by -100, -75
        centre.SetSize(200, 150);     // grew by 100, 100: the centre moved by +50, +50

        // The midpoint moved by -100 + 50 = -50 and -75 + 50 = -25, which takes the badge from
        // (190, 70) to (140, 45).
        Assert.Equal((140f, 45f), (badge.X, badge.Y));
    }

    [Fact]
    public void Full_screen_content_tied_to_the_root_follows_window_changes()
    {
        var f = new UiFixtures();
        f.Root.ScaleMode = UiScaleMode.Expand;
        var page = f.Package.CreateObject("Panel")!;
        f.Root.AddChild(page);
        page.MakeFullScreen();
        page.AddRelation(f.Root, UiRelationType.Size);

        // The width sets the scale, 1440 / 720 = 2, so the height becomes 3200 / 2 = 1600.
        f.Root.SetScreenSize(1440, 3200);   // a tall phone: the root grows to 720 × 1600

        Assert.Equal((720f, 1600f), (f.Root.Width, f.Root.Height));
        Assert.Equal((720f, 1600f), (page.Width, page.Height));
        Assert.Equal(1600f, page.AsComponent!.GetChild("fill")!.Height);
    }

    [Fact]
    public void Disposing_either_end_drops_the_tie()
    {
        var f = new UiFixtures();
        var panel = f.Show("Panel");
        var centre = panel.GetChild("centre")!;
        var badge = panel.GetChild("badge")!;

        badge.Dispose();
        centre.X += 10;

        // The badge keeps its starting place although the object it followed has moved.
        Assert.Equal((190f, 70f), (badge.X, badge.Y));
        Assert.Equal(2, panel.NumChildren);
        Assert.Empty(badge.Relations);
    }
}
