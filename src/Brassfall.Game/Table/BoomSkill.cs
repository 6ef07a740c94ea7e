using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

/// <summary>The bomb skill: drops bombs that blast the coins around them.</summary>
public sealed class BoomSkill
{
    /// <summary>Radius of a blast, in scene units.</summary>
    public const float BlastRadius = 6f;

    private static BoomSkill? instance;
    private readonly List<Collider> overlap = [];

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
        AudioHelper.Singleton.Play("skill_bomb_land");
        Tween.DelayedCall(2f, () => Explode(bomb), bomb);
    }

    private void Explode(Brassfall.Engine.Scene.SceneNode bomb)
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

        bomb.Destroy();
        var power = GameConfig.Current.BoomPower;
        var seen = new HashSet<RigidBody>();
        foreach (var col in overlap)
        {
            if (col.Node.GetComponent<RigidBody>() is { } body && body != bomb.GetComponent<RigidBody>() && seen.Add(body))
            {
                body.AddExplosionForce(power, c, BlastRadius);
            }
        }
    }
}
