/*
 * Drives the plate through a repeating cycle of push stroke, stop, return stroke and stop. Start
 * must run first, since it derives the end points, direction and speeds that FixedUpdate uses. A
 * stroke ends on time and position together, and timeOffset restarts at each change of state.
 */
using System.Numerics;
using Brassfall.Engine.Physics;

namespace Brassfall.Game.Table;

public sealed partial class PushBox
{
    private bool started;

    protected override void Start()
    {
        // A second run would take the moved plate as the rest position and an already turned
        // moveDir as input.
        if (started)
        {
            return;
        }

        started = true;
        rigbody = Node.GetComponent<RigidBody>();
        edgePos1 = Node.LocalPosition;
        edgePos2 = edgePos1 - (moveDir * frontDis);
        moveDir = Direction(edgePos1, edgePos2);
        frontSpeed = frontDis / frontTime;
        backSpeed = frontDis / backTime;
    }

    protected override void FixedUpdate(float step)
    {
        var p = Node.LocalPosition;
        // Negative only outside the segment between the end points: 0.71 along a 0.7 stroke gives
        // 0.71 × -0.01. That also holds behind the start, where the previous stroke overshot, so
        // the time tests below keep a new stroke from ending at once.
        var pastEnd = Vector3.Dot(p - edgePos1, edgePos2 - p) < 0;
        switch (state)
        {
            case State.Front:
                if (timeOffset >= frontTime - 0.001f && pastEnd)
                {
                    moveDir = Direction(edgePos2, edgePos1);
                    state = State.FrontStop;
                    timeOffset = 0;
                }
                else
                {
                    MoveTo(p + (moveDir * frontSpeed * step));
                }

                break;
            case State.FrontStop:
                if (timeOffset >= frontStopTime)
                {
                    state = State.Back;
                    timeOffset = 0;
                }

                break;
            case State.Back:
                if (timeOffset >= backTime - 0.001f && pastEnd)
                {
                    moveDir = Direction(edgePos1, edgePos2);
                    state = State.BackStop;
                    timeOffset = 0;
                    // Cleared before the call so that a callback can register the next one without
                    // losing it.
                    var end = onPushEnd;
                    onPushEnd = null;
                    end?.Invoke();
                }
                else
                {
                    MoveTo(p + (moveDir * backSpeed * step));
                }

                break;
            case State.BackStop:
                if (timeOffset >= backStopTime)
                {
                    state = State.Front;
                    timeOffset = 0;
                }

                break;
        }

        timeOffset += step;
    }

    private void MoveTo(Vector3 local)
    {
        // The stroke is computed in the parent's frame, but the body is moved in world space.
        var world = Node.Parent != null ? Vector3.Transform(local, Node.Parent.LocalToWorld) : local;
        if (rigbody != null && rigbody.IsInWorld)
        {
            rigbody.MoveKinematic(world);
        }
        else
        {
            Node.LocalPosition = local;
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
