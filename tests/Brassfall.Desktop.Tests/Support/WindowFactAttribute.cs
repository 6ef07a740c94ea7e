using Brassfall.Desktop.Backend;

namespace Brassfall.Desktop.Tests.Support;

/// <summary>
/// A fact that needs an X display. Without one it is skipped with the reason, unless
/// <c>BRASSFALL_REQUIRE_DISPLAY=1</c> (CI), where it runs and fails on the missing display instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "BRASSFALL_REQUIRE_DISPLAY";

    public WindowFactAttribute()
    {
        if (!DisplayRequired && !DisplayProbe.CanOpen(out var reason))
        {
            Skip = $"{reason} (set {RequireVariable}=1 to fail instead)";
        }
    }

    public static bool DisplayRequired => Environment.GetEnvironmentVariable(RequireVariable) == "1";
}
