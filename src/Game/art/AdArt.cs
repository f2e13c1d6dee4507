/*
 * Draws the ad screens' art in code and registers each picture under a resource path, so other
 * code can load it as a sprite by that path. RegisterAll ties a path to its draw method through
 * the art cache, along with the class name and ArtVersion. Each draw method starts a new canvas
 * and paints from back to front, so the order of its calls decides what covers what. The two
 * posters share one layout and differ in colours and in the scene painted into their window.
 * Random details come from fixed seeds, so drawing a picture again gives the same result.
 */
using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The pictures of the full-screen ads: the demo network's game posters, its close controls and
/// countdown ring, the own interstitial's frame, the install offer's card and the hub's "No Ads" icon.
/// </summary>
public static class AdArt
{
    /// <summary>No picture: a renderer whose sprite is set when its screen is shown.</summary>
    public const string None = "";
    /// <summary>
    /// Each path is both the registration key and the name other code loads by. A new picture needs
    /// a constant and an Add line, plus an entry in DemoPaths if the demo network shows it.
    /// </summary>
    public const string PosterTiles = "UI/Ads/PosterTiles";
    public const string PosterHero = "UI/Ads/PosterHero";
    public const string Tag = "UI/Ads/Tag";
    public const string Close = "UI/Ads/Close";
    public const string CloseWait = "UI/Ads/CloseWait";
    public const string InstallButton = "UI/Ads/Install";
    public const string RingTrack = "UI/Ads/RingTrack";
    public const string RingSegment = "UI/Ads/RingSegment";
    public const string VideoPanel = "UI/Ads/VideoPanel";
    public const string Check = "UI/Ads/Check";
    public const string InterFrame = "UI/Ads/InterFrame";
    public const string OfferCard = "UI/Ads/OfferCard";
    public const string IconNoAds = "UI/Hub/IconNoAds";
    /// <summary>A made-up promoted app's icon, for development runs.</summary>
    public const string DevIcon = "UI/Ads/DevIcon";

    /// <summary>
    /// Full-screen art size in pixels. At 100 pixels per unit it covers 12.8 by 7.2 units, the
    /// whole view of a camera with orthographic size 3.6.
    /// </summary>
    public const int ScreenW = 1280, ScreenH = 720;

    /// <summary>What the demo network shows; drawn ahead while an ad "loads".</summary>
    public static readonly string[] DemoPaths = [PosterTiles, PosterHero, Tag, Close, CloseWait, InstallButton, RingTrack, RingSegment, VideoPanel, Check];

    /// <summary>Bump when one of these pictures is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    public static void RegisterAll(Resources resources)
    {
        // Hands the cache two steps: one that draws the image and one that wraps an image as a
        // sprite. The sprite covers the whole image at 100 pixels per unit, so canvas sizes set
        // the size in the world.
        void Add(string path, Func<Canvas> draw) =>
            resources.Register(path, ArtCache.Picture(path, nameof(AdArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), 100f)));

