using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

/// <summary>The bomb skill: drops bombs that blast the coins around them.</summary>
public sealed class BoomSkill
{
    /// <summary>Radius of a blast, in scene units.</summary>
    public const float BlastRadius = 6f;

    /// <summary>Speed (units per second) a blast gives an item at the bomb, per unit of blast power.</summary>
    public const float SpeedPerPower = 5f / 9000f;

    /// <summary>Fastest an item leaves a blast, units per second; several blasts together give no more.</summary>
    public const float MaxBlastSpeed = 5f;

    /// <summary>Distance from the bomb at which a blast's push has fallen to half.</summary>
    public const float HalfReach = 0.7f;

    /// <summary>How far below the bomb the blast pushes from.</summary>
    public const float Lift = 0.25f;

    // Slower than this an item is left as it is.
    private const float MinBlastSpeed = 0.05f;

    private static BoomSkill? instance;
    private readonly List<Collider> overlap = [];
    private readonly HashSet<RigidBody> seen = [];

    public static BoomSkill Instance => instance ??= new BoomSkill();

    public float cd = GameConfig.Current.BoomCd;

    public static void ResetInstance() => instance = null;

    public bool IsCd() => SkillClock.IsCooling(DataID.boomSkillLastUseTimeXXXX, cd);

    public void Use()
    {
        if (IsCd())
        {
            return;
        }

        SkillClock.StampUse(DataID.boomSkillLastUseTimeXXXX);
        var config = GameConfig.Current;
        for (var i = 0; i < config.BoomCount; i++)
        {
            if (i == 0)
            {
                DropBomb();
            }
            else
            {
                Tween.DelayedCall(config.BoomTimeOffset * i, DropBomb);
            }
        }

        TableHooks.Windows.SendWindowMessage("MainWindow", 3);
        Tween.DelayedCall(5f, () => TableHooks.Windows.SendWindowMessage("MainWindow", 4));
    }

    private void DropBomb()
    {
        if (Battle.Instance is not { } battle)
        {
            return;
        }

        var bomb = ResHelper.InstantiateResourcesModel("Model/zhadan");
        if (bomb == null)
        {
            return;
        }

        var a = GameRandom.Range(-0.6f, 0.6f);
        var b = GameRandom.Range(-0.5f, 1f);
        bomb.Position = battle.dropArea.Node.Position + new Vector3(-a, 4, -b);
        bomb.AddComponent<BombLanding>();
        AudioHelper.Singleton.Play("skill_bomb_land");
        Tween.DelayedCall(2f, () => Explode(bomb), bomb);
    }

    private void Explode(SceneNode bomb)
    {
        var c = bomb.Position;
        overlap.Clear();
        bomb.Scene.Physics.OverlapSphere(c, BlastRadius, overlap);
        AudioHelper.Singleton.Play("skill_bomb_boom");
        VibrationHelper.Vibration(700);
        var effect = ResHelper.InstantiateResourcesModel("Effects/effect_zhadan");
        if (effect != null)
        {
            effect.Position = c;
            effect.Destroy(5f);
        }

        var own = bomb.GetComponent<RigidBody>();
        bomb.Destroy();
        var power = GameConfig.Current.BoomPower;
        seen.Clear();
        foreach (var col in overlap)
        {
            if (col.Node.GetComponent<RigidBody>() is { } body && body != own && seen.Add(body))
            {
                Blast(body, power, c);
            }
        }
    }

    /// <summary>
    /// The push a blast of <paramref name="power"/> at <paramref name="centre"/> gives <paramref name="body"/>: a change of
    /// velocity, the same for light and heavy items, that is strongest at the bomb, halves by <see cref="HalfReach"/> and is
    /// gone at <see cref="BlastRadius"/>, pointing away from a point a little below the bomb so that the items beside it
    /// are thrown up and out rather than slid along the felt. Bodies other than dynamic ones are left alone.
    /// </summary>
    public static void Blast(RigidBody body, float power, Vector3 centre)
    {
        if (body.Kind != RigidBodyKind.Dynamic || !body.IsInWorld)
        {
            return;
        }

        var position = body.Position;
        var distance = Vector3.Distance(position, centre);
        if (distance > BlastRadius)
        {
            return;
        }

        var ratio = distance / HalfReach;
        var speed = MathF.Min(MaxBlastSpeed, power * SpeedPerPower) * (1f - (distance / BlastRadius)) / (1f + (ratio * ratio));
        if (speed < MinBlastSpeed)
        {
            return;
        }

        var away = position - (centre - new Vector3(0, Lift, 0));
        var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
        var v = body.Velocity + (direction * speed);
        if (v.LengthSquared() > MaxBlastSpeed * MaxBlastSpeed)
        {
            v = Vector3.Normalize(v) * MaxBlastSpeed;
        }

        body.Velocity = v;
        Battle.Instance?.Throw(body, MaxBlastSpeed, MaxBlastSpeed);
    }

    /// <summary>On a falling bomb: the items it knocks on its way down sweep their motion until they settle, as blasted ones do.</summary>
    private sealed class BombLanding : Component
    {
        protected override void OnCollisionEnter(in Collision collision)
        {
            if (collision.Other.GetComponent<ItemInfo>()?.rigidbody is { } body)
            {
                Battle.Instance?.Throw(body, MaxBlastSpeed, MaxBlastSpeed);
            }
        }
    }
}
