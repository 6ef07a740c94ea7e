using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Util;

/// <summary>Look-ups and settings on scene nodes.</summary>
public static class NodeExtension
{
    /// <summary>The node's component of type <typeparamref name="T"/>, added when missing.</summary>
    public static T GetOrAddComponent<T>(this SceneNode node)
        where T : Component, new() => node.GetComponent<T>() ?? node.AddComponent<T>();

    /// <summary>The node's component of <paramref name="type"/>, added when missing (the type needs a parameterless constructor).</summary>
    public static Component GetOrAddComponent(this SceneNode node, Type type)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(type);
        foreach (var c in node.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return node.AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The node's component whose type is named <paramref name="typeName"/>, or null.</summary>
    public static Component? GetComponentByName(this SceneNode node, string typeName)
    {
        foreach (var c in node.Components)
        {
            if (c.GetType().Name == typeName)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first such component on a direct child, children in order; null when none has one.</summary>
    public static Component? GetComponentInChildByName(this SceneNode node, string typeName)
    {
        foreach (var child in node.Children)
        {
            var hit = child.GetComponentByName(typeName);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The direct children in order, as a new array.</summary>
    public static SceneNode[] GetChilds(this SceneNode node) => [.. node.Children];

    /// <summary>Sets the layer on the node alone, or with <paramref name="isCycle"/> on every descendant too (inactive ones included).</summary>
    public static void SetLayer(this SceneNode node, string layerName, bool isCycle)
    {
        node.Layer = layerName;
        if (!isCycle)
        {
            return;
        }

        foreach (var child in node.Children)
        {
            child.SetLayer(layerName, true);
        }
    }

    /// <summary>
    /// The component of type <typeparamref name="T"/>, or null with an error line naming the node
    /// and the type. Called as <c>NodeExtension.GetComponent&lt;T&gt;(node)</c>: the node's own
    /// <c>GetComponent</c> is the quiet version.
    /// </summary>
    public static T? GetComponent<T>(SceneNode node)
        where T : class
    {
        var c = node.GetComponent<T>();
        if (c == null)
        {
            Log.Error(node.Name + "can not find component : " + typeof(T).Name);
        }

        return c;
    }

    /// <summary>The first component implementing interface <typeparamref name="T"/>, or null; an error line when <typeparamref name="T"/> is not an interface.</summary>
    public static T? GetInterface<T>(this SceneNode node)
        where T : class
    {
        if (!typeof(T).IsInterface)
        {
            Log.Error(typeof(T).Name + ": is not an actual interface!");
            return null;
        }

        return node.GetComponent<T>();
    }

    /// <summary>Every component implementing interface <typeparamref name="T"/>, in component order; empty (with an error line) for a non-interface.</summary>
    public static IEnumerable<T> GetInterfaces<T>(this SceneNode node)
        where T : class
    {
        if (!typeof(T).IsInterface)
        {
            Log.Error(typeof(T).Name + ": is not an actual interface!");
            return [];
        }

        return node.GetComponents<T>().ToArray();
    }

    /// <summary>Removes the node's component of type <typeparamref name="T"/>, if it has one.</summary>
    public static void RemoveComponent<T>(this SceneNode node)
        where T : Component
    {
        var c = node.GetComponent<T>();
        if (c != null)
        {
            node.RemoveComponent(c);
        }
    }
}
