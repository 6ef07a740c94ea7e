using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Data;

/// <summary>Creates scene objects from the model templates of the resource folder.</summary>
public static class ResHelper
{
    /// <summary>
    /// A new copy of the template at resource path <paramref name="name"/>, named exactly <paramref name="name"/>,
    /// at the scene root; null (and a log line) when there is no such template. The caller places and parents it.
    /// </summary>
    public static SceneNode? InstantiateResourcesModel(string name)
    {
        var node = TemplateLibrary.Default.Instantiate(name);
        if (node == null)
        {
            // Goes through the platform log until the game's Logger facade exists; it discards info lines.
            Log.Info("load res error:" + name);
            return null;
        }

        node.Name = name;
        return node;
    }
}
