using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

internal static partial class SceneBuilder
{
    // The slot machine hangs on the back wall's face (z = 0.3) above the pusher, in the band the table
    // camera shows between the HUD's spins counter and the pusher's top. It has no colliders: coins
    // heaped against the wall stay below its sill, and nothing it draws takes part in play.
    private const float WallFaceZ = 0.3f;
    private const float FrameFrontZ = 0.225f;
    private const float SillY = 0.40f;
    private const float WindowBottomY = 0.46f;
    private const float WindowTopY = 0.84f;
    private const float HoodTopY = 0.91f;

    // Drums of 1.3 across turn a strip cell (0.088 of a turn) into about 0.36 of height, so one symbol
    // fills a window; most of each drum sits unseen inside the wall. A drum pokes out of the wall over
    // a height that grows with how far its front stands out, so the front sits just 0.05 before the wall,
    // where the hood and the sill hide all of the drum but its window. The reel texture is drawn for
    // these sizes (tools/Brassfall.ArtTool ReelTexture).
    private const float ReelWidth = 0.38f;
    private const float ReelDiameter = 1.3f;
    private const float ReelPitch = 0.48f;
    private const float ReelFrontZ = 0.25f;

    // Seen from the camera the top of the window hides more of the drum than the sill does, so the axis
    // sits a little below the window's middle to show the symbol at the drum's front centred.
    private const float ReelAxisY = 0.645f;

    private const float HalfWidth = ReelPitch + (ReelWidth / 2f) + 0.13f;

    private static readonly JsonObject CabinetWood = Mat("#3A1D0E", 0f, 0.6f);
    private static readonly JsonObject CabinetBrass = Mat("#E6B65A", 1f, 0.25f);
    // Brass facing the player mirrors the dark floor of the hall; the posts between the reels are
    // gilded wood instead, so they read as gold from the camera.
    private static readonly JsonObject GiltPost = Mat("#C8923A", 0.35f, 0.45f);
    private static readonly JsonObject ReelShadow = Mat("#140904", 0f, 0.9f);
    private static readonly JsonObject MarqueeRed = Mat("#9E1622", 0.3f, 0.35f, "#3A0508");
    private static readonly JsonObject Bulb = Mat("#FFE6A8", 0f, 0.4f, "#FFC060");
    private static readonly JsonObject ReelGlass = Mat("#B8D4F018", 0.2f, 0.05f);
    private static readonly JsonObject ReelStrip = Mat("#D2CABE", 0f, 0.6f, "#24201C", "Textures/reel_strip.png");

