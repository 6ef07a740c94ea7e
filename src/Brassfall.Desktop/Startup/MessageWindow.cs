using System.Numerics;
using Brassfall.Desktop.Backend;
using Raylib_cs;

namespace Brassfall.Desktop.Startup;

/// <summary>A plain raylib message box: the text, wrapped, and an OK button. Returns when it is pressed, the window closes or a termination signal arrives.</summary>
internal static class MessageWindow
{
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <summary>Shows <paramref name="text"/> in the window that is open (the caller owns it).</summary>
    /// <remarks>Main thread only; blocks until the player answers.</remarks>
    public static void Show(string title, string text, TerminationSignals signals)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        while (!Raylib.WindowShouldClose() && !signals.Requested)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var button = new Rectangle((width / 2f) - 60, height - Margin - 44, 120, 44);
            var mouse = Raylib.GetMousePosition();
            var over = Raylib.CheckCollisionPointRec(mouse, button);
            if ((over && Raylib.IsMouseButtonReleased(MouseButton.Left))
                || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Space))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(38, 30, 22, 255));
            Raylib.DrawText(title, Margin, Margin, FontSize + 8, new Color(240, 200, 90, 255));
            var y = Margin + FontSize + 24;
            foreach (var line in Wrap(text, width - (2 * Margin)))
            {
                Raylib.DrawText(line, Margin, y, FontSize, Color.RayWhite);
                y += FontSize + 6;
            }

            Raylib.DrawRectangleRec(button, over ? new Color(220, 170, 60, 255) : new Color(190, 140, 40, 255));
            var ok = "OK";
            var okWidth = Raylib.MeasureText(ok, FontSize);
            Raylib.DrawText(ok, (int)(button.X + ((button.Width - okWidth) / 2)), (int)(button.Y + 12), FontSize, Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> pixels; a word too long for a line (a path) is cut.</summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureText(candidate, FontSize) <= width)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    yield return line;
                }

                line = word;
                while (line.Length > 1 && Raylib.MeasureText(line, FontSize) > width)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && Raylib.MeasureText(line[..cut], FontSize) > width)
                    {
                        cut--;
                    }

                    yield return line[..cut];
                    line = line[cut..];
                }
            }

            yield return line;
        }
    }
}
