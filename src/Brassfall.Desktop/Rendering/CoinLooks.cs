using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using EngineMaterial = Brassfall.Engine.Rendering.Material;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// The looks of the frame's traced coins, so that every coin goes into one draw sorted nearest first,
/// whatever it is made of: each distinct material and size gets a slot, and each coin carries its slot
/// in its matrix. The coin program reads the slot's colour, glow, metalness, roughness, face relief,
/// symbol and size from uniform arrays of <see cref="Capacity"/> entries.
/// </summary>
internal sealed class CoinLooks
{
    /// <summary>Slots a frame can hold; the coin program's arrays are this long. A coin past them is drawn as a mesh.</summary>
    public const int Capacity = 16;

    private readonly EngineMaterial?[] materials = new EngineMaterial?[Capacity];
    private readonly Vector4[] unmarked = new Vector4[Capacity];

    /// <summary>Base colour per slot.</summary>
    public Vector4[] Colors { get; } = new Vector4[Capacity];

    /// <summary>Emissive colour per slot.</summary>
    public Vector3[] Glows { get; } = new Vector3[Capacity];

    /// <summary>Metalness, roughness, face-relief radius and <see cref="CoinMarks"/> value per slot.</summary>
    public Vector4[] Looks { get; } = new Vector4[Capacity];

    /// <summary>Radius and half thickness per slot, in mesh units.</summary>
    public Vector2[] Sizes { get; } = new Vector2[Capacity];

    /// <summary>Slots taken this frame.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary><see cref="Looks"/>, or a copy without the symbols when they are off.</summary>
    public Vector4[] LooksWith(bool symbols)
    {
        if (symbols)
        {
            return Looks;
        }

        for (var i = 0; i < Count; i++)
        {
            unmarked[i] = Looks[i] with { W = CoinMarks.None };
        }

        return unmarked;
    }

    /// <summary>
    /// The slot of a coin of <paramref name="shape"/> (a flat round cylinder) in <paramref name="material"/>,
    /// taken on first sight with the symbol of the item <paramref name="node"/> belongs to; -1 when the
    /// slots are full.
    /// </summary>
    public int SlotOf(Shape shape, EngineMaterial material, SceneNode node)
    {
        // Coins are round (X equals Z), so the radius and half thickness tell their shapes apart.
        var size = new Vector2(shape.Size.X, shape.Size.Y) / 2f;
        for (var i = 0; i < Count; i++)
        {
            if (Sizes[i] == size && material.Equals(materials[i]))
            {
                return i;
            }
        }

        if (Count == Capacity)
        {
            return -1;
        }

        var slot = Count++;
        materials[slot] = material;
        Colors[slot] = material.Color;
        Glows[slot] = material.Emissive;
        Looks[slot] = new Vector4(material.Metalness, material.Roughness, shape.Size.X / 2f, CoinMarks.Of(node));
        Sizes[slot] = size;
        return slot;
    }
}
