using Brassfall.Engine.Settings;

namespace Brassfall.Engine.Audio;

public static partial class AudioSystem
{
    private static readonly HashSet<AudioSource> Voiced = [];
    private static float appliedSound = 1f;
    private static float appliedMusic = 1f;

    /// <summary>
    /// Where the player's volumes come from: the comfort settings' sound and music volumes (0–100) unless a
    /// host or test sets its own. Read when a sound starts and once a frame in <see cref="Update"/>, so a change
    /// reaches the voices already playing within the frame it was made in.
    /// </summary>
    public static Func<(int Sound, int Music)> VolumeSource { get; set; } =
        static () => (ComfortSettings.Current.SoundVolume, ComfortSettings.Current.MusicVolume);

    /// <summary>The factor (0…1) the player's volume of <paramref name="channel"/> puts on a source's own volume.</summary>
    public static float ChannelVolume(AudioChannel channel)
    {
        var (sound, music) = VolumeSource();
        return Math.Clamp((channel == AudioChannel.Music ? music : sound) / 100f, 0f, 1f);
    }

    /// <summary>Sets every voice that exists to its source's volume times its channel's volume now.</summary>
    public static void ApplyVolumes()
    {
        appliedSound = ChannelVolume(AudioChannel.Sound);
        appliedMusic = ChannelVolume(AudioChannel.Music);
        foreach (var source in Voiced)
        {
            source.ApplyVolume();
        }
    }

    internal static void TrackVoice(AudioSource source) => Voiced.Add(source);

    internal static void ForgetVoice(AudioSource source) => Voiced.Remove(source);

    private static void FollowVolumes()
    {
        if (ChannelVolume(AudioChannel.Sound) != appliedSound || ChannelVolume(AudioChannel.Music) != appliedMusic)
        {
            ApplyVolumes();
        }
    }
}
