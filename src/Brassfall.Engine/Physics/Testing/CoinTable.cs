using System.Numerics;
using Brassfall.Engine.Scene;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Physics.Testing;

/// <summary>
/// A tilted plane walled on four sides, a kinematic plate sliding across it and a pile of coins: the
/// shared scene of the physics tests and benchmarks.
/// </summary>
public sealed class CoinTable
{
    /// <summary>Coin radius in scene units (a gold coin is about 0.26 across).</summary>
    public const float CoinRadius = 0.13f;

    /// <summary>Coin thickness in scene units.</summary>
    public const float CoinHeight = 0.03f;

    private bool started;

    private CoinTable(SceneGraph scene, SceneNode table, SceneNode coinRoot, RigidBody plate, float width, float depth)
    {
        Scene = scene;
        Table = table;
        CoinRoot = coinRoot;
        Plate = plate;
        Width = width;
        Depth = depth;
    }

    /// <summary>The scene holding the table.</summary>
    public SceneGraph Scene { get; }

    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld World => Scene.Physics;

    /// <summary>The tilted root of the floor, walls and plate.</summary>
    public SceneNode Table { get; }

    /// <summary>The parent of every coin.</summary>
    public SceneNode CoinRoot { get; }

    /// <summary>The kinematic plate.</summary>
    public RigidBody Plate { get; }

    /// <summary>The coins added so far.</summary>
    public List<RigidBody> Coins { get; } = [];

    /// <summary>Floor width (X) in scene units.</summary>
    public float Width { get; }

    /// <summary>Floor depth (Z) in scene units.</summary>
    public float Depth { get; }

    /// <summary>
    /// Builds a table in a new scene with <paramref name="options"/>: a <paramref name="width"/> ×
    /// <paramref name="depth"/> floor whose top is at the origin, tilted by <paramref name="tiltDegrees"/>
    /// so that its front (+Z) is lower, walls 0.6 high, and a plate that shuttles over the back third
    /// when <paramref name="plateMoves"/>.
    /// </summary>
    public static CoinTable Create(PhysicsOptions options, float width = 3f, float depth = 3f, float tiltDegrees = 4f, bool plateMoves = true)
    {
        var scene = new SceneGraph();
        scene.UsePhysics(options);
        var table = new SceneNode("Table", scene) { LocalEulerAngles = new Vector3(tiltDegrees, 0f, 0f) };
        AddStaticBox(table, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(width + 0.4f, 0.2f, depth + 0.4f));
        const float wallHeight = 0.6f;
        AddStaticBox(table, "WallLeft", new Vector3((-width / 2f) - 0.1f, wallHeight / 2f, 0f), new Vector3(0.2f, wallHeight, depth + 0.4f));
        AddStaticBox(table, "WallRight", new Vector3((width / 2f) + 0.1f, wallHeight / 2f, 0f), new Vector3(0.2f, wallHeight, depth + 0.4f));
        AddStaticBox(table, "WallBack", new Vector3(0f, wallHeight / 2f, (-depth / 2f) - 0.1f), new Vector3(width, wallHeight, 0.2f));
        AddStaticBox(table, "WallFront", new Vector3(0f, wallHeight / 2f, (depth / 2f) + 0.1f), new Vector3(width, wallHeight, 0.2f));

        // The plate's bottom sits a little into the floor so that no coin can slip underneath.
        var plateNode = new SceneNode("Plate", scene);
        plateNode.SetParent(table, keepWorldTransform: false);
        var back = new Vector3(0f, 0.11f, (-depth / 2f) + 0.3f);
        plateNode.LocalPosition = back;
        plateNode.AddComponent(new BoxCollider { Size = new Vector3(width - 0.05f, 0.25f, 0.5f) });
        var plate = plateNode.AddComponent(new RigidBody { Kind = RigidBodyKind.Kinematic, Mass = 50f });
        if (plateMoves)
        {
            plateNode.AddComponent(new KinematicShuttle { From = back, To = back + new Vector3(0f, 0f, depth / 3f), Speed = 0.31f });
        }

        var coins = new SceneNode("Coins", scene);
        return new CoinTable(scene, table, coins, plate, width, depth);
    }

