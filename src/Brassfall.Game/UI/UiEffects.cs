using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;
using Brassfall.Game.Data;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI;

/// <summary>Puts effect models into UI graphs, where they move, fade and clip with the window.</summary>
public static class UiEffects
{
    /// <summary>The scene layer of nodes that UI graphs host; the 3D scene pass leaves them out.</summary>
    public const string Layer = "UI";

    /// <summary>
    /// Instantiates "Effects/" + <paramref name="effectName"/> and hosts it in <paramref name="com"/>'s
    /// graph child <paramref name="graphName"/> at <paramref name="position"/> (the graph's design pixels,
    /// y up) with a uniform <paramref name="scale"/>, the whole tree on <see cref="Layer"/>. Null when
    /// the graph or the effect is missing.
    /// </summary>
    public static SceneNode? Host(UiComponent? com, string effectName, string graphName, Vector3 position, float scale)
    {
        if (com?.GetChild(graphName) is not UiGraph graph)
        {
            return null;
        }

        var eft = ResHelper.InstantiateResourcesModel("Effects/" + effectName);
        if (eft == null)
        {
            return null;
        }

        graph.SetHostedNode(eft);
        eft.LocalPosition = position;
        eft.LocalScale = new Vector3(scale);
        eft.SetLayer(Layer, true);
        return eft;
    }
}
