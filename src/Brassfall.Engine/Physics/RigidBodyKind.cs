namespace Brassfall.Engine.Physics;

/// <summary>How a body moves.</summary>
public enum RigidBodyKind
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by the game (<see cref="RigidBody.MoveKinematic(System.Numerics.Vector3)"/>); pushes dynamic bodies and is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; moving its node teleports it.</summary>
    Static,
}
