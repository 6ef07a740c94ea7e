/*
 * Edits a scene node's transform in single calls that read the current vector, change it and write
 * it back, keeping no state between calls. For positions and scales, the set methods replace the
 * named axes, while translate adds and scale multiplies, so repeated calls of those two
 * accumulate. Rotation setters differ: they replace all three angles. The flips go through the
 * scale methods, and both ResetTransfrom and ResetParent end in resetLocal. getChilds walks the
 * subtree below a node and returns it as a flat list.
 */
using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Util;

/// <summary>
/// One-line setters and modifiers of a node's position, scale and rotation. "World" members act on the world
/// position, "local" ones on the position relative to the parent; angles are Euler degrees.
/// </summary>
public static class TransformExtensionOrigin
{
    /// <summary>
    /// Position hands back a Vector3 by value, so a single axis can't be assigned in place; the
    /// changed copy is written back whole. From (1, 2, 3), setX(9) gives (9, 2, 3).
    /// </summary>
    public static void setX(this SceneNode node, float x) => node.Position = node.Position with { X = x };

    public static void setY(this SceneNode node, float y) => node.Position = node.Position with { Y = y };

    public static void setZ(this SceneNode node, float z) => node.Position = node.Position with { Z = z };

    /// <summary>
    /// Both axes go in with one write, so the node is never at a position where just one of them
    /// has changed.
    /// </summary>
    public static void setXY(this SceneNode node, float x, float y) => node.Position = node.Position with { X = x, Y = y };

    public static void setYZ(this SceneNode node, float y, float z) => node.Position = node.Position with { Y = y, Z = z };

    public static void setXZ(this SceneNode node, float x, float z) => node.Position = node.Position with { X = x, Z = z };

    /// <summary>
    /// The offset runs along the world axis, whatever the node's own rotation: translateX(2) moves
    /// (1, 2, 3) to (3, 2, 3).
    /// </summary>
    public static void translateX(this SceneNode node, float x) => node.Position += new Vector3(x, 0, 0);

    public static void translateY(this SceneNode node, float y) => node.Position += new Vector3(0, y, 0);

    public static void translateZ(this SceneNode node, float z) => node.Position += new Vector3(0, 0, z);

    public static void translateXY(this SceneNode node, float x, float y) => node.Position += new Vector3(x, y, 0);

    public static void translateXZ(this SceneNode node, float x, float z) => node.Position += new Vector3(x, 0, z);

    public static void translateYZ(this SceneNode node, float y, float z) => node.Position += new Vector3(0, y, z);

    /// <summary>
    /// Same copy-and-write-back as setX, but measured in the parent's space, so the resulting world
    /// position also depends on the parent.
    /// </summary>
    public static void setLocalX(this SceneNode node, float x) => node.LocalPosition = node.LocalPosition with { X = x };

    public static void setLocalY(this SceneNode node, float y) => node.LocalPosition = node.LocalPosition with { Y = y };

    public static void setLocalZ(this SceneNode node, float z) => node.LocalPosition = node.LocalPosition with { Z = z };

    public static void setLocalXY(this SceneNode node, float x, float y) => node.LocalPosition = node.LocalPosition with { X = x, Y = y };

    public static void setLocalYZ(this SceneNode node, float y, float z) => node.LocalPosition = node.LocalPosition with { Y = y, Z = z };

    public static void setLocalXZ(this SceneNode node, float x, float z) => node.LocalPosition = node.LocalPosition with { X = x, Z = z };

    /// <summary>The same as <see cref="setLocalXZ"/>.</summary>
    public static void setLocajsw(this SceneNode node, float x, float z) => node.setLocalXZ(x, z);

    /// <summary>
    /// The direction is read in the parent's axes; the node's own rotation does not turn it.
    /// </summary>
    public static void translateLocal(this SceneNode node, Vector3 direction) => node.LocalPosition += direction;

    public static void translateLocalX(this SceneNode node, float x) => node.LocalPosition += new Vector3(x, 0, 0);

    public static void translateLocalY(this SceneNode node, float y) => node.LocalPosition += new Vector3(0, y, 0);

    public static void translateLocalZ(this SceneNode node, float z) => node.LocalPosition += new Vector3(0, 0, z);

    public static void translateLocalXY(this SceneNode node, float x, float y) => node.LocalPosition += new Vector3(x, y, 0);

    /// <summary>Adds <paramref name="x"/> and <paramref name="z"/> to the local position.</summary>
    public static void translateLocajsw(this SceneNode node, float x, float z) => node.LocalPosition += new Vector3(x, 0, z);

