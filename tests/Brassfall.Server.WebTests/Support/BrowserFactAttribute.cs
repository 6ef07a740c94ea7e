namespace Brassfall.Server.WebTests.Support;

/// <summary>
/// A fact that drives a real headless browser. Without chromium it is skipped with the reason, unless
/// <c>BRASSFALL_REQUIRE_BROWSER=1</c> (CI), where it runs and fails on the missing browser instead.
/// </summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium.Executable is null && !Chromium.Required)
        {
            Skip = $"no chromium on PATH or in {Chromium.PathVariable} (apt-get install chromium; set {Chromium.RequireVariable}=1 to fail instead)";
        }
    }
}