    /// <summary>A static box collider on a new child of <paramref name="parent"/>.</summary>
    public static SceneNode AddStaticBox(SceneNode parent, string name, Vector3 localPosition, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new SceneNode(name, parent.Scene);
        node.SetParent(parent, keepWorldTransform: false);
        node.LocalPosition = localPosition;
        node.AddComponent(new BoxCollider { Size = size });
        return node;
    }

    /// <summary>A dynamic coin (a flat cylinder) at a world position, under <paramref name="parent"/> when given.</summary>
    public static RigidBody AddCoin(SceneGraph scene, Vector3 position, SceneNode? parent = null, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = new SceneNode("Coin", scene);
        if (parent != null)
        {
            node.SetParent(parent, keepWorldTransform: false);
        }

        node.Position = position;
        node.Rotation = rotation ?? Quaternion.Identity;
        node.AddComponent(new CylinderCollider { Radius = CoinRadius, Height = CoinHeight });
        return node.AddComponent(new RigidBody { Mass = 1f, Friction = 0.4f, LinearDamping = 0.1f, AngularDamping = 0.3f });
    }

    /// <summary>
    /// Adds <paramref name="count"/> coins in loose layers above the floor in front of the plate, each a
    /// little shifted and tilted by a generator seeded with <paramref name="seed"/>.
    /// </summary>
    public void AddCoins(int count, int seed = 1)
    {
        var random = new Random(seed);
        const float pitch = (2f * CoinRadius) + 0.03f;
        var columns = Math.Max(1, (int)((Width - 0.1f) / pitch));
        var front = (Depth / 2f) - CoinRadius - 0.05f;
        var rear = (-Depth / 2f) + 0.6f + CoinRadius;
        var rows = Math.Max(1, (int)((front - rear) / pitch) + 1);
        var perLayer = columns * rows;
        for (var i = 0; i < count; i++)
        {
            var layer = i / perLayer;
            var cell = i % perLayer;
            var x = (-(columns - 1) * pitch / 2f) + (cell % columns * pitch) + Jitter(random, 0.01f);
            var z = front - (cell / columns * pitch) + Jitter(random, 0.01f);
            var y = CoinHeight + 0.02f + (layer * (CoinHeight + 0.03f));
            var local = new Vector3(x, y, z);
            var tilt = Quaternion.CreateFromYawPitchRoll(Jitter(random, 3.1f), Jitter(random, 0.15f), Jitter(random, 0.15f));
            Coins.Add(AddCoin(Scene, Table.TransformPoint(local), CoinRoot, tilt));
        }
    }

    /// <summary>Runs fixed steps the way the frame loop does: components' fixed updates, then physics.</summary>
    public void Step(int steps = 1)
    {
        if (!started)
        {
            // Components start on the first frame; the shuttle needs its Start before it can move.
            Scene.Update(0f);
            started = true;
        }

        for (var i = 0; i < steps; i++)
        {
            Scene.FixedUpdate(PhysicsWorld.FixedStep);
            World.Step();
        }
    }

    /// <summary>Coins whose centre is below the floor's top by more than one coin thickness: through the playfield.</summary>
    public int CountCoinsBelowFloor()
    {
        var n = 0;
        foreach (var coin in Coins)
        {
            if (coin.Node.IsDestroyed)
            {
                continue;
            }

            var local = Table.InverseTransformPoint(coin.Node.Position);
            if (local.Y < -CoinHeight)
            {
                n++;
            }
        }

        return n;
    }

    private static float Jitter(Random random, float amplitude) => ((float)random.NextDouble() * 2f - 1f) * amplitude;
}
