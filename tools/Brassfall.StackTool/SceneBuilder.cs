using System.Numerics;
using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

/// <summary>
/// The table scene. World: Y up, the front edge (where coins are won and the player stands) toward −Z.
/// The playfield is 3 wide, its top at table-local height 0, from z = −2.3 (front edge) to 1.0 (back);
/// the table frame is tilted 2° so the front sits a little lower.
/// </summary>
internal static partial class SceneBuilder
{
    public const float Width = 3f;
    public const float FrontZ = -2.3f;
    public const float BackZ = 1.0f;
    public const float TiltDegrees = -2f;
    public const float TableY = 0.38f;

    private static readonly JsonObject Felt = Mat("#5E0E16", 0f, 0.92f);
    private static readonly JsonObject Wood = Mat("#5C3018", 0f, 0.7f);
    private static readonly JsonObject DarkWood = Mat("#2E170C", 0f, 0.8f);
    private static readonly JsonObject Chrome = Mat("#ECECF2", 1f, 0.12f);
    private static readonly JsonObject Steel = Mat("#8C8F98", 1f, 0.3f);
    private static readonly JsonObject BrassTrim = Mat("#E0B25E", 1f, 0.22f);

    public static JsonObject Build()
    {
        var root = Node("Scene").With(Comp("Battle"), Comp("ShakeSkill"));
        var table = Node("Table", V(0, TableY, 0), V(TiltDegrees, 0, 0));
        root.Kids(Camera(), Light(), table, Node("coinRoot"), TapTip(), Yanhua());
        Playfield(table);
        Pushers(table);
        Triggers(table);
        Tray(table);
        Skills(table);
        Cabinet(table);
        SlotMachine(table);
        return root;
    }

    private static JsonObject Camera()
    {
        // A player standing at the machine, looking down into it: the front edge and the pile close,
        // the pusher and its shelf filling the upper half of a portrait view.
        var cam = Node("Camera", V(0, 4.2f, -3.6f));
        return cam.With(Comp("Camera", ("fov", 64f), ("near", 0.2f), ("far", 60f)), Comp("TableLookAt", ("target", V(0, 0f, -1.12f))));
    }

    private static JsonObject Light() =>
        Node("Light", V(0, 0, 0)).With(
            Comp("DirectionalLight", ("color", V(1f, 0.88f, 0.72f)), ("intensity", 2.7f), ("ambient", V(0.42f, 0.34f, 0.3f))),
            Comp("TableLookAt", ("target", V(-0.35f, -1f, 0.55f))));

    // Surfaces: the felt holds the pile by friction, so only the coins the pusher shoves move; the pusher's
    // steel is slick (a coin's own friction then applies against it) so it shoves rather than drags.
    private const float FeltFriction = 0.9f;
    private const float PusherFriction = 0.1f;
    private const float WoodFriction = 0.3f;

    // From the front edge to where the side walls begin.
    private const float SideLipLength = -0.3f - FrontZ;

    private static JsonObject Box(string name, (float X, float Y, float Z) size, (float X, float Y, float Z) at, JsonObject? mat, bool collider, string? layer = null, bool shadow = true, float? friction = null)
    {
        var n = Node(name, V(at.X, at.Y, at.Z));
        if (mat != null)
        {
            n.Draw(Mesh("box", V(size.X, size.Y, size.Z), mat.DeepClone(), shadow: shadow));
        }

        if (collider)
        {
            n.With(friction is { } f
                ? Comp("BoxCollider", ("size", V(size.X, size.Y, size.Z)), ("friction", f))
                : Comp("BoxCollider", ("size", V(size.X, size.Y, size.Z))));
        }

        if (layer != null)
        {
            n["layer"] = layer;
        }

        return n;
    }

    private static void Playfield(JsonObject table)
    {
        var depth = BackZ - FrontZ;
        var mid = (BackZ + FrontZ) / 2f;
        // The playfield is also the surface tap rays are cast against.
        table.Kids(
            Box("playfield", (Width, 0.3f, depth), (0, -0.15f, mid), Felt, true, "Click", friction: FeltFriction),
            Box("backWall", (Width + 0.2f, 1.1f, 0.2f), (0, 0.24f + 0.55f, 0.4f), Wood, true),
            Box("backTrim", (Width + 0.24f, 0.05f, 0.24f), (0, 1.36f, 0.4f), BrassTrim, false),
            Box("sideWallL", (0.2f, 1.0f, 1.5f), (-(Width / 2f) - 0.1f, 0.5f, 0.45f), Wood, true, friction: WoodFriction),
            Box("sideWallR", (0.2f, 1.0f, 1.5f), ((Width / 2f) + 0.1f, 0.5f, 0.45f), Wood, true, friction: WoodFriction),
            // Low rails along the open sides in front of the walls: the bottom layers of the pile lean on them
            // and stay; coins heaped above them can still spill over (the side wall skill stops those).
            Box("sideLipL", (0.04f, 0.07f, SideLipLength), (-(Width / 2f) - 0.02f, 0.035f, FrontZ + (SideLipLength / 2f)), Chrome, true, friction: WoodFriction),
            Box("sideLipR", (0.04f, 0.07f, SideLipLength), ((Width / 2f) + 0.02f, 0.035f, FrontZ + (SideLipLength / 2f)), Chrome, true, friction: WoodFriction),
            Box("frontLip", (Width + 0.1f, 0.03f, 0.05f), (0, -0.015f, FrontZ - 0.02f), Chrome, false));
    }

