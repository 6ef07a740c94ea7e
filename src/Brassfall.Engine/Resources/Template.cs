using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Resources;

/// <summary>A parsed template: a node tree that can be copied into a scene any number of times.</summary>
/// <remarks>Main thread only. Instantiating copies pre-parsed values; nothing is read from disk.</remarks>
public sealed class Template
{
    internal Template(string path, TemplateNode root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The resource path the template was loaded from ("Model/2").</summary>
    public string Path { get; }

    /// <summary>The root of the node tree.</summary>
    public TemplateNode Root { get; }

    /// <summary>
    /// Builds a copy at the root of <paramref name="scene"/> (the current scene when null) and returns
    /// its root node. Every component of the copy wakes after the whole tree exists, so a component's
    /// <c>Awake</c> can find its siblings and children.
    /// </summary>
    public SceneNode Instantiate(Brassfall.Engine.Scene.Scene? scene = null)
    {
        var root = new SceneNode(Root.Name, scene);
        // Built switched off so that no component wakes before the tree is complete.
        root.SetActive(false);
        Root.Apply(root);
        if (Root.Active)
        {
            root.SetActive(true);
        }

        return root;
    }
}
