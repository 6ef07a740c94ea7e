/*
 * Checks the position, scale, rotation and reparenting helpers on SceneNode by following exact
 * coordinates through chains of calls. Each step starts from what the previous one left, so the
 * order of calls matters. Nodes are created in the test's own scene, passed explicitly, so no
 * ambient scope is needed.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Util;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Util;

public class TransformExtensionOriginTests
{
    private readonly SceneGraph scene = new();

    /// <summary>
    /// The child keeps its local offset under the unrotated, unscaled parent, so its world position
    /// is the plain sum (11, 22, 33).
    /// </summary>
    private (SceneNode Parent, SceneNode Child) Pair()
    {
        var parent = new SceneNode("parent", scene) { Position = new Vector3(10, 20, 30) };
        var child = new SceneNode("child", scene);
        child.SetParent(parent, keepWorldTransform: false);
        child.LocalPosition = new Vector3(1, 2, 3);
        return (parent, child);
    }

    [Fact]
    public void World_and_local_position_helpers_touch_only_the_named_coordinates()
    {
        var (_, c) = Pair();
        c.setX(5);
        Assert.Equal(new Vector3(5, 22, 33), c.Position);
        // World Y and Z become 0 while X stays 5; subtracting the parent's (10, 20, 30) gives the
        // local (-5, -20, -30).
        c.setYZ(0, 0);
        Assert.Equal(new Vector3(-5, -20, -30), c.LocalPosition);
        c.translateXZ(1, 2);
        Assert.Equal(new Vector3(6, 0, 2), c.Position);

        c.setLocalXY(1, 1);
        Assert.Equal(new Vector3(1, 1, -28), c.LocalPosition);
        // Sets local X and Z and leaves Y at 1.
        c.setLocajsw(7, 8);
        Assert.Equal(new Vector3(7, 1, 8), c.LocalPosition);
        // From (7, 1, 8) the three moves give (8, 1, 9), (8, 3, 9) and (9, 4, 10).
        c.translateLocajsw(1, 1);
        c.translateLocalY(2);
        c.translateLocal(new Vector3(1, 1, 1));
        Assert.Equal(new Vector3(9, 4, 10), c.LocalPosition);
        Assert.Equal(new Vector3(19, 24, 40), c.Position);
    }

    [Fact]
    public void Scale_helpers_set_multiply_flip_and_unflip()
    {
        var n = new SceneNode("n", scene);
        n.setScaleXYZ(2, 3, 4);
        n.scaleXZ(0.5f, 2);
        Assert.Equal(new Vector3(1, 3, 8), n.LocalScale);
        n.flipXY();
        n.flipZ();
        Assert.Equal(new Vector3(-1, -3, -8), n.LocalScale);
        // Turns the negative factors positive again and keeps their sizes.
        n.resetFilpXYZ();
        Assert.Equal(new Vector3(1, 3, 8), n.LocalScale);
        n.setScaleY(5);
        Assert.Equal(new Vector3(1, 5, 8), n.LocalScale);
    }

    [Fact]
    public void Rotation_helpers_set_with_unnamed_angles_zero_and_rotate_about_own_axes()
    {
        var (p, c) = Pair();
        p.setRotationY(90);
        // Sets the world rotation: the parent is already turned by 90, so the child's local
        // rotation comes out as identity.
        c.setRotationY(90);
        Assert.True(Quaternion.Dot(Quaternion.Identity, c.LocalRotation) > 0.9999f);

        var n = new SceneNode("n", scene);
        n.setLocalRotation(10, 20, 30);
        // Sets X and zeroes the unnamed Y and Z, so the earlier 20 and 30 do not survive.
        n.setLocalRotationX(45);
        AssertNear(new Vector3(45, 0, 0), n.LocalEulerAngles);

        n.setLocalRotationX(90); // own z now points down
        // Turning about the node's own z leaves that axis pointing down and swings its x axis to
        // world +z; a turn about world z would have moved the z axis.
        n.rotateZ(90);
        AssertNear(new Vector3(0, -1, 0), n.TransformDirection(Vector3.UnitZ));
        AssertNear(new Vector3(0, 0, 1), n.TransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Reset_and_reparent_helpers()
    {
        var (p, c) = Pair();
        c.LocalScale = new Vector3(2);
        c.setLocalRotationY(30);
        c.resetGlobal();
        Assert.Equal(Vector3.Zero, c.Position);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, c.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.One, c.LocalScale);

        var other = new SceneNode("other", scene) { Position = new Vector3(-5, 0, 0) };
        c.ResetParent(other, new Vector3(0, 1, 0));
        Assert.Same(other, c.Parent);
        Assert.Equal(new Vector3(-5, 1, 0), c.Position);
        // A null parent does not detach the node: it stays under its present parent and its local
        // position returns to zero.
        c.ResetParent(null);
        Assert.Same(other, c.Parent);
        Assert.Equal(Vector3.Zero, c.LocalPosition);

        var g = new SceneNode("grandchild", scene);
        g.SetParent(c);
        // The list starts with the node itself and goes down through all levels, unlike GetChilds,
        // which returns direct children.
        Assert.Equal(["other", "child", "grandchild"], other.getChilds().Select(n => n.Name));
        Assert.Equal(["parent"], p.getChilds().Select(n => n.Name));
    }

    /// <summary>
    /// Rotations go through floating-point trigonometry, so vectors are compared by distance rather
    /// than exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
