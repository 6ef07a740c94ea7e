using System.Text;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Resources;

/// <summary>
/// Loads templates (<c>&lt;folder&gt;/&lt;path&gt;.json</c>) by resource path, parses each file once and caches
/// the result, including failures. Shapes and materials are shared between all templates of a library,
/// so equal shapes drawn by different models reach the renderer as one object.
/// </summary>
/// <remarks>Main thread only. The JSON format is described in docs/templates.md.</remarks>
public sealed class TemplateLibrary
{
    private static TemplateLibrary? defaultLibrary;

    private readonly Dictionary<string, Template?> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Shape> shapes = new(StringComparer.Ordinal);
    private readonly Dictionary<Material, Material> materials = [];

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Creates a library over <paramref name="rootFolder"/>.</summary>
    public TemplateLibrary(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        RootFolder = Path.GetFullPath(rootFolder);
    }

    /// <summary>The library over <see cref="ResourceFolder.Path"/>; made anew when that folder changes.</summary>
    public static TemplateLibrary Default
    {
        get
        {
            var folder = ResourceFolder.Path;
            if (defaultLibrary == null || defaultLibrary.RootFolder != folder)
            {
                defaultLibrary = new TemplateLibrary(folder);
            }

            return defaultLibrary;
        }
    }

    /// <summary>The folder templates are read from.</summary>
    public string RootFolder { get; }

    /// <summary>How many files have been parsed (successfully or not); a cached template is not parsed again.</summary>
    public int ParseCount { get; private set; }

    /// <summary>The template at <paramref name="path"/>, or null when there is none or it is malformed (logged once).</summary>
    public Template? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var file = ResourceFolder.Resolve(RootFolder, path, ".json");
        Template? template = null;
        if (file == null)
        {
            Log.Warn($"template path \"{path}\" is not a resource path; nothing loaded");
        }
        else if (File.Exists(file))
        {
            template = Parse(path, file);
        }

        // Missing files are cached too: the table asks for the same absent model on every drop.
        cache[path] = template;
        return template;
    }

    /// <summary>
    /// A copy of the template at <paramref name="path"/> at the root of <paramref name="scene"/> (the current
    /// scene when null), or null when there is no usable template.
    /// </summary>
    public SceneNode? Instantiate(string path, Brassfall.Engine.Scene.Scene? scene = null) => Load(path)?.Instantiate(scene);

    /// <summary>
    /// Loads every template file under <paramref name="folder"/> (a resource folder such as "Model"; the
    /// whole library when empty) into the cache, so play never waits for the disk; returns how many.
    /// </summary>
    public int Preload(string folder = "")
    {
        var dir = Path.Combine(RootFolder, folder);
        if (!Directory.Exists(dir))
        {
            return 0;
        }

        var n = 0;
        foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(RootFolder, file), null).Replace(Path.DirectorySeparatorChar, '/');
            if (!cache.ContainsKey(path) && ResourceFolder.Resolve(RootFolder, path, ".json") != null)
            {
                cache[path] = Parse(path, file);
                n++;
            }
        }

        return n;
    }

    /// <summary>Whether a usable template exists at <paramref name="path"/>.</summary>
    public bool Exists(string path) => Load(path) != null;

    /// <summary>The file a resource path maps to, for messages.</summary>
    internal string FileOf(string path) => ResourceFolder.Resolve(RootFolder, path, ".json") ?? path;

    /// <summary>The library's shared shape equal to <paramref name="shape"/>.</summary>
    internal Shape Intern(Shape shape)
    {
        var key = ShapeKey(shape);
        if (shapes.TryGetValue(key, out var existing))
        {
            return existing;
        }

        shapes[key] = shape;
        return shape;
    }

    /// <summary>The library's shared material equal to <paramref name="material"/>.</summary>
    internal Material Intern(Material material)
    {
        if (materials.TryGetValue(material, out var existing))
        {
            return existing;
        }

        materials[material] = material;
        return material;
    }

    private Template? Parse(string path, string file)
    {
        ParseCount++;
        try
        {
            FrameThreadIo.Note("template read");
            using var stream = File.OpenRead(file);
            using var doc = JsonDocument.Parse(stream, JsonOptions);
            var root = new TemplateParser(path, this).Parse(doc.RootElement);
            return new Template(path, root);
        }
        // The reader checks a string's UTF-8 and escapes only when the string is read, and reading a number from
        // another kind throws: System.Text.Json reports both as InvalidOperationException while the parser walks.
        catch (Exception ex) when (ex is JsonException or TemplateFormatException or IOException or UnauthorizedAccessException
            or InvalidOperationException)
        {
            Log.Error($"template {path} ({file}) is malformed and was not loaded: {ex.Message}");
            return null;
        }
    }

    private static string ShapeKey(Shape s)
    {
        var b = new StringBuilder();
        b.Append((int)s.Kind).Append('|').Append(s.Size.X).Append(',').Append(s.Size.Y).Append(',').Append(s.Size.Z)
            .Append('|').Append(s.Segments);
        foreach (var p in s.Profile)
        {
            b.Append('|').Append(p.X).Append(',').Append(p.Y);
        }

        return b.ToString();
    }
}
