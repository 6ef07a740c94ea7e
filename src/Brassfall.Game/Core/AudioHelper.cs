using Brassfall.Engine.Audio;
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Data;

namespace Brassfall.Game.Core;

/// <summary>
/// Plays the game's sounds by name from pools of players (scene nodes made from the templates
/// "Audio/" + name) and holds one background track.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class AudioHelper : SingletonTemplate<AudioHelper>
{
    /// <summary>A pool never keeps more idle players than this.</summary>
    public const int MaxIdlePlayers = 51;

    /// <summary>Creates the helper and makes sure sound templates can be read.</summary>
    public AudioHelper() => AudioSourceKind.EnsureRegistered();

    /// <summary>The idle players per sound name.</summary>
    public Dictionary<string, List<AudioSource>> cache { get; } = new(StringComparer.Ordinal);

    /// <summary>The background track's player, or null.</summary>
    public AudioSource? bgm { get; private set; }

    /// <summary>
    /// Plays sound <paramref name="name"/> at <paramref name="pitch"/> and <paramref name="volume"/> on a player of its
    /// own, which goes back to the pool after <paramref name="time"/> seconds (the clip's length when negative).
    /// </summary>
    public void Play(string name, float pitch = 1f, float volume = 1f, float time = -1f)
    {
        var switches = SoundSwitches.Current;
        if (!switches.AudioToggle || switches.IsAdShow)
        {
            return;
        }

        var p = GetAudioSource(name);
        if (p == null)
        {
            return;
        }

        var oldPitch = p.Pitch;
        p.Pitch = pitch;
        p.Volume = volume;
        if (time < 0f)
        {
            time = p.Length;
        }

        p.Play();
        p.Node.GetComponent<PooledAudioPlayer>()!.ReturnAfter(time, oldPitch);
    }

    /// <summary>Makes <paramref name="name"/> the background track and plays it (from the start).</summary>
    public void PlayBGM(string name)
    {
        var switches = SoundSwitches.Current;
        if (!switches.MusicToggle || switches.IsAdShow)
        {
            return;
        }

        if (bgm != null && (bgm.Node == null || bgm.Node.IsDestroyed))
        {
            bgm = null;
        }

        if (bgm != null && bgm.Node.Name != name)
        {
            bgm.Stop();
            PutAudioSource(bgm.Node.Name, bgm);
            bgm = null;
        }

        bgm ??= GetAudioSource(name);
        if (bgm != null)
        {
            // The player's music volume, not the sound volume, scales the track.
            bgm.Channel = AudioChannel.Music;
            bgm.Play();
        }
    }

    /// <summary>Sets the background track's volume, when there is one.</summary>
    public void SetBGMVolume(float v)
    {
        if (bgm != null)
        {
            bgm.Volume = v;
        }
    }

    /// <summary>Stops the background track, when there is one.</summary>
    public void StopBGM() => bgm?.Stop();

    /// <summary>Holds the background track where it is, when one plays.</summary>
    public void PauseBGM() => bgm?.Pause();

    /// <summary>Goes on with the background track from where <see cref="PauseBGM"/> held it; false when no track was held.</summary>
    public bool ResumeBGM()
    {
        if (bgm is not { IsPaused: true } track || track.Node == null || track.Node.IsDestroyed)
        {
            return false;
        }

        track.UnPause();
        return true;
    }

    /// <summary>An active player of sound <paramref name="name"/>: an idle one from its pool, else a new one; null when the sound does not exist.</summary>
    public AudioSource? GetAudioSource(string name)
    {
        var pool = Pool(name);
        AudioSource? player = null;
        while (pool.Count > 0 && player == null)
        {
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            // A scene change may have destroyed idle players; those are simply forgotten.
            if (last.Node != null && !last.Node.IsDestroyed)
            {
                player = last;
            }
        }

        if (player == null)
        {
            var node = ResHelper.InstantiateResourcesModel("Audio/" + name);
            if (node == null)
            {
                return null;
            }

            player = node.GetComponent<AudioSource>();
            if (player == null)
            {
                Log.Error($"sound template Audio/{name} has no AudioSource");
                node.Destroy();
                return null;
            }

            node.Name = name;
            node.AddComponent(new PooledAudioPlayer { SoundName = name, Source = player });
        }

        player.Node.SetActive(true);
        return player;
    }

    /// <summary>Returns a player to the pool of <paramref name="name"/>; with <see cref="MaxIdlePlayers"/> already there its node is destroyed.</summary>
    public void PutAudioSource(string name, AudioSource player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.Node == null || player.Node.IsDestroyed)
        {
            return;
        }

        var pool = Pool(name);
        player.Node.GetComponent<PooledAudioPlayer>()?.CancelReturn();
        if (pool.Count >= MaxIdlePlayers)
        {
            player.Node.Destroy();
            return;
        }

        player.Node.SetActive(false);
        pool.Add(player);
    }

    private List<AudioSource> Pool(string name)
    {
        if (!cache.TryGetValue(name, out var pool))
        {
            pool = [];
            cache[name] = pool;
        }

        return pool;
    }
}
