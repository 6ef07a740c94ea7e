/*
 * Checks how TemplateLibrary turns JSON files into scene nodes: tree building, sharing, error
 * handling and path rules. Each test writes its files into a FixtureFolder, opens a library on
 * that folder, instantiates into a fresh scene and inspects nodes, ParseCount and the captured
 * log. The log sink, the component registry and Probe.Compiled are process-wide, so the class
 * joins the LogCollection, swaps the sink in its constructor and puts it back in Dispose.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Tests.Resources;

[Collection(LogCollection.Name)]
public sealed class TemplateLibraryTests : IDisposable
{
    /// <summary>
    /// Covers the main forms the format accepts: "scale" as one number or three, a material by name
    /// or inline, colours as hex or as numbers, and an inactive child that has a child of its own.
    /// </summary>
    private const string CoinJson = """
        {
          "name": "coin", "tag": "Coin", "layer": "Click",
          "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
          "materials": { "gold": { "color": "#FFCC00", "metalness": 0.9, "roughness": 0.3 } },
          "mesh": { "shape": { "kind": "cylinder", "size": [0.26, 0.03, 0.26], "segments": 14 }, "material": "gold" },
          "components": [ { "type": "ProbeForTemplates", "label": "root" } ],
          "children": [
            { "name": "rim", "position": [0, 0.5, 0], "scale": [1, 2, 3],
              "mesh": { "shape": { "kind": "lathe", "profile": [[0.1, 0], [0.13, 0.01], [0.1, 0.02]] },
                        "material": "gold", "offset": [0, 0.1, 0], "castShadow": false } },
            { "name": "glow", "active": false,
              "mesh": { "shape": { "kind": "sphere", "size": 0.1 }, "material": { "color": [1, 1, 1], "emissive": "#FF8000" } },
              "children": [ { "name": "deep" } ] }
          ]
        }
        """;

    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the sink that was in
    /// place before the test replaces it.
    /// </summary>
    private readonly ILogSink previousSink = Log.Sink;
    private readonly FixtureFolder folder = new();
    private readonly SceneGraph scene = new();

    public TemplateLibraryTests()
    {
        Log.Sink = log;
        // Registration has two stages: the outer delegate reads the JSON once for each component
        // entry when a template is compiled, and the delegate it returns builds a new Probe for
        // every instance. xUnit constructs the class anew for each test case, so the same name is
        // registered repeatedly.
        ComponentRegistry.Register("ProbeForTemplates", (data, _) =>
        {
            var label = data.GetProperty("label").GetString()!;
            Probe.Compiled++;
            return () => new Probe { Label = label };
        });
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        folder.Dispose();
    }

    [Fact]
    public void Instantiates_the_tree_with_transforms_meshes_and_components()
    {
        var library = new TemplateLibrary(folder.With("Model/2", CoinJson).Path);

        var coin = library.Instantiate("Model/2", scene)!;

        Assert.Equal("coin", coin.Name);
        Assert.Equal(("Coin", "Click"), (coin.Tag, coin.Layer));
        Assert.Equal(new Vector3(1, 2, 3), coin.LocalPosition);
        Assert.Equal(90f, coin.LocalEulerAngles.Y, 3);
        // A single number in "scale" applies to all three axes.
        Assert.Equal(new Vector3(2), coin.LocalScale);
        Assert.Contains(coin, scene.Roots);

        var rim = coin.FindChild("rim")!;
        Assert.Equal(new Vector3(1, 2, 3), rim.LocalScale);
        var rimMesh = rim.GetComponent<MeshRenderer>()!;
        Assert.Equal(ShapeKind.Lathe, rimMesh.Shape.Kind);
        Assert.Equal(3, rimMesh.Shape.Profile.Count);
        Assert.Equal(new Vector3(0, 0.1f, 0), rimMesh.Offset);
        Assert.False(rimMesh.CastShadow);

        var coinMesh = coin.GetComponent<MeshRenderer>()!;
        // Hex CC is 204, and 204 / 255 = 0.8; alpha is 1 when the colour gives none.
        Assert.Equal(new Vector4(1, 0.8f, 0, 1), coinMesh.Material.Color);
        // Both meshes name "gold", so they must hold the same object and not two equal ones.
        Assert.Same(coinMesh.Material, rimMesh.Material);
        Assert.Equal(new Vector3(0.26f, 0.03f, 0.26f), coinMesh.Shape.Size);
        Assert.Null(coinMesh.Material.Texture);

        var glow = coin.FindChild("glow")!;
        Assert.False(glow.ActiveSelf);
        // Switching off "glow" leaves the child's own flag set; the child is inactive because its
        // parent is.
        Assert.True(glow.FindChild("deep")!.ActiveSelf);
        Assert.False(glow.FindChild("deep")!.ActiveInHierarchy);
        // Hex 80 is 128, hence 128 / 255 for green.
        Assert.Equal(new Vector3(1, 128 / 255f, 0), glow.GetComponent<MeshRenderer>()!.Material.Emissive);
        Assert.Equal("root", coin.GetComponent<Probe>()!.Label);
    }

    [Fact]
    public void Components_wake_after_the_whole_tree_exists()
    {
        var library = new TemplateLibrary(folder.With("Model/2", CoinJson).Path);

        var probe = library.Instantiate("Model/2", scene)!.GetComponent<Probe>()!;

        // Awake counts direct children, "rim" and "glow"; "deep" is a grandchild. A count of 0
        // would mean that Awake ran before the children were attached, and -1 that it did not run.
        Assert.Equal(2, probe.ChildrenSeenAtAwake);
    }

    [Fact]
    public void Instances_share_shapes_and_materials_and_the_file_is_parsed_once()
    {
        var library = new TemplateLibrary(folder.With("Model/2", CoinJson).With("Model/3", CoinJson).Path);
        // The counter is static and other tests raise it too, so the difference is what is
        // compared.
        var compiledBefore = Probe.Compiled;

        var a = library.Instantiate("Model/2", scene)!;
        var b = library.Instantiate("Model/2", scene)!;
        var other = library.Instantiate("Model/3", scene)!;

        Assert.NotSame(a, b);
        // Three instances come from two files, which makes two parses and two compiled Probe
        // entries.
        Assert.Equal(2, library.ParseCount);
        Assert.Equal(2, Probe.Compiled - compiledBefore);
        var ma = a.GetComponent<MeshRenderer>()!;
        var mb = b.GetComponent<MeshRenderer>()!;
        // Each copy owns its renderer component, while the shape and material behind it are
        // shared; changing a shared material would show in both copies.
        Assert.NotSame(ma, mb);
        Assert.Same(ma.Shape, mb.Shape);
        Assert.Same(ma.Material, mb.Material);
        // Equal shapes in different templates are one object too, so the renderer can batch them.
        Assert.Same(ma.Shape, other.GetComponent<MeshRenderer>()!.Shape);
        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());

        // A copy is independent of the template and of other copies.
        a.FindChild("rim")!.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(0, 0.5f, 0), b.FindChild("rim")!.LocalPosition);
        // A new copy made after the change still has the height from the file, so the edit did not
        // reach the cached template.
        Assert.Equal(new Vector3(0, 0.5f, 0), library.Instantiate("Model/2", scene)!.FindChild("rim")!.LocalPosition);
        Assert.Equal(2, library.ParseCount);
    }

    [Fact]
    public void Unknown_component_types_are_skipped_and_logged_once_per_template_with_the_path()
    {
        const string json = """
            { "components": [ { "type": "NoSuchThing" }, { "type": "ProbeForTemplates", "label": "x" } ],
              "children": [ { "name": "c", "components": [ { "type": "NoSuchThing" } ] } ] }
            """;
        var library = new TemplateLibrary(folder.With("Model/7", json).Path);

        var node = library.Instantiate("Model/7", scene)!;
        library.Instantiate("Model/7", scene);

        Assert.NotNull(node.GetComponent<Probe>());
        // Of the two listed components only the known one is added; the unknown one leaves no
        // placeholder and does not stop the rest of the tree from being built.
        Assert.Single(node.Components);
        Assert.Empty(node.FindChild("c")!.Components);
        // The type appears twice in the template and the template is instantiated twice, yet there
        // is a single log entry.
        Assert.Equal(1, log.Count("NoSuchThing"));
        Assert.Contains(log.Lines, l => l.Text.Contains("Model/7", StringComparison.Ordinal) && l.Text.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows break the file at different levels: cut-off JSON, a root that is not an object, a
    /// vector with two numbers, an unknown shape kind, an extrusion with nothing but its kind, an
    /// undefined material name, a child that is not an object, a component without a type and a
    /// colour with non-hex digits.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"x\", ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"position\": [1, 2] }")]
    [InlineData("{ \"mesh\": { \"shape\": { \"kind\": \"teapot\" } } }")]
    [InlineData("{ \"mesh\": { \"shape\": { \"kind\": \"extrusion\" } } }")]
    [InlineData("{ \"mesh\": { \"shape\": { \"kind\": \"box\" }, \"material\": \"missing\" } }")]
    [InlineData("{ \"children\": [ 5 ] }")]
    [InlineData("{ \"components\": [ { \"label\": \"no type\" } ] }")]
    [InlineData("{ \"mesh\": { \"shape\": { \"kind\": \"box\" }, \"material\": { \"color\": \"#GG0000\" } } }")]
    public void A_malformed_file_gives_null_and_is_logged_once_with_its_path(string json)
    {
        var library = new TemplateLibrary(folder.With("Model/bad", json).Path);
        var rootsBefore = scene.Roots.Count;

        Assert.Null(library.Instantiate("Model/bad", scene));
        Assert.Null(library.Instantiate("Model/bad", scene));

        // A refused file must not leave a half-built tree in the scene.
        Assert.Equal(rootsBefore, scene.Roots.Count);
        // The failure is remembered: the second call returns null without parsing again, which
        // also keeps the log to one error.
        Assert.Equal(1, library.ParseCount);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(Path.Combine(folder.Path, "Model", "bad.json"), line.Text, StringComparison.Ordinal);
    }

    [Theory]
    // The image is the renderer's business: a path to a file that does not exist yet still parses.
    [InlineData("\"Textures/reel_strip.png\"", "Textures/reel_strip.png")]
    [InlineData("\"UI/images/not_drawn_yet.png\"", "UI/images/not_drawn_yet.png")]
    [InlineData("\"../reel_strip.png\"", null)]
    [InlineData("\"Textures/../../reel_strip.png\"", null)]
    [InlineData("\"./reel_strip.png\"", null)]
    [InlineData("\"/etc/reel_strip.png\"", null)]
    [InlineData("\"Textures\\\\reel_strip.png\"", null)]
    [InlineData("\"\"", null)]
    [InlineData("7", null)]
    public void A_material_texture_is_a_resource_path_and_bad_paths_refuse_the_file(string texture, string? expected)
    {
        // With two dollar signs, single braces are literal JSON and {{texture}} is the inserted
        // value. The test data carries its own quotes, so the last row can put in the bare number
        // 7.
        var json = $$"""
            { "mesh": { "shape": { "kind": "drum", "size": [0.4, 1, 1], "segments": 48 },
                        "material": { "color": "#FFFFFF", "texture": {{texture}} } } }
            """;
        var library = new TemplateLibrary(folder.With("Model/reel", json).Path);

        var reel = library.Instantiate("Model/reel", scene);

        if (expected == null)
        {
            Assert.Null(reel);
            // One bad texture path refuses the whole template instead of giving a mesh without a
            // texture, and the message must name the field at fault.
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains("texture", line.Text, StringComparison.Ordinal);
            return;
        }

        var mesh = reel!.GetComponent<MeshRenderer>()!;
        Assert.Equal(expected, mesh.Material.Texture);
        Assert.Equal(ShapeKind.Drum, mesh.Shape.Kind);
        // The file sets no offset, so the renderer starts at zero.
        Assert.Equal(Vector2.Zero, mesh.TextureOffset);
    }

    [Theory]
    [InlineData("Model/404")]
    [InlineData("../outside")]
    [InlineData("Model/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Missing_or_escaping_paths_give_null_without_parsing(string path)
    {
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.json"), "{}");
        var library = new TemplateLibrary(Path.Combine(folder.Path, "sub"));

        Assert.Null(library.Instantiate(path, scene));
        // These paths are turned down before any parse, unlike a malformed file, which counts as
        // one.
        Assert.Equal(0, library.ParseCount);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void The_default_library_follows_the_resource_folder()
    {
        folder.With("Config", "{ \"name\": \"cfg\" }");
        // The resource folder is a static setting, so it is put back in the finally block even
        // when an assertion fails.
        var previous = ResourceFolder.Path;
        try
        {
            ResourceFolder.Path = folder.Path;
            Assert.Equal("cfg", TemplateLibrary.Default.Instantiate("Config", scene)!.Name);
            // Repeated reads give one library while the folder stays the same, so its cached
            // templates are kept.
            Assert.Same(TemplateLibrary.Default, TemplateLibrary.Default);
        }
        finally
        {
            ResourceFolder.Path = previous;
        }
    }

    private sealed class Probe : Component
    {
        public static int Compiled { get; set; }

        public string Label { get; init; } = "";

        /// <summary>
        /// Starts at -1 so that an Awake that found no children can be told from one that was not
        /// called.
        /// </summary>
        public int ChildrenSeenAtAwake { get; private set; } = -1;

        protected internal override void Awake() => ChildrenSeenAtAwake = Node.ChildCount;
    }
}
