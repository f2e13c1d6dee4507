using System.Globalization;
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>A window's place on the desktop: top-left corner and size, in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Where the window was when the player last moved or sized it, kept in the preference store as
/// "x,y,width,height". A damaged value is ignored; a place no monitor shows any more (a monitor
/// unplugged, a smaller desktop) is moved and shrunk onto the nearest monitor.
/// </summary>
public static class WindowPlacement
{
    public const string Key = "window.placement";
    /// <summary>The smallest window kept; the window itself refuses less.</summary>
    public const int MinWidth = 320, MinHeight = 180;
    /// <summary>How much of the title bar must stay on a monitor to count as reachable.</summary>
    public const int Grip = 64;

    public static string Format(WindowRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.X},{r.Y},{r.Width},{r.Height}");

    public static bool TryParse(string? text, out WindowRect rect)
    {
        rect = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        Span<int> v = stackalloc int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[2] < MinWidth || v[3] < MinHeight || v[2] > 100_000 || v[3] > 100_000) return false;
        rect = new WindowRect(v[0], v[1], v[2], v[3]);
        return true;
    }

    public static WindowRect? Load(Prefs prefs) => TryParse(prefs.GetString(Key), out var r) ? r : null;

    public static void Save(Prefs prefs, WindowRect r) => prefs.SetString(Key, Format(r));

    /// <summary>
    /// The stored place, made visible: if enough of it lies on a monitor it stays as it is,
    /// otherwise it goes onto the monitor nearest to it, no larger than that monitor.
    /// </summary>
    public static WindowRect Clamp(WindowRect saved, IReadOnlyList<WindowRect> monitors)
    {
        if (monitors.Count == 0) return saved;
        foreach (var m in monitors)
            if (Reachable(saved, m)) return saved;

        var best = monitors[0];
        long bestDistance = long.MaxValue;
        foreach (var m in monitors)
        {
            long d = Distance(saved, m);
            if (d < bestDistance) (best, bestDistance) = (m, d);
        }
        int w = Math.Clamp(saved.Width, Math.Min(MinWidth, best.Width), best.Width);
        int h = Math.Clamp(saved.Height, Math.Min(MinHeight, best.Height), best.Height);
        int x = Math.Clamp(saved.X, best.X, best.Right - w);
        int y = Math.Clamp(saved.Y, best.Y, best.Bottom - h);
        return new WindowRect(x, y, w, h);
    }

    // The top edge (where the title bar is) must be on the monitor, with a grip's width of it.
    private static bool Reachable(WindowRect r, WindowRect m)
    {
        if (r.Y < m.Y || r.Y + Grip / 2 > m.Bottom) return false;
        int overlap = Math.Min(r.Right, m.Right) - Math.Max(r.X, m.X);
        return overlap >= Math.Min(Grip, r.Width);
    }

    private static long Distance(WindowRect r, WindowRect m)
    {
        long dx = (r.X + r.Width / 2) - (m.X + m.Width / 2);
        long dy = (r.Y + r.Height / 2) - (m.Y + m.Height / 2);
        return dx * dx + dy * dy;
    }
}
