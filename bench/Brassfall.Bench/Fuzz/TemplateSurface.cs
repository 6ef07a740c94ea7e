using Brassfall.Engine.Audio;
using Brassfall.Engine.Resources;
using Brassfall.Game.Table;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// Model, effect, scene and sound templates: mutations of the shipped <c>Model/</c>, <c>Effects/</c>, <c>Audio/</c> and
/// <c>Scene.json</c> files loaded by a fresh <see cref="TemplateLibrary"/> and instantiated into a scratch scene.
/// </summary>
public sealed class TemplateSurface : FuzzSurface
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brassfall-fuzz", Guid.NewGuid().ToString("N"));

    public override string Name => "templates";

    public override IReadOnlyList<byte[]> Start()
    {
        Directory.CreateDirectory(dir);
        // The component kinds the game registers at start-up, so templates compile their components as in a session.
        AudioSourceKind.EnsureRegistered();
        TableComponents.Register();
        var root = ResourceFolder.Path;
        var files = new List<string> { Path.Combine(root, "Scene.json") };
        foreach (var folder in new[] { "Model", "Effects", "Audio" })
        {
            files.AddRange(Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(12));
        }

        return [.. files.Select(File.ReadAllBytes)];
    }

    public override string? Feed(byte[] input)
    {
        File.WriteAllBytes(Path.Combine(dir, "fuzz.json"), input);
        var library = new TemplateLibrary(dir);
        var template = library.Load("fuzz");
        if (template != null)
        {
            var scene = new Brassfall.Engine.Scene.Scene();
            template.Instantiate(scene);
            scene.Clear();
        }

        return null;
    }

    public override void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        base.Dispose();
    }
}
