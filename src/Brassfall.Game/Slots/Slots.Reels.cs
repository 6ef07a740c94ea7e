using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Timing;

namespace Brassfall.Game.Slots;

public sealed partial class Slots
{
    /// <summary>Seconds from the start of a spin to the first reel's stop sound; each next reel comes 0.5 s later.</summary>
    public const float FirstStopSound = 1.7f;

    /// <summary>Seconds one reel rolls, plus 0.5 s per reel to its left.</summary>
    public const float RollTime = 2.6f;

    /// <summary>The last reel of a win overshoots by this much of the strip and settles back.</summary>
    public const float WinOvershoot = 0.05f;

    /// <summary>Seconds the last reel of a win takes to settle back.</summary>
    public const float SettleTime = 0.19f;

    /// <summary>Whole turns of the strip every reel rolls before it stops.</summary>
    public const int Turns = 3;

    /// <summary>The reel's vertical texture offset (what its window shows).</summary>
    public float GetOffset(int reel) => Renderer(reel)?.TextureOffset.Y ?? 0f;

    /// <summary>Rolls the three reels to <paramref name="winResult"/>: one symbol on all three for a win, three distinct ones for a loss.</summary>
    public void playRotateSlotIcon(int winResult)
    {
        Array.Clear(targetAngles);
        var lose = winResult == LoseResult || !resultAngleMap.ContainsKey(winResult);
        if (lose)
        {
            // Every face but "no win", shuffled by a fresh random key each, and the first three taken.
            var faces = LosingSymbols.Select(id => (Key: GameRandom.Range(0, int.MaxValue), Id: id)).OrderBy(p => p.Key).Take(3).ToArray();
            for (var i = 0; i < targetAngles.Length; i++)
            {
                targetAngles[i] = resultAngleMap[faces[i].Id];
            }
        }
        else
        {
            Array.Fill(targetAngles, resultAngleMap[winResult]);
        }

        for (var j = 0; j < axisTramss.Count && j < targetAngles.Length; j++)
        {
            var reel = j;
            var node = axisTramss[j];
            var d = 0.5f * j;
            var from = GetOffset(reel);
            from -= MathF.Truncate(from);
            SetOffset(reel, from);
            Tween.Cancel(node);
            var target = targetAngles[j] + Turns;
            Tween.DelayedCall(FirstStopSound + d, () => Play("slot_wheel_stop"), node);
            if (lose || j < 2)
            {
                Tween.Value(from, target, RollTime + d, v => SetOffset(reel, v), null, Easing.OutQuart, node);
            }
            else
            {
                Tween.Value(
                    from,
                    target + WinOvershoot,
                    RollTime - 0.1f + d,
                    v => SetOffset(reel, v),
                    () => Tween.Value(target + WinOvershoot, target, SettleTime, v => SetOffset(reel, v), null, Easing.Linear, node),
                    Easing.InOutCubic,
                    node);
            }
        }
    }

    private void SetOffset(int reel, float v)
    {
        if (Renderer(reel) is { } r)
        {
            r.TextureOffset = new Vector2(0, v);
        }
    }

    private MeshRenderer? Renderer(int reel) => reel < axisTramss.Count ? axisTramss[reel].GetComponent<MeshRenderer>() : null;
}
