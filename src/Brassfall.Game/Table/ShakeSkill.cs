using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

/// <summary>The shake skill: a hammer strike drives the shake plate up under the coins. Also places huge green coins.</summary>
public sealed class ShakeSkill : Component
{
    public static readonly Vector3 HammerPosition = new(0.46f, 1.171f, -0.835f);
    public static readonly Vector3 HammerEuler = new(-1.343f, -0.023f, 0.995f);
    public static readonly Vector3 StrikeEffectPosition = new(0, 0.6f, -1.194f);

    /// <summary>Fastest an item may rise from a strike, in units per second (about a quarter unit into the air).</summary>
    public const float MaxRiseSpeed = 2.2f;

    // A huge green coin is placed above the table and only falls; anything faster came from a contact.
    private const float HugeGreenFallSpeed = 3f;

    /// <summary>Fastest an item may slide from a strike, in units per second, along the table.</summary>
    public const float MaxSlideSpeed = 1.5f;

    public ShakeSkill() => Instance = this;

    /// <summary>The shake skill of the table scene, set when it is created.</summary>
    public static ShakeSkill? Instance { get; private set; }

    public float cd = 10f;
    public RigidBody? shakeRigBody;
    public Vector3 initPos;
    public Vector3 targetPos;
    public float effectTime;
    public float effectTotalTime = 0.2f;
    public bool isSkill = true;

    public bool IsCd() => SkillClock.IsCooling(DataID.shakeSkillLastUseTimeXXXX, cd);

    public void Init()
    {
        var config = GameConfig.Current;
        cd = config.ShakeCd;
        shakeRigBody = Battle.Instance?.shakeBoxRigBody;
        if (shakeRigBody == null)
        {
            return;
        }

        initPos = shakeRigBody.Node.Position;
        targetPos = initPos + (new Vector3(0, 0.5f, -0.8f) * config.ShakePower * 0.0002f);
    }

    public void Use()
    {
        if (IsCd() || shakeRigBody == null)
        {
            return;
        }

        SkillClock.StampUse(DataID.shakeSkillLastUseTimeXXXX);
        var plate = shakeRigBody.Node;
        Tween.Cancel(plate);
        plate.Position = initPos;
        plate.SetActive(true);
        isSkill = true;
        effectTime = effectTotalTime + 1f;
        TableHooks.Windows.SendWindowMessage("MainWindow", 5);
        Tween.DelayedCall(2.5f, () => TableHooks.Windows.SendWindowMessage("MainWindow", 6));

        var hammer = ResHelper.InstantiateResourcesModel("Model/animation_chuizi");
        if (hammer != null)
        {
            hammer.Position = HammerPosition;
            hammer.EulerAngles = HammerEuler;
            hammer.Destroy(0.67f);
        }

        Tween.DelayedCall(0.4f, Strike, plate);
    }

    /// <summary>Places huge green coin <paramref name="id"/> at <paramref name="pos"/>; the plate stays up at rest until the next strike ends.</summary>
    public void NewHugeGreen(int id, Vector3 pos)
    {
        isSkill = false;
        if (shakeRigBody != null)
        {
            var plate = shakeRigBody.Node;
            Tween.Cancel(plate);
            plate.Position = initPos;
            plate.SetActive(true);
        }

        var node = ResHelper.InstantiateResourcesModel(Battle.ModelPath(id));
        if (node == null)
        {
            return;
        }

        node.Position = pos;
        node.EulerAngles = new Vector3(90, 90, 0);
        if (Battle.Instance is { } battle)
        {
            node.SetParent(battle.coinRoot, keepWorldTransform: true);
        }

        if (node.GetComponent<ItemInfo>() is { } info)
        {
            info.isCollider = true;
            if (info.rigidbody != null)
            {
                Battle.Instance?.Throw(info.rigidbody, HugeGreenFallSpeed, HugeGreenFallSpeed);
            }
        }
    }

    protected override void FixedUpdate(float step)
    {
        if (!isSkill || shakeRigBody == null || effectTime > effectTotalTime)
        {
            return;
        }

        effectTime += step;
        shakeRigBody.MoveKinematic(initPos + ((targetPos - initPos) * (effectTime / effectTotalTime)));
    }

    private void Strike()
    {
        var effect = ResHelper.InstantiateResourcesModel("Effects/effect_chuizi_zadi");
        if (effect != null)
        {
            effect.Position = StrikeEffectPosition;
            effect.Destroy(5f);
        }

        VibrationHelper.Vibration(700);
        AudioHelper.Singleton.Play("skill_shake_hit");
        if (Battle.Instance is { } battle)
        {
            // The whole pile feels the strike. The plate moves at several units per second and the solver hands
            // that speed to whatever it touches: every item is held to a hop, and sweeps its motion, until it
            // has settled again.
            var root = battle.coinRoot;
            for (var i = 0; i < root.ChildCount; i++)
            {
                if (root.GetChild(i).GetComponent<ItemInfo>()?.rigidbody is { } body)
                {
                    battle.Throw(body, MaxRiseSpeed, MaxSlideSpeed);
                }
            }
        }

        effectTime = 0;
        Tween.DelayedCall(effectTotalTime + 0.1f, Complete, shakeRigBody?.Node);
    }

    private void Complete()
    {
        if (shakeRigBody == null)
        {
            return;
        }

        var plate = shakeRigBody.Node;
        plate.SetActive(false);
        plate.Position = initPos;
        isSkill = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
