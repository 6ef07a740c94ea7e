using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;

namespace Brassfall.Engine.Audio;

/// <summary>
/// The process-wide sound state: the output in use and the clips known by name. Clips come from the
/// <c>synth</c> recipes of the sound templates in <c>Audio/</c>, synthesised when a template is first
/// loaded; <see cref="PreloadClips"/> loads them all at start-up so no frame pays for synthesis.
/// With <see cref="SynthesizeInBackground"/> the samples are rendered on a worker and the clip becomes
/// known (and is loaded into the output) on the main thread in the first <see cref="Update"/> after it is done.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static partial class AudioSystem
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static IAudioOutput output = new NullAudioOutput();

    /// <summary>The output voices are made on; a <see cref="NullAudioOutput"/> until the host sets one.</summary>
    /// <remarks>Setting it loads every known clip into the new output. Voices made earlier keep their old output.</remarks>
    public static IAudioOutput Output
    {
        get => output;
        set
        {
            output = value ?? throw new ArgumentNullException(nameof(value));
            foreach (var clip in Clips.Values)
            {
                output.LoadClip(clip);
            }
        }
    }

    /// <summary>The clips known by name.</summary>
    public static IReadOnlyCollection<string> ClipNames => Clips.Keys;

    /// <summary>Adds (or replaces) a clip and loads it into the output.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips[clip.Name] = clip;
        output.LoadClip(clip);
    }

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public static AudioClip? FindClip(string name) => Clips.GetValueOrDefault(name);

    /// <summary>The clip named <paramref name="name"/>, made by <paramref name="make"/> and registered when unknown.</summary>
    public static AudioClip GetOrCreate(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = make();
        Register(clip);
        return clip;
    }

    /// <summary>Forgets every clip (tests).</summary>
    public static void Reset(IAudioOutput? newOutput = null)
    {
        Clips.Clear();
        Rendering.Clear();
        Voiced.Clear();
        output = newOutput ?? new NullAudioOutput();
    }

    /// <summary>Advances the output by one frame; the host calls it once a frame.</summary>
    public static void Update(float dt)
    {
        CollectRendered();
        FollowVolumes();
        output.Update(dt);
    }

    /// <summary>Loads every sound template in the <c>Audio</c> folder of <paramref name="library"/>, synthesising its clip.</summary>
    /// <returns>How many templates loaded.</returns>
    public static int PreloadClips(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        AudioSourceKind.EnsureRegistered();
        var folder = Path.Combine(library.RootFolder, "Audio");
        if (!Directory.Exists(folder))
        {
            Log.Warn($"no sound folder at {folder}; the game runs without sounds");
            return 0;
        }

        var loaded = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (library.Load("Audio/" + Path.GetFileNameWithoutExtension(file)) != null)
            {
                loaded++;
            }
        }

        return loaded;
    }
}
