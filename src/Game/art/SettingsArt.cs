using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The settings panel (100 px a world unit): the gear that opens it, its card, the slider's track,
/// fill and knob, the fullscreen switch in both states and the close button.
/// </summary>
public static class SettingsArt
{
    public const string Gear = "UI/Settings/Gear", Card = "UI/Settings/Card", Track = "UI/Settings/Track",
        Fill = "UI/Settings/Fill", Knob = "UI/Settings/Knob", SwitchOn = "UI/Settings/SwitchOn",
        SwitchOff = "UI/Settings/SwitchOff", Close = "UI/Settings/Close";

    public const int GearSize = 96, CardW = 820, CardH = 600, TrackW = 360, TrackH = 34, KnobSize = 56,
        SwitchW = 120, SwitchH = 60;
    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    private static readonly Color32 Ink = Hex(0x1E3A6E);

    private static readonly (string Path, Func<Canvas> Draw, float PivotX)[] Pictures =
    [
        (Gear, DrawGear, 0.5f),
        (Card, DrawCard, 0.5f),
        (Track, DrawTrack, 0.5f),
        // The fill grows from its left end: its pivot is there, so a scale of x is x of the track.
        (Fill, DrawFill, 0f),
        (Knob, DrawKnob, 0.5f),
        (SwitchOn, () => DrawSwitch(true), 0.5f),
        (SwitchOff, () => DrawSwitch(false), 0.5f),
        // The same close button as the rate popup's, so every card closes alike.
        (Close, RateArt.DrawClose, 0.5f),
    ];

    public static IEnumerable<string> Paths => Pictures.Select(p => p.Path);

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, draw, pivotX) in Pictures)
            resources.Register(path, ArtCache.Picture(path, nameof(SettingsArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), 100f, pivotX, 0.5f)));
    }

    internal static Canvas DrawGear()
    {
        var c = new Canvas(GearSize, GearSize);
        float m = GearSize * 0.5f, r = GearSize * 0.46f;
        GlossyDisc(c, m, m - 2, r - 2, Hex(0x8FD3FF), Hex(0x2F7FD8), Hex(0x0E2D63), 3);
        // Eight teeth around a wheel, with a hole in the middle.
        var wheel = new Circle(m, m - 2, r * 0.5f);
        c.Fill(wheel, Hex(0x0E2D63).A(0.35f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float x0 = m + MathF.Cos(a) * r * 0.3f, y0 = m - 2 + MathF.Sin(a) * r * 0.3f;
            float x1 = m + MathF.Cos(a) * r * 0.66f, y1 = m - 2 + MathF.Sin(a) * r * 0.66f;
            c.Fill(new Capsule(x0, y0, x1, y1, r * 0.2f), White);
        }
        c.Fill(new Circle(m, m - 2, r * 0.47f), White);
        c.Fill(new Circle(m, m - 2, r * 0.2f), Hex(0x2F7FD8));
        return c;
    }

    internal static Canvas DrawCard()
    {
        var c = new Canvas(CardW, CardH);
        var (frame, body) = RateArt.PopupCard(c, CardW, CardH, 0x7FD0FF, 0x3D86E0, 0x23428F, 0x0E2D63, 0.18f, 0xF4F0E6, 0xE6DFCF);
        // A faint line under the sliders and the switch, over the list of keys.
        c.Fill(new RoundRect(body.X + 30, body.Y + 300, body.W - 60, 3, 1.5f), Ink.A(0.18f));
        for (int i = 0; i < 8; i++)
            Sparkle(c, frame.X + 40 + i * 100 + (i % 2) * 20, frame.Y + 22 + (i % 3) * 14, 4 + (i % 3) * 2, White.A(0.7f));
        return c;
    }

    internal static Canvas DrawTrack()
    {
        var c = new Canvas(TrackW, TrackH);
        var groove = new RoundRect(4, 6, TrackW - 8, TrackH - 12, (TrackH - 12) * 0.5f);
        c.Fill(groove, Paint.Linear(0, groove.Y, 0, groove.Y + groove.H, Hex(0x9AA4B8), Hex(0xC9D0DC)));
        c.InnerStroke(groove, 2, Hex(0x4A5670));
        return c;
    }

    internal static Canvas DrawFill()
    {
        var c = new Canvas(TrackW, TrackH);
        var bar = new RoundRect(4, 6, TrackW - 8, TrackH - 12, (TrackH - 12) * 0.5f);
        c.Fill(bar, Paint.Linear(0, bar.Y, 0, bar.Y + bar.H, Hex(0x9BF06A), Hex(0x3BB83A), Hex(0x23822A)));
        c.Fill(new RoundRect(bar.X + 6, bar.Y + 2, bar.W - 12, bar.H * 0.35f, 4), White.A(0.4f));
        return c;
    }

    internal static Canvas DrawKnob()
    {
        var c = new Canvas(KnobSize, KnobSize);
        float m = KnobSize * 0.5f;
        GlossyDisc(c, m, m - 2, m - 6, Hex(0xFFF3B0), Hex(0xF2A81E), Hex(0x6A4200), 3);
        return c;
    }

    internal static Canvas DrawSwitch(bool on)
    {
        var c = new Canvas(SwitchW, SwitchH);
        var body = new RoundRect(4, 6, SwitchW - 8, SwitchH - 14, (SwitchH - 14) * 0.5f);
        var colour = on ? Hex(0x3BB83A) : Hex(0x8A8F9C);
        c.Shadow(body, 0, 3, 4, Hex(0x000000).A(0.3f));
        c.Fill(body, Paint.Linear(0, body.Y, 0, body.Y + body.H, colour.Lighten(0.25f), colour, colour.Darken(0.15f)));
        c.InnerStroke(body, 2.5f, colour.Darken(0.55f));
        float r = body.H * 0.5f - 4;
        float cx = on ? body.X + body.W - r - 5 : body.X + r + 5;
        GlossyDisc(c, cx, body.Y + body.H * 0.5f, r, White, Hex(0xD8DCE4), Hex(0x4A5670), 2);
        // A tick or a bar on the track, so on and off differ by shape as well as colour.
        if (on) c.Fill(new Capsule(body.X + 18, body.Y + body.H * 0.5f, body.X + 30, body.Y + body.H * 0.5f, 5), White);
        else c.Stroke(new Circle(body.X + body.W - 24, body.Y + body.H * 0.5f, 7), 3, White);
        return c;
    }
}
