using Brassfall.Engine.Physics;

namespace Brassfall.Engine.Scene;

public sealed partial class Scene
{
    private PhysicsWorld? physics;

    /// <summary>
    /// Options for the physics world a scene creates on first use. The host sets them at start-up
    /// (for example the deterministic mode for a seeded run).
    /// </summary>
    public static PhysicsOptions DefaultPhysicsOptions { get; set; } = PhysicsOptions.Default;

    /// <summary>The scene's rigid-body world, created with <see cref="DefaultPhysicsOptions"/> on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(DefaultPhysicsOptions);

    /// <summary>Whether the physics world exists yet.</summary>
    public bool HasPhysics => physics != null;

    /// <summary>
    /// Gives the scene a physics world made with <paramref name="options"/>. Call it before any body or
    /// collider is live; an existing empty world is replaced.
    /// </summary>
    /// <exception cref="InvalidOperationException">The current world already holds bodies.</exception>
    public PhysicsWorld UsePhysics(PhysicsOptions options)
    {
        if (physics != null)
        {
            if (physics.BodyCount > 0 || physics.HasPendingWork)
            {
                throw new InvalidOperationException("The scene's physics world already holds bodies.");
            }

            physics.Dispose();
        }

        physics = new PhysicsWorld(options);
        return physics;
    }
}
