using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>Turns its node, when it wakes, so that local −Z points at <see cref="target"/> (world), with Y up.</summary>
public sealed class TableLookAt : Component
{
    public Vector3 target;

    protected override void Awake()
    {
        var from = Node.Position;
        if (Vector3.DistanceSquared(from, target) < 1e-8f)
        {
            return;
        }

        var forward = Vector3.Normalize(target - from);
        var up = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(from, target, up);
        Matrix4x4.Invert(view, out var world);
        Node.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }
}
