using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

/// <summary>Loads the fixture package into a fresh registry and root, so tests share no state.</summary>
internal sealed class UiFixtures
{
    public UiFixtures()
    {
        Registry = new UiPackageRegistry(AssetsDir);
        Package = Registry.AddPackage("UI/Test") ?? throw new InvalidOperationException("fixture package did not load");
        Root = new UiRoot();
    }

    /// <summary>A folder laid out like the game's assets, holding the fixture package under UI/.</summary>
    public static string AssetsDir { get; } = MakeAssets();

    public UiPackageRegistry Registry { get; }

    public UiPackage Package { get; }

    public UiRoot Root { get; }

    public RecordingUiRenderer Renderer { get; } = new();

    public UiComponent Show(string item, float x = 0, float y = 0)
    {
        var c = Package.CreateObject(item)?.AsComponent ?? throw new InvalidOperationException(item);
        c.SetPosition(x, y);
        Root.AddChild(c);
        return c;
    }

    /// <summary>A tap at a point in design coordinates (the root is shown at scale 1).</summary>
    public void Tap(Vector2 p, int touchId = 0)
    {
        Root.TouchBegin(touchId, p);
        Root.TouchEnd(touchId, p);
    }

    private static string MakeAssets()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brassfall-ui-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(dir, "UI"));
        var source = Path.Combine(FindTestsDir(), "UI", "Fixtures", "Test.json");
        File.Copy(source, Path.Combine(dir, "UI", "Test.json"), overwrite: true);
        return dir;
    }

    private static string FindTestsDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Brassfall.Engine.Tests");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("tests/Brassfall.Engine.Tests not found above " + AppContext.BaseDirectory);
    }
}
