using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;

namespace Brassfall.Server.Http;

/// <summary>
/// How many entries a state report's lists can hold when the game wrote it, checked on the wire before the
/// report is parsed, so a report stuffed with thousands of entries costs no more than a scan of its bytes.
/// </summary>
/// <remarks>
/// The game sends one table counter per item id, one stored entry per precious kind and one queue entry per
/// item id (its queue merges units of one item), so the item catalogue bounds all three.
/// </remarks>
internal static class ReportLimits
{
    /// <summary>Table counters (<c>item_sync_data</c>): one per item id of the catalogue.</summary>
    public static readonly int TableEntries = ItemCatalog.AllIds().Count();

    /// <summary>Stored items (<c>store_items</c>): one per precious kind.</summary>
    public const int StoredEntries = ItemCatalog.LastPrecious - ItemCatalog.FirstPrecious + 1;

    /// <summary>Drop queue entries (<c>drop_coins_detail</c>): one per item id of the catalogue.</summary>
    public static readonly int QueueEntries = ItemCatalog.AllIds().Count();

    /// <summary>True when <paramref name="body"/>, the request of <paramref name="cmd"/>, carries a report with longer lists than the game writes.</summary>
    /// <remarks>Bytes that are not well-formed give false: the parser refuses them as it would anyway.</remarks>
    public static bool Exceeded(CommandType cmd, ReadOnlySpan<byte> body)
    {
        var field = cmd switch
        {
            CommandType.CmdSyncGamedata => 0,
            CommandType.CmdAddDropcoins => CMD_ADD_DROPCOINS_CS.SyncDataCsFieldNumber,
            CommandType.CmdSlotSpin => CMD_SLOT_SPIN_CS.SyncDataCsFieldNumber,
            CommandType.CmdDoubleSlotret => CMD_DOUBLE_SLOTRET_CS.SyncDataCsFieldNumber,
            CommandType.CmdPointsWallAward => CMD_POINTS_WALL_AWARD_CS.SyncDataCsFieldNumber,
            CommandType.CmdNewerAward => CMD_NEWER_AWARD_CS.SyncDataCsFieldNumber,
            _ => -1,
        };
        if (field < 0)
        {
            return false;
        }

        // Repeated occurrences of an embedded report are merged by the parser, lists appended: count them all together.
        Span<int> counts = stackalloc int[3];
        if (field == 0)
        {
            if (!CountReport(body, counts))
            {
                return false;
            }
        }
        else
        {
            var pos = 0;
            while (pos < body.Length)
            {
                if (!TryField(body, ref pos, out var number, out var wire, out var value))
                {
                    return false;
                }

                if (number == field && wire == 2 && !CountReport(value, counts))
                {
                    return false;
                }
            }
        }

        return counts[0] > TableEntries || counts[1] > StoredEntries || counts[2] > QueueEntries;
    }

    private static bool CountReport(ReadOnlySpan<byte> report, Span<int> counts)
    {
        var pos = 0;
        while (pos < report.Length)
        {
            if (!TryField(report, ref pos, out var number, out var wire, out _))
            {
                return false;
            }

            if (wire != 2)
            {
                continue;
            }

            switch (number)
            {
                case CMD_SYNC_GAMEDATA_CS.ItemSyncDataFieldNumber:
                    counts[0]++;
                    break;
                case CMD_SYNC_GAMEDATA_CS.StoreItemsFieldNumber:
                    counts[1]++;
                    break;
                case CMD_SYNC_GAMEDATA_CS.DropCoinsDetailFieldNumber:
                    counts[2]++;
                    break;
            }
        }

        return true;
    }

    /// <summary>Reads one field at <paramref name="pos"/>; <paramref name="value"/> is a length-delimited field's bytes.</summary>
    private static bool TryField(ReadOnlySpan<byte> data, ref int pos, out int number, out int wire, out ReadOnlySpan<byte> value)
    {
        value = default;
        number = 0;
        wire = 0;
        if (!TryVarint(data, ref pos, out var tag) || tag >> 3 is 0 or > int.MaxValue)
        {
            return false;
        }

        number = (int)(tag >> 3);
        wire = (int)(tag & 7);
        switch (wire)
        {
            case 0:
                return TryVarint(data, ref pos, out _);
            case 1:
                return Skip(data, ref pos, 8);
            case 5:
                return Skip(data, ref pos, 4);
            case 2:
                if (!TryVarint(data, ref pos, out var length) || length > (ulong)(data.Length - pos))
                {
                    return false;
                }

                value = data.Slice(pos, (int)length);
                pos += (int)length;
                return true;
            default:
                return false;
        }
    }

    private static bool Skip(ReadOnlySpan<byte> data, ref int pos, int count)
    {
        if (data.Length - pos < count)
        {
            return false;
        }

        pos += count;
        return true;
    }

    private static bool TryVarint(ReadOnlySpan<byte> data, ref int pos, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64 && pos < data.Length; shift += 7)
        {
            var b = data[pos++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }

        return false;
    }
}
