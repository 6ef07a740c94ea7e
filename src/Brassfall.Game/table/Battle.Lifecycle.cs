/*
 * Publishes the current battle through Instance from construction until destruction, and on Awake
 * loads the config model, creates two holder nodes and resolves scene references.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    public Battle() => Instance = this;

    /// <summary>Opens the login window; the login answer then reaches <see cref="OnLogin"/>.</summary>
    public void Init() => TableHooks.Windows.OpenWindow("LoginWindow", TableHooks.LayerLoading);

    protected override void Awake()
    {
        newPlayerInitGreenCoinXXXX = 0;
        dailyGreenCoinXXXX = 0;
        // Set again after the constructor, so among several battles the last one constructed or
        // awakened holds Instance.
        Instance = this;
        var config = ResHelper.InstantiateResourcesModel("Config");
        if (config == null)
        {
            Log.Error("Config model missing; skills use their default tuning");
        }

        longPressHolder = new SceneNode("_longPressHolder_", Node.Scene);
        physicHolder = new SceneNode("_physicHolder_", Node.Scene);
        ResolveSceneReferences();
    }

    protected override void Update(float dt) => getCoinTimeOffset += dt;

    protected override void OnDestroy()
    {
        // A newer battle may already have taken Instance; clearing it unconditionally would lose
        // that one.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
