/*
 * Opens the registered windows one by one and fails on a missing content pane, a logged warning or
 * an image without a file, then checks the layer roots and the default button sound. The window
 * names come from the manager's own registry, so a newly registered window is covered without a
 * change here.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;

namespace Brassfall.Game.Tests.UI;

/// <summary>The shipped UI packages: every registered window opens with the children its binding needs.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class PackageTests
{
    /// <summary>
    /// The scope lives just long enough to fill winInfos; the names are copied out before it is
    /// disposed.
    /// </summary>
    public static TheoryData<string> WindowNames()
    {
        using var ui = new UiScope();
        return [.. UiScope.Manager.winInfos.Keys];
    }

    [Theory]
    [MemberData(nameof(WindowNames))]
    public void Every_registered_window_opens_and_draws_without_complaint(string name)
    {
        using var ui = new UiScope();
        using var log = Log.Capture();

        var win = UiScope.Manager.OpenWindow(name, UILayer.HUD1, true, 0);
        ui.Run(0.5);
        ui.DrawTexts();

        Assert.NotNull(win);
        Assert.NotNull(win.contentPane);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level >= LogLevel.Warn);
        Assert.DoesNotContain(ui.Renderer.Calls, c => c.Kind == UiDrawCallKind.Image && !File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", c.Label)));
    }

    [Fact]
    public void The_base_package_stacks_nine_layers_in_value_order_and_has_the_click_sound()
    {
        using var ui = new UiScope();

        var layers = Enum.GetValues<UILayer>().Select(l => UiScope.Manager.GetLayerRoot(l)).ToList();

        Assert.All(layers, Assert.NotNull);
        var parent = layers[0]!.Parent!;
        // Enum.GetValues sorts by value, and the sequence comparison also fails on an extra child
        // or a changed order.
        Assert.Equal(layers, parent.Children.Cast<UiComponent?>());
        Assert.Equal("click_button", UiSettings.ButtonSound?.SoundAsset);
    }
}
