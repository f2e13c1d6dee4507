using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>The wooden board every Hero Lane screen sits on: a grained frame, a parchment sheet and gold studs.</summary>
internal static class HeroBoards
{
    /// <summary>
    /// Draws the board into <paramref name="frame"/> of a canvas of <paramref name="w"/> × <paramref name="h"/>;
    /// <paramref name="grain"/> streaks of darker wood (0 for a plain frame) follow <paramref name="seed"/>.
    /// </summary>
    public static void Wood(Canvas c, int w, int h, RoundRect frame, float sheetInset, int grain = 0, uint seed = 0)
    {
        c.Shadow(frame, 0, 8, 14, Hex(0x000000).A(0.45f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(0xBA7C45), Hex(0x7A4A21)));
        var rng = new Rng(seed);
        for (int i = 0; i < grain; i++)
        {
            var streak = new Ellipse(rng.Range(frame.X + 30, frame.X + frame.W - 30), rng.Range(frame.Y + 10, frame.Y + frame.H - 8),
                rng.Range(20, 66), 1.45f);
            c.Fill(streak.And(frame), Hex(0x4A2A12).A(0.24f));
        }
        c.InnerStroke(frame, 3, Hex(0x3A1E0A));
        c.InnerStroke(frame.Inset(3), 2, Hex(0xEABA7C).A(0.6f));
        var sheet = frame.Inset(sheetInset);
        c.Fill(sheet, Paint.Radial(w * 0.5f, h * 0.44f, w * 0.61f, h * 0.68f, (0f, Hex(0xFFF7DE)), (1f, Hex(0xE5CD96))));
        c.InnerStroke(sheet, 3, Hex(0x8A5A2A).A(0.6f));
        foreach (float x in (ReadOnlySpan<float>)[frame.X + 12, frame.X + frame.W - 12])
        foreach (float y in (ReadOnlySpan<float>)[frame.Y + 12, frame.Y + frame.H - 12])
        {
            c.Fill(new Circle(x, y, 6.5f), Hex(0x3A2A1A));
            c.Fill(new Circle(x - 1, y - 1, 4.2f), Hex(0xE9C44B));
        }
    }
}
