/*
 * Builds prize models out of primitive shapes. Build picks a recipe by id; each recipe returns its
 * visible parts, its collider nodes and a mass, and Build hangs both sets under one root that
 * carries the rigid body and item component. P makes a drawn part without a collider, while Box,
 * Cyl and Ball make colliders without a mesh, so looks and physics are tuned separately and must
 * be kept in step by hand. Recipes mostly stand on y = 0, so a part's centre height is usually
 * half its own height plus whatever it rests on.
 */
using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

/// <summary>The precious items 100–136, each a small object built from primitives with simple colliders.</summary>
internal static class Prizes
{
    /// <summary>
    /// Shared by many parts, often several within one prize. This works only because P clones the
    /// material before attaching it; attaching one of these directly would give it a parent and
    /// make the next use throw.
    /// </summary>
    private static readonly JsonObject Gold = Mat("#FFC23A", 1f, 0.18f);
    private static readonly JsonObject Silver = Mat("#E2E4EA", 1f, 0.16f);
    private static readonly JsonObject Brass = Mat("#C9A24A", 1f, 0.3f);
    private static readonly JsonObject Bronze = Mat("#A86A36", 1f, 0.35f);

    /// <summary>
    /// The mass comes from the recipe as a fixed number, unlike a coin's, which is worked out from
    /// its size.
    /// </summary>
    public static JsonObject Build(int id)
    {
        var root = Node(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // An id without an arm becomes a plain white gem of cut 0 instead of an error, so a new
        // item in the table still gets a model.
        var (parts, colliders, mass) = id switch
        {
            100 => Gem("#9E1B32", 0),
            101 => Gem("#8E4FC9", 0),
            102 => Gem("#F2A33A", 1),
            103 => Gem("#6FD3E0", 1),
            104 => Pearl("#F4EEE4"),
            105 => Pearl("#CFE8F2", opal: true),
            106 => Gem("#1E47C8", 2),
            107 => Gem("#1FA85A", 1),
            108 => Gem("#D8102E", 2),
            109 => Gem("#F4FBFF", 0, sparkle: true),
            110 => Bar("#C8733C"),
            111 => Bar("#A87040"),
            112 => Bar("#DADDE3"),
            113 => Bar("#FFC23A"),
            114 => Bar("#E9EEF2"),
            115 => Cup(Brass, 0),
            116 => Cup(Mat("#8C9196", 0.9f, 0.45f), 1),
            117 => Cup(Silver, 2),
            118 => Cup(Gold, 2, gems: true),
            119 => Trophy(),
            120 => Soldier(),
            121 => Owl(),
            122 => Cat(),
            123 => Frog(),
            124 => Horse(),
            125 => Swan(),
            126 => Rooster(),
            127 => Dragon(),
            128 => Watch(),
            129 => MusicBox(),
            130 => Compass(),
            131 => Egg(),
            132 => Crown(),
            133 => Chest(),
            134 => Ring(),
            135 => Necklace(),
            136 => Key(),
            _ => Gem("#FFFFFF", 0),
        };
        // Parts and colliders become siblings under the root, parts first. The body sits on the
        // root alone, so the whole prize is one rigid object with its colliders as children.
        root.Kids([.. parts, .. colliders]);
        root.With(Items.Body(mass), Items.Item(id));
        return root;
    }

    /// <summary>
    /// Size is the full extent along each axis. Lathe and extrusion parts pass 1 for the axes their
    /// profile already measures, so the profile's numbers are the real dimensions.
    /// </summary>
    private static JsonObject P(string name, string kind, (float X, float Y, float Z) size, JsonObject mat, (float X, float Y, float Z) at, (float X, float Y, float Z)? rot = null, int seg = 16, JsonArray? profile = null)
    {
        var n = Node(name, V(at.X, at.Y, at.Z), rot is { } r ? V(r.X, r.Y, r.Z) : null);
        return n.Draw(Mesh(kind, V(size.X, size.Y, size.Z), mat.DeepClone(), seg, profile: profile));
    }

    private static JsonObject Box(string name, (float X, float Y, float Z) size, (float X, float Y, float Z) at, (float X, float Y, float Z)? rot = null) =>
        Node(name, V(at.X, at.Y, at.Z), rot is { } r ? V(r.X, r.Y, r.Z) : null).With(Comp("BoxCollider", ("size", V(size.X, size.Y, size.Z))));

    /// <summary>
    /// Takes a radius where P takes a full width: a case drawn 0.16 across needs 0.08 here.
    /// </summary>
    private static JsonObject Cyl(string name, float radius, float height, (float X, float Y, float Z) at) =>
        Node(name, V(at.X, at.Y, at.Z)).With(Comp("CylinderCollider", ("radius", R(radius)), ("height", R(height))));

    private static JsonObject Ball(string name, float radius, (float X, float Y, float Z) at) =>
        Node(name, V(at.X, at.Y, at.Z)).With(Comp("SphereCollider", ("radius", R(radius))));

    /// <summary>
    /// Points are kept in the order given. A lathe reads them as distance from the axis and height,
    /// an extrusion as the x and y of an outline, which is why only extrusions use negative first
    /// values. Each call returns a fresh array, so it can be attached without cloning.
    /// </summary>
    private static JsonArray Profile(params (float R, float Y)[] pts)
    {
        var a = new JsonArray();
        foreach (var (r, y) in pts)
        {
            a.Add(new JsonArray(R(r), R(y)));
        }

        return a;
    }

    /// <summary>
    /// The cut chooses the shape together with a collider that fits it: 0 is a faceted stone turned
    /// in 8 segments, 1 an eight-cornered slab, anything else an ellipsoid. Change a shape and its
    /// collider in the same arm. All three weigh 0.12.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Gem(string color, int cut, bool sparkle = false)
    {
        // Only a sparkling gem gets an emissive colour; for the others the null leaves the key
        // out.
        var mat = Mat(color, 0.1f, 0.05f, sparkle ? "#5A6A80" : null);
        return cut switch
        {
            0 => ([P("stone", "lathe", (1, 1, 1), mat, (0, 0, 0), seg: 8, profile: Profile((0, 0), (0.1f, 0.07f), (0.065f, 0.1f), (0, 0.1f)))], [Cyl("c", 0.09f, 0.1f, (0, 0.05f, 0))], 0.12f),
            1 => ([P("stone", "extrusion", (1, 1, 0.1f), mat, (0, 0, 0), profile: Profile((-0.08f, 0), (0.08f, 0), (0.11f, 0.03f), (0.11f, 0.06f), (0.08f, 0.09f), (-0.08f, 0.09f), (-0.11f, 0.06f), (-0.11f, 0.03f)))], [Box("c", (0.22f, 0.09f, 0.1f), (0, 0.045f, 0))], 0.12f),
            _ => ([P("stone", "sphere", (0.14f, 0.1f, 0.2f), mat, (0, 0.05f, 0), seg: 10)], [Box("c", (0.13f, 0.09f, 0.18f), (0, 0.045f, 0))], 0.12f),
        };
    }

    /// <summary>
    /// An opal is a flattened ellipsoid, which a sphere collider can't match, so it gets a box
    /// slightly smaller than its extents. Both forms are raised by half their height, 0.055 or
    /// 0.07, to rest on y = 0.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Pearl(string color, bool opal = false) =>
        ([P("pearl", "sphere", opal ? (0.17f, 0.11f, 0.13f) : (0.14f, 0.14f, 0.14f), Mat(color, 0.2f, 0.15f, opal ? "#10202A" : null), (0, opal ? 0.055f : 0.07f, 0), seg: 16)],
         [opal ? Box("c", (0.16f, 0.1f, 0.12f), (0, 0.05f, 0)) : Ball("c", 0.07f, (0, 0.07f, 0))], 0.12f);

    /// <summary>
    /// The ingot's section narrows from 0.28 at the base to 0.22 at the top, and the box collider
    /// takes 0.27 as a compromise. The stamp is centred at 0.071 and is 0.004 thick, so it stands
    /// 0.003 above the top face at 0.07 and is not buried in it.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Bar(string color) =>
        ([P("ingot", "extrusion", (1, 1, 0.12f), Mat(color, 1f, 0.22f), (0, 0, 0), profile: Profile((-0.14f, 0), (0.14f, 0), (0.11f, 0.07f), (-0.11f, 0.07f))),
          P("stamp", "box", (0.08f, 0.004f, 0.05f), Mat(color, 1f, 0.5f), (0, 0.071f, 0))],
         [Box("c", (0.27f, 0.07f, 0.12f), (0, 0.035f, 0))], 0.35f);

    private static (JsonObject[], JsonObject[], float) Cup(JsonObject mat, int style, bool gems = false)
    {
        // Each outline runs out along the base, up the outside, over the rim and back down the
        // inside to the axis, which leaves a hollow cup with a thin wall.
        var profile = style switch
        {
            0 => Profile((0, 0), (0.07f, 0), (0.08f, 0.12f), (0.075f, 0.12f), (0.065f, 0.01f), (0, 0.01f)),
            1 => Profile((0, 0), (0.08f, 0), (0.08f, 0.15f), (0.075f, 0.15f), (0.07f, 0.01f), (0, 0.01f)),
            _ => Profile((0, 0), (0.07f, 0), (0.02f, 0.02f), (0.015f, 0.08f), (0.08f, 0.12f), (0.09f, 0.18f), (0.085f, 0.18f), (0.0f, 0.1f)),
        };
        var parts = new List<JsonObject> { P("cup", "lathe", (1, 1, 1), mat, (0, 0, 0), seg: 16, profile: profile) };
        // The handle is drawn only; it starts at x = 0.085, outside the collider's radius of 0.08.
        if (style == 1)
        {
            parts.Add(P("handle", "box", (0.03f, 0.09f, 0.02f), mat, (0.1f, 0.075f, 0)));
        }

        // The stones sit at height 0.15, where the wall of the stemmed profile is 0.085 from the
        // axis, so at 0.088 they are half sunk into it. These positions suit style 2 only.
        if (gems)
        {
            parts.Add(P("gem1", "sphere", (0.03f, 0.03f, 0.03f), Mat("#D8102E", 0.1f, 0.05f), (0, 0.15f, 0.088f)));
            parts.Add(P("gem2", "sphere", (0.03f, 0.03f, 0.03f), Mat("#1E47C8", 0.1f, 0.05f), (0, 0.15f, -0.088f)));
        }

        // Must equal the top of the profile chosen above. Centring the cylinder at half of it puts
        // its foot on y = 0: a height of 0.18 gives a centre of 0.09.
        var h = style == 2 ? 0.18f : (style == 1 ? 0.15f : 0.12f);
        return ([.. parts], [Cyl("c", 0.08f, h, (0, h / 2f, 0))], 0.25f);
    }

    /// <summary>
    /// The cup's profile starts at 0, so its node is lifted by 0.05 to stand on the base. One
    /// collider covers the base and the other the wide bowl, from 0.08 to 0.24. The handles mirror
    /// each other by flipping both x and the z rotation.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Trophy() =>
        ([P("base", "box", (0.14f, 0.05f, 0.14f), Mat("#3B2414", 0f, 0.6f), (0, 0.025f, 0)),
          P("cup", "lathe", (1, 1, 1), Gold, (0, 0.05f, 0), profile: Profile((0, 0), (0.04f, 0), (0.015f, 0.03f), (0.015f, 0.08f), (0.09f, 0.14f), (0.1f, 0.21f), (0.09f, 0.21f), (0, 0.12f))),
          P("handleL", "capsule", (0.025f, 0.09f, 0.025f), Gold, (-0.11f, 0.2f, 0), (0, 0, 20)),
          P("handleR", "capsule", (0.025f, 0.09f, 0.025f), Gold, (0.11f, 0.2f, 0), (0, 0, -20))],
         [Box("c", (0.14f, 0.05f, 0.14f), (0, 0.025f, 0)), Cyl("c2", 0.1f, 0.16f, (0, 0.16f, 0))], 0.4f);

    /// <summary>
    /// The pieces stack upward: legs to 0.08, coat to 0.16, head to 0.21, with the hat overlapping
    /// the head slightly and ending at 0.275. One box up to 0.26 stands for them all.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Soldier() =>
        ([P("legs", "box", (0.07f, 0.08f, 0.05f), Mat("#1C2A5A", 0.3f, 0.5f), (0, 0.04f, 0)),
          P("coat", "box", (0.08f, 0.08f, 0.06f), Mat("#C01E28", 0.3f, 0.45f), (0, 0.12f, 0)),
          P("head", "sphere", (0.05f, 0.05f, 0.05f), Mat("#E8C8A0", 0.2f, 0.5f), (0, 0.185f, 0)),
          P("hat", "cylinder", (0.05f, 0.07f, 0.05f), Mat("#151515", 0.3f, 0.5f), (0, 0.24f, 0)),
          P("rifle", "box", (0.012f, 0.2f, 0.012f), Mat("#888C90", 1f, 0.3f), (0.05f, 0.13f, 0.02f))],
         [Box("c", (0.09f, 0.26f, 0.07f), (0, 0.13f, 0))], 0.25f);

    /// <summary>
    /// The front faces -Z, as the eyes at z = -0.04 show; the other figures with a face follow the
    /// same direction. The cylinder matches the body's radius of 0.06 and leaves the ear tips out.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Owl() =>
        ([P("body", "sphere", (0.12f, 0.15f, 0.11f), Brass, (0, 0.075f, 0)),
          P("head", "sphere", (0.1f, 0.08f, 0.09f), Brass, (0, 0.17f, 0)),
          P("eyeL", "sphere", (0.03f, 0.03f, 0.02f), Mat("#FFB000", 0.2f, 0.1f, "#603000"), (-0.022f, 0.18f, -0.04f)),
          P("eyeR", "sphere", (0.03f, 0.03f, 0.02f), Mat("#FFB000", 0.2f, 0.1f, "#603000"), (0.022f, 0.18f, -0.04f)),
          P("earL", "box", (0.015f, 0.04f, 0.015f), Brass, (-0.035f, 0.22f, 0), (0, 0, 20)),
          P("earR", "box", (0.015f, 0.04f, 0.015f), Brass, (0.035f, 0.22f, 0), (0, 0, -20))],
         [Cyl("c", 0.06f, 0.22f, (0, 0.11f, 0))], 0.3f);

    /// <summary>
    /// The cylinder's radius is half the body's width of 0.13, so the raised paw reaches past it
    /// and does not collide.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Cat()
    {
        var white = Mat("#F6F1E8", 0.1f, 0.35f);
        return ([P("body", "sphere", (0.13f, 0.12f, 0.11f), white, (0, 0.06f, 0)),
                 P("head", "sphere", (0.11f, 0.1f, 0.1f), white, (0, 0.16f, 0)),
                 P("earL", "box", (0.03f, 0.035f, 0.015f), white, (-0.035f, 0.215f, 0), (0, 0, 25)),
                 P("earR", "box", (0.03f, 0.035f, 0.015f), white, (0.035f, 0.215f, 0), (0, 0, -25)),
                 P("paw", "capsule", (0.03f, 0.08f, 0.03f), white, (0.055f, 0.19f, -0.02f), (0, 0, -15)),
                 P("bib", "sphere", (0.05f, 0.05f, 0.02f), Mat("#FFC23A", 1f, 0.2f), (0, 0.1f, -0.05f))],
                [Cyl("c", 0.065f, 0.23f, (0, 0.115f, 0))], 0.3f);
    }

    /// <summary>
    /// The box has exactly the body's extents. The eyes and the coin, tipped by 80 to stand almost
    /// on edge at the mouth, stick out of it.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Frog()
    {
        var jade = Mat("#3E9E63", 0.2f, 0.2f);
        return ([P("body", "sphere", (0.16f, 0.08f, 0.14f), jade, (0, 0.04f, 0)),
                 P("eyeL", "sphere", (0.04f, 0.04f, 0.04f), jade, (-0.04f, 0.085f, -0.04f)),
                 P("eyeR", "sphere", (0.04f, 0.04f, 0.04f), jade, (0.04f, 0.085f, -0.04f)),
                 P("coin", "cylinder", (0.05f, 0.008f, 0.05f), Gold, (0, 0.05f, -0.07f), (80, 0, 0))],
                [Box("c", (0.16f, 0.08f, 0.14f), (0, 0.04f, 0))], 0.25f);
    }

    /// <summary>
    /// A capsule's length runs along y, so the body is turned by 90 about x to lie along z. The
    /// single box closes the space between the legs and reaches 0.21, the top of the head.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Horse()
    {
        var porcelain = Mat("#F2F4F8", 0.05f, 0.15f);
        return ([P("body", "capsule", (0.07f, 0.18f, 0.07f), porcelain, (0, 0.1f, 0), (90, 0, 0)),
                 P("neck", "capsule", (0.04f, 0.09f, 0.04f), porcelain, (0, 0.15f, -0.08f), (-30, 0, 0)),
                 P("head", "box", (0.04f, 0.04f, 0.07f), porcelain, (0, 0.19f, -0.12f)),
                 P("leg1", "box", (0.02f, 0.07f, 0.02f), porcelain, (-0.025f, 0.035f, -0.05f)),
                 P("leg2", "box", (0.02f, 0.07f, 0.02f), porcelain, (0.025f, 0.035f, -0.05f)),
                 P("leg3", "box", (0.02f, 0.07f, 0.02f), porcelain, (-0.025f, 0.035f, 0.05f)),
                 P("leg4", "box", (0.02f, 0.07f, 0.02f), porcelain, (0.025f, 0.035f, 0.05f)),
                 P("mane", "box", (0.015f, 0.05f, 0.06f), Mat("#2A5AB8", 0.2f, 0.2f), (0, 0.18f, -0.07f))],
                [Box("c", (0.08f, 0.21f, 0.22f), (0, 0.105f, -0.01f))], 0.25f);
    }

    /// <summary>
    /// The second box follows the raised neck and head, from 0.07 to 0.17, and overlaps the body's
    /// box by 0.01 so no gap opens between them.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Swan() =>
        ([P("body", "sphere", (0.11f, 0.08f, 0.18f), Silver, (0, 0.04f, 0)),
          P("neck", "capsule", (0.025f, 0.12f, 0.025f), Silver, (0, 0.1f, -0.06f), (-15, 0, 0)),
          P("head", "sphere", (0.035f, 0.03f, 0.05f), Silver, (0, 0.16f, -0.08f)),
          P("beak", "box", (0.012f, 0.012f, 0.03f), Mat("#F29A2E", 0.3f, 0.3f), (0, 0.155f, -0.11f)),
          P("wing", "sphere", (0.13f, 0.04f, 0.12f), Silver, (0, 0.07f, 0.02f))],
         [Box("c", (0.11f, 0.08f, 0.18f), (0, 0.04f, 0)), Box("c2", (0.04f, 0.1f, 0.04f), (0, 0.12f, -0.07f))], 0.25f);

    /// <summary>
    /// The upright cylinder covers body and head; the tail, centred at z = 0.07, lies mostly beyond
    /// its radius of 0.06.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Rooster() =>
        ([P("body", "sphere", (0.1f, 0.11f, 0.15f), Gold, (0, 0.09f, 0)),
          P("legs", "box", (0.04f, 0.04f, 0.02f), Gold, (0, 0.02f, 0)),
          P("head", "sphere", (0.05f, 0.055f, 0.05f), Gold, (0, 0.17f, -0.05f)),
          P("comb", "box", (0.012f, 0.035f, 0.04f), Mat("#D8102E", 0.2f, 0.3f), (0, 0.205f, -0.05f)),
          P("tail", "box", (0.015f, 0.09f, 0.06f), Gold, (0, 0.14f, 0.07f), (-25, 0, 0))],
         [Cyl("c", 0.06f, 0.22f, (0, 0.11f, 0))], 0.3f);

    /// <summary>
    /// The long box ends at height 0.1, where the smaller one for the head begins. The wings have
    /// no collider, so other objects can pass through them.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Dragon()
    {
        var crystal = Mat("#B8E6FF", 0.1f, 0.02f, "#0A2A40");
        return ([P("body", "capsule", (0.06f, 0.22f, 0.06f), crystal, (0, 0.05f, 0), (90, 0, 0)),
                 P("neck", "capsule", (0.04f, 0.12f, 0.04f), crystal, (0, 0.11f, -0.1f), (-35, 0, 0)),
                 P("head", "box", (0.05f, 0.04f, 0.08f), crystal, (0, 0.16f, -0.14f)),
                 P("wingL", "box", (0.12f, 0.008f, 0.08f), crystal, (-0.07f, 0.1f, 0), (0, 0, 30)),
                 P("wingR", "box", (0.12f, 0.008f, 0.08f), crystal, (0.07f, 0.1f, 0), (0, 0, -30)),
                 P("tail", "capsule", (0.025f, 0.1f, 0.025f), crystal, (0, 0.03f, 0.14f), (70, 0, 0))],
                [Box("c", (0.08f, 0.1f, 0.3f), (0, 0.05f, 0)), Box("c2", (0.05f, 0.08f, 0.06f), (0, 0.14f, -0.13f))], 0.3f);
    }

    /// <summary>
    /// Face and hand are each set a little higher than the layer below, so their top surfaces show
    /// and do not coincide. The bow's profile ends on its first point, which closes the section and
    /// makes a ring with a hole of radius 0.02 instead of a disc.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Watch() =>
        ([P("case", "cylinder", (0.16f, 0.035f, 0.16f), Gold, (0, 0.0175f, 0)),
          P("face", "cylinder", (0.13f, 0.004f, 0.13f), Mat("#F8F4E8", 0f, 0.5f), (0, 0.036f, 0)),
          P("hand", "box", (0.005f, 0.003f, 0.05f), Mat("#111111", 0f, 0.5f), (0, 0.039f, -0.02f)),
          P("crownKnob", "cylinder", (0.025f, 0.03f, 0.025f), Gold, (0, 0.0175f, -0.09f), (90, 0, 0)),
          P("bow", "lathe", (1, 1, 1), Gold, (0, 0.0175f, -0.115f), (90, 0, 0), seg: 12, profile: Profile((0.025f, -0.004f), (0.03f, 0), (0.025f, 0.004f), (0.02f, 0), (0.025f, -0.004f)))],
         [Cyl("c", 0.08f, 0.035f, (0, 0.0175f, 0))], 0.2f);

    /// <summary>
    /// The collider takes the lid's larger footprint and a height of 0.115, just under the inlay's
    /// top at 0.116. The crank stays outside it.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) MusicBox() =>
        ([P("box", "box", (0.2f, 0.09f, 0.14f), Mat("#6B3A1E", 0f, 0.45f), (0, 0.045f, 0)),
          P("lid", "box", (0.21f, 0.025f, 0.15f), Mat("#7A4424", 0f, 0.4f), (0, 0.1f, 0)),
          P("inlay", "box", (0.12f, 0.004f, 0.07f), Gold, (0, 0.114f, 0)),
          P("crank", "cylinder", (0.02f, 0.04f, 0.02f), Brass, (0.11f, 0.05f, 0), (0, 0, 90))],
         [Box("c", (0.21f, 0.115f, 0.15f), (0, 0.0575f, 0))], 0.35f);

    /// <summary>
    /// Each needle half is 0.06 long and shifted by 0.03, so the two meet exactly at the centre of
    /// the dial.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Compass() =>
        ([P("case", "cylinder", (0.17f, 0.04f, 0.17f), Brass, (0, 0.02f, 0)),
          P("dial", "cylinder", (0.14f, 0.004f, 0.14f), Mat("#EDE3C8", 0f, 0.6f), (0, 0.041f, 0)),
          P("needleN", "box", (0.012f, 0.004f, 0.06f), Mat("#C0141E", 0.2f, 0.4f), (0, 0.045f, -0.03f)),
          P("needleS", "box", (0.012f, 0.004f, 0.06f), Mat("#E8E8E8", 0.2f, 0.4f), (0, 0.045f, 0.03f))],
         [Cyl("c", 0.085f, 0.04f, (0, 0.02f, 0))], 0.2f);

    /// <summary>
    /// The band sits at the shell's widest height and is 0.123 across against 0.12, so it shows as
    /// a thin raised rim; any narrower than the shell and it would vanish inside.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Egg() =>
        ([P("shell", "sphere", (0.12f, 0.16f, 0.12f), Mat("#C8102E", 0.6f, 0.2f), (0, 0.08f, 0)),
          P("band", "cylinder", (0.123f, 0.015f, 0.123f), Gold, (0, 0.08f, 0)),
          P("gem", "sphere", (0.03f, 0.03f, 0.03f), Mat("#F4FBFF", 0.1f, 0.05f, "#303848"), (0, 0.165f, 0)),
          P("stand", "cylinder", (0.08f, 0.02f, 0.08f), Gold, (0, 0.01f, 0))],
         [Cyl("c", 0.06f, 0.17f, (0, 0.085f, 0))], 0.25f);

    private static (JsonObject[], JsonObject[], float) Crown()
    {
        var parts = new List<JsonObject>
        {
            P("band", "lathe", (1, 1, 1), Gold, (0, 0, 0), seg: 16, profile: Profile((0.085f, 0), (0.09f, 0.06f), (0.08f, 0.06f), (0.075f, 0.005f), (0, 0.005f))),
            P("velvet", "sphere", (0.15f, 0.07f, 0.15f), Mat("#6A0F2A", 0f, 0.8f), (0, 0.05f, 0)),
        };
        // Six spikes stand a sixth of a turn apart on a circle of radius 0.085. For i = 1 the
        // angle is π/3, giving x = 0.0425 and z = 0.0736. Changing the count means changing the
        // divisor too.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            parts.Add(P($"spike{i}", "sphere", (0.025f, 0.045f, 0.025f), Gold, (0.085f * MathF.Cos(a), 0.08f, 0.085f * MathF.Sin(a))));
        }

        parts.Add(P("ruby", "sphere", (0.03f, 0.03f, 0.02f), Mat("#D8102E", 0.1f, 0.05f), (0, 0.035f, -0.09f)));
        return ([.. parts], [Cyl("c", 0.09f, 0.1f, (0, 0.05f, 0))], 0.3f);
    }

