using System.Numerics;

namespace Brassfall.Game.Table;

/// <summary>
/// The seams through which the table reaches parts built elsewhere (game service, window manager, ads,
/// analytics, start-up object, slot machine). Each part plugs its own implementation in at start-up;
/// the defaults do nothing, so the table runs on its own in tests and in the desktop host.
/// </summary>
public static class TableHooks
{
    /// <summary><c>UILayer.MainUI</c>.</summary>
    public const int LayerMainUI = 1;

    /// <summary><c>UILayer.HUD1</c>.</summary>
    public const int LayerHUD1 = 3;

    /// <summary><c>UILayer.Loading</c>.</summary>
    public const int LayerLoading = 7;

    /// <summary>Size in pixels of the view the main camera draws into; pointer positions are in the same pixels.</summary>
    public static Vector2 ViewportSize { get; set; } = new(720, 1280);

    public static ITableService Service { get; set; } = new NullTableService();

    public static ITableWindows Windows { get; set; } = new NullTableWindows();

    public static ITablePlatform Platform { get; set; } = new NullTablePlatform();

    /// <summary>Back to the do-nothing defaults (tests).</summary>
    public static void Reset()
    {
        Service = new NullTableService();
        Windows = new NullTableWindows();
        Platform = new NullTablePlatform();
    }
}
