using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>Tuning values of the skills and of the slot payout drops; carried by the "Config" model.</summary>
public sealed class GameConfig : Component
{
    /// <summary>The live instance, set when the component is created.</summary>
    public static GameConfig? Instance { get; private set; }

    public GameConfig() => Instance = this;

    public float WallCd = 180f;
    public float WallDurationTime = 180f;
    public float BoomCd = 10f;
    public int BoomCount = 3;
    public float BoomTimeOffset = 0.7f;
    public float BoomPower = 9000f;
    public float ShakeCd = 10f;
    public float ShakePower = 10000f;
    public float SlotDropTimeOffset = 0.05f;

    /// <summary>The live instance, or the defaults when no "Config" model was loaded.</summary>
    public static GameConfig Current => Instance ?? Defaults;

    private static readonly GameConfig Defaults = CreateDetached();

    private static GameConfig CreateDetached()
    {
        var saved = Instance;
        var c = new GameConfig();
        Instance = saved;
        return c;
    }
}
