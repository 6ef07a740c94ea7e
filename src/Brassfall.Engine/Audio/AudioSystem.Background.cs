using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Audio;

public static partial class AudioSystem
{
    private static readonly Dictionary<string, Task<AudioClip>> Rendering = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether <see cref="Synthesize"/> renders on a worker thread instead of at once. The desktop host
    /// turns it on so that start-up does not wait for the sounds; tests leave it off.
    /// </summary>
    public static bool SynthesizeInBackground { get; set; }

    /// <summary>How many clips a worker is still rendering (or has rendered but not yet handed over).</summary>
    public static int PendingClipCount => Rendering.Count;

    /// <summary>
    /// The clip <paramref name="name"/> made from <paramref name="recipe"/>: the known clip when there is one,
    /// else rendered now, or, with <see cref="SynthesizeInBackground"/>, started on a worker and null until
    /// an <see cref="Update"/> after it is done. A sound asked for before then plays nothing.
    /// </summary>
    public static AudioClip? Synthesize(string name, SoundRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        if (Clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!SynthesizeInBackground)
        {
            clip = SoundSynth.Render(name, recipe);
            Register(clip);
            return clip;
        }

        if (!Rendering.ContainsKey(name))
        {
            // The recipe is immutable and the synthesiser keeps no shared state, so a worker may render it.
            Rendering[name] = Task.Run(() => SoundSynth.Render(name, recipe));
        }

        return null;
    }

    /// <summary>
    /// Blocks until every clip being rendered is done (or <paramref name="timeout"/> has passed) and hands
    /// them over; for captures and tests that want every sound in place.
    /// </summary>
    /// <returns>Whether none is still pending.</returns>
    public static bool WaitForClips(TimeSpan timeout)
    {
        var pending = Rendering.Values.ToArray();
        if (pending.Length > 0)
        {
            try
            {
                Task.WaitAll(pending, timeout);
            }
            catch (AggregateException)
            {
                // The failures are logged when the results are collected.
            }
        }

        CollectRendered();
        return Rendering.Count == 0;
    }

    private static void CollectRendered()
    {
        if (Rendering.Count == 0)
        {
            return;
        }

        List<string>? done = null;
        foreach (var (name, task) in Rendering)
        {
            if (task.IsCompleted)
            {
                (done ??= []).Add(name);
            }
        }

        if (done == null)
        {
            return;
        }

        foreach (var name in done)
        {
            var task = Rendering[name];
            Rendering.Remove(name);
            if (!task.IsCompletedSuccessfully)
            {
                Log.Error($"sound {name} could not be synthesised and stays silent: {task.Exception?.GetBaseException().Message}");
            }
            else if (!Clips.ContainsKey(name))
            {
                // The upload into the output happens here, on the main thread.
                Register(task.Result);
            }
        }
    }
}
