using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

/// <summary>
/// The parts of the table the player looks at most: the pushers' metal, the wall skill's glass panes,
/// the collection tray below the front edge (where won coins land and are counted) and the tap hint.
/// </summary>
internal static partial class SceneBuilder
{
    // Satin metals: the renderer draws metals of this roughness brushed, with a highlight drawn out along the lines.
    private static readonly JsonObject BrushedBrass = Mat("#D8A850", 1f, 0.4f);
    private static readonly JsonObject BrushedSteel = Mat("#B4B8C0", 1f, 0.36f);
    private static readonly JsonObject DarkBrass = Mat("#8A5A22", 1f, 0.45f);

    // A light tint that shows mostly at grazing angles and where it catches the lamps.
    private static readonly JsonObject PaneGlass = Mat("#B8E4FF38", 0.2f, 0.05f, "#061018");
    private static readonly JsonObject TrayPlate = Mat("#8A8E96", 1f, 0.38f);

    // The tray, in the table's frame: its floor is where won coins land; the front trigger's top lies just
    // above it, so a coin is counted as it touches down.
    private const float TrayFloorY = -0.5f;
    private const float TrayFrontZ = -2.92f;
    private const float TrayHalfWidth = 1.66f;
    private const float TrayWall = 0.05f;

    /// <summary>Height of the front trigger's top in the table's frame.</summary>
    private const float FrontTriggerTopY = TrayFloorY + 0.02f;

    private static JsonObject Pusher(string name, float frontDis, bool active, JsonObject faceMat)
    {
        const float w = Width - 0.04f;
        var p = Node(name, V(0, 0.1f, 0.6f));
        if (!active)
        {
            p["active"] = false;
        }

        p.Draw(Mesh("box", V(w, 0.24f, 1.2f), BrushedBrass.DeepClone()))
            .With(
                Comp("BoxCollider", ("size", V(w, 0.24f, 1.2f))),
                Comp("RigidBody", ("kind", "kinematic"), ("mass", 50f), ("friction", PusherFriction)),
                Comp("PushBox", ("moveDir", V(0, 0, 1)), ("frontDis", frontDis)));
        p.Kids(
            // The face that shoves the coins, with a dark band along its foot and a polished rail on its top edge.
            Node("face", V(0, 0.01f, -0.605f)).Draw(Mesh("box", V(w, 0.2f, 0.02f), faceMat.DeepClone())),
            Node("kick", V(0, -0.09f, -0.607f)).Draw(Mesh("box", V(w, 0.05f, 0.024f), DarkBrass.DeepClone())),
            Node("edgeRail", V(0, 0.115f, -0.6f), V(0, 0, 90)).Draw(Mesh("cylinder", V(0.04f, w, 0.04f), Chrome.DeepClone(), 12)),
            // A steel deck with brass strips, so the top reads as a machined plate rather than a slab.
            Node("top", V(0, 0.121f, 0.02f)).Draw(Mesh("box", V(w - 0.16f, 0.004f, 1.1f), BrushedSteel.DeepClone())),
            Node("stripL", V(-(w / 2f) + 0.04f, 0.123f, 0.02f)).Draw(Mesh("box", V(0.08f, 0.006f, 1.1f), BrassTrim.DeepClone(), shadow: false)),
            Node("stripR", V((w / 2f) - 0.04f, 0.123f, 0.02f)).Draw(Mesh("box", V(0.08f, 0.006f, 1.1f), BrassTrim.DeepClone(), shadow: false)));
        return p;
    }

    /// <summary>The wall skill's two glass panes, each in a brass frame with a polished top rail.</summary>
    private static JsonObject SkillWall()
    {
        var wallLen = -0.3f - FrontZ;
        var wallMid = (FrontZ + -0.3f) / 2f;
        return Node("jitai_qiang", V(0, -0.95f, 0))
            .With(Comp("RigidBody", ("kind", "kinematic"), ("mass", 20f)))
            .Kids(Pane("left", -1f, wallLen, wallMid), Pane("right", 1f, wallLen, wallMid));
    }

