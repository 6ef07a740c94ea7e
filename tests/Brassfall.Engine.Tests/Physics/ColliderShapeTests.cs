/*
 * Drops one body of each collider shape onto a level floor and checks the height at which its node
 * comes to rest. The shape name from the data set selects the collider in the switch, and the
 * paired number is the expected distance from the node's origin down to the lowest point of the
 * shape. A wrong size, scale, offset or orientation would therefore show up as a wrong height.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class ColliderShapeTests
{
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.1f },
        { "sphere", 0.1f },
        { "cylinder", 0.05f },
        { "capsule", 0.1f },
        { "hull", 0f },
        { "scaled box", 0.2f },
        { "offset box", 0.3f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_rests_on_the_floor_at_its_own_size(string kind, float restingHeight)
    {
        var table = CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);
        var node = new SceneNode(kind, table.Scene) { Position = new Vector3(0f, 0.6f, 0.4f) };
        switch (kind)
        {
            case "box":
                node.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.4f) });
                break;
            case "sphere":
                node.AddComponent(new SphereCollider { Radius = 0.1f });
                break;
            // Standing upright, it rests at half its height, 0.05.
            case "cylinder":
                node.AddComponent(new CylinderCollider { Radius = 0.2f, Height = 0.1f });
                break;
            // On its side the capsule rests at its radius, 0.1; upright it would be at half its
            // height.
            case "capsule":
                node.LocalEulerAngles = new Vector3(0f, 0f, 90f); // lying on its side
                node.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 0.6f });
                break;
            case "hull":
                // A wedge whose points all lie at or above the node's origin: it rests with the origin on the floor.
                node.AddComponent(new ConvexHullCollider
                {
                    Points = [new(-0.2f, 0f, -0.2f), new(0.2f, 0f, -0.2f), new(-0.2f, 0f, 0.2f), new(0.2f, 0f, 0.2f), new(0f, 0.1f, 0f)],
                });
                break;
            // The Y scale doubles the height from 0.2 to 0.4, so half of it is 0.2.
            case "scaled box":
                node.LocalScale = new Vector3(1f, 2f, 1f);
                node.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.4f) });
                break;
            // The box centre is 0.2 below the node and its bottom another 0.1 lower, which holds
            // the node at 0.3.
            case "offset box":
                node.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.4f), Center = new Vector3(0f, -0.2f, 0f) });
                break;
        }

        node.AddComponent(new RigidBody());
        // Three seconds, enough for the fall from 0.6 and for settling.
        table.Step(150);

        Assert.InRange(node.Position.Y, restingHeight - 0.012f, restingHeight + 0.012f);
    }
}
