using Brassfall.Desktop.Backend;

namespace Brassfall.Desktop.Tests.Support;

/// <summary>A theory that needs an X display, skipped or failed without one as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.DisplayRequired && !DisplayProbe.CanOpen(out var reason))
        {
            Skip = $"{reason} (set {WindowFactAttribute.RequireVariable}=1 to fail instead)";
        }
    }
}