    public static void translateLocalYZ(this SceneNode node, float y, float z) => node.LocalPosition += new Vector3(0, y, z);

    /// <summary>
    /// Overwrites the sign as well as the size: setScaleX(2) on a node whose x scale is -1 also
    /// undoes its flip.
    /// </summary>
    public static void setScaleX(this SceneNode node, float x) => node.LocalScale = node.LocalScale with { X = x };

    public static void setScaleY(this SceneNode node, float y) => node.LocalScale = node.LocalScale with { Y = y };

    public static void setScaleZ(this SceneNode node, float z) => node.LocalScale = node.LocalScale with { Z = z };

    public static void setScaleXY(this SceneNode node, float x, float y) => node.LocalScale = node.LocalScale with { X = x, Y = y };

    public static void setScaleYZ(this SceneNode node, float y, float z) => node.LocalScale = node.LocalScale with { Y = y, Z = z };

    public static void setScaleXZ(this SceneNode node, float x, float z) => node.LocalScale = node.LocalScale with { X = x, Z = z };

    public static void setScaleXYZ(this SceneNode node, float x, float y, float z) => node.LocalScale = new Vector3(x, y, z);

    /// <summary>
    /// The one-argument Vector3 constructor copies the value to all three axes, giving a uniform
    /// scale.
    /// </summary>
    public static void setScaleXYZ(this SceneNode node, float scale) => node.LocalScale = new Vector3(scale);

    /// <summary>
    /// Factors compound, so scaleX(2) called twice makes the node four times as wide. The 1s leave
    /// the other axes alone. An axis already at 0 stays 0 under any finite factor; setScaleX or
    /// resetScale brings it back.
    /// </summary>
    public static void scaleX(this SceneNode node, float x) => node.LocalScale *= new Vector3(x, 1, 1);

    public static void scaleY(this SceneNode node, float y) => node.LocalScale *= new Vector3(1, y, 1);

    public static void scaleZ(this SceneNode node, float z) => node.LocalScale *= new Vector3(1, 1, z);

    public static void scaleXY(this SceneNode node, float x, float y) => node.LocalScale *= new Vector3(x, y, 1);

    public static void scaleYZ(this SceneNode node, float y, float z) => node.LocalScale *= new Vector3(1, y, z);

    public static void scaleXZ(this SceneNode node, float x, float z) => node.LocalScale *= new Vector3(x, 1, z);

    public static void scaleXYZ(this SceneNode node, float x, float y, float z) => node.LocalScale *= new Vector3(x, y, z);

    public static void scaleXYZ(this SceneNode node, float factor) => node.LocalScale *= factor;

    /// <summary>
    /// Negating keeps the size and toggles the side: x scale 2 becomes -2, and a second call
    /// restores 2. Use resetFilpXYZ to reach the unflipped state without knowing the current one.
    /// </summary>
    public static void flipX(this SceneNode node) => node.scaleX(-1);

    public static void flipY(this SceneNode node) => node.scaleY(-1);

    public static void flipZ(this SceneNode node) => node.scaleZ(-1);

    /// <summary>
    /// Negating two axes looks like a half turn about the third, while negating one or all three
    /// mirrors the shape.
    /// </summary>
    public static void flipXY(this SceneNode node) => node.scaleXY(-1, -1);

    public static void flipYZ(this SceneNode node) => node.scaleYZ(-1, -1);

    public static void flipXZ(this SceneNode node) => node.scaleXZ(-1, -1);

    public static void flipXYZ(this SceneNode node) => node.scaleXYZ(-1);

    /// <summary>Makes every local scale component positive again.</summary>
    public static void resetFilpXYZ(this SceneNode node) => node.LocalScale = Vector3.Abs(node.LocalScale);

    /// <summary>Sets the world rotation from Euler angles.</summary>
    public static void setRotation(this SceneNode node, Vector3 angles) => node.EulerAngles = angles;

    /// <summary>
    /// Unlike setX, this clears the other two axes: angles (10, 20, 30) become (90, 0, 0) after
    /// setRotationX(90). Calling setRotationX and then setRotationY therefore leaves just the y
    /// angle; pass combined angles to setRotation.
    /// </summary>
    public static void setRotationX(this SceneNode node, float x) => node.EulerAngles = new Vector3(x, 0, 0);

    public static void setRotationY(this SceneNode node, float y) => node.EulerAngles = new Vector3(0, y, 0);

    public static void setRotationZ(this SceneNode node, float z) => node.EulerAngles = new Vector3(0, 0, z);

    /// <summary>
    /// Takes all three angles at once; the single-axis local setters below zero the two they don't
    /// name.
    /// </summary>
    public static void setLocalRotation(this SceneNode node, float x, float y, float z) => node.LocalEulerAngles = new Vector3(x, y, z);

