/*
 * Checks the 3D effect models that windows host in UiGraph objects: that they sit on the UI layer,
 * show and animate at the right times, and stay cheap to draw. Tests open MainWindow or
 * LoginWindow in a UiScope, change counts or cooldowns, let time run, and compare the nodes' state
 * with the number of node draws. Tree and AssertHostedOnUiLayer inspect the scene side,
 * HostedDraws the renderer side.
 */
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Engine.UI;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>Effect models hosted in window graphs: where they go, when they show, what they cost.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class UiEffectsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so registration runs before any window or
    /// model of that test is loaded.
    /// </summary>
    public UiEffectsTests() => TableComponents.Register();

    /// <summary>
    /// Yields the node itself and then its descendants, parents before children.
    /// </summary>
    private static IEnumerable<SceneNode> Tree(SceneNode node) => [node, .. node.Children.SelectMany(Tree)];

    /// <summary>
    /// The graph must host this very node, and the layer is checked on the whole tree, since a
    /// single child left on another layer would escape a check of the root. A model without a
    /// MeshRenderer fails as well.
    /// </summary>
    private static void AssertHostedOnUiLayer(SceneNode? eft, UiObject? button, string graphName)
    {
        Assert.NotNull(eft);
        var graph = Assert.IsType<UiGraph>(((UiComponent)button!).GetChild(graphName));
        Assert.Same(eft, graph.HostedNode);
        Assert.All(Tree(eft), n => Assert.Equal(UiEffects.Layer, n.Layer));
        Assert.NotEmpty(eft.GetComponentsInChildren<MeshRenderer>());
    }

    /// <summary>
    /// Draws first, so that Renderer.Calls holds the current picture, then counts the calls that
    /// draw a hosted node.
    /// </summary>
    private static int HostedDraws(UiScope ui)
    {
        ui.DrawTexts();
        return ui.Renderer.Calls.Count(c => c.Kind == UiDrawCallKind.Node);
    }

    [Fact]
    public void Each_skill_button_hosts_a_glow_that_shows_only_while_the_skill_has_free_uses()
    {
        using var ui = new UiScope();
        ui.Store.SetInt(MainWindow.GotNewerAwardKey, 1);
        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);
        GameData.Singleton.SetStatisticCount(DataID.boomSkillFreeCountXXXX, 2);
        var hud = (MainWindow)UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0)!;

        AssertHostedOnUiLayer(hud.wallEft, hud.uis!.wallBtn, "eftGraph");
        AssertHostedOnUiLayer(hud.shakeEft, hud.uis.shakeBtn, "eftGraph");
        AssertHostedOnUiLayer(hud.boomEft, hud.uis.boomBtn, "eftGraph");
        Assert.Equal(new System.Numerics.Vector3(-9, 9, 0), hud.wallEft!.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(90), hud.wallEft.LocalScale);
        Assert.True(hud.wallEft.ActiveSelf);
        Assert.False(hud.shakeEft!.ActiveSelf);
        Assert.True(hud.boomEft!.ActiveSelf);
        // WALL and BOOM have free uses and SHAKE has none, so two glows are drawn, one node call
        // each.
        Assert.Equal(2, HostedDraws(ui));

        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 0);
        GameData.Singleton.SetStatisticCount(DataID.shakeSkillFreeCountXXXX, 1);
        // The counts were changed without telling the window, so it has to notice by itself while
        // time runs; a little over one second is allowed for that.
        ui.Run(1.05);

        Assert.False(hud.wallEft.ActiveSelf);
        Assert.True(hud.shakeEft.ActiveSelf);
        Assert.Equal(2, HostedDraws(ui));

        // A cooling skill has a disabled button, and its glow goes out with it.
        ui.Table.Cooling.Add("BOOM");
        ui.Run(1.05);
        Assert.False(hud.boomEft.ActiveSelf);
        Assert.Equal(1, HostedDraws(ui));
    }

    [Fact]
    public void The_glow_animates_through_the_scene_and_goes_with_its_window()
    {
        using var ui = new UiScope();
        ui.Store.SetInt(MainWindow.GotNewerAwardKey, 1);
        GameData.Singleton.SetStatisticCount(DataID.wallSkillFreeCountXXXX, 1);
        var hud = (MainWindow)UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0)!;
        var turning = Tree(hud.wallEft!).Where(n => n.GetComponent<EffectPulse>() != null).ToList();
        Assert.NotEmpty(turning);
        // ToList copies the rotations now. A lazy query would read the nodes again at the
        // comparison and find both sides equal.
        var before = turning.Select(n => n.LocalRotation).ToList();

        ui.Run(0.5);

        Assert.NotEqual(before, turning.Select(n => n.LocalRotation).ToList());

        // Closing, unlike hiding, must destroy the hosted node. hud still refers to it afterwards,
        // so IsDestroyed can be read.
        UiScope.Manager.CloseWindow(nameof(MainWindow));
        ui.Run(0.1);
        Assert.True(hud.wallEft!.IsDestroyed);
    }

    [Fact]
    public void The_login_window_hosts_its_loading_effect()
    {
        using var ui = new UiScope();
        var login = (LoginWindow)UiScope.Manager.OpenWindow(nameof(LoginWindow), UILayer.Loading, true, 0)!;

        AssertHostedOnUiLayer(login.loadingEft, login.contentPane, "effectGraph");
        Assert.Equal("Effects/" + LoginWindow.LoadingEffect, login.loadingEft!.Name);
        Assert.Equal(1, HostedDraws(ui));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_login_glow_turns_unless_motion_is_reduced(bool reduced)
    {
        var old = ComfortSettings.Current;
        // Set before the window opens and restored in the finally block, because the setting is
        // static and would leak into later tests if an assertion failed.
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = reduced };
        try
        {
            using var ui = new UiScope();
            var login = (LoginWindow)UiScope.Manager.OpenWindow(nameof(LoginWindow), UILayer.Loading, true, 0)!;
            var glow = login.contentPane!.GetChild("effect")!;

            ui.Run(1);

            // One assertion serves both cases: with reduced motion the rotation must be exactly 0
            // after a second, and without it anything but 0.
            Assert.Equal(reduced, glow.Rotation == 0);
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }

    // A hosted effect costs one draw per distinct shape and material: keep each to a handful.
    [Theory]
    [InlineData(MainWindow.GlowEffect)]
    [InlineData(LoginWindow.LoadingEffect)]
    [InlineData("effect_libao_glow_01")]
    public void Every_window_effect_exists_and_draws_in_a_few_batches(string effectName)
    {
        using var ui = new UiScope();
        var eft = ResHelper.InstantiateResourcesModel("Effects/" + effectName);

        Assert.NotNull(eft);
        var renderers = eft.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.NotEmpty(renderers);
        // Renderers that share both shape and material count once: eight renderers over two such
        // pairs give 2. The upper bound of 6 is the budget for one effect.
        Assert.InRange(renderers.Select(r => (r.Shape, r.Material)).Distinct().Count(), 1, 6);
        Assert.All(renderers, r => Assert.NotEqual(default, r.Material.Emissive));
    }
}
