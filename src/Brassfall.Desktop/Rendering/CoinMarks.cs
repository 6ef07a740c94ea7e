using Brassfall.Engine.Scene;
using Brassfall.Game.Table;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// The shapes that tell the table's items apart without their colours, drawn while the player's coin
/// symbols are on: a star on gold coins, a diamond on green money, three bars on slot coins, and dark
/// diagonal stripes over precious items. The values are the lit shader's <c>symbol</c> uniform.
/// </summary>
internal static class CoinMarks
{
    public const float None = 0f;
    public const float Gold = 1f;
    public const float Green = 2f;
    public const float Slot = 3f;
    public const float Precious = 4f;

    /// <summary>The mark of the item <paramref name="node"/> belongs to (itself or a parent carrying its <see cref="ItemInfo"/>), or <see cref="None"/>.</summary>
    public static float Of(SceneNode? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<ItemInfo>() is { } info)
            {
                return OfItem(info.itemId);
            }
        }

        return None;
    }

    /// <summary>The mark of item id <paramref name="itemId"/>: 1 slot coin, 2–7 gold, 10–13 green, 100 and up precious.</summary>
    public static float OfItem(int itemId) => itemId switch
    {
        1 => Slot,
        >= 2 and <= 7 => Gold,
        >= 10 and <= 13 => Green,
        >= 100 and < 1000 => Precious,
        _ => None,
    };
}
