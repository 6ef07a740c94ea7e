using System.Text.Json;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Resources;

/// <summary>
/// Turns the JSON data of one component in a template into a factory. Compilers run once per
/// template, when it is first loaded; the factory they return runs once per instance and should
/// only copy pre-parsed values. Return null (and log with <paramref name="context"/>) when the data
/// is unusable; the loader then skips the component.
/// </summary>
/// <param name="data">The component's JSON object, including its "type" property.</param>
/// <param name="context">Where the data came from (template path and node), for diagnostics.</param>
public delegate Func<Component>? ComponentCompiler(JsonElement data, string context);

/// <summary>The component kinds that templates can name, by type name.</summary>
/// <remarks>Register at start-up, before templates load; lookups are main thread only.</remarks>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, ComponentCompiler> Compilers = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the compiler for <paramref name="typeName"/>.</summary>
    public static void Register(string typeName, ComponentCompiler compiler)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(compiler);
        lock (Compilers)
        {
            Compilers[typeName] = compiler;
        }
    }

    /// <summary>The compiler registered for <paramref name="typeName"/>, if any.</summary>
    public static bool TryGet(string typeName, out ComponentCompiler compiler)
    {
        lock (Compilers)
        {
            return Compilers.TryGetValue(typeName, out compiler!);
        }
    }
}
