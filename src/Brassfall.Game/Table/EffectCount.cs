using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>Counts the live instances of an effect by name so that effects can be capped.</summary>
public sealed class EffectCount : Component
{
    /// <summary>Live instances per effect name, shared by all instances.</summary>
    public static readonly Dictionary<string, int> countMap = new(StringComparer.Ordinal);

    /// <summary>The effect's own name, for example "effect_coin_1".</summary>
    public string resName = "";

    private bool counted;

    public static int GetCount(string name) => countMap.GetValueOrDefault(name);

    public static void AddCount(string name) => countMap[name] = countMap.GetValueOrDefault(name) + 1;

    public static void SubCount(string name)
    {
        if (countMap.TryGetValue(name, out var n))
        {
            countMap[name] = Math.Max(0, n - 1);
        }
    }

    protected override void Awake()
    {
        AddCount(resName);
        counted = true;
    }

    protected override void OnDestroy()
    {
        if (counted)
        {
            SubCount(resName);
            counted = false;
        }
    }
}
