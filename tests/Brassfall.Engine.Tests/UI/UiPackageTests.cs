/*
 * Checks how packages are loaded, looked up and turned into objects, and how bad input is
 * reported. Tests of good data use the "Test" package and registry that UiFixtures provides. Tests
 * of bad data build their own registry, on a temporary folder or from a JSON string, and capture
 * the log, because a failed load shows itself as a null result plus a logged line instead of an
 * exception.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public sealed class UiPackageTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so the random suffix gives each one its
    /// own folder and tests can run side by side.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brassfall-ui-pkg-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The UI subfolder must exist before a test writes its file, because the name "UI/Bad" is
    /// resolved to UI/Bad.json under this folder.
    /// </summary>
    public UiPackageTests() => Directory.CreateDirectory(Path.Combine(dir, "UI"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Items_are_created_as_new_objects_and_found_by_url()
    {
        var f = new UiFixtures();
        var a = f.Package.CreateObject("Host")!.AsComponent!;
        var b = f.Registry.CreateObject("Test", "Host")!.AsComponent!;

        Assert.NotSame(a, b);
        // The children are compared too, since sharing them would let a change in one window show
        // up in the other.
        Assert.NotSame(a.GetChild("okBtn"), b.GetChild("okBtn"));
        Assert.Equal("ui://Test/coin", f.Package.GetItemUrl("coin"));
        Assert.Equal("click_button", f.Registry.GetItemByUrl("ui://Test/click")!.SoundAsset);
        Assert.Same(f.Package, f.Registry.AddPackage("UI/Test"));   // loaded once
        Assert.Same(f.Package, f.Registry.GetByName("Test"));

        var coin = f.Package.CreateObject("coin")!.AsImage!;
        Assert.Equal(new Vector2(64, 32), coin.Size);
        // This item is a sound, so the check holds whether creation gives null or an object that
        // is not an image.
        Assert.Null(f.Package.CreateObject("click")?.AsImage);
    }

    [Fact]
    public void Typed_views_are_empty_for_other_kinds()
    {
        var host = new UiFixtures().Package.CreateObject("Host")!.AsComponent!;

        Assert.NotNull(host.GetChild("okBtn")!.AsButton);
        // A button is also a component, so both views of okBtn are present; the views are not
        // exclusive.
        Assert.NotNull(host.GetChild("okBtn")!.AsComponent);
        Assert.Null(host.GetChild("okBtn")!.AsTextField);
        Assert.NotNull(host.GetChild("icon")!.AsLoader);
        Assert.Null(host.GetChild("icon")!.AsComponent);
        Assert.NotNull(host.GetChild("bar")!.AsProgressBar);
        Assert.Null(host.GetChild("pages")!.AsList);
        Assert.Null(host.GetChild("nothing"));
    }

    [Fact]
    public void Loaders_and_progress_bars_show_package_items()
    {
        var f = new UiFixtures();
        var host = f.Show("Host");
        var icon = host.GetChild("icon")!.AsLoader!;
        var bar = host.GetChild("bar")!.AsProgressBar!;

        f.Root.Draw(f.Renderer);

        // 64 × 32 fitted into 128 × 128 keeps its aspect and is centred.
        var coin = Assert.Single(f.Renderer.Calls, c => c.Label == "UI/Test/coin.png" && c.ScreenRect.Y < 400);   // the nested "pages" shows one lower down
        // The fit scale is the smaller of 128/64 and 128/32, which is 2, giving 128 × 64. The 64
        // px left over in height is split evenly, so the picture starts 32 below the loader's top
        // edge at y 10.
        Assert.Equal(new UiRect(300, 42, 128, 64), coin.ScreenRect);
        Assert.Equal(100, bar.AsComponent!.GetChild("bar")!.Width);
        Assert.Contains("25%", f.Renderer.Texts);

        // A value past the maximum stops at the full width: 25% gave 100, so full is 400, and 2
        // does not stretch the bar beyond it.
        bar.Value = 2;
        // A loader also accepts the URL of a component, which it then holds as Content.
        icon.Url = "ui://Test/Row";
        Assert.Equal(400, bar.AsComponent!.GetChild("bar")!.Width);
        Assert.NotNull(icon.Content);
    }

    [Fact]
    public void A_component_name_not_in_the_package_gives_none()
    {
        var f = new UiFixtures();

        Assert.Null(f.Package.CreateObject("NoSuchWindow"));
        Assert.Null(f.Registry.CreateObject("NoSuchPackage", "Host"));
        // The package exists here but the item name after the slash is empty, which also gives
        // null.
        Assert.Null(f.Registry.CreateObjectFromUrl("ui://Test/"));
    }

    /// <summary>
    /// The first two cases are cut-off JSON and an array at the top level, and the third lacks its
    /// items. The others hold one bad value inside an item, which is enough to reject the whole
    /// package.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Bad\", \"items\": { ", "malformed")]
    [InlineData("[1, 2, 3]", "malformed")]
    [InlineData("{ \"name\": \"Bad\" }", "needs a name and items")]
    [InlineData("{ \"name\": \"Bad\", \"items\": { \"A\": { \"children\": [ { \"kind\": \"text\", \"color\": \"red\" } ] } } }", "not a colour")]
    [InlineData("{ \"name\": \"Bad\", \"items\": { \"A\": { \"children\": [ { \"kind\": \"text\", \"align\": \"sideways\" } ] } } }", "sideways")]
    [InlineData("{ \"name\": \"Bad\", \"items\": { \"img\": { \"kind\": \"image\" } } }", "has no path")]
    public void A_malformed_package_is_logged_with_its_path_and_skipped(string json, string reason)
    {
        using var log = Log.Capture();
        File.WriteAllText(Path.Combine(dir, "UI", "Bad.json"), json);
        var registry = new UiPackageRegistry(dir);

        Assert.Null(registry.AddPackage("UI/Bad"));

        // Exactly one error line is expected, and it must carry both the full path and the reason,
        // so that the faulty file can be found from the log alone.
        var line = Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(Path.Combine(dir, "UI", "Bad.json"), line.Text, StringComparison.Ordinal);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        // A rejected package must not stay registered under the name it gave.
        Assert.Null(registry.GetByName("Bad"));
    }

    [Fact]
    public void A_missing_package_is_logged_with_its_path()
    {
        using var log = Log.Capture();
        var registry = new UiPackageRegistry(dir);

        Assert.Null(registry.AddPackage("UI/Nowhere"));
        Assert.True(log.Contains(Path.Combine(dir, "UI", "Nowhere.json")));
    }

    [Fact]
    public void Bad_children_are_skipped_and_the_rest_still_builds()
    {
        using var log = Log.Capture();
        var registry = new UiPackageRegistry(dir);
        // These faults, an unknown kind, a missing reference and a component that contains itself,
        // leave the package loadable, unlike a bad colour or alignment. They cost only the child
        // concerned.
        var pkg = registry.AddPackageFromJson("""
            { "name": "Odd", "items": { "A": { "size": [10, 10], "children": [
                { "kind": "hologram", "name": "x" },
                { "kind": "component", "ref": "Missing", "name": "y" },
                { "kind": "component", "ref": "A", "name": "self" },
                { "kind": "text", "name": "ok" } ] } } }
            """, "odd.json")!;

        var a = pkg.CreateObject("A")!.AsComponent!;

        Assert.NotNull(a.GetChild("ok"));
        Assert.Null(a.GetChild("x"));
        Assert.Null(a.GetChild("y"));
        Assert.True(log.Contains("hologram"));
        Assert.True(log.Contains("nest"));   // the self-reference stops instead of recursing forever
    }

    [Fact]
    public void Removing_a_package_keeps_objects_already_made()
    {
        var f = new UiFixtures();
        var host = f.Package.CreateObject("Host");

        Assert.True(f.Registry.RemovePackage("Test"));
        // A second removal finds nothing and returns false instead of throwing.
        Assert.False(f.Registry.RemovePackage("Test"));
        Assert.Null(f.Registry.GetByName("Test"));
        Assert.NotNull(host!.AsComponent!.GetChild("okBtn"));
    }
}
