using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>
/// After a crash in a live run, a small window telling the player the game stopped and where the
/// report is, until a key, a click or the close button. It draws with the window library's own
/// font, so it needs nothing of the game that failed.
/// </summary>
internal static class CrashNotice
{
    private const int Width = 760, Height = 230, Margin = 24;

    public static void Show(string reportFolder)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(Width, Height, RaylibWindow.Title);
            if (!Raylib.IsWindowReady()) return;
            Raylib.SetExitKey(KeyboardKey.Escape);
            Raylib.SetTargetFPS(30);
            var path = Wrap(reportFolder, 18, Width - 2 * Margin);
            var ink = new Color(240, 236, 255, 255);
            var dim = new Color(190, 180, 230, 255);
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(34, 22, 78, 255));
                Raylib.DrawText("DuoArcade stopped on an error.", Margin, Margin, 28, ink);
                Raylib.DrawText("Your progress up to the last save is kept. A report for the makers is in:", Margin, 72, 18, dim);
                for (int i = 0; i < path.Count; i++) Raylib.DrawText(path[i], Margin, 102 + 24 * i, 18, ink);
                Raylib.DrawText("Press any key or close this window.", Margin, Height - Margin - 18, 18, dim);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // The line on the error output has already said it.
        }
    }

    // Breaks a long path into lines that fit, at separators where it can.
    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        while (text.Length > 0 && lines.Count < 4)
        {
            int n = text.Length;
            while (n > 1 && Raylib.MeasureText(text[..n], size) > width) n--;
            if (n < text.Length && text.LastIndexOf(Path.DirectorySeparatorChar, n - 1) is var cut and > 0) n = cut + 1;
            lines.Add(text[..n]);
            text = text[n..];
        }
        return lines;
    }
}
