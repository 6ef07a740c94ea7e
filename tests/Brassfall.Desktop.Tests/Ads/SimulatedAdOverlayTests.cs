/*
 * Checks what the player sees and touches while a simulated ad is up: the video's countdown and
 * buttons, the banner's place, and whether a tap reaches the coin table below. Assertions read the
 * text lines drawn through the rig's recording renderer, or send touches to the rig's UI root. The
 * table test also drives the real game singletons, linked to the rig only by the touch probe it
 * installs.
 */
using System.Numerics;
using Brassfall.Desktop.Ads;
using Brassfall.Game.Ads;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Table.Testing;

namespace Brassfall.Desktop.Tests.Ads;

[Collection(SimulatedAdsCollection.Name)]
public sealed class SimulatedAdOverlayTests
{
    [Theory]
    [InlineData("skip", "showed, closed")]
    [InlineData("escape", "showed, closed")]
    [InlineData("claim", "showed, ended, rewarded, closed")]
    public void The_video_counts_down_and_its_controls_close_it(string how, string expected)
    {
        var rig = new AdRig().Loaded();
        rig.Network.ShowRewardedVideo("shop");
        var overlay = rig.Network.Overlay!;
        Assert.Contains("Reward in 15 s", rig.DrawTexts());
        Assert.Contains("SKIP \u00d7", rig.DrawTexts());
        Assert.DoesNotContain("CLAIM", rig.DrawTexts());

        // Five of the 15 seconds pass, which leaves 10 on the countdown. The skip and escape rows
        // close here, before the reward; the claim row runs the other 10 first.
        rig.Run(5);
        Assert.Contains("Reward in 10 s", rig.DrawTexts());
        switch (how)
        {
            case "skip":
                rig.Click(overlay.SkipButton!);
                break;
            case "escape":
                Assert.True(rig.Network.HandleEscape());
                break;
            default:
                rig.Run(10);
                var texts = rig.DrawTexts();
                Assert.Contains("Reward earned!", texts);
                Assert.Contains("CLAIM", texts);
                Assert.DoesNotContain("SKIP \u00d7", texts);
                rig.Run(0.5f);
                rig.Click(overlay.CloseButton!);
                break;
        }

        Assert.Equal(expected, rig.Log);
        Assert.Empty(rig.DrawTexts());
        // With no ad open, Escape is reported as not handled, which leaves the key to the caller.
        Assert.False(rig.Network.HandleEscape());
    }

    [Fact]
    public void The_banner_sits_on_its_edge_under_a_full_screen_ad_until_hidden()
    {
        var rig = new AdRig().Loaded();
        rig.Network.ShowBanner(AdBannerPosition.BOTTOM);
        var strip = rig.Network.BannerView!.View;
        Assert.Equal((AdBannerPosition.BOTTOM, 1280f), (rig.Network.Banner, strip.Y + strip.Height));
        Assert.Contains(rig.DrawTexts(), t => t.StartsWith("Brass & Barrel Coffee", StringComparison.Ordinal));

        // The strip taken before this call is checked again after it, so changing the edge must
        // move the existing view.
        rig.Network.ShowBanner(AdBannerPosition.TOP);
        Assert.Equal((AdBannerPosition.TOP, 0f), (rig.Network.Banner, strip.Y));

        rig.Network.ShowInterstitial("shop");
        // The point is near the top centre, where the banner now sits. A hit on a child of the
        // overlay's view shows that the full-screen ad lies above the banner and takes its
        // touches.
        Assert.Same(rig.Network.Overlay!.View, rig.Root.HitTest(new Vector2(360, 30))?.Parent);

        rig.Network.HideBanner();
        Assert.Null(rig.Network.Banner);
        Assert.DoesNotContain(rig.DrawTexts(), t => t.StartsWith("Brass & Barrel Coffee", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_the_table_under_the_video_drops_no_coin()
    {
        // The probe belongs to a singleton that outlives this test, so it is kept here and put
        // back in the finally block even when an assertion fails.
        var probe = InputManager.Singleton.TouchUIProbe;
        using var driver = TableDriver.Create();
        try
        {
            driver.Login();
            driver.Queue(3, 5);

            // The table's view and the UI root share the 720 × 1280 canvas, as the window's letterbox does.
            var rig = new AdRig().Loaded();
            InputManager.Singleton.TouchUIProbe = () => rig.Root.IsTouchOnUI;
            var tap = TableDriver.ScreenPoint(new System.Numerics.Vector3(0, 0.4f, -1f));
            void Tap()
            {
                // The UI must get the touch first: the table asks the probe during its own tap,
                // and IsTouchOnUI has to describe this touch by then. The release comes last for
                // the same reason.
                rig.Root.TouchBegin(0, tap);
                driver.Tap(tap);
                rig.Root.TouchEnd(0, tap);
            }

            rig.Network.ShowRewardedVideo("shop");
            Tap();
            // The tap on the video leaves the 5 coins in stock and none on the table. The same tap
            // after the close gives 4 and 1, which shows that the point does drop a coin when
            // nothing covers it.
            Assert.Equal((5, 0), (GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX), driver.CoinsOnTable));
            Assert.True(rig.Network.IsShowing);

            rig.Network.Close();
            Tap();
            Assert.Equal((4, 1), (GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX), driver.CoinsOnTable));
        }
        finally
        {
            InputManager.Singleton.TouchUIProbe = probe;
        }
    }
}
