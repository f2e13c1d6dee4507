/*
 * Feeds the rate popup's pictures to the resource registry from one private table that pairs a
 * path with a drawing function. RegisterAll walks that table and hands ArtCache.Picture the path,
 * the art version, a function that draws the image and one that wraps an image in a Sprite. The
 * drawing methods build a fresh Canvas on each call and share no mutable state. PopupCard works on
 * a canvas it is given, so a card of another size or colour scheme can use it too.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The app-wide rate popup, drawn in the shell's style (100 px a world unit): its card, a star off
/// and on, the confirm button and the close button.
/// </summary>
public static class RateArt
{
    public const string Card = "UI/Rate/Card", StarOff = "UI/Rate/StarOff", StarOn = "UI/Rate/StarOn";
    public const string Confirm = "UI/Rate/Confirm", Close = "UI/Rate/Close";

    /// <summary>
    /// Confirm is drawn by HubArt.DrawButton, which is given only a colour here, so that picture's
    /// size is settled there and not by ConfirmW and ConfirmH.
    /// </summary>
    public const int CardW = 640, CardH = 420, StarSize = 92, ConfirmW = 260, ConfirmH = 84, CloseSize = 72;
    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    /// <summary>
    /// Both Paths and RegisterAll read this table, so a new picture needs only an entry here. The
    /// entries hold functions, not canvases: building the table draws nothing.
    /// </summary>
    private static readonly (string Path, Func<Canvas> Draw)[] Pictures =
    [
        (Card, DrawCard),
        (StarOff, () => DrawStar(false)),
        (StarOn, () => DrawStar(true)),
        (Confirm, () => HubArt.DrawButton(Hex(0x4DCB3F))),
        (Close, DrawClose),
    ];

    public static IEnumerable<string> Paths => Pictures.Select(p => p.Path);

    public static void RegisterAll(Resources resources)
    {
        // The loop makes new path and draw variables for each entry, so the two lambdas keep their
        // own picture even when they run after the loop has ended.
        foreach (var (path, draw) in Pictures)
            resources.Register(path, ArtCache.Picture(path, nameof(RateArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), 100f, 0.5f, 0.5f)));
    }

    internal static Canvas DrawCard()
    {
        var c = new Canvas(CardW, CardH);
        var (frame, _) = PopupCard(c, CardW, CardH, 0xFF9AD0, 0xB04FD6, 0x6A2A9C, 0x3A1460, 0.22f, 0xF6EEDC, 0xEBDDC2);
        // With the frame at (14, 10), the sparkles run from x 54 to 582 and from y 32 to 60, odd
        // ones pushed 20 right. That keeps them in the heading band, above the sheet that starts
        // at y 94.
        for (int i = 0; i < 7; i++)
            Sparkle(c, frame.X + 40 + i * 88 + (i % 2) * 20, frame.Y + 22 + (i % 3) * 14, 4 + (i % 3) * 2, White.A(0.7f));
        return c;
    }

    /// <summary>
    /// The card an over-everything popup sits on: a glossy coloured frame (top, middle, bottom, edge)
    /// with a cream sheet under its heading. Gives the frame and the sheet for what goes on them.
    /// </summary>
    internal static (RoundRect Frame, RoundRect Body) PopupCard(Canvas c, int w, int h, uint top, uint middle, uint bottom, uint edge,
        float gloss, uint sheetMiddle, uint sheetBottom)
    {
        // Leaves 14 px at each side, 10 above and 18 below, the larger gap being under the frame
        // because its shadow is shifted 10 down. A 640 by 420 card gets a 612 by 392 frame.
        var frame = new RoundRect(14, 10, w - 28, h - 28, 40);
        c.Shadow(frame, 0, 10, 14, Hex(0x000000).A(0.5f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(top), Hex(middle), Hex(bottom)));
        var rim = new RoundRect(frame.X + 3, frame.Y + 3, frame.W - 6, frame.H * gloss, 36);
        c.Fill(rim.And(frame.Inset(3)), Paint.Linear(0, rim.Y, 0, rim.Y + rim.H, White.A(0.35f), White.A(0f)));
        c.InnerStroke(frame, 3, Hex(edge));
        // The sheet starts 84 below the frame's top and ends 16 above its bottom, hence the 100
        // taken off the height; h must therefore exceed 128. It is painted after the gloss, so it
        // covers any gloss reaching below the heading.
        var body = new RoundRect(frame.X + 16, frame.Y + 84, frame.W - 32, frame.H - 100, 28);
        c.Outline(body, 3, Hex(edge).A(0.6f));
        c.Fill(body, Paint.Linear(0, body.Y, 0, body.Y + body.H, Hex(0xFFFDF6), Hex(sheetMiddle), Hex(sheetBottom)));
        c.InnerStroke(body, 2, White.A(0.9f));
        return (frame, body);
    }

    internal static Canvas DrawStar(bool on)
    {
        var c = new Canvas(StarSize, StarSize);
        // Both states share this centre and radius, so swapping one picture for the other does not
        // move the star.
        float cx = StarSize * 0.5f, cy = StarSize * 0.53f, r = StarSize * 0.46f;
        var outer = Polygon.Star(cx, cy, r, r * 0.45f).Grow(3);
        var face = Polygon.Star(cx, cy, r - 5, (r - 5) * 0.45f).Grow(2);
        if (on)
        {
            c.Glow(outer, 6, Hex(0xFFE27A).A(0.8f));
            c.Fill(outer, Hex(0x9A5200));
            c.Fill(face, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFF6A0), Hex(0xFFC21E), Hex(0xF08A1A)));
            c.Fill(Polygon.Star(cx, cy - 2, r * 0.4f, r * 0.2f), Hex(0xFFFBE0).A(0.6f));
            Sparkle(c, cx - r * 0.36f, cy - r * 0.3f, 6, White.A(0.9f));
        }
        else
        {
            c.Fill(outer, Hex(0x8A8494));
            c.Fill(face, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xE6E2EC), Hex(0xC4BECE)));
        }
        return c;
    }

    internal static Canvas DrawClose()
    {
        var c = new Canvas(CloseSize, CloseSize);
        float m = CloseSize * 0.5f, r = CloseSize * 0.42f;
        GlossyDisc(c, m, m, r, Hex(0xFF7A7A), Hex(0xD8203A), Hex(0x6A0A14), 4);
        // The cross arms reach 0.42 of the disc's radius from the centre: r is 30.24, k about
        // 12.7, so the strokes run between 23.3 and 48.7 on both axes.
        float k = r * 0.42f;
        c.Fill(new Capsule(m - k, m - k, m + k, m + k, 5), White);
        c.Fill(new Capsule(m - k, m + k, m + k, m - k, 5), White);
        return c;
    }
}
