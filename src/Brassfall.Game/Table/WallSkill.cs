using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Util;

namespace Brassfall.Game.Table;

/// <summary>The wall skill: raises walls along the table's sides for <see cref="durationTime"/> seconds.</summary>
public sealed class WallSkill
{
    private static WallSkill? instance;

    public static WallSkill Instance => instance ??= new WallSkill();

    public float durationTime;
    public float cd;
    public readonly List<SceneNode> walls = [];
    public float upY = 0.616f;
    public float downY = -0.95f;
    public SceneNode? holderObj;

    public WallSkill()
    {
        var config = GameConfig.Current;
        durationTime = config.WallDurationTime;
        cd = Math.Max(durationTime, config.WallCd);
    }

    /// <summary>Drops the lazily created instance (tests, a new table).</summary>
    public static void ResetInstance() => instance = null;

    public bool IsCd() => SkillClock.IsCooling(DataID.wallSkillLastUseTimeXXXX, cd);

    /// <summary>Seconds the wall has left, or 0 when it is down.</summary>
    public long RemainingTime()
    {
        var t = GameTool.GetSkillClock();
        var u = GameData.Singleton.GetStatisticCount(DataID.wallSkillLastUseTimeXXXX);
        return durationTime > (float)(t - u) ? u + (long)cd - t : 0;
    }

    /// <summary>Prepares the walls at login and brings them back up when they were up before a restart.</summary>
    public void Init()
    {
        var battle = Battle.Instance;
        holderObj ??= new SceneNode("_wallHolder_", battle?.Node.Scene);
        walls.Clear();
        if (battle?.sceneFuncRoot.FindChild("jitai_qiang") is { } wall)
        {
            walls.Add(wall);
        }

        var r = RemainingTime();
        foreach (var w in walls)
        {
            Show(w, r > 0);
        }

        if (r <= 0)
        {
            return;
        }

        foreach (var w in walls)
        {
            w.LocalPosition = w.LocalPosition with { Y = upY };
        }

        StartWallTimer(r);
        TableHooks.Windows.SendWindowMessage("MainWindow", 1, r);
    }

    public void Use()
    {
        if (IsCd())
        {
            return;
        }

        SkillClock.StampUse(DataID.wallSkillLastUseTimeXXXX);
        if (holderObj != null)
        {
            Tween.Cancel(holderObj);
        }

        RaiseWalls();
        StartWallTimer(durationTime);
    }

    private void StartWallTimer(float span)
    {
        TimerHandle handle = default;
        handle = Tween.Value(
            0f,
            span,
            2f * span,
            _ =>
            {
                if (!IsCd())
                {
                    handle.Cancel();
                    LowerWalls();
                }
            },
            LowerWalls,
            Easing.Linear,
            holderObj);
    }

    private void RaiseWalls()
    {
        TableHooks.Windows.SendWindowMessage("MainWindow", 1, durationTime);
        foreach (var w in walls)
        {
            Tween.Cancel(w);
            Show(w, true);
            var start = w.LocalPosition;
            var to = start with { Y = upY };
            var body = w.GetComponent<RigidBody>();
            Tween.Value(0f, 1f, 1f, k =>
            {
                var local = Vector3.Lerp(start, to, k);
                var world = w.Parent != null ? Vector3.Transform(local, w.Parent.LocalToWorld) : local;
                if (body != null && body.IsInWorld)
                {
                    body.MoveKinematic(world);
                }
                else
                {
                    w.LocalPosition = local;
                }
            }, null, Easing.Linear, w);
        }

        AudioHelper.Singleton.Play("skill_wall_up");
    }

    private void LowerWalls()
    {
        foreach (var w in walls)
        {
            Tween.Cancel(w);
            var local = w.LocalPosition with { Y = downY };
            var world = w.Parent != null ? Vector3.Transform(local, w.Parent.LocalToWorld) : local;
            Tween.Move(w, world, 2f, onComplete: () => Show(w, false));
        }
    }

    /// <summary>
    /// A lowered wall lies under the table, where no pixel of it shows, but its glass would still be
    /// drawn and depth-tested over the whole of its outline every frame; it is drawn only while up or moving.
    /// </summary>
    private static void Show(SceneNode wall, bool shown)
    {
        foreach (var r in wall.GetComponentsInChildren<MeshRenderer>())
        {
            r.Enabled = shown;
        }
    }
}