    private static JsonObject Pane(string name, float side, float length, float mid)
    {
        const float height = 1.2f;
        return Node(name, V(side * ((Width / 2f) + 0.03f), 0, mid))
            .Draw(Mesh("box", V(0.04f, height, length), PaneGlass.DeepClone(), shadow: false))
            .With(Comp("BoxCollider", ("size", V(0.06f, height, length))))
            .Kids(
                Node("rail", V(0, height / 2f, 0), V(90, 0, 0)).Draw(Mesh("cylinder", V(0.07f, length + 0.04f, 0.07f), Chrome.DeepClone(), 12)),
                Node("frameFront", V(0, 0, -(length / 2f))).Draw(Mesh("box", V(0.08f, height, 0.06f), BrassTrim.DeepClone())),
                Node("frameBack", V(0, 0, length / 2f)).Draw(Mesh("box", V(0.08f, height, 0.06f), BrassTrim.DeepClone())),
                Node("frameMid", V(0, 0.25f, 0)).Draw(Mesh("box", V(0.05f, 0.03f, length), BrassTrim.DeepClone(), shadow: false)));
    }

    /// <summary>
    /// The collection tray under the front edge: a steel floor with brass ribs between brass walls, open to the lip above.
    /// Won coins fall over the lip and are counted (with their puff) as they land on the floor.
    /// </summary>
    private static void Tray(JsonObject table)
    {
        var depth = FrontZ - TrayFrontZ;
        var mid = (FrontZ + TrayFrontZ) / 2f;
        var inner = 2f * TrayHalfWidth;
        var frontHeight = 0.34f;
        var sideHeight = -0.02f - TrayFloorY;
        table.Kids(
            Box("trayFloor", (inner, 0.04f, depth), (0, TrayFloorY - 0.02f, mid), TrayPlate, true, friction: 0.6f),
            Box("trayBack", (inner, -0.3f - TrayFloorY, 0.04f), (0, (TrayFloorY - 0.3f) / 2f, FrontZ + 0.02f), DarkBrass, true),
            Box("trayFront", (inner + (2f * TrayWall), frontHeight, TrayWall), (0, TrayFloorY + (frontHeight / 2f) - 0.04f, TrayFrontZ - (TrayWall / 2f)), BrushedBrass, true, friction: WoodFriction),
            Box("traySideL", (TrayWall, sideHeight + 0.04f, depth), (-TrayHalfWidth - (TrayWall / 2f), TrayFloorY + (sideHeight / 2f) - 0.02f, mid), BrushedBrass, true, friction: WoodFriction),
            Box("traySideR", (TrayWall, sideHeight + 0.04f, depth), (TrayHalfWidth + (TrayWall / 2f), TrayFloorY + (sideHeight / 2f) - 0.02f, mid), BrushedBrass, true, friction: WoodFriction),
            Box("lipApron", (Width + 0.1f, 0.1f, 0.03f), (0, -0.08f, FrontZ - 0.035f), BrassTrim, false),
            Node("trayRail", V(0, TrayFloorY + frontHeight - 0.03f, TrayFrontZ - (TrayWall / 2f)), V(0, 0, 90))
                .Draw(Mesh("cylinder", V(0.08f, inner + 0.14f, 0.08f), Chrome.DeepClone(), 12)));
        for (var i = 0; i < 9; i++)
        {
            var x = (i - 4) * (inner / 9f);
            table.Kids(Node($"trayRib{i}", V(x, TrayFloorY + 0.004f, mid)).Draw(Mesh("box", V(0.03f, 0.008f, depth), BrassTrim.DeepClone(), shadow: false)));
        }
    }

    /// <summary>
    /// The hint that tells a new player to tap: a glowing brass arrow turning above the pile, pointing down
    /// at the table, solid so that it never passes for a coin. It is tall for its width because the camera
    /// looks down on it steeply.
    /// </summary>
    private static JsonObject TapTip()
    {
        var arrow = new JsonArray(
            V2(0f, 0f), V2(0.2f, 0.26f), V2(0.075f, 0.26f), V2(0.075f, 0.62f), V2(-0.075f, 0.62f), V2(-0.075f, 0.26f), V2(-0.2f, 0.26f));
        return Node("tapTip", V(0, 1.0f, -1.15f))
            .Draw(Mesh("extrusion", V(1, 1, 0.06f), Mat("#FFC83C", 0.7f, 0.28f, "#6A3C06"), profile: arrow, shadow: false))
            .With(Comp("EffectPulse", ("duration", 1000f), ("spin", V(0, 90, 0))));
    }

}
