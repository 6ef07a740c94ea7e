using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>A pusher plate: a kinematic body that slides back and forth over <see cref="frontDis"/>.</summary>
public sealed partial class PushBox : Component
{
    /// <summary>The pusher's stroke states.</summary>
    public enum State
    {
        Front = 0,
        FrontStop = 1,
        Back = 2,
        BackStop = 3,
    }

    public float frontSpeed = 3f;
    public float backSpeed = 3f;
    public float frontTime = 2.23f;
    public float frontStopTime = 0.17f;
    public float backTime = 2.3f;
    public float backStopTime = 0.1f;
    public float frontDis = 0.7f;
    public float timeOffset;

    /// <summary>Before start: opposite to the push stroke, in the parent's frame; afterwards the current stroke's unit direction.</summary>
    public Vector3 moveDir = new(0, 0, 1);
    public Vector3 edgePos1;
    public Vector3 edgePos2;
    public RigidBody? rigbody;

    /// <summary>Run once when the next return stroke ends, then cleared.</summary>
    public Action? onPushEnd;
    public State state = State.BackStop;
}
