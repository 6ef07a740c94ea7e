using System.Runtime.CompilerServices;
using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;

namespace Brassfall.Game.UI;

/// <summary>
/// Scene nodes that stand for UI objects, so delayed calls and repeats can be bound to a button
/// and cancelled with it. A node lives under its window's node: it pauses while the window is
/// hidden and ends when the window closes.
/// </summary>
public static class UiNodes
{
    private static readonly ConditionalWeakTable<UiObject, SceneNode> Nodes = [];

    /// <summary>The node standing for <paramref name="obj"/> inside <paramref name="window"/>, made on first use.</summary>
    public static SceneNode Of(UiObject obj, BaseWindow window)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(window);
        if (Nodes.TryGetValue(obj, out var node) && !node.IsDestroyed)
        {
            return node;
        }

        node = new SceneNode(obj.Name, window.displayNode.Scene);
        node.SetParent(window.displayNode, keepWorldTransform: false);
        Nodes.AddOrUpdate(obj, node);
        return node;
    }

    /// <summary>Cancels the delayed calls, repeats and tweens bound to the node of <paramref name="obj"/>.</summary>
    public static void CancelCalls(UiObject obj, BaseWindow window) => Engine.Timing.Tween.Cancel(Of(obj, window));
}
