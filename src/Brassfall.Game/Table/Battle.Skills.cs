using System.Runtime.CompilerServices;
using Brassfall.Engine.Physics;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Below this speed (units per second) an item thrown by a skill counts as settled again.</summary>
    public const float SettledSpeed = 0.5f;

    // Steps in a row an item must stay below SettledSpeed; a coin at the top of its flight is slow for a step or two only.
    private const int SettledSteps = 12;

    private readonly Dictionary<RigidBody, StrongBox<int>> thrown = [];
    private readonly List<RigidBody> settled = [];

    /// <summary>Items a skill has set moving that still sweep their motion.</summary>
    public int ThrownCount => thrown.Count;

    /// <summary>
    /// Gives <paramref name="body"/> continuous collision until it has settled, so a coin flung by a strike or a
    /// blast cannot pass through the table, the cabinet or an edge volume between two steps.
    /// </summary>
    public void Throw(RigidBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.ContinuousCollision = true;
        thrown[body] = new StrongBox<int>(0);
    }

    protected override void FixedUpdate(float step)
    {
        if (thrown.Count == 0)
        {
            return;
        }

        settled.Clear();
        foreach (var (body, slow) in thrown)
        {
            if (body.Node is not { IsDestroyed: false } node || node.Parent == null || !body.IsInWorld)
            {
                settled.Add(body);
                continue;
            }

            if (body.IsSleeping || body.Velocity.LengthSquared() < SettledSpeed * SettledSpeed)
            {
                if (++slow.Value >= SettledSteps)
                {
                    body.ContinuousCollision = false;
                    settled.Add(body);
                }

                continue;
            }

            slow.Value = 0;
            if (!body.ContinuousCollision)
            {
                // A landing turns a dropped coin's sweeping off; one still flying from a skill keeps it.
                body.ContinuousCollision = true;
            }
        }

        foreach (var body in settled)
        {
            thrown.Remove(body);
        }
    }
}
