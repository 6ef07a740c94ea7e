namespace Brassfall.Engine.Hosting;

/// <summary>The parts of one <see cref="FrameLoop"/> frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>The input hooks.</summary>
    Input,

    /// <summary><c>Scene.Update</c> (every component's Update).</summary>
    SceneUpdate,

    /// <summary>The update hooks.</summary>
    UpdateHooks,

    /// <summary><c>Scene.FixedUpdate</c> over all fixed steps of the frame.</summary>
    SceneFixedUpdate,

    /// <summary>The fixed-step hooks (the physics world) over all fixed steps of the frame.</summary>
    FixedStepHooks,

    /// <summary>Starting the loop's own physics steps (see <see cref="FrameLoop.Physics"/>); the solver itself may run beside the frame.</summary>
    PhysicsBegin,

    /// <summary>Waiting for the loop's physics steps and delivering their poses and callbacks.</summary>
    PhysicsJoin,

    /// <summary>The timer hooks.</summary>
    Timers,

    /// <summary>The 3D draw hooks.</summary>
    Draw3D,

    /// <summary>The user-interface draw hooks.</summary>
    DrawUi,

    /// <summary><c>Scene.EndFrame</c> (destroys and removals).</summary>
    EndFrame,
}
