using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Names of the scene nodes the table finds below its own node when it wakes.</summary>
    public const string CoinRootName = "coinRoot";
    public const string SceneFuncRootName = "sceneFuncRoot";
    public const string ShakeBoxName = "shakeBox";
    public const string DropAreaName = "dropArea";
    public const string NormalPushBoxName = "normalPushBox";
    public const string SuperPushBoxName = "superPushBox";
    public const string TapTipName = "tapTip";
    public const string YanhuaName = "yanhua";

    private void ResolveSceneReferences()
    {
        coinRoot = Node.FindInDescendants(CoinRootName) ?? MissingNode(CoinRootName);
        sceneFuncRoot = Node.FindInDescendants(SceneFuncRootName) ?? MissingNode(SceneFuncRootName);
        shakeBoxRigBody = Node.FindInDescendants(ShakeBoxName)?.GetComponent<RigidBody>();
        // The fallback covers a missing node and also a node without the component; either way a
        // new node of that name carries it.
        dropArea = Node.FindInDescendants(DropAreaName)?.GetComponent<TriggerVolume>()
            ?? MissingNode(DropAreaName).AddComponent(new TriggerVolume());
        normalPushBox = Node.FindInDescendants(NormalPushBoxName)?.GetComponent<PushBox>()
            ?? MissingNode(NormalPushBoxName).AddComponent(new PushBox());
        superPushBox = Node.FindInDescendants(SuperPushBoxName)?.GetComponent<PushBox>()
            ?? MissingNode(SuperPushBoxName, active: false).AddComponent(new PushBox());
        tapTipObj = Node.FindInDescendants(TapTipName);
        yanhua = Node.FindInDescendants(YanhuaName);
    }

    private SceneNode MissingNode(string name, bool active = true)
    {
        Log.Error($"table scene has no node \"{name}\"; an empty one stands in");
        var n = new SceneNode(name, Node.Scene);
        n.SetActive(active);
        n.SetParent(Node, keepWorldTransform: false);
        return n;
    }
}