        Add(PosterTiles, DrawPosterTiles);
        Add(PosterHero, DrawPosterHero);
        Add(Tag, DrawTag);
        Add(Close, DrawClose);
        Add(CloseWait, DrawCloseWait);
        Add(InstallButton, DrawInstallButton);
        Add(RingTrack, DrawRingTrack);
        Add(RingSegment, DrawRingSegment);
        Add(VideoPanel, DrawVideoPanel);
        Add(Check, DrawCheck);
        Add(InterFrame, DrawInterFrame);
        Add(OfferCard, DrawOfferCard);
        Add(IconNoAds, DrawIconNoAds);
        Add(DevIcon, DrawDevIcon);
    }

    // ---- demo posters ------------------------------------------------------------------------

    // The game's picture fills a tilted window on the left; the right is a dark panel where the
    // host writes the title, a line and the call to action.
    private static Canvas Poster(Color32 top, Color32 bottom, Color32 glow, Action<Canvas> scene)
    {
        // Paints the backdrop first, then the tilted window, then the text panel, and the vignette
        // over all of it. The scene callback draws on a canvas of its own, so it need not know
        // where the window sits.
        var c = new Canvas(ScreenW, ScreenH);
        Backdrop(c, (0f, top), (1f, bottom));
        c.FillAll(Paint.Radial(380, 360, 720, 520, (0f, glow.A(0.55f)), (1f, glow.A(0f))));
        Rays(c, 380, 360, 14, 1100, 0.15f, White.A(0.07f), 0.12f);
        // The generator is passed by reference to the bokeh and used again for the sparkles, so
        // changing the bokeh also moves the sparkles.
        var rng = new Rng(31);
        ScatterBokeh(c, ref rng, 24, new Bounds(0, 0, ScreenW, ScreenH), 10, 44, [White, glow.Lighten(0.5f)], 0.06f, 0.18f);

        var window = new RoundRect(70, 105, 580, 420, 28);
        // The same 580 by 420 size as the window, so the scene can use coordinates from (0, 0)
        // without scaling.
        var picture = new Canvas((int)window.W, (int)window.H);
        scene(picture);
        // Every layer of the window turns by this angle about (360, 315), the window's centre; a
        // layer with another pivot or angle would slip out of line.
        const float tilt = -0.045f;
        c.Shadow(window.Turn(360, 315, tilt), 0, 16, 22, Hex(0x000000).A(0.5f));
        // The window grown by 10 pixels is filled first, and what the picture leaves uncovered
        // becomes a pale border.
        c.Fill(window.Grow(10).Turn(360, 315, tilt), Paint.Linear(0, 95, 0, 535, Hex(0xFFFFFF), Hex(0xFFE6A8)));
        // The window's corner is passed as the pattern's offset, so the picture's (0, 0) lands at
        // (70, 105).
        c.Fill(window.Turn(360, 315, tilt), Paint.Pattern(picture.Image, (int)window.X, (int)window.Y));
        c.InnerStroke(window.Turn(360, 315, tilt), 5, Hex(0x000000).A(0.18f));
        // The slanted band is cut to the window before it is turned, which keeps the glare inside
        // the rounded corners and tilts both together.
        var sheen = new Polygon([(70, 105), (290, 105), (170, 525), (70, 525)]).And(window);
        c.Fill(sheen.Turn(360, 315, tilt), Paint.Linear(70, 105, 260, 200, White.A(0.3f), White.A(0f)));
        for (int i = 0; i < 9; i++)
            Sparkle(c, rng.Range(60, 680), rng.Range(60, 660), rng.Range(6, 13), White.A(rng.Range(0.6f, 0.95f)));

        // Spans x 700 to 1220 and y 150 to 570. DrawVideoPanel repeats this size and corner
        // radius, so change the two together.
        var panel = new RoundRect(700, 150, 520, 420, 36);
        c.Shadow(panel, 0, 10, 18, Hex(0x000000).A(0.4f));
        c.Fill(panel, Paint.Linear(0, panel.Y, 0, panel.Y + panel.H, Hex(0x120A2E).A(0.78f), Hex(0x1E1248).A(0.7f)));
        c.InnerStroke(panel, 2.5f, White.A(0.22f));
        // The rule spans 830 to 1090, centred on the panel's middle at x 960; the stars from 880
        // to 1040 share that centre.
        c.Fill(new RoundRect(830, 274, 260, 4, 2), glow.Lighten(0.3f).A(0.8f));
        // Five stars under the line: a well-liked game.
        for (int i = 0; i < 5; i++)
            c.Fill(Polygon.Star(880 + i * 40, 374, 15, 7).Grow(1.5f), Hex(0xFFD23F));
        // Comes last so the darkened edges fall over the window and the panel alike.
        Vignette(c, 0.4f);
        return c;
    }

    internal static Canvas DrawPosterTiles() => Poster(Hex(0x1FA89A), Hex(0x0E4E6E), Hex(0x7CF2D0), p =>
    {
        p.FillAll(Paint.Linear(0, 0, 0, p.Height, Hex(0x3FC9B0), Hex(0x1E8E94)));
        p.FillAll(Paint.Radial(p.Width * 0.5f, p.Height * 0.4f, p.Width * 0.6f, (0f, White.A(0.22f)), (1f, White.A(0f))));
        // Margins of 22 at the sides and 20 above and below leave 536 by 380 pixels of the window
        // for the board.
        Scenes.TileBoard(p, 22, 20, p.Width - 44, p.Height - 40, 7, 5, 17);
    });

    /// <summary>
    /// The battlefield covers the whole window canvas, so no background is filled first.
    /// </summary>
    internal static Canvas DrawPosterHero() => Poster(Hex(0xE0623A), Hex(0x5A1E6A), Hex(0xFFC46A), p =>
        Scenes.Battlefield(p, 0, 0, p.Width, p.Height, true, 23));

    internal static Canvas DrawTag()
    {
        var c = new Canvas(300, 44);
        // A radius of 20 is half the pill's height, which makes the ends fully round; the 2-pixel
        // margin keeps the edge off the canvas border.
        var pill = new RoundRect(2, 2, 296, 40, 20);
        c.Fill(pill, Hex(0x000000).A(0.5f));
        c.InnerStroke(pill, 1.5f, White.A(0.3f));
        return c;
    }

    // ---- close controls and the countdown ring ---------------------------------------------

    internal static Canvas DrawClose()
    {
        var c = new Canvas(72, 72);
        // Radius 30 about the centre of a 72-pixel canvas leaves 6 pixels all round, room for the
        // soft shadow.
        var disc = new Circle(36, 36, 30);
        c.Shadow(disc, 0, 2, 4, Hex(0x000000).A(0.4f));
        c.Fill(disc, Hex(0x14101E).A(0.72f));
        c.InnerStroke(disc, 2.5f, White.A(0.85f));
        // The two diagonal strokes are joined into one shape and filled once.
        var cross = new Capsule(25, 25, 47, 47, 6).Or(new Capsule(47, 25, 25, 47, 6));
        c.Fill(cross, White);
        return c;
    }

    internal static Canvas DrawCloseWait()
    {
        var c = new Canvas(72, 72);
        // The same canvas and disc as DrawClose, so one can replace the other on screen without a
        // jump. A faint ring takes the place of the cross.
        var disc = new Circle(36, 36, 30);
        c.Fill(disc, Hex(0x14101E).A(0.55f));
        c.Stroke(new Circle(36, 36, 27), 3, White.A(0.35f));
        return c;
    }

    internal static Canvas DrawInstallButton()
    {
        var c = new Canvas(300, 84);
        // The face covers y 4 to 68 of an 84-pixel canvas, so its middle is at 36 and not 42. A
        // label has to sit a little above the picture's centre to look centred on the face.
        GlossyRect(c, new RoundRect(6, 4, 288, 64, 16), Hex(0x1FB35A), 6, 2.5f);
        return c;
    }

    internal static Canvas DrawRingTrack()
    {
        var c = new Canvas(260, 260);
        // Dark enough inside that whatever the poster has there does not show through the seconds.
        c.Fill(new Circle(130, 130, 128), Paint.Radial(130, 130, 128, (0f, Hex(0x0A0818).A(0.95f)), (0.9f, Hex(0x0A0818).A(0.9f)), (1f, Hex(0x0A0818).A(0f))));
        // A band 26 wide about radius 102 covers 89 to 115, which ends where the dark disc starts
        // to fade at 90% of 128.
        c.Stroke(new Circle(130, 130, 102), 26, White.A(0.08f));
        c.Stroke(new Circle(130, 130, 84), 1.5f, White.A(0.2f));
        return c;
    }

    internal static Canvas DrawRingSegment()
    {
        // White, so the host's tint sets lit and unlit colours.
        var c = new Canvas(16, 34);
        // With its round ends the bar runs from y 2 to 32, 30 pixels long, slightly more than the
        // 26-pixel band of the ring track.
        c.Fill(new Capsule(8, 7, 8, 27, 10), White);
        return c;
    }

    // Laid over a poster's text panel while a video plays: the countdown needs it plain.
    internal static Canvas DrawVideoPanel()
    {
        var c = new Canvas(528, 428);
        // The poster's text panel again, 520 by 420 with radius 36, inside a 4-pixel margin.
        // Centred on (960, 360) of the poster it covers that panel exactly.
        var panel = new RoundRect(4, 4, 520, 420, 36);
        // These colours have no transparency, unlike the poster's own panel, so the writing and
        // stars beneath are hidden.
        c.Fill(panel, Paint.Linear(0, panel.Y, 0, panel.Y + panel.H, Hex(0x1A1036), Hex(0x221548)));
        c.InnerStroke(panel, 2.5f, White.A(0.22f));
        return c;
    }

    internal static Canvas DrawCheck()
    {
        var c = new Canvas(140, 140);
        // A short and a long stroke meet at (60, 100), forming the corner of the tick.
        var tick = new Capsule(34, 74, 60, 100, 20).Or(new Capsule(60, 100, 108, 44, 20));
        // Drawn before the fill so the glow shows around the tick and not over it.
        c.Glow(tick, 12, Hex(0xFFD23F).A(0.7f));
        c.Fill(tick, Paint.Linear(0, 40, 0, 110, Hex(0xFFF4A0), Hex(0xFFB800)));
        return c;
    }

    // ---- the own interstitial and the offer -------------------------------------------------

    internal static Canvas DrawInterFrame()
    {
        // A veil rather than a wall: the frozen game shows faintly behind the card.
        var c = new Canvas(ScreenW, ScreenH);
        // The second argument of Hex is the alpha: 200 to 225 of 255 keeps the backdrop partly
        // see-through.
        Backdrop(c, (0f, Hex(0x3A2C8C, 215)), (0.6f, Hex(0x6A3FC8, 200)), (1f, Hex(0x2A1A6A, 225)));
        // Glow and rays share the centre (640, 215) with the icon's slot, so moving the slot means
        // moving these too.
        c.FillAll(Paint.Radial(640, 215, 640, 420, (0f, Hex(0xFFB8F0).A(0.45f)), (1f, Hex(0xFFB8F0).A(0f))));
        Rays(c, 640, 215, 18, 1100, 0.12f, White.A(0.07f), 0.05f);
        var rng = new Rng(41);
        ScatterBokeh(c, ref rng, 26, new Bounds(0, 0, ScreenW, ScreenH), 10, 46, [White, Hex(0xFFE27A), Hex(0x9AE8FF)], 0.06f, 0.18f);

        // Spans x 330 to 950, centred on the screen's 640, and ends at y 600, which leaves space
        // for the close strip below it.
        var card = new RoundRect(330, 30, 620, 570, 40);
        c.Shadow(card, 0, 14, 22, Hex(0x000000).A(0.5f));
        c.Fill(card, Paint.Linear(0, card.Y, 0, card.Y + card.H, Hex(0xFFFFFF), Hex(0xF4F0FF), Hex(0xE4DCF8)));
        c.InnerStroke(card, 3, Hex(0x3A2C8C).A(0.5f));
        c.InnerStroke(card.Inset(3), 2, White.A(0.9f));
        // The icon's slot: a soft glow and a shadow so any square icon sits in it.
        var slot = RoundRect.Centered(640, 215, 256, 256, 52);
        // Glow and shadow go down before the white slot, which then covers their inner parts.
        c.Glow(slot, 26, Hex(0xB48AFF).A(0.45f));
        c.Shadow(slot, 0, 8, 10, Hex(0x2A1A6A).A(0.35f));
        c.Fill(slot, Hex(0xFFFFFF));
        // The "Ad" badge's pill, top left of the card.
        c.Fill(new RoundRect(356, 50, 66, 30, 15), Hex(0xFFC93A));
        // Stars at x 540 to 740 are centred on the card. The first four are bright and the fifth
        // is paler, like a rating a little under full.
        for (int i = 0; i < 5; i++)
            c.Fill(Polygon.Star(540 + i * 50, 432, 19, 8.5f).Grow(1.5f), i < 4 ? Hex(0xFFB800) : Hex(0xFFD97A));
        // The strip the close label sits on.
        var strip = new RoundRect(430, 636, 420, 52, 26);
        // The strip covers y 636 to 688, under the card's lower edge; its label is not part of the
        // picture.
        c.Fill(strip, Hex(0x000000).A(0.35f));
        c.InnerStroke(strip, 1.5f, White.A(0.25f));
        Vignette(c, 0.35f);
        return c;
    }

    internal static Canvas DrawOfferCard()
    {
        var c = new Canvas(820, 520);
        // Ends at y 504 of 520, so 16 pixels remain below for the shadow, more than the 8 above.
        var frame = new RoundRect(12, 8, 796, 496, 40);
        c.Shadow(frame, 0, 10, 14, Hex(0x000000).A(0.45f));
        c.Fill(frame, Paint.Linear(0, frame.Y, 0, frame.Y + frame.H, Hex(0xFF9A5A), Hex(0xE0558A), Hex(0x8A3AB8)));
        c.InnerStroke(frame, 3, Hex(0x4A1A5A));
        // The pale body starts at y 110; the part of the frame above it stays coloured and serves
        // as the heading band.
        var body = new RoundRect(30, 110, 760, 376, 28);
        c.Outline(body, 3, Hex(0x4A1A5A).A(0.5f));
        c.Fill(body, Paint.Linear(0, body.Y, 0, body.Y + body.H, Hex(0xFFFDF6), Hex(0xF6EEDC)));
        // The body moved down by 3 is cut with the body itself, so the soft inner shade begins
        // slightly below the top edge and does not spill past the bottom.
        c.InnerStroke(body.Move(0, 3).And(body), 8, Hex(0x8A6A3A).A(0.12f));
        var gloss = new RoundRect(40, 14, 740, 40, 20);
        c.Fill(gloss, Paint.Linear(0, 14, 0, 54, White.A(0.35f), White.A(0f)));
        // The icon's slot on the left.
        var slot = RoundRect.Centered(205, 310, 196, 196, 40);
        c.Shadow(slot, 0, 5, 8, Hex(0x4A1A5A).A(0.3f));
        c.Fill(slot, Hex(0xFFFFFF));
        // A thin upright rule at x 408, to the right of the icon slot, which ends at 303.
        c.Fill(new RoundRect(408, 236, 3, 220, 1.5f), Hex(0x8A6A3A).A(0.18f));
        // Steps of 118 place the sparkles from x 60 to 768. Heights alternate between 30 and 80
        // and sizes run through 6, 8 and 10, so they stay in the heading band above y 110.
        for (int i = 0; i < 7; i++)
            Sparkle(c, 60 + i * 118, 30 + (i % 2) * 50, 6 + (i % 3) * 2, White.A(0.8f));
        return c;
    }

    // Same round glossy style as the hub's other icons: a slashed screen reads as "no ads".
    internal static Canvas DrawIconNoAds()
    {
        const int size = 110;
        var c = new Canvas(size, size);
        // The other measurements mostly follow from r, about 46 pixels here, so the drawing keeps
        // its proportions if size changes. The centre lies slightly above the middle, leaving more
        // room under the disc.
        float cx = size * 0.5f, cy = size * 0.47f, r = size * 0.42f;
        GlossyDisc(c, cx, cy, r, Hex(0xFFC04A), Hex(0xF26A1E), Hex(0x8A3A0A), 5);
        var screen = RoundRect.Centered(cx, cy - r * 0.04f, r * 1.08f, r * 0.76f, r * 0.12f);
        c.Fill(screen.Move(0, 3), Hex(0x8A3A0A).A(0.45f));
        c.Fill(screen, White);
        // The inset leaves a white border about 4.6 pixels wide around the tinted screen.
        c.Fill(screen.Inset(r * 0.1f), Hex(0xFFE2B8));
        c.Fill(new RoundRect(cx - r * 0.3f, screen.Y + screen.H, r * 0.6f, r * 0.12f, r * 0.05f), White);
        var slash = new Capsule(cx - r * 0.62f, cy + r * 0.5f, cx + r * 0.62f, cy - r * 0.56f, r * 0.16f);
        // A copy of the slash, wider by about 2.3 pixels on each side, goes down in white first so
        // the red one stands clear of the screen.
        c.Fill(slash.Grow(r * 0.05f), White);
        c.Fill(slash, Hex(0xE02A3A));
        return c;
    }

    internal static Canvas DrawDevIcon()
    {
        var c = new Canvas(256, 256);
        var icon = new RoundRect(8, 8, 240, 240, 54);
        c.Fill(icon, Paint.Linear(0, 8, 0, 248, Hex(0x6AE0A0), Hex(0x1E9E8A), Hex(0x14607A)));
        c.FillAll(Paint.Radial(128, 110, 150, (0f, White.A(0.35f)), (1f, White.A(0f))));
        // Each dot takes x, y and then its radius from this generator, so a change in the order or
        // number of draws alters the dots after it.
        var rng = new Rng(9);
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(40, 216), y = rng.Range(150, 220);
            c.Fill(new Circle(x, y, rng.Range(8, 14)), (i % 2 == 0 ? Hex(0xFF8AB0) : Hex(0xFFE14D)).A(0.9f));
        }
        // Drawn after the dots, so it covers those that reach under it. Growing the shape by 8
        // pixels makes the star fuller.
        var star = Polygon.Star(128, 118, 82, 38).Grow(8);
        c.Shadow(star, 0, 8, 10, Hex(0x0A3A3A).A(0.5f));
        c.Fill(star, Paint.Linear(0, 40, 0, 200, Hex(0xFFF4A0), Hex(0xFFC02A), Hex(0xF08A1A)));
        c.InnerStroke(star, 4, Hex(0xB0600A).A(0.7f));
        // The eyes at x 108 and 148 lie evenly on both sides of 128, the centre of the star and of
        // the mouth's arc.
        c.Fill(new Circle(108, 118, 8), Hex(0x4A2A0A));
        c.Fill(new Circle(148, 118, 8), Hex(0x4A2A0A));
        c.Stroke(new Arc(128, 130, 16, 5, 0.3f, MathF.PI - 0.6f), 0.5f, Hex(0x4A2A0A));
        // Cutting the ellipse with the icon's shape keeps the shine from spilling outside the
        // rounded square.
        c.Fill(new Ellipse(128, 60, 80, 30).And(icon), Paint.Linear(0, 30, 0, 90, White.A(0.45f), White.A(0f)));
        Sparkle(c, 200, 58, 14, White);
        // The rim is stroked last so that no dot or shine covers it.
        c.InnerStroke(icon, 3, Hex(0x0A3A4A).A(0.5f));
        return c;
    }
}
