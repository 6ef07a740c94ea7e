/*
 * Feeds mutated UI package texts to the package loader; an input passes when loading returns
 * without an exception.
 */
using System.Text;
using Brassfall.Engine.Resources;
using Brassfall.Engine.UI;

namespace Brassfall.Bench.Fuzz;

/// <summary>The UI package JSON: mutations of every <c>assets/UI/*.json</c> through <see cref="UiPackageRegistry.AddPackageFromJson"/> (the package loader).</summary>
public sealed class UiPackageSurface : FuzzSurface
{
    public override string Name => "ui-package";

    public override IReadOnlyList<byte[]> Start() =>
        [.. Directory.EnumerateFiles(Path.Combine(ResourceFolder.Path, "UI"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    public override string? Feed(byte[] input)
    {
        // A new registry per input keeps packages registered by earlier inputs out of this one.
        var registry = new UiPackageRegistry(ResourceFolder.Path);
        registry.AddPackageFromJson(Encoding.UTF8.GetString(input), "fuzz.json");
        return null;
    }
}
