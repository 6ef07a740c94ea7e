using System.Numerics;
using Brassfall.Engine.Physics;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Below this speed (units per second) an item thrown by a skill counts as settled again.</summary>
    public const float SettledSpeed = 0.5f;

    // Steps in a row (half a second) an item must stay below SettledSpeed: a coin at the top of its flight is slow
    // for a step or two only, and an item at the edge of a strike or a blast is reached by its neighbours a little later.
    private const int SettledSteps = 25;

    private readonly Dictionary<RigidBody, Thrown> thrown = [];
    private readonly List<RigidBody> settled = [];

    /// <summary>Items a skill has set moving that still sweep their motion.</summary>
    public int ThrownCount => thrown.Count;

    /// <summary>
    /// Gives <paramref name="body"/> continuous collision until it has settled, so a coin flung by a strike or a
    /// blast cannot pass through the table, the cabinet or an edge volume between two steps; until then it never
    /// rises faster than <paramref name="maxRise"/> nor slides faster than <paramref name="maxSlide"/> (units per
    /// second), whatever the solver or a joint hands it. Falling is left to gravity.
    /// </summary>
    public void Throw(RigidBody body, float maxRise, float maxSlide)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.ContinuousCollision = true;
        if (thrown.TryGetValue(body, out var t))
        {
            t.Slow = 0;
            t.MaxRise = MathF.Max(t.MaxRise, maxRise);
            t.MaxSlide = MathF.Max(t.MaxSlide, maxSlide);
        }
        else
        {
            thrown[body] = new Thrown { MaxRise = maxRise, MaxSlide = maxSlide };
        }
    }

    protected override void FixedUpdate(float step)
    {
        if (thrown.Count == 0)
        {
            return;
        }

        settled.Clear();
        foreach (var (body, t) in thrown)
        {
            if (body.Node is not { IsDestroyed: false } node || node.Parent == null || !body.IsInWorld)
            {
                settled.Add(body);
                continue;
            }

            // Asleep reads as still; a sleeping pile is woken by the strike or the blast a few steps later.
            var v = body.Velocity;
            if (v.LengthSquared() < SettledSpeed * SettledSpeed)
            {
                if (++t.Slow >= SettledSteps)
                {
                    body.ContinuousCollision = false;
                    settled.Add(body);
                }

                continue;
            }

            t.Slow = 0;
            if (!body.ContinuousCollision)
            {
                // A landing turns a dropped coin's sweeping off; one still flying from a skill keeps it.
                body.ContinuousCollision = true;
            }

            var limited = Limit(v, t.MaxRise, t.MaxSlide);
            if (limited != v)
            {
                body.Velocity = limited;
            }
        }

        foreach (var body in settled)
        {
            thrown.Remove(body);
        }
    }

    /// <summary><paramref name="v"/> with its upward part at most <paramref name="maxRise"/> and its level part at most <paramref name="maxSlide"/>.</summary>
    public static Vector3 Limit(Vector3 v, float maxRise, float maxSlide)
    {
        var slide = new Vector2(v.X, v.Z);
        if (slide.LengthSquared() > maxSlide * maxSlide)
        {
            slide = Vector2.Normalize(slide) * maxSlide;
        }

        return new Vector3(slide.X, MathF.Min(v.Y, maxRise), slide.Y);
    }

    private sealed class Thrown
    {
        public int Slow;
        public float MaxRise;
        public float MaxSlide;
    }
}
