using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

public sealed partial class ItemInfo
{
    protected override void Awake()
    {
        rigidbody ??= Node.GetComponent<RigidBody>();
        if (rigidbody != null)
        {
            // Continuous collision costs about eight times the step with a full table; items switch it on
            // only while they fall onto the table (see Battle.DownItem) and off when they land.
            rigidbody.ContinuousCollision = false;
            rigidbody.Interpolate = true;
        }
    }

    protected override void OnCollisionEnter(in Collision collision)
    {
        if (Node.Tag == HugeGreenTag && isCollider)
        {
            Tween.Cancel(Node);
            isCollider = false;
        }
        else if (Node.Tag == BoomTag && isCollider)
        {
            var effect = ResHelper.InstantiateResourcesModel("Effects/effect_chengtuo_boom");
            if (effect != null)
            {
                effect.Destroy(5f);
                var p = Node.Position;
                effect.Position = new System.Numerics.Vector3(p.X, 0.4f, p.Z);
            }

            isCollider = false;
        }

        if (!showAudio)
        {
            showAudio = true;
            if (rigidbody != null)
            {
                rigidbody.ContinuousCollision = false;
            }

            AudioHelper.Singleton.Play("coin_landmachine", 1f, 1f);
        }
    }
}
