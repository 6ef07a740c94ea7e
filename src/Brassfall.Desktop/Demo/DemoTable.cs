/*
 * Builds the demo scene from primitive shapes, all placed in the local space of one tilted table
 * node. Build lays out the fixed parts through Part, adds a pusher node driven by DemoPusher, then
 * has ScatterCoins fill the space in front of it. AddCameraAndLight is separate and adds its nodes
 * outside the table, so they don't tilt with it.
 */
using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop.Demo;

/// <summary>
/// A stand-in coin-pusher table built in code: tilted felt playfield, wooden walls with chrome
/// rails, a moving pusher plate and a pile of gold and brass coins.
/// </summary>
internal static class DemoTable
{
    public const float CoinDiameter = 0.26f;
    public const float CoinThickness = 0.03f;
    public const float Width = 3.0f;
    public const float Depth = 4.2f;
    public const float TiltDegrees = 4f;

    /// <summary>
    /// One shape shared by all the coins, instead of a new one per coin as Part would make.
    /// </summary>
    private static readonly Shape CoinShape = new(ShapeKind.Cylinder, new Vector3(CoinDiameter, CoinThickness, CoinDiameter), 12);

    /// <summary>Builds the table with <paramref name="coins"/> coins into <paramref name="scene"/>; the scatter follows <see cref="GameRandom"/>.</summary>
    public static SceneNode Build(GameScene scene, int coins)
    {
        var table = new SceneNode("Table", scene) { LocalEulerAngles = new Vector3(TiltDegrees, 0, 0) };
        // Z grows toward the player: the table runs from -2.6 to 1.6, with its middle at -0.5.
        const float back = -2.6f;
        const float front = back + Depth;
        var midZ = (back + front) / 2f;

        // Sunk by half its thickness so that the felt's surface lies at y = 0, the level from
        // which ScatterCoins stacks.
        Part(table, "Playfield", ShapeKind.Box, new Vector3(Width, 0.12f, Depth), new Vector3(0, -0.06f, midZ), DemoMaterials.Felt);
        Part(table, "Base", ShapeKind.Box, new Vector3(Width + 0.5f, 0.5f, Depth + 0.3f), new Vector3(0, -0.38f, midZ), DemoMaterials.DarkWood);
        foreach (var side in new[] { -1f, 1f })
        {
            // Half the 0.16 wall thickness is added, so the inner faces stand exactly at plus and
            // minus Width / 2.
            var x = side * ((Width / 2f) + 0.08f);
            Part(table, side < 0 ? "WallLeft" : "WallRight", ShapeKind.Box, new Vector3(0.16f, 0.62f, Depth), new Vector3(x, 0.31f - 0.05f, midZ), DemoMaterials.Wood);
            var rail = Part(table, side < 0 ? "RailLeft" : "RailRight", ShapeKind.Cylinder, new Vector3(0.09f, Depth, 0.09f), new Vector3(x, 0.6f, midZ), DemoMaterials.Chrome);
            // A cylinder's length is its Y size, so a quarter turn about X lays it along the
            // table.
            rail.Node.LocalEulerAngles = new Vector3(90, 0, 0);
            var inner = Part(table, side < 0 ? "GuideLeft" : "GuideRight", ShapeKind.Cylinder, new Vector3(0.04f, Depth - 0.1f, 0.04f), new Vector3(x - (side * 0.1f), 0.1f, midZ + 0.05f), DemoMaterials.Chrome);
            inner.Node.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        Part(table, "BackWall", ShapeKind.Box, new Vector3(Width + 0.32f, 1.5f, 0.16f), new Vector3(0, 0.7f, back - 0.08f), DemoMaterials.Wood);
        Part(table, "BackTrim", ShapeKind.Box, new Vector3(Width + 0.34f, 0.06f, 0.18f), new Vector3(0, 1.45f, back - 0.08f), DemoMaterials.BrassTrim);
        for (var i = 0; i < 7; i++)
        {
            // Centres the seven lamps on x = 0, from -1.26 to 1.26.
            var x = (i - 3) * 0.42f;
            Part(table, $"Lamp{i}", ShapeKind.Sphere, new Vector3(0.12f), new Vector3(x, 1.2f, back + 0.02f), DemoMaterials.Lamp).CastShadow = false;
        }

        var frontLip = Part(table, "FrontLip", ShapeKind.Cylinder, new Vector3(0.06f, Width + 0.3f, 0.06f), new Vector3(0, 0.01f, front + 0.02f), DemoMaterials.Chrome);
        // Turned about Z instead, so this cylinder lies across the table.
        frontLip.Node.LocalEulerAngles = new Vector3(0, 0, 90);

        var pusher = new SceneNode("Pusher", scene);
        pusher.SetParent(table, keepWorldTransform: false);
        // DemoPusher takes this position as the rear end of its stroke, so set it before the
        // component starts.
        pusher.LocalPosition = new Vector3(0, 0.13f, back + 0.6f);
        pusher.AddComponent<DemoPusher>();
        Part(pusher, "Body", ShapeKind.Box, new Vector3(Width - 0.04f, 0.26f, 1.2f), Vector3.Zero, DemoMaterials.Steel);
        Part(pusher, "Face", ShapeKind.Box, new Vector3(Width - 0.04f, 0.22f, 0.03f), new Vector3(0, 0, 0.61f), DemoMaterials.BrassTrim);
        Part(pusher, "Top", ShapeKind.Box, new Vector3(Width - 0.04f, 0.02f, 1.2f), new Vector3(0, 0.14f, 0), DemoMaterials.Chrome);

        // Coins start at z = -1.25, just ahead of the pusher's face, which rests at about -1.375.
        ScatterCoins(table, coins, back + 1.35f, front - 0.12f);
        return table;
    }

    /// <summary>Adds a camera framing the table for the portrait canvas, and the warm key light.</summary>
    public static void AddCameraAndLight(GameScene scene)
    {
        var cam = new SceneNode("Camera", scene);
        var eye = new Vector3(0, 5.1f, 4.6f);
        cam.LocalPosition = eye;
        cam.LocalRotation = LookRotation(eye, new Vector3(0, -0.2f, -0.55f));
        cam.AddComponent(new Camera { FieldOfView = 45f, Near = 0.2f, Far = 60f });

        var sun = new SceneNode("Light", scene);
        // Only the direction matters for the light, so it looks from the origin along the vector.
        sun.LocalRotation = LookRotation(Vector3.Zero, new Vector3(0.35f, -1f, -0.55f));
        sun.AddComponent(new DirectionalLight
        {
            Color = new Vector3(1f, 0.86f, 0.68f),
            Intensity = 2.8f,
            Ambient = new Vector3(0.42f, 0.33f, 0.28f),
        });
    }

    /// <summary>The rotation that points local −Z from <paramref name="from"/> at <paramref name="to"/> with Y up.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        // The view matrix maps world to camera; its inverse holds the camera's own orientation.
        // The two points must differ and the line between them must not be vertical, or the cross
        // product with Y up vanishes and the result is NaN.
        var view = Matrix4x4.CreateLookAt(from, to, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    private static MeshRenderer Part(SceneNode parent, string name, ShapeKind kind, Vector3 size, Vector3 position, Material material)
    {
        // Position is relative to the parent, which is why the node is parented first without
        // keeping its world transform. Callers turn the part afterwards through the returned
        // renderer's Node.
        var node = new SceneNode(name, parent.Scene);
        node.SetParent(parent, keepWorldTransform: false);
        node.LocalPosition = position;
        return node.AddComponent(new MeshRenderer { Shape = new Shape(kind, size, 24), Material = material });
    }

    private static void ScatterCoins(SceneNode table, int count, float zMin, float zMax)
    {
        // A coarse height map stacks coins where they land, so a large count becomes a pile
        // rather than coins sunk into each other.
        const float cell = CoinDiameter * 0.55f;
        // Keeps coin centres 0.143 from the walls, a little more than the 0.13 radius, so that
        // flat coins don't cut into them.
        const float xMax = (Width / 2f) - (CoinDiameter * 0.55f);
        var cols = (int)MathF.Ceiling(2f * xMax / cell);
        var rows = (int)MathF.Ceiling((zMax - zMin) / cell);
        // Counts the coins already in each cell, row by row along Z; with the current sizes, 19
        // columns by 20 rows.
        var heights = new int[cols * rows];
        var root = new SceneNode("Coins", table.Scene);
        root.SetParent(table, keepWorldTransform: false);
        for (var i = 0; i < count; i++)
        {
            // The order of the random draws is part of the layout: adding or moving one changes
            // the whole scatter for a given seed.
            var x = GameRandom.Range(-xMax, xMax);
            // Denser toward the front, as a pusher pile builds up at the edge.
            var z = zMin + ((zMax - zMin) * MathF.Sqrt(GameRandom.Range(0.05f, 1f)));
            // Clamping keeps a coin on the far edge inside the grid.
            var cx = Math.Clamp((int)((x + xMax) / cell), 0, cols - 1);
            var cz = Math.Clamp((int)((z - zMin) / cell), 0, rows - 1);
            // Takes the count before raising it: the first coin in a cell gets level 0. The third
            // gets level 2 and so a height of 0.015 + 2 * 0.03 * 0.92 = 0.0702.
            var level = heights[(cz * cols) + cx]++;
            var coin = new SceneNode("Coin", table.Scene);
            coin.SetParent(root, keepWorldTransform: false);
            // Coins on the felt lie almost flat, while stacked ones may lean up to 9 degrees.
            var tilt = level == 0 ? 1.5f : 9f;
            coin.LocalPosition = new Vector3(x, (CoinThickness / 2f) + (level * CoinThickness * 0.92f), z);
            coin.LocalEulerAngles = new Vector3(GameRandom.Range(-tilt, tilt), GameRandom.Range(0f, 360f), GameRandom.Range(-tilt, tilt));
            coin.AddComponent(new MeshRenderer
            {
                Shape = CoinShape,
                Material = GameRandom.Range(0, 10) < 7 ? DemoMaterials.Gold : DemoMaterials.Brass,
            });
        }
    }
}
