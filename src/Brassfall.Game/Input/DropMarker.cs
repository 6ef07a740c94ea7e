namespace Brassfall.Game.Input;

/// <summary>
/// Where keys and a gamepad drop coins: a point along the back of the table, −1 at the left end of the
/// drop line and 1 at the right (as the player sees it). Arrows, the D-pad and the left stick move it.
/// </summary>
public sealed class DropMarker
{
    /// <summary>How far the marker travels per second with a key or the D-pad held (the stick scales it).</summary>
    public const float Speed = 1.25f;

    /// <summary>The marker's place along the drop line, in [−1, 1]; starts in the middle.</summary>
    public float Across { get; private set; }

    /// <summary>True while the marker should be drawn: keys or a pad were used last and the table takes drops.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Moves the marker by <paramref name="amount"/>, kept on the line.</summary>
    public void Move(float amount) => Across = Math.Clamp(Across + amount, -1f, 1f);

    /// <summary>Puts the marker at <paramref name="across"/>, kept on the line.</summary>
    public void MoveTo(float across) => Across = Math.Clamp(across, -1f, 1f);
}