    /// <summary>
    /// The lid is a cylinder turned by 90 about z, so its length of 0.22 spans the box. Its axis
    /// lies at the box's top edge, 0.1, so the lower half is hidden and the upper half forms a
    /// rounded lid rising 0.07, to the collider's height of 0.17.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Chest() =>
        ([P("box", "box", (0.22f, 0.1f, 0.14f), Mat("#7A4A22", 0f, 0.55f), (0, 0.05f, 0)),
          P("lid", "cylinder", (0.14f, 0.22f, 0.14f), Mat("#8A5428", 0f, 0.5f), (0, 0.1f, 0), (0, 0, 90)),
          P("strap", "box", (0.03f, 0.18f, 0.15f), Gold, (0, 0.09f, 0)),
          P("lock", "box", (0.035f, 0.04f, 0.01f), Gold, (0, 0.09f, -0.076f)),
          P("coins", "cylinder", (0.12f, 0.02f, 0.08f), Gold, (0, 0.16f, 0))],
         [Box("c", (0.22f, 0.17f, 0.14f), (0, 0.085f, 0))], 0.4f);

    /// <summary>
    /// Turned by 90 about x, the band stands upright. Its outer radius of 0.062 around a centre at
    /// 0.06 puts its top at 0.122, which is where the setting is centred. The flat box also fills
    /// the finger hole.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Ring() =>
        ([P("band", "lathe", (1, 1, 1), Gold, (0, 0.06f, 0), (90, 0, 0), seg: 20, profile: Profile((0.05f, -0.012f), (0.062f, 0), (0.05f, 0.012f), (0.045f, 0), (0.05f, -0.012f))),
          P("setting", "cylinder", (0.035f, 0.02f, 0.035f), Gold, (0, 0.122f, 0)),
          P("gem", "sphere", (0.045f, 0.04f, 0.045f), Mat("#F4FBFF", 0.1f, 0.03f, "#3A4A60"), (0, 0.14f, 0))],
         [Box("c", (0.13f, 0.16f, 0.026f), (0, 0.08f, 0))], 0.15f);

