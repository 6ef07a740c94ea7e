using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>What a recogniser remembers about one pointer from its press to its release.</summary>
internal sealed class PointerTrack
{
    public PointerTrack(PointerSample began)
    {
        Id = began.Id;
        StartPosition = began.Position;
        StartTime = began.Time;
        Position = began.Position;
        PreviousPosition = began.Position;
    }

    public int Id { get; }

    public Vector2 StartPosition { get; }

    public double StartTime { get; }

    public Vector2 Position { get; private set; }

    public Vector2 PreviousPosition { get; private set; }

    /// <summary>Farthest the pointer has been from where it went down.</summary>
    public float MaxTravel { get; private set; }

    /// <summary>Most pointers down at once during this pointer's life, itself included.</summary>
    public int MaxConcurrent { get; private set; } = 1;

    /// <summary>Set by a recogniser that has already reported on this pointer.</summary>
    public bool Claimed { get; set; }

    public double Duration(double now) => now - StartTime;

    public void Advance(PointerSample sample, int downCount)
    {
        PreviousPosition = Position;
        Position = sample.Position;
        MaxTravel = MathF.Max(MaxTravel, Vector2.Distance(StartPosition, Position));
        MaxConcurrent = Math.Max(MaxConcurrent, downCount);
    }
}
