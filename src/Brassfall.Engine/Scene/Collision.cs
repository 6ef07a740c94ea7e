using System.Numerics;

namespace Brassfall.Engine.Scene;

/// <summary>A first contact between two bodies, as seen from one of them.</summary>
/// <param name="Other">The node of the other collider.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">The contact normal, pointing from the other body towards this one.</param>
/// <param name="RelativeSpeed">How fast the bodies approached along the normal, in scene units per second.</param>
public readonly record struct Collision(SceneNode Other, Vector3 Point, Vector3 Normal, float RelativeSpeed);
