using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>The component on the root of every coin and prize: its id, value, landing sound and armed effect.</summary>
public sealed partial class ItemInfo : Component
{
    /// <summary>Tag of the huge green coin paid out by the slot machine.</summary>
    public const string HugeGreenTag = "HugeGreen";

    /// <summary>Tag of the weight paid out by the slot machine.</summary>
    public const string BoomTag = "Boom";

    /// <summary>False while the landing sound is still to be played.</summary>
    public bool showAudio = true;

    public int itemId;

    /// <summary>Amount credited to the owned-count statistic on collection.</summary>
    public int value = 1;

    public RigidBody? rigidbody;

    /// <summary>Armed first-contact effect for tagged items.</summary>
    public bool isCollider;
}
