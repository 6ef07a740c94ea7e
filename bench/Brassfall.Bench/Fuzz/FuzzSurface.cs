namespace Brassfall.Bench.Fuzz;

/// <summary>
/// One parser surface: its valid samples, how they are mutated, and how one input is fed to the real code.
/// </summary>
/// <remarks>Inputs are fed one at a time, each on a worker thread watched by the runner.</remarks>
public abstract class FuzzSurface : IDisposable
{
    /// <summary>The name printed and used for the failure folder.</summary>
    public abstract string Name { get; }

    /// <summary>Whether the samples are JSON text (structural edits) rather than binary.</summary>
    public virtual bool IsJson => true;

    /// <summary>One mutation of <paramref name="sample"/>; JSON or byte edits by default.</summary>
    public virtual byte[] Mutate(Mutator mutator, byte[] sample)
    {
        ArgumentNullException.ThrowIfNull(mutator);
        return IsJson ? mutator.MutateJson(sample) : mutator.MutateBytes(sample);
    }

    /// <summary>Prepares the surface (starts servers, reads samples) and returns the valid samples.</summary>
    public abstract IReadOnlyList<byte[]> Start();

    /// <summary>Feeds one input. Returns null when it was handled, otherwise what went wrong; a throw is a failure too.</summary>
    public abstract string? Feed(byte[] input);

    /// <summary>Checks after all inputs (for example that accounts still load); null when all is well.</summary>
    public virtual string? Finish() => null;

    /// <inheritdoc/>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