    private static void Pushers(JsonObject table) =>
        table.Kids(
            Pusher("normalPushBox", 0.7f, true, BrassTrim),
            Pusher("superPushBox", 1.3f, false, Mat("#FF7A2E", 1f, 0.2f, "#401000")));

    // The cabinet's inside, in the table's frame: invisible panes (the machine's glass and panels) keep
    // flung coins in; below the playfield level every way out ends in a trigger. In front of the front edge
    // that is the collection tray's (see Tray): the side triggers begin at the front edge.
    private const float CaseHalfWidth = 2.6f;
    private const float CaseFrontZ = -3.3f;
    private const float CaseBackZ = 1.25f;
    private const float CaseFloorY = -1.95f;
    // High enough that the bombs, which appear 4 above the drop area, start inside and fall onto the pile.
    private const float CaseTopY = 4.6f;
    private const float TriggerTopY = -0.12f;

    private static void Triggers(JsonObject table)
    {
        var triggerHeight = TriggerTopY - CaseFloorY;
        var triggerY = (TriggerTopY + CaseFloorY) / 2f;
        var frontDepth = FrontZ - CaseFrontZ;
        var frontHeight = FrontTriggerTopY - CaseFloorY;
        var frontY = (FrontTriggerTopY + CaseFloorY) / 2f;
        var sideWidth = CaseHalfWidth - (Width / 2f);
        var sideDepth = CaseBackZ - FrontZ;
        var sideX = (Width / 2f) + (sideWidth / 2f);
        var sideZ = (CaseBackZ + FrontZ) / 2f;
        var backDepth = CaseBackZ - BackZ;
        table.Kids(
            // Everything in front of the front edge, across the cabinet, up to just above the tray's floor:
            // a won coin is counted as it lands in the tray (or, flung past it, as it falls below it).
            Node("frontTrigger", V(0, frontY, FrontZ - (frontDepth / 2f) - 0.01f)).With(Comp("TriggerVolume", ("size", V(2f * CaseHalfWidth, frontHeight, frontDepth))), Comp("DropTrigger")),
            Node("sideTriggerL", V(-sideX, triggerY, sideZ)).With(Comp("TriggerVolume", ("size", V(sideWidth - 0.02f, triggerHeight, sideDepth))), Comp("LostTrigger")),
            Node("sideTriggerR", V(sideX, triggerY, sideZ)).With(Comp("TriggerVolume", ("size", V(sideWidth - 0.02f, triggerHeight, sideDepth))), Comp("LostTrigger")),
            // Behind the playfield, under the pusher's back end: coins pushed off the pusher's top fall here.
            Node("backTrigger", V(0, triggerY, BackZ + (backDepth / 2f) + 0.01f)).With(Comp("TriggerVolume", ("size", V(Width, triggerHeight, backDepth - 0.02f))), Comp("LostTrigger")),
            // Drops are mapped into this node's frame; it faces the back so the drop band lies along the pusher.
            Node("dropArea", V(0, 0, -0.3f), V(0, 180, 0)).With(Comp("TriggerVolume", ("size", V(0.2f, 0.2f, 0.2f)))));
        var caseHeight = CaseTopY - CaseFloorY + 0.2f;
        var caseY = (CaseTopY + CaseFloorY) / 2f;
        var caseDepth = CaseBackZ - CaseFrontZ + 0.4f;
        var caseZ = (CaseBackZ + CaseFrontZ) / 2f;
        table.Kids(
            Box("caseLeft", (0.2f, caseHeight, caseDepth), (-CaseHalfWidth - 0.1f, caseY, caseZ), null, true),
            Box("caseRight", (0.2f, caseHeight, caseDepth), (CaseHalfWidth + 0.1f, caseY, caseZ), null, true),
            Box("caseFront", ((2f * CaseHalfWidth) + 0.4f, caseHeight, 0.2f), (0, caseY, CaseFrontZ - 0.1f), null, true),
            Box("caseBack", ((2f * CaseHalfWidth) + 0.4f, caseHeight, 0.2f), (0, caseY, CaseBackZ + 0.1f), null, true),
            Box("caseTop", ((2f * CaseHalfWidth) + 0.4f, 0.2f, caseDepth), (0, CaseTopY + 0.1f, caseZ), null, true),
            Box("caseFloor", ((2f * CaseHalfWidth) + 0.4f, 0.2f, caseDepth), (0, CaseFloorY - 0.1f, caseZ), null, true));
    }

