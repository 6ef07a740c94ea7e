using Raylib_cs;

namespace Brassfall.Desktop.Tests.Support;

/// <summary>One frame drawn in the test's raylib window, read back pixel by pixel.</summary>
internal static class ScreenPixels
{
    /// <summary>Clears the window to <paramref name="background"/>, runs <paramref name="draw"/> and returns the pixels, row by row from the top.</summary>
    public static Color[] Capture(Color background, Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var colors = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    colors[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return colors;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }
}
