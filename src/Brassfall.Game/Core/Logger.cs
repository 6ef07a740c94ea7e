using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Core;

/// <summary>
/// The game's chatty log. It writes nothing unless <see cref="Enabled"/> is set (a development run);
/// lines that must always reach a person go to <see cref="Log"/> directly.
/// </summary>
public static class Logger
{
    /// <summary>Whether lines are passed on to the platform log.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Logs an informational line when enabled.</summary>
    public static void Info(string text)
    {
        if (Enabled)
        {
            Log.Info(text);
        }
    }

    /// <summary>Logs a warning when enabled.</summary>
    public static void Warn(string text)
    {
        if (Enabled)
        {
            Log.Warn(text);
        }
    }

    /// <summary>Logs an error when enabled.</summary>
    public static void Error(string text)
    {
        if (Enabled)
        {
            Log.Error(text);
        }
    }
}
