/*
 * Checks SceneNode and the scene's frame loop: transforms through a parent, Euler conversion, the
 * order of component callbacks and delayed destruction. The lifecycle tests drive time by hand,
 * calling Scene.Update with a frame time and then EndFrame, where pending destruction is carried
 * out. Probe records its callbacks in one list, so a test can compare their order as well as their
 * number.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Tests.Scene;

public class SceneNodeTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("awake");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void Start() => Calls.Add("start");

        protected internal override void Update(float dt) => Calls.Add("update");

        protected internal override void OnDisable() => Calls.Add("disable");

        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void World_transform_composes_parent_and_child()
    {
        var scene = new SceneGraph();
        var parent = new SceneNode("parent", scene) { LocalPosition = new Vector3(1, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var child = new SceneNode("child", scene);
        child.SetParent(parent, keepWorldTransform: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw of 90 degrees turns local +Z into world +X.
        AssertNear(new Vector3(2, 0, 0), child.Position);
        // A node's own position is the origin of its local space, so the inverse gives zero; the
        // same offset is added to both sides.
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));

        // Position is in world space, so the setter must work back through the parent's rotation
        // and offset for the getter to return the same point.
        child.Position = new Vector3(5, 2, 0);
        AssertNear(new Vector3(5, 2, 0), child.Position);
        Assert.Same(child, scene.Find("parent/child"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(10, 270, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = SceneNode.FromEuler(new Vector3(x, y, z));
        // Several angle triples can describe one rotation, so the rotations are compared and not
        // the angles. q and -q are also the same rotation, hence the absolute value of the dot
        // product.
        var back = SceneNode.FromEuler(SceneNode.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{SceneNode.ToEuler(q)}");
    }

    [Fact]
    public void Lifecycle_follows_activity_and_destroy_waits_for_end_of_frame()
    {
        var scene = new SceneGraph();
        var root = new SceneNode("root", scene);
        var probe = root.AddComponent<Probe>();
        scene.Update(0.016f);
        root.SetActive(false);
        scene.Update(0.016f);
        root.SetActive(true);
        scene.Update(0.016f);
        root.Destroy();
        Assert.False(root.IsDestroyed);
        scene.EndFrame();

        Assert.True(root.IsDestroyed);
        Assert.Empty(scene.Roots);
        // The frame spent inactive adds nothing after "disable". Switching the node on again gives
        // "enable" without a second "awake" or "start", and destroying an active node disables it
        // first.
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy"], probe.Calls);
    }

    [Fact]
    public void Delayed_destroy_counts_frame_time()
    {
        var scene = new SceneGraph();
        var node = new SceneNode("n", scene);
        node.Destroy(0.5f);
        // Four frames of 0.1 reach 0.4, short of the 0.5 delay; the fifth brings the node to its
        // end.
        for (var i = 0; i < 4; i++)
        {
            scene.Update(0.1f);
            scene.EndFrame();
        }

        Assert.False(node.IsDestroyed);
        scene.Update(0.1f);
        scene.EndFrame();
        Assert.True(node.IsDestroyed);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
