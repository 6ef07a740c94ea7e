namespace Brassfall.Engine.Timing;

/// <summary>What a pool entry does each frame.</summary>
internal enum TimerKind
{
    Call,
    ArgumentCall,
    FloatTween,
    Move,
}