    public static void setLocalRotationX(this SceneNode node, float x) => node.LocalEulerAngles = new Vector3(x, 0, 0);

    public static void setLocalRotationY(this SceneNode node, float y) => node.LocalEulerAngles = new Vector3(0, y, 0);

    public static void setLocalRotationZ(this SceneNode node, float z) => node.LocalEulerAngles = new Vector3(0, 0, z);

    /// <summary>Turns the node by <paramref name="angle"/> degrees about its own x axis.</summary>
    public static void rotateX(this SceneNode node, float angle) => node.RotateAboutOwnAxis(Vector3.UnitX, angle);

    /// <summary>Turns the node by <paramref name="angle"/> degrees about its own y axis.</summary>
    public static void rotateY(this SceneNode node, float angle) => node.RotateAboutOwnAxis(Vector3.UnitY, angle);

    /// <summary>Turns the node by <paramref name="angle"/> degrees about its own z axis.</summary>
    public static void rotateZ(this SceneNode node, float angle) => node.RotateAboutOwnAxis(Vector3.UnitZ, angle);

    /// <summary>
    /// Moves the node to the world origin; under a displaced parent its local position is then
    /// generally not zero.
    /// </summary>
    public static void resetPosition(this SceneNode node) => node.Position = Vector3.Zero;

    /// <summary>
    /// Puts the node on its parent's origin, wherever that is in the world.
    /// </summary>
    public static void resetLocalPosition(this SceneNode node) => node.LocalPosition = Vector3.Zero;

    /// <summary>
    /// The neutral scale is 1, as 0 would collapse the node. This also removes any flip.
    /// </summary>
    public static void resetScale(this SceneNode node) => node.LocalScale = Vector3.One;

    /// <summary>Local position 0, local rotation identity, local scale 1.</summary>
    public static void ResetTransfrom(this SceneNode node) => node.resetLocal();

    /// <summary>Local position 0, local rotation identity, local scale 1.</summary>
    public static void resetLocal(this SceneNode node)
    {
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
    }

    /// <summary>World position 0, world rotation identity, local scale 1.</summary>
    public static void resetGlobal(this SceneNode node)
    {
        node.Position = Vector3.Zero;
        node.Rotation = Quaternion.Identity;
        // Only the local scale is reset, so the scale of the node's ancestors still affects its
        // size in the world.
        node.LocalScale = Vector3.One;
    }

    /// <summary>Attaches the node to <paramref name="parent"/> when given, then resets its local transform.</summary>
    public static void ResetParent(this SceneNode node, SceneNode? parent) => node.ResetParent(parent, Vector3.Zero);

    /// <summary>Attaches the node to <paramref name="parent"/> when given, then local position <paramref name="pos"/>, rotation identity, scale 1.</summary>
    public static void ResetParent(this SceneNode node, SceneNode? parent, Vector3 pos)
    {
        // A null parent leaves the node attached where it is; it does not detach it. The local
        // reset below still runs.
        if (parent != null)
        {
            // There is no point in preserving the world transform, because the local values are
            // overwritten straight after.
            node.SetParent(parent, keepWorldTransform: false);
        }

        node.resetLocal();
        // Must follow resetLocal, which sets the local position to zero and would wipe out pos.
        node.LocalPosition = pos;
    }

    /// <summary>The node and all its descendants, each parent before its children.</summary>
    public static List<SceneNode> getChilds(this SceneNode node)
    {
        // The result is a new list with the node itself at index 0, so a caller who wants
        // descendants alone must skip the first entry. NodeExtension.GetChilds, spelled with a
        // capital G, returns direct children only.
        var all = new List<SceneNode>();
        Collect(node, all);
        return all;
    }

    private static void Collect(SceneNode node, List<SceneNode> into)
    {
        // Adding the node before descending puts parents first: A with children B and C, where B
        // has child D, gives A, B, D, C.
        into.Add(node);
        foreach (var child in node.Children)
        {
            // Each level appends to the same list, and the recursion goes as deep as the node
            // tree.
            Collect(child, into);
        }
    }

    /// <summary>
    /// Multiplying on the right applies the turn in the node's own axes; the opposite order would
    /// turn it about the parent's. The axis must have unit length, and CreateFromAxisAngle takes
    /// radians, so 90 degrees becomes about 1.571. The turn adds to the current rotation instead of
    /// replacing it.
    /// </summary>
    private static void RotateAboutOwnAxis(this SceneNode node, Vector3 axis, float degrees) =>
        node.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
}
