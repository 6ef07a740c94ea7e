/*
 * Exercises the SceneNode helpers for finding, adding and removing components, listing children
 * and setting layers. The nested component types are the test material: Probe records its
 * lifecycle callbacks, Probe and Other share the IMarker interface, and Missing is never added, so
 * looking it up must fail. Failed lookups are checked through the log sink of the AmbientScope,
 * which also runs frames.
 */
using Brassfall.Engine.Scene;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.Util;

[Collection(GameAmbientCollection.Name)]
public sealed class NodeExtensionTests : IDisposable
{
    private readonly AmbientScope scope = new();

    public void Dispose() => scope.Dispose();

    private interface IMarker
    {
    }

    /// <summary>
    /// The generic and Type-based forms must find the same instance. Three requests for Probe and
    /// one for Other therefore leave two components.
    /// </summary>
    [Fact]
    public void GetOrAddComponent_adds_once()
    {
        var node = new SceneNode("n");
        var a = node.GetOrAddComponent<Probe>();
        Assert.Same(a, node.GetOrAddComponent<Probe>());
        Assert.Same(a, node.GetOrAddComponent(typeof(Probe)));
        Assert.IsType<Other>(node.GetOrAddComponent(typeof(Other)));
        Assert.Equal(2, node.Components.Count);
    }

    [Fact]
    public void Lookups_by_type_name_on_the_node_and_its_direct_children()
    {
        var root = new SceneNode("root");
        var c1 = new SceneNode("c1");
        var c2 = new SceneNode("c2");
        var grandchild = new SceneNode("g");
        c1.SetParent(root);
        c2.SetParent(root);
        grandchild.SetParent(c1);
        grandchild.AddComponent<Other>();
        var probe = c2.AddComponent<Probe>();

        // The plain lookup stays on the node itself, so the root yields null although its child
        // has a Probe.
        Assert.Null(root.GetComponentByName("Probe"));
        Assert.Same(probe, c2.GetComponentByName("Probe"));
        Assert.Same(probe, root.GetComponentInChildByName("Probe"));
        Assert.Null(root.GetComponentInChildByName("Other")); // grandchildren are not searched
        Assert.Equal([c1, c2], root.GetChilds());
    }

    [Fact]
    public void SetLayer_alone_or_through_the_whole_subtree_including_inactive_nodes()
    {
        var root = new SceneNode("root");
        var child = new SceneNode("child");
        var deep = new SceneNode("deep");
        child.SetParent(root);
        deep.SetParent(child);
        // An inactive child must not stop the recursion, or it and the node below it would keep
        // the old layer.
        child.SetActive(false);

        root.SetLayer("Effect", false);
        Assert.Equal(("Effect", "Default", "Default"), (root.Layer, child.Layer, deep.Layer));
        root.SetLayer("UI", true);
        Assert.Equal(("UI", "UI", "UI"), (root.Layer, child.Layer, deep.Layer));
    }

    [Fact]
    public void Logged_lookups()
    {
        var node = new SceneNode("coin");
        node.AddComponent<Probe>();
        node.AddComponent<Other>();

        // A member method wins over an extension of the same name in C#, so the static form makes
        // sure the logging version is called.
        Assert.Null(NodeExtension.GetComponent<Missing>(node));
        Assert.True(scope.LogSink.Contains("coincan not find component : Missing"));

        Assert.Equal(2, node.GetInterfaces<IMarker>().Count());
        Assert.IsType<Probe>(node.GetInterface<IMarker>());
        // Probe is a class, not an interface, so both calls refuse it even though the node has
        // one. Each logs once, giving the count of 2.
        Assert.Null(node.GetInterface<Probe>());
        Assert.Empty(node.GetInterfaces<Probe>());
        Assert.Equal(2, scope.LogSink.Count("Probe: is not an actual interface!"));
    }

    [Fact]
    public void RemoveComponent_takes_it_off_with_its_callbacks()
    {
        var node = new SceneNode("n");
        var probe = node.AddComponent<Probe>();
        node.RemoveComponent<Probe>();
        // Removing a component that is already gone does nothing, so the callbacks below appear
        // once.
        node.RemoveComponent<Probe>();

        Assert.Null(node.GetComponent<Probe>());
        Assert.Equal(["enable", "disable", "destroy"], probe.Calls);
        // A frame has to run here, since Update is called per frame and its absence would
        // otherwise prove nothing.
        scope.Frames(1, 0.1f);
        Assert.DoesNotContain("update", probe.Calls);
    }

    private sealed class Probe : Component, IMarker
    {
        public List<string> Calls { get; } = [];

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");

        protected override void Update(float dt) => Calls.Add("update");
    }

    private sealed class Other : Component, IMarker
    {
    }

    private sealed class Missing : Component
    {
    }
}
