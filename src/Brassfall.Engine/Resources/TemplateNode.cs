using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Resources;

/// <summary>One node of a parsed template: everything needed to build a <see cref="SceneNode"/> without parsing.</summary>
/// <remarks>Immutable once loaded; shared by every instance of its template.</remarks>
public sealed class TemplateNode
{
    internal TemplateNode(
        string name,
        string tag,
        string layer,
        bool active,
        Vector3 position,
        Quaternion rotation,
        Vector3 scale,
        TemplateMesh? mesh,
        IReadOnlyList<Func<Component>> components,
        IReadOnlyList<TemplateNode> children)
    {
        Name = name;
        Tag = tag;
        Layer = layer;
        Active = active;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Mesh = mesh;
        Components = components;
        Children = children;
    }

    /// <summary>The node's name.</summary>
    public string Name { get; }

    /// <summary>The node's tag.</summary>
    public string Tag { get; }

    /// <summary>The node's layer.</summary>
    public string Layer { get; }

    /// <summary>Whether the node starts active.</summary>
    public bool Active { get; }

    /// <summary>Local position.</summary>
    public Vector3 Position { get; }

    /// <summary>Local rotation.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Local scale.</summary>
    public Vector3 Scale { get; }

    /// <summary>What the node draws, if anything.</summary>
    public TemplateMesh? Mesh { get; }

    /// <summary>Factories of the node's components, in file order.</summary>
    public IReadOnlyList<Func<Component>> Components { get; }

    /// <summary>The child nodes in order.</summary>
    public IReadOnlyList<TemplateNode> Children { get; }

    /// <summary>Number of nodes in this subtree, this one included.</summary>
    public int CountNodes()
    {
        var n = 1;
        foreach (var c in Children)
        {
            n += c.CountNodes();
        }

        return n;
    }

    internal void Apply(SceneNode node)
    {
        node.Tag = Tag;
        node.Layer = Layer;
        node.LocalPosition = Position;
        node.LocalRotation = Rotation;
        node.LocalScale = Scale;
        if (!Active)
        {
            node.SetActive(false);
        }

        if (Mesh != null)
        {
            node.AddComponent(Mesh.CreateRenderer());
        }

        foreach (var factory in Components)
        {
            node.AddComponent(factory());
        }

        foreach (var child in Children)
        {
            child.Apply(new SceneNode(child.Name, node));
        }
    }
}