    private static void SlotMachine(JsonObject table)
    {
        var depth = WallFaceZ - FrameFrontZ;
        var midZ = (WallFaceZ + FrameFrontZ) / 2f;
        var windowH = WindowTopY - WindowBottomY;
        var windowMidY = (WindowTopY + WindowBottomY) / 2f;
        var hoodH = HoodTopY - WindowTopY;
        var inner = HalfWidth - 0.13f;
        var stileX = (HalfWidth + inner) / 2f;
        var cabinet = Node("slotCabinet");
        // Every part is one unit box scaled by its node, so the parts of one material share a mesh and
        // draw in one instanced call: the machine adds few draws to the frame.
        cabinet.Kids(
            // The sill stops below the window's bottom edge so the dark ledge, not its lit top, shows there.
            Part("sill", (2f * HalfWidth, WindowBottomY - 0.025f - SillY, depth), (0, (SillY + WindowBottomY - 0.025f) / 2f, midZ), CabinetWood),
            Part("hood", (2f * HalfWidth, hoodH, depth), (0, WindowTopY + (hoodH / 2f), midZ), CabinetWood),
            Part("stileL", (HalfWidth - inner, windowH, depth), (stileX, windowMidY, midZ), CabinetWood),
            Part("stileR", (HalfWidth - inner, windowH, depth), (-stileX, windowMidY, midZ), CabinetWood),
            // Brass: edges along the hood and the sill, a bezel round the window; gilt posts between the reels.
            Part("hoodEdge", ((2f * HalfWidth) + 0.02f, 0.02f, 0.03f), (0, HoodTopY, FrameFrontZ - 0.005f), CabinetBrass),
            Part("sillEdge", ((2f * HalfWidth) + 0.02f, 0.02f, 0.03f), (0, SillY + 0.01f, FrameFrontZ - 0.005f), CabinetBrass),
            Part("bezelTop", ((2f * inner) + 0.04f, 0.025f, 0.02f), (0, WindowTopY + 0.0125f, FrameFrontZ - 0.005f), CabinetBrass),
            Part("bezelBottom", ((2f * inner) + 0.04f, 0.025f, 0.02f), (0, WindowBottomY - 0.0125f, FrameFrontZ - 0.005f), CabinetBrass),
            Part("bezelL", (0.025f, windowH, 0.02f), (inner + 0.0075f, windowMidY, FrameFrontZ - 0.005f), CabinetBrass),
            Part("bezelR", (0.025f, windowH, 0.02f), (-inner - 0.0075f, windowMidY, FrameFrontZ - 0.005f), CabinetBrass),
            Part("postL", (ReelPitch - ReelWidth, windowH, depth), (ReelPitch / 2f, windowMidY, midZ), GiltPost),
            Part("postR", (ReelPitch - ReelWidth, windowH, depth), (-ReelPitch / 2f, windowMidY, midZ), GiltPost),
            // The ledge between the bezel and the drums, dark like the inside of the case.
            Part("ledge", (2f * HalfWidth, 0.025f, depth), (0, WindowBottomY - 0.0145f, midZ), ReelShadow),
            Part("marquee", ((2f * inner) + 0.04f, hoodH - 0.03f, 0.01f), (0, WindowTopY + (hoodH / 2f) + 0.005f, FrameFrontZ - 0.005f), MarqueeRed),
            Part("glass", (2f * inner, windowH, 0.006f), (0, windowMidY, FrameFrontZ + 0.008f), ReelGlass));

        // A light strip along the marquee and a red arrow at each side of the pay line.
        const int bulbs = 13;
        for (var i = 0; i < bulbs; i++)
        {
            var x = (i - ((bulbs - 1) / 2f)) * ((2f * inner) - 0.06f) / (bulbs - 1);
            cabinet.Kids(Node($"bulb{i}", V(x, WindowTopY + (hoodH / 2f) + 0.005f, FrameFrontZ - 0.012f))
                .Draw(Mesh("sphere", V(0.034f, 0.034f, 0.02f), Bulb.DeepClone(), 8, shadow: false)));
        }

        foreach (var side in new[] { 1f, -1f })
        {
            var arrow = new JsonArray(V2(0, 0.035f), V2(0, -0.035f), V2(-0.05f, 0));
            cabinet.Kids(Node(side > 0 ? "paylineL" : "paylineR", V(side * (inner + 0.07f), windowMidY, FrameFrontZ - 0.02f), V(0, side > 0 ? 0 : 180, 0))
                .Draw(Mesh("extrusion", V(1, 1, 0.015f), Mat("#E8362A", 0.4f, 0.3f, "#400804"), profile: arrow, shadow: false)));
        }

        cabinet.Kids(Reels());
        table.Kids(cabinet);
    }

    /// <summary>
    /// The reels, left to right as the player sees them: the camera looks toward +Z, so screen left is
    /// +X. The game's slot controller finds them by name and rolls them by their texture offset.
    /// </summary>
    private static JsonObject Reels()
    {
        var slots = Node("Slots", V(0, ReelAxisY, ReelFrontZ + (ReelDiameter / 2f))).With(Comp("Slots"));
        for (var i = 0; i < 3; i++)
        {
            slots.Kids(Node($"reel{i}", V((1 - i) * ReelPitch, 0, 0))
                .Draw(Mesh("drum", V(ReelWidth, ReelDiameter, ReelDiameter), ReelStrip.DeepClone(), 48, shadow: false)));
        }

        return slots;
    }

    /// <summary>A part of the case without a collider: a unit box stretched to <paramref name="size"/> by its node.</summary>
    private static JsonObject Part(string name, (float X, float Y, float Z) size, (float X, float Y, float Z) at, JsonObject mat) =>
        Node(name, V(at.X, at.Y, at.Z), scale: V(size.X, size.Y, size.Z)).Draw(Mesh("box", V(1, 1, 1), mat.DeepClone(), shadow: false));

    private static JsonArray V2(float x, float y) => [R(x), R(y)];
}
