/*
 * Paints the app shell's pictures in code: backdrops, bars, buttons, cards, icons and panels.
 * RegisterAll ties each path constant to a draw method, and the delegate it hands to the cache
 * turns the finished canvas into an image and then a sprite. Within a draw method the order of
 * calls is the layering, so later fills cover earlier ones. Recurring looks go through shared
 * builders such as Card, Icon and HillRow, which take colours or a callback for the part that
 * differs. Scattered detail comes from generators with set seeds, so the number and order of
 * random draws are part of each picture. DrawAppIcon stands apart from the registry and returns a
 * plain image at the size asked for.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The pictures of the app shell, drawn at 1280×720-native sizes (100 px per world unit)
/// and registered lazily: each generator runs on the first load of its path.
/// </summary>
public static class HubArt
{
    /// <summary>
    /// Each path serves in RegisterAll as the resource key, the cache key and the sprite's name, so
    /// two pictures must not share one.
    /// </summary>
    public const string LogoBg = "UI/Logo/BG";
    public const string LoadBg = "UI/Load/BG";
    public const string LoadBarBack = "UI/Load/BarBack";
    public const string LoadBarFill = "UI/Load/BarFill";
    public const string PopupPanel = "UI/Popup/Panel";
    public const string ButtonGreen = "UI/Button/Green";
    public const string ButtonBlue = "UI/Button/Blue";
    public const string ButtonOrange = "UI/Button/Orange";
    public const string ButtonGrey = "UI/Button/Grey";
    public const string HubBg = "UI/Hub/BG";
    public const string CardTiles = "UI/Hub/CardTiles";
    public const string CardHero = "UI/Hub/CardHero";
    public const string IconVibrate = "UI/Hub/IconVibrate";
    public const string IconRate = "UI/Hub/IconRate";
    public const string IconSocial = "UI/Hub/IconSocial";
    public const string IconPrivacy = "UI/Hub/IconPrivacy";
    public const string IconPromo = "UI/Hub/IconPromo";
    public const string IconBack = "UI/Hub/IconBack";
    public const string PromoPanel = "UI/Promo/Panel";
    public const string PromoIconPlaceholder = "UI/Promo/IconPlaceholder";
    public const string TipBg = "UI/Tip/BG";
    public const string BackBg = "UI/Back/BG";
    public const string BackSliderBack = "UI/Back/SliderBack";
    public const string BackSliderFill = "UI/Back/SliderFill";

    public const int ScreenW = 1280, ScreenH = 720;
    /// <summary>
    /// The bar's back and its fill use the same canvas size, so they line up when laid over each
    /// other; the fill leaves its own inset inside that canvas.
    /// </summary>
    public const int BarW = 700, BarH = 40;
    public const int ButtonW = 280, ButtonH = 84;
    /// <summary>
    /// Card takes its inner layout from these: the picture window is 420 - 44 = 376 wide and 300 -
    /// 36 - 72 = 192 high, so a change here also resizes the canvas the scenes draw on.
    /// </summary>
    public const int CardW = 420, CardH = 300;
    /// <summary>Height of the plain band along a card's bottom where the host writes the title.</summary>
    public const int CardTitleBand = 72;
    public const int IconSize = 110;

    /// <summary>Bump when a shell picture is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    public static void RegisterAll(Resources resources)
    {
        // The drawing is passed on as a delegate, and ArtVersion is shared by all these pictures,
        // so raising it affects the whole set. The sprite spans the full image, margins included,
        // with the pivot given as a fraction of its size: the default 0.5 is the centre.
        void Add(string path, Func<Canvas> draw, float pivotX = 0.5f, float pivotY = 0.5f) =>
            resources.Register(path, ArtCache.Picture(path, nameof(HubArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), 100f, pivotX, pivotY)));

        Add(LogoBg, DrawLogoBg);
        // The last number seeds the scatter. BackBg calls the same method with another seed and
        // other colours, which gives it a different arrangement of motifs.
        Add(LoadBg, () => DrawLoadBg(Hex(0x3A2C8C), Hex(0x7B4FD6), Hex(0x2D8FD8), 11));
        Add(LoadBarBack, DrawBarBack);
        // A pivot of 0 across puts the origin on the left edge, so scaling the fill in width
        // leaves its left end in place.
        Add(LoadBarFill, () => DrawBarFill(Hex(0x3DE8F0), Hex(0x5CF08A), Hex(0xC6F752)), 0f);
        Add(PopupPanel, DrawPopupPanel);
        Add(ButtonGreen, () => DrawButton(Hex(0x4DCB3F)));
        Add(ButtonBlue, () => DrawButton(Hex(0x3A9CF2)));
        Add(ButtonOrange, () => DrawButton(Hex(0xFF9A24)));
        Add(ButtonGrey, () => DrawButton(Hex(0xA3ABBA)));
        Add(HubBg, DrawHubBg);
        Add(CardTiles, DrawCardTiles);
        Add(CardHero, DrawCardHero);
        Add(IconVibrate, DrawIconVibrate);
        Add(IconRate, DrawIconRate);
        Add(IconSocial, DrawIconSocial);
        Add(IconPrivacy, DrawIconPrivacy);
        Add(IconPromo, DrawIconPromo);
        Add(IconBack, DrawIconBack);
        Add(PromoPanel, DrawPromoPanel);
        Add(PromoIconPlaceholder, DrawPromoIconPlaceholder);
        Add(TipBg, DrawTipBg);
        Add(BackBg, () => DrawLoadBg(Hex(0xE0558A), Hex(0xFF9A5A), Hex(0x6A3FB8), 23));
        Add(BackSliderBack, DrawBarBack);
        Add(BackSliderFill, () => DrawBarFill(Hex(0xFFD23F), Hex(0xFFA53A), Hex(0xFF6A5A)), 0f);
    }

    // ---- screens -----------------------------------------------------------------------------

    internal static Canvas DrawLogoBg()
    {
        var c = new Canvas(ScreenW, ScreenH);
        Backdrop(c, (0f, Hex(0x1E1452)), (0.55f, Hex(0x4A2596)), (1f, Hex(0x20124A)));
        // The centre lies above the middle of the screen (360) to leave room for the light bar:
        // the emblem's rim ends at 290 + 165 = 455, and the bar's ellipse starts at 548 - 46 =
        // 502.
        float cx = ScreenW * 0.5f, cy = 290;
        c.FillAll(Paint.Radial(cx, cy, 720, 460, (0f, Hex(0xFF6FD8).A(0.55f)), (0.45f, Hex(0x8A4FFF).A(0.25f)), (1f, Hex(0x8A4FFF).A(0f))));
        Rays(c, cx, cy, 16, 900, 0.14f, White.A(0.07f), 0.1f);
        // One generator feeds both the bokeh and the sparkles, and goes by ref so the sparkles
        // carry on where the bokeh stopped. Changing the bokeh count therefore moves the sparkles
        // too.
        var rng = new Rng(5);
        ScatterBokeh(c, ref rng, 26, new Bounds(0, 0, ScreenW, ScreenH), 10, 46,
            [Hex(0xFF8AD8), Hex(0x7AE0FF), Hex(0xFFE27A), Hex(0xFFFFFF)], 0.08f, 0.22f);
        for (int i = 0; i < 14; i++)
            Sparkle(c, rng.Range(40, ScreenW - 40), rng.Range(30, ScreenH - 30), rng.Range(5, 12), White.A(rng.Range(0.5f, 0.9f)));
        // The vignette comes before the emblem and the light bar, so it darkens only the backdrop
        // and leaves the mark at full brightness.
        Vignette(c, 0.55f);

        Emblem(c, cx, cy, 165);
        // A soft light bar under the emblem where the host writes the studio name.
        c.Fill(new Ellipse(cx, 548, 400, 46), Paint.Radial(cx, 548, 400, 46, (0f, Hex(0xFFFFFF).A(0.16f)), (1f, Hex(0xFFFFFF).A(0f))));
        return c;
    }

    /// <summary>The sizes of the program's icon the desktops ask for, in pixels.</summary>
    public static readonly int[] AppIconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// The program's icon: the studio mark alone on a clear square <paramref name="size"/> pixels wide.
    /// It is drawn four times larger and averaged down, so the smallest sizes stay smooth; below
    /// 48 pixels the bulbs and the sparkle are left out, as they would only blur into the rim.
    /// </summary>
    public static Image DrawAppIcon(int size)
    {
        // Sizes under 8 throw before any canvas is made. The canvas grows with the square of the
        // size: 512 asks for 2048×2048 pixels before the averaging.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        const int over = 4;
        int big = size * over;
        var c = new Canvas(big, big);
        // The glow reaches a quarter of the radius past the rim: that is the margin to the edge.
        Emblem(c, big * 0.5f, big * 0.5f, big * 0.39f, details: size >= 48);
        return Shrink(c.Image, over);
    }

    // Averages each square of n×n pixels into one, weighting colours by their alpha.
    private static Image Shrink(Image source, int n)
    {
        // The division drops leftover columns and rows when a side isn't a multiple of n.
        // DrawAppIcon passes size * 4 with n = 4, so nothing is lost there.
        var result = new Image(source.Width / n, source.Height / n);
        var from = source.Pixels;
        var to = result.Pixels;
        for (int y = 0; y < result.Height; y++)
            for (int x = 0; x < result.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < n; dy++)
                    for (int dx = 0; dx < n; dx++)
                    {
                        int i = ((y * n + dy) * source.Width + x * n + dx) * 4;
                        // Weighting by alpha keeps clear pixels from darkening the edge. With one
                        // opaque red pixel and fifteen clear ones, r / a is 255 * 255 / 255 = 255,
                        // so the red stays full, while the alpha becomes 255 / 16, rounded to 16.
                        float w = from[i + 3];
                        r += from[i] * w; g += from[i + 1] * w; b += from[i + 2] * w; a += w;
                    }
                int o = (y * result.Width + x) * 4;
                // A fully clear square has no weight to divide by, so its colour bytes are left as
                // the new image holds them.
                if (a > 0)
                {
                    // Adding 0.5 before the cast rounds to nearest. A weighted average can't pass
                    // 255, so the largest value is 255.5, which the cast cuts to 255.
                    to[o] = (byte)(r / a + 0.5f); to[o + 1] = (byte)(g / a + 0.5f); to[o + 2] = (byte)(b / a + 0.5f);
                }
                // Alpha is a plain average over all n×n pixels, clear ones included, unlike the
                // colours above; this is what makes the edges soft.
                to[o + 3] = (byte)(a / (n * n) + 0.5f);
            }
        // The loops wrote to the pixels directly and not through a drawing call, so the image has
        // to be told that its content changed.
        result.MarkChanged();
        return result;
    }

    // The studio mark: a glossy badge ringed with arcade bulbs holding a rounded "D" and "A" built from strokes.
    // Its strokes and glows are sized for a radius of 165 pixels and scale with it.
    private static void Emblem(Canvas c, float cx, float cy, float r, bool details = true)
    {
        // k turns lengths meant for radius 165 into the current scale. For a 16 pixel icon the big
        // canvas is 64 wide, r is about 25 and k about 0.15, so the glow of 40 shrinks to about 6.
        float k = r / 165f;
        c.Glow(new Circle(cx, cy, r), 40 * k, Hex(0xFF7AE0).A(0.55f));
        var outer = new Circle(cx, cy, r);
        c.Shadow(outer, 0, 12 * k, 18 * k, Hex(0x000000).A(0.5f));
        c.Fill(outer, Paint.Linear(0, cy - r, 0, cy + r, Hex(0xFFE27A), Hex(0xFFB23A), Hex(0xE0702A)));
        c.InnerStroke(outer, 4 * k, Hex(0x8A3A10));
        // The inner disc leaves a gold ring between 0.84 r and r. The bulbs below sit at 0.92 r,
        // the middle of that ring, so changing one ratio means changing the other.
        var inner = new Circle(cx, cy, r * 0.84f);
        c.Outline(inner, 3 * k, Hex(0x8A3A10).A(0.8f));
        c.Fill(inner, Paint.Radial(cx, cy - r * 0.3f, r * 1.1f, Hex(0x5A3AD0), Hex(0x2A1670)));
        // With details off the condition fails at once and no bulb is drawn. The bulbs stand 18
        // degrees apart in two alternating colours; the count must stay even, or two of one colour
        // would meet where the ring closes.
        for (int i = 0; details && i < 20; i++)
        {
            float a = i * MathF.Tau / 20;
            float bx = cx + MathF.Cos(a) * r * 0.92f, by = cy + MathF.Sin(a) * r * 0.92f;
            var bulb = (i & 1) == 0 ? Hex(0xFFFFFF) : Hex(0xFFF3B0);
            c.Glow(new Circle(bx, by, 4 * k), 5 * k, bulb.A(0.7f));
            c.Fill(new Circle(bx, by, 5 * k), Paint.Radial(bx - 1.5f * k, by - 1.5f * k, 6 * k, White, bulb));
        }

        // s is half the letters' height and w the width of their strokes, both taken from r so the
        // letters keep their proportions at any size.
        float s = r * 0.44f, w = r * 0.17f, top = cy - s, bot = cy + s;
        // D: stem plus a bowl; A: two legs and a bar. Round caps keep the mark friendly.
        float dx = cx - r * 0.52f;
        var stem = new Capsule(dx, top, dx, bot, w);
        // The bowl has radius s, so its ends reach the same heights as the stem's. It starts at
        // the top and sweeps half a turn through the right side; its centre lies 0.15 s right of
        // the stem, a gap the two short bars close.
        var bowl = new Arc(dx + s * 0.15f, cy, s, w, -MathF.PI / 2, MathF.PI);
        var topBar = new Capsule(dx, top, dx + s * 0.15f, top, w);
        var botBar = new Capsule(dx, bot, dx + s * 0.15f, bot, w);
        // Joining the strokes into one shape lets the shadow and the outline run round the whole
        // letter; drawn one by one, the outlines would cross inside it.
        var d = stem.Or(bowl).Or(topBar).Or(botBar);
        float ax = cx + r * 0.32f;
        var legL = new Capsule(ax, top, ax - s * 0.62f, bot, w);
        var legR = new Capsule(ax, top, ax + s * 0.62f, bot, w);
        // At this height the legs' centre lines are about 0.4 s from the middle (0.64 of the way
        // down, times 0.62 s). The bar ends at 0.33 s, so its round caps disappear inside the
        // legs.
        var bar = new Capsule(ax - s * 0.33f, cy + s * 0.28f, ax + s * 0.33f, cy + s * 0.28f, w * 0.85f);
        var a2 = legL.Or(legR).Or(bar);
        Mark(c, d, Hex(0xFFB0A0), Hex(0xFF5A6A), top, bot, w, k);
        Mark(c, a2, Hex(0xA8FFF4), Hex(0x2FC8F0), top, bot, w, k);

        // The highlight is cut to the inner disc so it doesn't spill onto the gold ring. It goes
        // on after the letters and lies over them like glass.
        var gloss = new Ellipse(cx, cy - r * 0.5f, r * 0.62f, r * 0.3f).And(inner);
        c.Fill(gloss, Paint.Linear(0, cy - r * 0.8f, 0, cy - r * 0.2f, White.A(0.32f), White.A(0f)));
        if (details) Sparkle(c, cx + r * 0.62f, cy - r * 0.62f, 18 * k, White);
    }

    private static void Mark<T>(Canvas c, in T shape, Color32 light, Color32 dark, float top, float bot, float w, float k) where T : struct, IShape
    {
        c.Shadow(shape, 0, 6 * k, 6 * k, Hex(0x0A0520).A(0.6f));
        c.Outline(shape, 4 * k, Hex(0x1A0C40));
        c.Fill(shape, Paint.Linear(0, top - w * 0.5f, 0, bot + w * 0.5f, light, dark));
        // The letter is overlapped with a copy moved up and left, then a copy moved down and right
        // is taken away. What remains is a thin highlight along the upper left edges that can't
        // leave the letter.
        c.Fill(shape.Move(-w * 0.12f, -w * 0.12f).And(shape).Minus(shape.Move(w * 0.16f, w * 0.22f)), White.A(0.55f));
    }

    /// <summary>The loading backdrop: a bright gradient sprinkled with the games' motifs, drifting out of focus.</summary>
    internal static Canvas DrawLoadBg(Color32 top, Color32 mid, Color32 bottom, uint seed)
    {
        var c = new Canvas(ScreenW, ScreenH);
        Backdrop(c, (0f, top), (0.55f, mid), (1f, bottom));
        float cx = ScreenW * 0.5f, cy = ScreenH * 0.42f;
        c.FillAll(Paint.Radial(cx, cy, 700, 420, (0f, White.A(0.28f)), (1f, White.A(0f))));
        Rays(c, cx, cy, 12, 1000, 0.2f, White.A(0.06f), 0.2f);
        // Faint diagonal stripes give the flat gradient some texture.
        for (int i = -8; i < 20; i++)
        {
            // Each stripe leans 420 pixels to the right on its way down, so stripes must start off
            // screen to reach the lower left corner: i = -3 runs from x = -330 at the top to 90 at
            // the bottom. The ends lie 40 pixels beyond the screen to hide the round caps.
            float x = i * 110f;
            c.Fill(new Capsule(x, -40, x + 420, ScreenH + 40, 36), White.A(0.025f));
        }
        var rng = new Rng(seed);
        for (int i = 0; i < 22; i++)
        {
            // Each turn draws the same five random values whichever motif follows, even the angle
            // that the ring doesn't use. Swapping one motif for another therefore leaves the
            // places of the rest unchanged.
            float x = rng.Range(30, ScreenW - 30), y = rng.Range(30, ScreenH - 30);
            float s = rng.Range(26, 70), angle = rng.Range(-0.5f, 0.5f);
            var col = White.A(rng.Range(0.07f, 0.16f));
            switch (i % 4)
            {
                case 0: c.Fill(Polygon.Star(x, y, s * 0.5f, s * 0.23f).Grow(s * 0.05f).Turn(x, y, angle), col); break;
                case 1: c.Fill(Polygon.Heart(x, y, s).Turn(x, y, angle), col); break;
                case 2: c.Fill(RoundRect.Centered(x, y, s * 0.8f, s * 0.8f, s * 0.18f).Turn(x, y, angle), col); break;
                default: c.Stroke(new Circle(x, y, s * 0.35f), s * 0.12f, col); break;
            }
        }
        ScatterBokeh(c, ref rng, 22, new Bounds(0, 0, ScreenW, ScreenH), 8, 40, [White, Hex(0xFFF3B0), Hex(0xB0F0FF)], 0.08f, 0.2f);
        for (int i = 0; i < 10; i++)
            Sparkle(c, rng.Range(40, ScreenW - 40), rng.Range(30, ScreenH - 30), rng.Range(5, 11), White.A(rng.Range(0.5f, 0.9f)));
        Vignette(c, 0.4f);
        return c;
    }

    internal static Canvas DrawBarBack()
    {
        var c = new Canvas(BarW, BarH);
        var track = new RoundRect(1, 1, BarW - 2, BarH - 2, (BarH - 2) * 0.5f);
        c.Fill(track, Paint.Linear(0, 0, 0, BarH, Hex(0x120C2E).A(0.9f), Hex(0x2A2058).A(0.85f)));
        // The dark stroke follows a copy moved down 2 pixels and cut to the track, so at the top
        // it begins below the light edge drawn next, while at the bottom that edge partly covers
        // it. The shade looks heavier at the top, as in a sunken groove.
        c.InnerStroke(track.Move(0, 2).And(track), 5, Hex(0x000000).A(0.35f));
        c.InnerStroke(track, 2, White.A(0.35f));
        return c;
    }

    internal static Canvas DrawBarFill(Color32 a, Color32 b, Color32 d)
    {
        var c = new Canvas(BarW, BarH);
        // The inset of 5 pixels leaves room for the glow inside the canvas and lets the track's
        // rim show around the fill.
        var bar = new RoundRect(5, 5, BarW - 10, BarH - 10, (BarH - 10) * 0.5f);
        c.Glow(bar, 4, b.A(0.5f));
        c.Fill(bar, Paint.Linear(bar.X, 0, bar.X + bar.W, 0, a, b, d));
        c.Fill(bar, Paint.Linear(0, bar.Y, 0, bar.Y + bar.H, (0f, White.A(0.15f)), (0.5f, White.A(0f)), (1f, Hex(0x000000).A(0.18f))));
        var gloss = new RoundRect(bar.X + 10, bar.Y + 3, bar.W - 20, bar.H * 0.36f, bar.H * 0.18f);
        c.Fill(gloss, Paint.Linear(0, gloss.Y, 0, gloss.Y + gloss.H, White.A(0.7f), White.A(0.15f)));
        c.InnerStroke(bar, 1.5f, Hex(0x000000).A(0.15f));
        return c;
    }

    internal static Canvas DrawPopupPanel()
    {
        var c = new Canvas(760, 440);
        // The margin is 14 at the sides, 8 above and 440 - 420 = 20 below, since the shadow falls
        // downwards. The studs further on have fixed positions, 26 pixels from the frame's sides
        // and 25 from its top and bottom, so they must be moved by hand if the frame changes.
        var frame = new RoundRect(14, 8, 732, 412, 40);
        c.Shadow(frame, 0, 10, 14, Hex(0x000000).A(0.45f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(0x7AA8FF), Hex(0x3E63D0), Hex(0x2C47A8)));
        var rim = new RoundRect(frame.X + 3, frame.Y + 3, frame.W - 6, frame.H * 0.22f, 36);
        c.Fill(rim.And(frame.Inset(3)), Paint.Linear(0, rim.Y, 0, rim.Y + rim.H, White.A(0.35f), White.A(0f)));
        c.InnerStroke(frame, 3, Hex(0x1A2A6A));
        var body = frame.Inset(14);
        c.Outline(body, 3, Hex(0x1A2A6A).A(0.6f));
        c.Fill(body, Paint.Linear(0, body.Y, 0, body.Y + body.H, Hex(0xFFFDF6), Hex(0xF6EEDC), Hex(0xEBDDC2)));
        c.InnerStroke(body.Move(0, 3).And(body), 8, Hex(0x8A6A3A).A(0.12f));
        c.InnerStroke(body, 2, White.A(0.9f));
        // Small studs in the frame's corners.
        foreach (var (sx, sy) in (ReadOnlySpan<(float, float)>)[(40, 33), (720, 33), (40, 395), (720, 395)])
        {
            c.Fill(new Circle(sx, sy, 5), Paint.Radial(sx - 1.5f, sy - 1.5f, 6, Hex(0xFFFFFF), Hex(0xB8CCFF)));
            c.Stroke(new Circle(sx, sy, 5), 1.2f, Hex(0x1A2A6A).A(0.7f));
        }
        return c;
    }

    internal static Canvas DrawButton(Color32 color)
    {
        var c = new Canvas(ButtonW, ButtonH);
        // The rectangle is 66 high and starts at 4, so its middle is at y = 37 while the picture's
        // middle is at 42. A label centred on the sprite therefore sits 5 pixels below the middle
        // of the rectangle.
        GlossyRect(c, new RoundRect(6, 4, ButtonW - 12, ButtonH - 18, 30), color, 7, 3);
        return c;
    }

    internal static Canvas DrawHubBg()
    {
        var c = new Canvas(ScreenW, ScreenH);
        Backdrop(c, (0f, Hex(0x2F8FE8)), (0.45f, Hex(0x6EC3FA)), (0.72f, Hex(0xC8EEFF)), (1f, Hex(0xE8FAFF)));
        float sunX = 1010, sunY = 110;
        Rays(c, sunX, sunY, 14, 1300, 0.16f, Hex(0xFFFBE0).A(0.16f), 0.25f);
        c.FillAll(Paint.Radial(sunX, sunY, 520, (0f, Hex(0xFFF6C8).A(0.75f)), (0.18f, Hex(0xFFF0B0).A(0.4f)), (1f, Hex(0xFFF0B0).A(0f))));
        c.Fill(new Circle(sunX, sunY, 54), Paint.Radial(sunX, sunY, 54, (0f, Hex(0xFFFFF4)), (0.8f, Hex(0xFFF6C8)), (1f, Hex(0xFFEFA8))));

        // This one generator runs through the bokeh, the hills, the trees, the bushes, the flowers
        // and the sparkles in turn. An extra draw anywhere shifts all that comes after it.
        var rng = new Rng(77);
        ScatterBokeh(c, ref rng, 18, new Bounds(0, 0, ScreenW, 380), 14, 50, [White, Hex(0xFFF6C0)], 0.1f, 0.25f);

        Cloud(c, 560, 110, 170, 0.75f, 2);
        Cloud(c, 380, 300, 130, 0.7f, 5);
        Cloud(c, 180, 170, 280, 0.97f, 1);
        Cloud(c, 800, 260, 240, 0.92f, 3);
        Cloud(c, 1190, 330, 200, 0.88f, 4);

        // Three rows of hills, paler with distance.
        HillRow(c, ref rng, 455, 6, 140, 260, Hex(0xA8DCCB), Hex(0xCDEFE6));
        // The row is kept so the trees can be stood on its crest. They are planted before the
        // nearest row is drawn, so that row hides whatever reaches down behind it.
        var mid = HillRow(c, ref rng, 530, 5, 170, 300, Hex(0xA6E36A), Hex(0x74C84E));
        for (int i = 0; i < 9; i++)
        {
            // Trees are 140 apart with up to 40 of shift either way, so the trunks of two
            // neighbours stay at least 60 pixels apart.
            float tx = 60 + i * 140 + rng.Range(-40, 40);
            SmallTree(c, tx, SurfaceY(mid, tx) + rng.Range(12, 40), rng.Range(0.8f, 1.2f));
        }
        var near = HillRow(c, ref rng, 625, 5, 240, 340, Hex(0x66C83E), Hex(0x2F9436));
        for (int i = 0; i < 7; i++)
        {
            float bx = 90 + i * 180 + rng.Range(-50, 50);
            // The foot goes 14 pixels below the crest, so the bush's flat base rests against the
            // hill and not on its outline, where a slope would leave a gap.
            Bush(c, bx, SurfaceY(near, bx) + 14, rng.Range(0.8f, 1.3f));
        }

        // Flowers on the nearest hills.
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(0, ScreenW);
            // The lower limit must stay under 716. It does because the nearest row is solid from
            // about 625 + 30 = 655 downwards, which puts the limit at about 671 at most.
            float y = rng.Range(SurfaceY(near, x) + 16, ScreenH - 4);
            var petal = (i % 3) switch { 0 => Hex(0xFFFFFF), 1 => Hex(0xFFE14D), _ => Hex(0xFF8AB0) };
            float s = rng.Range(2.5f, 4.5f);
            c.Fill(new Circle(x, y, s), petal);
            c.Fill(new Circle(x, y, s * 0.4f), Hex(0xFFB300));
        }
        for (int i = 0; i < 12; i++)
            Sparkle(c, rng.Range(40, ScreenW - 40), rng.Range(30, 420), rng.Range(5, 10), White.A(rng.Range(0.6f, 0.95f)));
        Vignette(c, 0.28f, Hex(0x0A2A5A));
        return c;
    }

    private static Union<Blob, RoundRect> HillRow(Canvas c, ref Rng rng, float baseY, int count, float minR, float maxR, Color32 topCol, Color32 bottomCol)
    {
        // Needs at least two hills, since the spacing below divides by count - 1.
        Span<Circle> hills = stackalloc Circle[count];
        for (int i = 0; i < count; i++)
        {
            float r = rng.Range(minR, maxR);
            // Centres are spread from -120 to 1400 so the hills run off both sides. With six hills
            // the step is 1520 / 5 = 304 and the shift up to 0.3 of that, about 91 pixels.
            float x = -120 + (ScreenW + 240) * (i + rng.Range(-0.3f, 0.3f)) / (count - 1f);
            // The centre is sunk by 0.45 to 0.75 of the radius, so the circle's top stands 0.25 to
            // 0.55 of it above baseY: 50 to 110 pixels for a radius of 200.
            hills[i] = new Circle(x, baseY + r * rng.Range(0.45f, 0.75f), r);
        }
        // The rectangle fills the gaps between the hills from 30 pixels below baseY. It is a full
        // screen high, so the row reaches past the bottom edge wherever the base lies.
        var row = new Blob(90, hills).Or(new RoundRect(-10, baseY + 30, ScreenW + 20, ScreenH));
        c.Shadow(row, 0, -2, 14, White.A(0.18f));
        c.Fill(row, Paint.Linear(0, baseY - maxR * 0.4f, 0, baseY + 140, topCol, bottomCol));
        // Sunlit crest along the top edge.
        c.Fill(row.Minus(row.Move(0, 7)), White.A(0.28f));
        return row;
    }

    /// <summary>The y of a shape's top edge above x, for standing things on hills.</summary>
    private static float SurfaceY<T>(in T shape, float x) where T : struct, IShape
    {
        // Walks down one pixel at a time and stops at the first point on or inside the shape, so
        // the answer can be up to a pixel below the true edge. Each call may test the distance 720
        // times, which counts when it is called for each flower.
        for (float y = 0; y < ScreenH; y += 1)
            if (shape.Distance(x, y) <= 0) return y;
        // The column misses the shape altogether, so things placed by this value land at the
        // bottom edge of the screen.
        return ScreenH;
    }

    private static void Bush(Canvas c, float x, float y, float s)
    {
        // The three circles reach 2 to 4 s below y, and the rectangle cuts them off at y. That
        // gives the bush a flat foot, so y is the ground line for callers.
        var bush = new Blob(5 * s, new Circle(x - 16 * s, y - 8 * s, 12 * s), new Circle(x, y - 14 * s, 16 * s), new Circle(x + 17 * s, y - 8 * s, 11 * s))
            .And(new RoundRect(x - 40 * s, y - 40 * s, 80 * s, 40 * s));
        c.Fill(bush, Paint.Linear(0, y - 30 * s, 0, y, Hex(0x7FDB58), Hex(0x2E8F34)));
        c.Fill(new Circle(x - 4 * s, y - 20 * s, 4 * s), White.A(0.35f));
        c.Fill(new Circle(x + 8 * s, y - 12 * s, 2.5f * s), Hex(0xFF7AA0));
        c.Fill(new Circle(x - 12 * s, y - 9 * s, 2.5f * s), Hex(0xFFE14D));
    }

    private static void SmallTree(Canvas c, float x, float y, float s)
    {
        // y is the foot of the trunk. The trunk comes first because its top, at y - 16 s, must
        // vanish behind the crown, whose lowest circles reach down to y - 9 s.
        c.Fill(new Capsule(x, y, x, y - 16 * s, 5 * s), Hex(0x8A5A2E));
        var top = new Blob(6 * s, new Circle(x, y - 28 * s, 13 * s), new Circle(x - 9 * s, y - 19 * s, 10 * s), new Circle(x + 9 * s, y - 19 * s, 10 * s));
        c.Fill(top, Paint.Linear(0, y - 42 * s, 0, y - 10 * s, Hex(0x9BE56E), Hex(0x3EA848)));
        c.Fill(new Circle(x - 5 * s, y - 31 * s, 4 * s), White.A(0.35f));
    }

    // ---- cards ---------------------------------------------------------------------------------

    // Shared frame: shadowed white-gold card, picture window on top, coloured title band below.
    private static Canvas Card(Color32 band, Action<Canvas> scene)
    {
        var c = new Canvas(CardW, CardH);
        var card = new RoundRect(10, 6, CardW - 20, CardH - 18, 30);
        c.Shadow(card, 0, 8, 10, Hex(0x000000).A(0.4f));
        // A darker copy 5 pixels lower goes under the face and shows as the card's thick lower
        // edge. The outline below follows both shapes joined, so it runs round the edge as well.
        c.Fill(card.Move(0, 5), Hex(0xC8942A));
        c.Fill(card, Paint.Linear(0, card.Y, 0, card.Y + card.H, Hex(0xFFFFFF), Hex(0xFFF2C8), Hex(0xFFD77A)));
        c.InnerStroke(card.Move(0, 5).Or(card), 3, Hex(0x8A5A12));

        var window = new RoundRect(22, 18, CardW - 44, CardH - 36 - CardTitleBand, 20);
        // The scene gets a canvas of its own, so it draws from (0, 0) in window coordinates, and
        // whatever it draws outside that canvas can't reach the frame.
        var picture = new Canvas((int)window.W, (int)window.H);
        scene(picture);
        c.Outline(window, 3, Hex(0x8A5A12).A(0.7f));
        // Offsetting the pattern by the window's corner puts the picture's first pixel at (22,
        // 18), and filling the rounded window crops the picture's corners.
        c.Fill(window, Paint.Pattern(picture.Image, (int)window.X, (int)window.Y));
        c.InnerStroke(window, 6, Hex(0x000000).A(0.15f));
        var sheen = new Polygon([(window.X, window.Y), (window.X + 170, window.Y), (window.X + 70, window.Y + window.H), (window.X, window.Y + window.H)]).And(window);
        c.Fill(sheen, Paint.Linear(window.X, window.Y, window.X + 150, window.Y + 60, White.A(0.28f), White.A(0f)));

        // The band follows from the window: it starts at 18 + 192 + 8 = 218 and is 68 high, so it
        // ends at 286, just inside the card's face, which ends at 288.
        var title = new RoundRect(22, window.Y + window.H + 8, CardW - 44, CardTitleBand - 4, 18);
        GlossyRect(c, title, band, 4, 2.5f);
        return c;
    }

    internal static Canvas DrawCardTiles() => Card(Hex(0xB452E8), p =>
    {
        p.FillAll(Paint.Linear(0, 0, 0, p.Height, Hex(0x3FC9B0), Hex(0x1E8E94)));
        p.FillAll(Paint.Radial(p.Width * 0.5f, p.Height * 0.4f, p.Width * 0.6f, (0f, White.A(0.22f)), (1f, White.A(0f))));
        for (int i = 0; i < 8; i++)
            p.Fill(new Capsule(i * 60 - 100, -10, i * 60 + 20, p.Height + 10, 14), White.A(0.04f));
        // The margins of 18 and 12 leave 340 × 168 of the window's 376 × 192 for the board, so the
        // backdrop shows all round it.
        Scenes.TileBoard(p, 18, 12, p.Width - 36, p.Height - 24, 5, 3, 3);
    });

    internal static Canvas DrawCardHero() => Card(Hex(0xF0543A), p =>
        Scenes.Battlefield(p, 0, 0, p.Width, p.Height, true, 9));

    // ---- round icons -----------------------------------------------------------------------

    private static Canvas Icon(Color32 top, Color32 bottom, Color32 rim, Action<Canvas, float, float, float> glyph)
    {
        var c = new Canvas(IconSize, IconSize);
        // The disc sits a little above the middle, with 5.5 pixels free over it and about 12
        // below. Glyphs receive its centre and radius and size themselves by r, so most of their
        // measures follow a change of IconSize.
        float cx = IconSize * 0.5f, cy = IconSize * 0.47f, r = IconSize * 0.42f;
        GlossyDisc(c, cx, cy, r, top, bottom, rim, 5);
        glyph(c, cx, cy, r);
        return c;
    }

    // Glyphs sit on a soft dark drop so white reads on any disc colour.
    private static void Glyph<T>(Canvas c, in T shape, Color32 fill, Color32 shadow) where T : struct, IShape
    {
        // The shadow is the same shape 3 pixels lower and must be filled first, or it would cover
        // the glyph.
        c.Fill(shape.Move(0, 3), shadow);
        c.Fill(shape, fill);
    }

    // Light greys only, so the host's tint sets the colour and a grey tint reads as "off".
    internal static Canvas DrawIconVibrate() => Icon(Hex(0xFFFFFF), Hex(0xD5DBE3), Hex(0x8A93A0), (c, cx, cy, r) =>
    {
        var ink = Hex(0x6E7784);
        var phone = RoundRect.Centered(cx, cy, r * 0.56f, r * 0.98f, r * 0.14f);
        c.Fill(phone.Move(0, 3), Hex(0x000000).A(0.12f));
        c.Fill(phone, ink);
        // The inset alone would frame the screen evenly; the with expression then shortens it to
        // 0.7 r. It ends 0.21 r above the phone's lower edge, which leaves room for the round
        // button.
        c.Fill(phone.Inset(r * 0.07f) with { H = phone.H - r * 0.28f }, Paint.Linear(0, phone.Y, 0, phone.Y + phone.H, Hex(0xF4F6F8), Hex(0xD8DDE3)));
        c.Fill(new Circle(cx, phone.Y + phone.H - r * 0.1f, r * 0.05f), Hex(0xE8ECF0));
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            // Each arc sweeps 0.44 π, so starting at 0.78 π centres the left one on π, and -0.22 π
            // centres the right one on 0. The outer arcs lose 0.08 at both ends and stay centred.
            float start = side < 0 ? MathF.PI * 0.78f : -MathF.PI * 0.22f;
            c.Fill(new Arc(cx, cy, r * 0.5f, r * 0.08f, start, MathF.PI * 0.44f), ink);
            c.Fill(new Arc(cx, cy, r * 0.68f, r * 0.08f, start + 0.08f, MathF.PI * 0.44f - 0.16f), ink.A(0.75f));
        }
    });

    internal static Canvas DrawIconRate() => Icon(Hex(0xFFD84A), Hex(0xF2901E), Hex(0x9A4A0A), (c, cx, cy, r) =>
    {
        var star = Polygon.Star(cx, cy + r * 0.04f, r * 0.58f, r * 0.27f).Grow(r * 0.05f);
        Glyph(c, star, White, Hex(0x9A4A0A).A(0.5f));
        c.Fill(Polygon.Star(cx, cy + r * 0.04f, r * 0.36f, r * 0.17f), Hex(0xFFE680));
    });

    internal static Canvas DrawIconSocial() => Icon(Hex(0xC08AFF), Hex(0x7A3FE0), Hex(0x3A1A7A), (c, cx, cy, r) =>
    {
        var shade = Hex(0x3A1A7A).A(0.5f);
        // A friend behind, a friend in front.
        var backHead = new Circle(cx + r * 0.26f, cy - r * 0.28f, r * 0.19f);
        // The circle is cut off flat at cy + 0.42 r, which leaves a pair of shoulders. The front
        // figure is made in the same way and cut lower, at cy + 0.5 r.
        var backBody = new Circle(cx + r * 0.3f, cy + r * 0.36f, r * 0.34f).And(new RoundRect(cx - r, cy - r, r * 2, r * 1.42f));
        Glyph(c, backHead.Or(backBody), Hex(0xE6D4FF), shade);
        var head = new Circle(cx - r * 0.16f, cy - r * 0.16f, r * 0.23f);
        var body = new Circle(cx - r * 0.16f, cy + r * 0.55f, r * 0.43f).And(new RoundRect(cx - r, cy - r, r * 2, r * 1.5f));
        var front = head.Or(body);
        // This outline, close to the disc's own purple, is drawn after the friend behind and
        // before the one in front, so it parts the two figures where they overlap.
        c.Outline(front, r * 0.07f, Hex(0x8A55EE));
        Glyph(c, front, White, shade);
    });

    internal static Canvas DrawIconPrivacy() => Icon(Hex(0x5AE8B0), Hex(0x19A06E), Hex(0x0A5A3A), (c, cx, cy, r) =>
    {
        float w = r * 0.62f, top = cy - r * 0.6f;
        var shield = new Polygon([(cx, top), (cx + w, top + r * 0.2f), (cx + w * 0.92f, cy + r * 0.15f), (cx, cy + r * 0.68f),
            (cx - w * 0.92f, cy + r * 0.15f), (cx - w, top + r * 0.2f)]).Grow(r * 0.04f);
        Glyph(c, shield, White, Hex(0x0A5A3A).A(0.5f));
        // Both strokes share the point (cx - 0.06 r, cy + 0.2 r), so their round ends merge into
        // one smooth corner.
        var tick = new Capsule(cx - r * 0.25f, cy, cx - r * 0.06f, cy + r * 0.2f, r * 0.13f).Or(new Capsule(cx - r * 0.06f, cy + r * 0.2f, cx + r * 0.3f, cy - r * 0.22f, r * 0.13f));
        c.Fill(tick, Paint.Linear(0, cy - r * 0.3f, 0, cy + r * 0.3f, Hex(0x3AD88E), Hex(0x14935E)));
    });

    internal static Canvas DrawIconPromo() => Icon(Hex(0xFF8AA6), Hex(0xE0365E), Hex(0x7A0F2A), (c, cx, cy, r) =>
    {
        var shade = Hex(0x7A0F2A).A(0.5f);
        var box = RoundRect.Centered(cx, cy + r * 0.2f, r * 0.94f, r * 0.7f, r * 0.08f);
        var lid = RoundRect.Centered(cx, cy - r * 0.2f, r * 1.1f, r * 0.26f, r * 0.07f);
        // The lid reaches 0.08 r below the top of the box, so joined they form one outline with a
        // single shadow and no seam.
        Glyph(c, box.Or(lid), White, shade);
        var ribbon = Hex(0xFFC93A);
        c.Fill(new RoundRect(cx - r * 0.1f, lid.Y, r * 0.2f, box.Y + box.H - lid.Y, 1.5f), ribbon);
        c.Fill(new RoundRect(box.X, box.Y, box.W, r * 0.06f, 0), Hex(0xF2C4D0));
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            var loop = new Ellipse(cx + side * r * 0.2f, lid.Y - r * 0.13f, r * 0.2f, r * 0.12f).Turn(cx + side * r * 0.2f, lid.Y - r * 0.13f, side * -0.5f);
            c.Stroke(loop, r * 0.09f, ribbon);
        }
        // The knot comes last because it hides the place where the two loops meet over the lid.
        c.Fill(new Circle(cx, lid.Y - r * 0.04f, r * 0.08f), ribbon.Darken(0.1f));
    });

    internal static Canvas DrawIconBack() => Icon(Hex(0x6CC4FF), Hex(0x2A78E0), Hex(0x123A8A), (c, cx, cy, r) =>
    {
        var head = Polygon.Triangle(cx - r * 0.5f, cy, cx - r * 0.02f, cy - r * 0.44f, cx - r * 0.02f, cy + r * 0.44f).Grow(r * 0.06f);
        // The shaft starts 0.1 r inside the triangle's base, so the joined arrow has no gap. Its
        // right end at 0.48 r nearly mirrors the tip at -0.5 r, which keeps the arrow centred on
        // the disc.
        var shaft = new RoundRect(cx - r * 0.12f, cy - r * 0.15f, r * 0.6f, r * 0.3f, r * 0.08f);
        Glyph(c, head.Or(shaft), White, Hex(0x123A8A).A(0.5f));
    });

    // ---- strips and panels ------------------------------------------------------------------

    internal static Canvas DrawPromoPanel()
    {
        var c = new Canvas(360, 110);
        var frame = new RoundRect(4, 3, 352, 100, 22);
        c.Shadow(frame, 0, 4, 5, Hex(0x000000).A(0.35f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(0xFFFFFF), Hex(0xEAF2FF), Hex(0xD2E2FA)));
        c.InnerStroke(frame, 3, Hex(0x3E63D0));
        c.InnerStroke(frame.Inset(3), 2, White.A(0.9f));
        // The recess for the icon is centred at (56, 53), level with the middle of the frame but 2
        // pixels above the middle of the picture, as the canvas keeps more room below for the
        // shadow.
        var slot = new RoundRect(12, 9, 88, 88, 18);
        c.Fill(slot, Paint.Linear(0, slot.Y, 0, slot.Y + slot.H, Hex(0xC8D6EE), Hex(0xE2EBF8)));
        c.InnerStroke(slot.Move(0, 2).And(slot), 4, Hex(0x1A2A6A).A(0.2f));
        c.Stroke(slot, 1.5f, Hex(0x3E63D0).A(0.5f));
        // A small "new" ribbon in the corner invites a tap.
        var tag = new Polygon([(300, 3), (336, 3), (356, 23), (356, 59)]).And(frame);
        c.Fill(tag, Paint.Linear(300, 0, 356, 60, Hex(0xFF7A5A), Hex(0xE0365E)));
        Sparkle(c, 340, 20, 7, White);
        return c;
    }

    internal static Canvas DrawPromoIconPlaceholder()
    {
        var c = new Canvas(96, 96);
        var icon = new RoundRect(3, 3, 90, 90, 22);
        c.Fill(icon, Paint.Linear(0, 3, 0, 93, Hex(0xB4BFD0), Hex(0x7D899E)));
        c.Fill(new RoundRect(6, 6, 84, 38, 18), Paint.Linear(0, 6, 0, 44, White.A(0.35f), White.A(0f)));
        for (int i = 0; i < 4; i++)
        {
            // i % 2 picks the column and i / 2 the row, so i = 1 is the upper right cell, the one
            // drawn fainter. Cells of 18 at a step of 22 span 28 to 68, which centres the grid in
            // the 96 pixel picture.
            var cell = new RoundRect(28 + (i % 2) * 22, 28 + (i / 2) * 22, 18, 18, 5);
            c.Fill(cell.Move(0, 1.5f), Hex(0x3A4560).A(0.3f));
            c.Fill(cell, White.A(i == 1 ? 0.6f : 0.9f));
        }
        c.InnerStroke(icon, 2, Hex(0x5A6680));
        return c;
    }

    internal static Canvas DrawTipBg()
    {
        var c = new Canvas(900, 70);
        // A radius of half the height makes the ends fully round. The fill is only partly opaque,
        // so the screen behind the tip still shows through.
        var strip = new RoundRect(2, 2, 896, 66, 33);
        c.Fill(strip, Paint.Linear(0, 2, 0, 68, Hex(0x0A0A1E).A(0.62f), Hex(0x0A0A1E).A(0.5f)));
        c.InnerStroke(strip, 1.5f, White.A(0.18f));
        var gloss = new RoundRect(30, 5, 840, 22, 11);
        c.Fill(gloss, Paint.Linear(0, 5, 0, 27, White.A(0.08f), White.A(0f)));
        return c;
    }
}
