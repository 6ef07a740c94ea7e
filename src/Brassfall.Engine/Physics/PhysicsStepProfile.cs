namespace Brassfall.Engine.Physics;

/// <summary>Where the last <see cref="PhysicsWorld.Step"/> spent its time, in milliseconds, with the sizes that drive it.</summary>
public sealed class PhysicsStepProfile
{
    /// <summary>Taking in scene changes before the step: new, moved and removed bodies, kinematic moves, previous poses.</summary>
    public double Prepare { get; internal set; }

    /// <summary>The solver's own steps (all substeps), joint checks included.</summary>
    public double Solver { get; internal set; }

    /// <summary>Of <see cref="Solver"/>: finding and updating contacts (broad and narrow phase).</summary>
    public double Collision { get; internal set; }

    /// <summary>Of <see cref="Solver"/>: solving contacts and constraints.</summary>
    public double Solve { get; internal set; }

    /// <summary>Writing body poses back to the scene nodes.</summary>
    public double WriteBack { get; internal set; }

    /// <summary>The step's callbacks: joint breaks, triggers, contacts, falls.</summary>
    public double Callbacks { get; internal set; }

    /// <summary>Bodies awake after the step.</summary>
    public int ActiveBodies { get; internal set; }

    /// <summary>Contacts awake after the step.</summary>
    public int ActiveContacts { get; internal set; }
}
