using System.Runtime.InteropServices;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// Ctrl+C, SIGTERM (a logout, a service manager) and SIGHUP (the terminal closing) end the game the
/// way the window's close button does: the frame loop sees <see cref="Requested"/>, relays focus lost
/// and quit, and the player's progress is saved. A second signal while that runs is not held back,
/// so a stuck game can still be stopped.
/// </summary>
/// <remarks>The handlers run on a runtime thread; they only set a flag that the main thread polls.</remarks>
internal sealed class TerminationSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    private TerminationSignals()
    {
    }

    /// <summary>A termination signal arrived since the start.</summary>
    public bool Requested => requested;

    /// <summary>Takes over the termination signals for the life of the returned object.</summary>
    public static TerminationSignals Register()
    {
        var signals = new TerminationSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still count.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    /// <summary>Marks the request; the first signal is held back so the game can save and close.</summary>
    internal void Handle(PosixSignalContext context)
    {
        if (requested)
        {
            return;
        }

        requested = true;
        context.Cancel = true;
    }
}
