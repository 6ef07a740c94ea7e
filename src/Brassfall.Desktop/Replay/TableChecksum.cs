/*
 * Condenses the table into one 64-bit FNV-1a hash and pairs it with three counters, so ReplayRun
 * can compare a replayed frame with the recorded one by plain equality.
 */
using System.Numerics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;

namespace Brassfall.Desktop.Replay;

/// <summary>The state a replay must reach: a hash of every item on the table (id, exact position and angles) and the balances.</summary>
internal static class TableChecksum
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ReplayCheck Take(Battle battle, long frame)
    {
        var hash = Offset;
        // Child order affects the hash, so the same items in another order give a different value.
        foreach (var child in battle.coinRoot.Children)
        {
            if (child.GetComponent<ItemInfo>() is not { } info)
            {
                continue;
            }

            hash = Mix(hash, (uint)info.itemId);
            hash = Mix(hash, child.Position);
            hash = Mix(hash, child.EulerAngles);
        }

        var data = GameData.Singleton;
        return new ReplayCheck(frame, hash, data.GetStatisticCount(DataID.CoinCount), data.GetStatisticCount(DataID.GreenCoinCount), data.GetStatisticCount(DataID.DropCoinCountXXXX));
    }

    /// <summary>
    /// Hashes the raw float bits, so even the smallest drift shows.
    /// </summary>
    private static ulong Mix(ulong hash, Vector3 v) =>
        Mix(Mix(Mix(hash, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    private static ulong Mix(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            // Takes the low byte first and relies on the product wrapping at 64 bits.
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }

        return hash;
    }
}
