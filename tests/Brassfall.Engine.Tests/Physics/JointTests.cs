/*
 * Checks when a fixed joint breaks, what load it reports while it holds, and how it finds the body
 * it connects to. The breaking test hangs a weight from a kinematic holder that gravity can't
 * move, so the joint alone carries the load. The connection test links two falling boxes by name
 * and also tries a joint from a body to itself.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class JointTests
{
    // A unit mass hangs 0.5 to the side of a kinematic holder: the joint carries its weight
    // (about 9.8) and a torque of about 4.9 about the holder's centre.
    [Theory]
    [InlineData(20f, 10f, false)]
    [InlineData(5f, 10f, true)]
    [InlineData(20f, 2f, true)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, false)]
    public void Fixed_joint_breaks_above_its_force_or_torque_and_holds_below(float breakForce, float breakTorque, bool breaks)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);
        var holder = new SceneNode("Holder", table.Scene) { Position = new Vector3(0f, 1.5f, 0.5f) };
        holder.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        holder.AddComponent(new RigidBody { Kind = RigidBodyKind.Kinematic });
        // The centres are 0.5 apart and each box reaches 0.1 from its own, so a gap of 0.3 remains
        // and no contact helps to carry the weight.
        var weight = new SceneNode("Weight", table.Scene) { Position = new Vector3(0.5f, 1.5f, 0.5f) };
        weight.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        var weightBody = weight.AddComponent(new RigidBody { Mass = 1f });
        // Either limit alone can break the joint: a force limit of 5 is below 9.8, and a torque
        // limit of 2 is below 4.9. With 20 and 10 both loads stay under.
        var joint = holder.AddComponent(new FixedJoint { ConnectedBody = weightBody, BreakForce = breakForce, BreakTorque = breakTorque });
        var brokenEvents = 0;
        joint.Broken += _ => brokenEvents++;

        table.Step(50);

        Assert.Equal(breaks, joint.IsBroken);
        // The event must come exactly once on a break, however many steps follow.
        Assert.Equal(breaks ? 1 : 0, brokenEvents);
        if (breaks)
        {
            Assert.True(weight.Position.Y < 1.3f, "a broken joint lets the weight fall");
        }
        else
        {
            Assert.InRange(weight.Position.Y, 1.45f, 1.55f);
            // The ranges lie around the expected 9.8 and 4.9, with room for solver variation.
            Assert.InRange(joint.LastForce, 8f, 12f);
            Assert.InRange(joint.LastTorque, 3.5f, 6.5f);
        }
    }

    [Fact]
    public void Joint_named_by_path_connects_to_a_sibling_and_one_to_itself_does_nothing()
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);
        var stack = new SceneNode("Stack", table.Scene) { Position = new Vector3(0f, 1f, 0.5f) };
        RigidBody MakeBox(string name, float x)
        {
            var n = new SceneNode(name, table.Scene);
            n.SetParent(stack, keepWorldTransform: false);
            n.LocalPosition = new Vector3(x, 0f, 0f);
            n.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
            return n.AddComponent(new RigidBody());
        }

        // The centres are 0.22 apart and the boxes 0.2 wide, so they start with a gap of 0.02.
        var left = MakeBox("Left", -0.11f);
        var right = MakeBox("Right", 0.11f);
        // The path is just the name of the other box, which shares the parent node, and the
        // resolved body is expected in ConnectedBody after stepping.
        var toSibling = left.Node.AddComponent(new FixedJoint { ConnectedPath = "Right" });
        var toSelf = right.Node.AddComponent(new FixedJoint { ConnectedBody = right });

        table.Step(80);

        Assert.True(toSibling.IsConnected);
        Assert.Equal(right, toSibling.ConnectedBody);
        Assert.False(toSelf.IsConnected);
        // The starting distance of 0.22 must survive the 1.6 seconds of falling and landing.
        Assert.InRange(right.Node.Position.X - left.Node.Position.X, 0.21f, 0.23f);
    }
}
