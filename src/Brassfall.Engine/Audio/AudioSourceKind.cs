using System.Text.Json;
using Brassfall.Engine.Resources;

namespace Brassfall.Engine.Audio;

/// <summary>
/// The template component <c>AudioSource</c>: <c>clip</c> (name), <c>loop</c>, <c>volume</c>, <c>pitch</c>, and an
/// optional <c>synth</c> recipe from which the clip is synthesised once, when the template first loads
/// (see <see cref="AudioSystem.Synthesize"/>).
/// </summary>
public static class AudioSourceKind
{
    /// <summary>The type name templates use.</summary>
    public const string TypeName = "AudioSource";

    /// <summary>Registers the kind in <see cref="ComponentRegistry"/> unless it is there already.</summary>
    public static void EnsureRegistered()
    {
        if (!ComponentRegistry.TryGet(TypeName, out _))
        {
            ComponentRegistry.Register(TypeName, Compile);
        }
    }

    /// <summary>Compiles one component's data.</summary>
    public static Func<Scene.Component>? Compile(JsonElement data, string context)
    {
        var name = data.TryGetProperty("clip", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        if (string.IsNullOrEmpty(name))
        {
            throw new FormatException("\"clip\" must name the clip");
        }

        var loop = data.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
        var volume = data.TryGetProperty("volume", out var v) && v.TryGetSingle(out var vf) ? vf : 1f;
        var pitch = data.TryGetProperty("pitch", out var p) && p.TryGetSingle(out var pf) ? pf : 1f;
        AudioClip? clip = null;
        if (data.TryGetProperty("synth", out var synth))
        {
            var recipe = SoundRecipeParser.Parse(synth);
            // Null while a worker renders it: the source then finds the clip by name when it plays.
            clip = AudioSystem.Synthesize(name, recipe);
        }

        return () => new AudioSource { Clip = clip, ClipName = name, Loop = loop, Volume = volume, Pitch = pitch };
    }
}
