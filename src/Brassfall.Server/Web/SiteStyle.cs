/*
 * Reads the embedded style sheet into memory once and keeps the bytes for RedeemSite.StyleAsync to
 * send.
 */
namespace Brassfall.Server.Web;

/// <summary>The page's style sheet, <c>Web/site.css</c> compiled into the assembly.</summary>
internal static class SiteStyle
{
    public static readonly byte[] Bytes = Load();

    private static byte[] Load()
    {
        // A missing resource yields null here; throwing makes Bytes unusable instead of empty.
        using var stream = typeof(SiteStyle).Assembly.GetManifestResourceStream("Brassfall.Server.Web.site.css")
            ?? throw new InvalidOperationException("The style sheet is not in the assembly.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
