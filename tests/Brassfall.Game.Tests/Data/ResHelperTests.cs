using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Data;

[Collection(GameGlobalsCollection.Name)]
public sealed class ResHelperTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brassfall-reshelper-" + Guid.NewGuid().ToString("N"));
    private readonly string previousFolder = ResourceFolder.Path;
    private readonly ILogSink previousSink = Log.Sink;
    private readonly MemoryLogSink log = new();
    private readonly SceneGraph scene = new();

    public ResHelperTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Model"));
        File.WriteAllText(Path.Combine(folder, "Model", "2.json"), """{ "name": "gold", "children": [ { "name": "rim" } ] }""");
        ResourceFolder.Path = folder;
        Log.Sink = log;
        SceneGraph.Current = scene;
    }

    public void Dispose()
    {
        ResourceFolder.Path = previousFolder;
        Log.Sink = previousSink;
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_model_gives_nothing_tells_the_game_log_and_leaves_the_scene_alone(bool loggerEnabled)
    {
        var wasEnabled = Logger.Enabled;
        Logger.Enabled = loggerEnabled;
        try
        {
            Assert.Null(ResHelper.InstantiateResourcesModel("Model/999"));
        }
        finally
        {
            Logger.Enabled = wasEnabled;
        }

        Assert.Empty(scene.Roots);
        // The game's log is silent unless a development run switches it on.
        Assert.Equal(loggerEnabled ? ["load res error:Model/999"] : [], log.Lines.Select(l => l.Text));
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
        Assert.NotSame(a.FindChild("rim"), b.FindChild("rim"));
        Assert.Equal([a, b], scene.Roots);
    }
}