    private static (JsonObject[], JsonObject[], float) Necklace()
    {
        var parts = new List<JsonObject>();
        var pearl = Mat("#F4EEE4", 0.2f, 0.15f);
        // Pearls are spread evenly by angle over an ellipse, 0.09 along x and 0.11 along z; i = 0
        // lands at x = 0.09. With 14 of them, 8 segments each keeps the mesh light.
        for (var i = 0; i < 14; i++)
        {
            var a = i * 2f * MathF.PI / 14f;
            parts.Add(P($"pearl{i}", "sphere", (0.03f, 0.03f, 0.03f), pearl, (0.09f * MathF.Cos(a), 0.015f, 0.11f * MathF.Sin(a)), seg: 8));
        }

        parts.Add(P("clasp", "sphere", (0.045f, 0.04f, 0.045f), Gold, (0, 0.02f, -0.115f)));
        // The collider is a solid disc as wide as the longer half-axis, so the open middle of the
        // loop collides as well.
        return ([.. parts], [Cyl("c", 0.11f, 0.03f, (0, 0.015f, 0))], 0.15f);
    }

    /// <summary>
    /// The bow's closed rectangular section, from radius 0.03 to 0.05, makes a flat ring reaching
    /// from z = 0.03 to 0.13. The shaft ends at 0.04, inside the ring's rim, so the two join
    /// without a gap. One box covers the whole length.
    /// </summary>
    private static (JsonObject[], JsonObject[], float) Key() =>
        ([P("bow", "lathe", (1, 1, 1), Gold, (0, 0.015f, 0.08f), seg: 14, profile: Profile((0.03f, 0), (0.05f, 0), (0.05f, 0.03f), (0.03f, 0.03f), (0.03f, 0))),
          P("shaft", "box", (0.025f, 0.025f, 0.16f), Gold, (0, 0.0125f, -0.04f)),
          P("tooth1", "box", (0.04f, 0.02f, 0.02f), Gold, (0.025f, 0.01f, -0.1f)),
          P("tooth2", "box", (0.03f, 0.02f, 0.02f), Gold, (0.02f, 0.01f, -0.065f))],
         [Box("c", (0.1f, 0.03f, 0.27f), (0, 0.015f, 0))], 0.15f);
}
