using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;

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
            // The game's chatty log: a missing optional model is the caller's to handle, not a person's.
            Logger.Info("load res error:" + name);
            return null;
        }

        node.Name = name;
        return node;
    }

    /// <summary>Whether the resource folder has a loadable template at <paramref name="name"/>.</summary>
    public static bool HasResourcesModel(string name) => TemplateLibrary.Default.Load(name) != null;
}
