/*
 * Appends each trigger entry and each collision start to its own list in order of arrival, for a
 * test to read after stepping.
 */
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

/// <summary>Records the physics callbacks a node receives.</summary>
internal sealed class CallbackRecorder : Component
{
    public List<SceneNode> TriggerEntries { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(SceneNode other) => TriggerEntries.Add(other);

    protected internal override void OnCollisionEnter(in Collision collision) => Collisions.Add(collision);
}
