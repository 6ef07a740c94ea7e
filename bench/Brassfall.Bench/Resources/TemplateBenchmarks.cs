using BenchmarkDotNet.Attributes;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Resources;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Bench.Resources;

/// <summary>
/// Instantiating 1,000 coin templates (a drawn cylinder, a rigid body with its collider, game data) into a
/// scene, with and without bringing the bodies into the physics world. The template is parsed before the
/// measurement: what is timed is the copy, the way the table drops coins.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    public const int Coins = 1000;

    private const string CoinJson = """
        {
          "name": "coin", "tag": "Coin", "layer": "Click",
          "materials": { "gold": { "color": "#E8B64C", "metalness": 0.9, "roughness": 0.35 } },
          "mesh": { "shape": { "kind": "cylinder", "size": [0.26, 0.03, 0.26], "segments": 14 }, "material": "gold" },
          "components": [
            { "type": "RigidBody", "mass": 1, "friction": 0.4 },
            { "type": "CylinderCollider", "radius": 0.13, "height": 0.03 },
            { "type": "BenchItemData", "itemId": 2 }
          ]
        }
        """;

    private string folder = "";
    private TemplateLibrary library = null!;
    private SceneGraph scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsComponents.Register();
        ComponentRegistry.Register("BenchItemData", (data, _) =>
        {
            var id = data.GetProperty("itemId").GetInt32();
            return () => new BenchItemData { ItemId = id };
        });
        folder = Directory.CreateTempSubdirectory("brassfall-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "Model"));
        File.WriteAllText(Path.Combine(folder, "Model", "2.json"), CoinJson);
        library = new TemplateLibrary(folder);
        if (library.Load("Model/2") == null)
        {
            throw new InvalidOperationException("the coin template did not load");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [IterationSetup]
    public void NewScene()
    {
        // The table's world exists before coins drop; its creation is not part of the copy.
        scene = new SceneGraph();
        _ = scene.Physics;
    }

    [IterationCleanup]
    public void DropScene()
    {
        scene.Physics.Dispose();
    }

    /// <summary>Node trees only: the bodies are not built until the world next steps.</summary>
    [Benchmark]
    public void InstantiateCoinPrefabs()
    {
        for (var i = 0; i < Coins; i++)
        {
            var coin = library.Instantiate("Model/2", scene)!;
            coin.LocalPosition = new(i % 40 * 0.3f, 0.1f + i / 1600f, i / 40 * 0.3f);
        }
    }

    /// <summary>The same, then the physics bodies made, as the next step would.</summary>
    [Benchmark]
    public void InstantiateCoinPrefabsWithBodies()
    {
        InstantiateCoinPrefabs();
        scene.Physics.Flush();
    }
}
