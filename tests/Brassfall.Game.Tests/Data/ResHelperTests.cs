/*
 * Runs ResHelper against a temporary resource folder holding one small model. The constructor
 * redirects the resource folder, the current scene and the logger, all process-wide, and each test
 * then checks the returned node, the scene roots and the captured log together.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Data;

[Collection(GameAmbientCollection.Name)]
public sealed class ResHelperTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brassfall-reshelper-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initialiser, before the constructor changes the path, so Dispose can put
    /// it back.
    /// </summary>
    private readonly string previousFolder = ResourceFolder.Path;
    private readonly LogCapture log = Log.Capture();
    private readonly SceneGraph scene = new();

    public ResHelperTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Model"));
        File.WriteAllText(Path.Combine(folder, "Model", "2.json"), """{ "name": "gold", "children": [ { "name": "rim" } ] }""");
        ResourceFolder.Path = folder;
        SceneGraph.Current = scene;
        // With the logger off the missing model would leave no line to check.
        Logger.Enabled = true;
    }

    public void Dispose()
    {
        ResourceFolder.Path = previousFolder;
        Logger.Enabled = false;
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_missing_model_gives_nothing_logs_the_path_and_leaves_the_scene_alone()
    {
        Assert.Null(ResHelper.InstantiateResourcesModel("Model/999"));

        Assert.Empty(scene.Roots);
        Assert.Equal("load res error:Model/999", Assert.Single(log.Sink.Lines).Text);

        // The shipped configuration keeps the game's log silent.
        Logger.Enabled = false;
        Assert.Null(ResHelper.InstantiateResourcesModel("Model/999"));
        // Still the single line from the first call, so the second one logged nothing.
        Assert.Single(log.Sink.Lines);
    }

    [Fact]
    public void Two_calls_give_two_distinct_copies_named_after_the_path()
    {
        var a = ResHelper.InstantiateResourcesModel("Model/2");
        var b = ResHelper.InstantiateResourcesModel("Model/2");

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(("Model/2", "Model/2"), (a.Name, b.Name));
        // The child nodes differ as well, so a change inside one copy cannot show up in the other.
        Assert.NotSame(a.FindChild("rim"), b.FindChild("rim"));
        Assert.Equal([a, b], scene.Roots);
    }
}
