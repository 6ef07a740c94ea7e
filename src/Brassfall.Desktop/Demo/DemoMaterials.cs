/*
 * Supplies the Material instances that DemoTable gives to its parts and coins, built once when the
 * class is initialised and reused by every part that names them. The first number after the colour
 * is 1 for the metals and 0 for the cloth, woods and lamp.
 */
using System.Numerics;
using Brassfall.Engine.Rendering;

namespace Brassfall.Desktop.Demo;

/// <summary>The looks of the demo table.</summary>
internal static class DemoMaterials
{
    public static readonly Material Felt = new(new Vector4(0.40f, 0.05f, 0.07f, 1f), 0f, 0.95f);
    public static readonly Material Wood = new(new Vector4(0.36f, 0.19f, 0.10f, 1f), 0f, 0.75f);
    public static readonly Material DarkWood = new(new Vector4(0.20f, 0.10f, 0.06f, 1f), 0f, 0.8f);
    public static readonly Material Chrome = new(new Vector4(0.92f, 0.92f, 0.95f, 1f), 1f, 0.12f);
    public static readonly Material Steel = new(new Vector4(0.55f, 0.56f, 0.60f, 1f), 1f, 0.35f);
    public static readonly Material BrassTrim = new(new Vector4(0.88f, 0.70f, 0.38f, 1f), 1f, 0.22f);
    public static readonly Material Gold = new(new Vector4(1.00f, 0.80f, 0.36f, 1f), 1f, 0.22f);
    public static readonly Material Brass = new(new Vector4(0.86f, 0.66f, 0.34f, 1f), 1f, 0.32f);
    /// <summary>
    /// The lamp alone passes a fourth argument.
    /// </summary>
    public static readonly Material Lamp = new(new Vector4(1f, 0.85f, 0.55f, 1f), 0f, 0.5f, new Vector3(1.2f, 0.8f, 0.35f));
}
