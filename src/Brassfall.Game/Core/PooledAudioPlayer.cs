using Brassfall.Engine.Audio;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Core;

/// <summary>
/// Rides on every pooled sound player and hands it back to its pool when the time given to
/// <see cref="ReturnAfter"/> has run out, restoring the pitch it had before.
/// </summary>
/// <remarks>
/// The countdown is bound to the player's node, so a player whose node is destroyed (a scene change)
/// never comes back to the pool as a dead object.
/// </remarks>
public sealed class PooledAudioPlayer : Component
{
    private float remaining = -1f;
    private float restorePitch = 1f;

    /// <summary>The sound name, which is also the pool the player belongs to.</summary>
    public string SoundName { get; internal set; } = "";

    /// <summary>The player's audio source.</summary>
    public AudioSource Source { get; internal set; } = null!;

    /// <summary>Whether a return is pending.</summary>
    public bool IsCounting => remaining >= 0f;

    /// <summary>After <paramref name="seconds"/> of frame time, sets the pitch back to <paramref name="pitch"/> and returns the player.</summary>
    public void ReturnAfter(float seconds, float pitch)
    {
        remaining = Math.Max(0f, seconds);
        restorePitch = pitch;
    }

    /// <summary>Forgets a pending return.</summary>
    public void CancelReturn() => remaining = -1f;

    /// <inheritdoc />
    protected override void Update(float dt)
    {
        if (remaining < 0f)
        {
            return;
        }

        remaining -= dt;
        // The same small tolerance as delayed destroys, so float sums of frame times land on time.
        if (remaining <= 1e-5f)
        {
            remaining = -1f;
            Source.Pitch = restorePitch;
            AudioHelper.Singleton.PutAudioSource(SoundName, Source);
        }
    }
}
