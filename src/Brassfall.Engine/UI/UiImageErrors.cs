using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.UI;

/// <summary>Reports each image that cannot be loaded once, so a missing file does not flood the log every frame.</summary>
/// <remarks>Callable from any thread.</remarks>
public static class UiImageErrors
{
    private static readonly HashSet<string> Reported = [];
    private static readonly Lock Gate = new();

    /// <summary>Logs the failure the first time it is reported for <paramref name="imagePath"/>; returns whether it logged.</summary>
    public static bool ReportOnce(string imagePath, string reason)
    {
        lock (Gate)
        {
            if (!Reported.Add(imagePath))
            {
                return false;
            }
        }

        Log.Error($"UI image {imagePath} cannot be loaded: {reason}");
        return true;
    }
}