    private static readonly Quaternion TableTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f);

    // The shake plate, and where its centre stands at the top of the strike (table frame): its top a hair
    // above the felt, under the middle of the pile.
    private static readonly Vector3 ShakeSize = new(2.4f, 0.1f, 1.2f);
    private static readonly Vector3 ShakeTop = new(0, 0.015f - 0.05f, -1.1f);

    private static void Skills(JsonObject table)
    {
        var wall = SkillWall();
        // The strike carries the plate (0, 1, −1.6) in world space; it rests below the playfield so that at the
        // top of the strike it stands just proud of the felt under the middle of the pile.
        var rest = ShakeTop - Vector3.Transform(new Vector3(0, 1f, -1.6f), Quaternion.Inverse(TableTilt));
        var shake = Node("shakeBox", V(rest.X, rest.Y, rest.Z));
        shake["active"] = false;
        shake.Draw(Mesh("box", V(ShakeSize.X, ShakeSize.Y, ShakeSize.Z), Steel.DeepClone()))
            .With(Comp("BoxCollider", ("size", V(ShakeSize.X, ShakeSize.Y, ShakeSize.Z))), Comp("RigidBody", ("kind", "kinematic"), ("mass", 50f), ("friction", 0f), ("restitution", 0f)));
        table.Kids(Node("sceneFuncRoot").Kids(wall), shake);
    }

    private static void Cabinet(JsonObject table)
    {
        var depth = BackZ - FrontZ;
        var mid = (BackZ + FrontZ) / 2f;
        table.Kids(
            Box("base", (Width + 1.4f, 0.5f, depth + 0.8f), (0, -1.35f, mid - 0.2f), DarkWood, false),
            Box("gutterL", (0.6f, 0.04f, depth), (-(Width / 2f) - 0.4f, -1.0f, mid), DarkWood, false),
            Box("gutterR", (0.6f, 0.04f, depth), ((Width / 2f) + 0.4f, -1.0f, mid), DarkWood, false),
            Box("postL", (0.14f, 1.7f, 0.14f), (-(Width / 2f) - 0.7f, -0.25f, FrontZ - 0.1f), Wood, false),
            Box("postR", (0.14f, 1.7f, 0.14f), ((Width / 2f) + 0.7f, -0.25f, FrontZ - 0.1f), Wood, false),
            Box("backPanel", (Width + 1.4f, 2.8f, 0.1f), (0, 0.4f, BackZ + 0.1f), DarkWood, false),
            Box("marquee", (Width + 1.2f, 0.5f, 0.12f), (0, 1.7f, BackZ), Mat("#B01E2A", 0.3f, 0.4f, "#3A0508"), false));
        for (var i = 0; i < 7; i++)
        {
            var x = (i - 3) * 0.5f;
            table.Kids(Node($"lamp{i}", V(x, 1.7f, BackZ - 0.1f)).Draw(Mesh("sphere", V(0.14f, 0.14f, 0.14f), Mat("#FFE0A0", 0f, 0.5f, "#FFC060"), shadow: false)));
        }

        table.Kids(
            Node("railL", V(-(Width / 2f) - 0.22f, 0.05f, mid), V(90, 0, 0)).Draw(Mesh("cylinder", V(0.07f, depth, 0.07f), Chrome.DeepClone())),
            Node("railR", V((Width / 2f) + 0.22f, 0.05f, mid), V(90, 0, 0)).Draw(Mesh("cylinder", V(0.07f, depth, 0.07f), Chrome.DeepClone())));
    }

    private static JsonObject Yanhua()
    {
        var y = Node("yanhua", V(0, 2.2f, 0.6f));
        y["active"] = false;
        return y.Draw(Mesh("sphere", V(0.4f, 0.4f, 0.4f), Mat("#FFD040", 0f, 0.3f, "#FF9020"), shadow: false))
            .With(Comp("EffectPulse", ("duration", 1000f), ("spin", V(0, 120, 40))));
    }

    public static JsonObject Config() =>
        Node("Config").With(Comp(
            "GameConfig",
            ("WallCd", 180f),
            ("WallDurationTime", 180f),
            ("BoomCd", 10f),
            ("BoomCount", 3),
            ("BoomTimeOffset", 0.7f),
            ("BoomPower", 9000f),
            ("ShakeCd", 10f),
            ("ShakePower", 10000f),
            ("SlotDropTimeOffset", 0.05f)));
}
