using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>
/// The pictures of the tile game, registered lazily: each is drawn on the first load of its path
/// and shared by every host in the process. Sprites are drawn at about twice the screen's
/// resolution (<see cref="Ppu"/> pixels per world unit; the tile camera shows 64.3 px a unit),
/// full-screen backdrops at 1280×720 with <see cref="BackdropPpu"/>.
/// </summary>
public static class TileArt
{
    // Tile styles, one sheet of 33 sprites each (index 0 clear, index k = kind k).
    public const string StyleAnimals = "Animal/animal2";
    public const string StyleClassic = "Animal/classic";
    public const string StyleLetters = "Animal/z";
    public const string StyleNumbers = "Animal/t1";
    public const string StyleSea = "Animal/z2";
    public const string StyleGems = "Animal/e";
    public const string StyleFruit = "Animal/d";
    public const string StyleFlowers = "Animal/b";

    /// <summary>The sheets in level order: levels 1–14 use the first, 15–28 the second, and so on.</summary>
    public static readonly IReadOnlyList<string> Styles =
        [StyleAnimals, StyleClassic, StyleLetters, StyleNumbers, StyleSea, StyleGems, StyleFruit, StyleFlowers];

    public const string BlockNormal = "Block/Normal";
    public const string BlockSelected = "Block/Selected";

    public const string MenuBg = "BG/BG1";
    public const string SeaBg = "BG/BG_sea";

    public const string IconHelp = "TileUI/Help";
    public const string IconLoad = "TileUI/Load";
    public const string IconPause = "TileUI/Pause";
    public const string IconNew = "TileUI/IconNew";
    public const string IconSoundOn = "TileUI/IconSound";
    public const string IconSoundOff = "TileUI/IconSoundOff";
    public const string IconRating = "TileUI/Rating";
    public const string IconLeaderboard = "TileUI/Leaderboard";
    public const string Heart = "TileUI/Heart";
    public const string Plate = "TileUI/Plate";
    public const string TimeBarBack = "TileUI/TimeBarBack";
    public const string TimeBarFill = "TileUI/TimeBarFill";
    public const string DialFace = "TileUI/DialFace";
    public const string DialNeedle = "TileUI/DialNeedle";
    public const string MessageBack = "TileUI/MessageBack";
    public const string BigMessagePanel = "TileUI/BigMessage";
    public const string TutorialPanel = "TileUI/Tutorial";
    public const string NewGamePanel = "TileUI/NewGame";
    public const string ButtonYes = "TileUI/Yes";
    public const string ButtonNo = "TileUI/No";
    public const string ButtonPlay = "TileUI/Play";

    public const string FxPop = "TileFX/Pop";
    public const string FxHint = "TileFX/Hint";

    /// <summary>Pixels per world unit of every tile-game sprite except the backdrops.</summary>
    public const float Ppu = 128f;
    /// <summary>Backdrops fill the 11.2-unit-high view with 720 px.</summary>
    public const float BackdropPpu = 720f / 11.2f;

    // Block: the face is 0.95 × 1.08 units including its 3-D lip; the margin leaves room for the glow.
    public const int BlockW = 122, BlockH = 138, BlockLip = 11, BlockMargin = 14;
    public const int BlockCanvasW = BlockW + 2 * BlockMargin, BlockCanvasH = BlockH + 2 * BlockMargin + 4;
    /// <summary>Pivot height of the block sprites: the centre of the face above the lip, where the picture goes.</summary>
    public const float BlockPivotY = 1f - (BlockMargin + (BlockH - BlockLip) * 0.5f) / BlockCanvasH;

    /// <summary>Frames of <see cref="FxPop"/>; they are meant to run at <see cref="PopFps"/>, once.</summary>
    public const int PopFrames = 8;
    public const float PopFps = 20f;
    public const int PopSize = 160;

    /// <summary>
    /// Bump when a tile-game picture (not a tile style) is drawn differently, so stored copies are
    /// drawn again. The menu backdrop strews tile pictures, so a new tile style bumps this too.
    /// </summary>
    public const int ArtVersion = 3;

    public static void RegisterAll(Resources resources)
    {
        void Add(string path, Func<Canvas> draw, float pivotX = 0.5f, float pivotY = 0.5f, float ppu = Ppu) =>
            resources.Register(path, ArtCache.Picture(path, nameof(TileArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), ppu, pivotX, pivotY)));

        var styles = Enum.GetValues<TilePictures.Style>();
        for (int i = 0; i < styles.Length; i++)
        {
            string path = Styles[i];
            var style = styles[i];
            resources.Register(path, ArtCache.Picture(path, nameof(TilePictures), TilePictures.ArtVersion,
                () => TilePictures.DrawAtlas(style), atlas => TilePictures.Slice(atlas, path, Ppu), TilePictures.AtlasSize));
        }

        Add(BlockNormal, () => DrawBlock(false), 0.5f, BlockPivotY);
        Add(BlockSelected, () => DrawBlock(true), 0.5f, BlockPivotY);
        Add(MenuBg, TileBackdrops.DrawMenu, ppu: BackdropPpu);
        Add(SeaBg, TileBackdrops.DrawSea, ppu: BackdropPpu);

        Add(IconHelp, TileHud.DrawHelp);
        Add(IconLoad, TileHud.DrawLoad);
        Add(IconPause, TileHud.DrawPause);
        Add(IconNew, TileHud.DrawNew);
        Add(IconSoundOn, () => TileHud.DrawSound(true));
        Add(IconSoundOff, () => TileHud.DrawSound(false));
        Add(IconRating, TileHud.DrawRating);
        Add(IconLeaderboard, TileHud.DrawLeaderboard);
        Add(Heart, TileHud.DrawHeart);
        Add(Plate, TileHud.DrawPlate);
        Add(TimeBarBack, TileHud.DrawTimeBack);
        Add(TimeBarFill, TileHud.DrawTimeFill, 0f);
        Add(DialFace, TileHud.DrawDialFace);
        Add(DialNeedle, TileHud.DrawDialNeedle, 0.5f, TileHud.NeedlePivotY);
        Add(MessageBack, TileHud.DrawMessageBack);
        Add(BigMessagePanel, TileHud.DrawBigMessage);
        Add(TutorialPanel, TileHud.DrawTutorial);
        Add(NewGamePanel, TileHud.DrawNewGame);
        Add(ButtonYes, () => TileHud.DrawAnswer(true));
        Add(ButtonNo, () => TileHud.DrawAnswer(false));
        Add(ButtonPlay, TileHud.DrawPlay);

        resources.Register(FxPop, ArtCache.Picture(FxPop, nameof(TileArt), ArtVersion, DrawPopAtlas, SlicePops, (PopSize * PopFrames, PopSize)));
        Add(FxHint, DrawHintRing, 0.5f, BlockPivotY * BlockCanvasH / HintH + (HintH - BlockCanvasH) * 0.5f / HintH);
    }

    // ---- tile blocks ---------------------------------------------------------------------------

    /// <summary>
    /// A chunky cream tile: soft shadow, a darker lip below the face, a top-lit face with a glassy
    /// upper sheen and a bevel. The selected block is warm gold with a glow around it.
    /// </summary>
    internal static Canvas DrawBlock(bool selected)
    {
        var c = new Canvas(BlockCanvasW, BlockCanvasH);
        float x = BlockMargin, y = BlockMargin;
        var whole = new RoundRect(x, y, BlockW, BlockH, 20);
        var face = new RoundRect(x, y, BlockW, BlockH - BlockLip, 20);
        if (selected)
        {
            c.Glow(whole.Grow(3), 11, Hex(0xFFD21F).A(0.95f));
            c.Glow(whole, 5, Hex(0xFFF6B0));
        }
        else
        {
            c.Shadow(whole, 0, 4, 5, Hex(0x000000).A(0.35f));
        }
        var lipTop = selected ? Hex(0xE8A21C) : Hex(0xC9A57A);
        var lipBottom = selected ? Hex(0xA8620A) : Hex(0x8E6A44);
        c.Fill(whole, Paint.Linear(0, y + BlockH - BlockLip * 2, 0, y + BlockH, lipTop, lipBottom));
        var top = selected ? Hex(0xFFFBE2) : Hex(0xFFFDF7);
        var mid = selected ? Hex(0xFFEE9E) : Hex(0xF7EEDC);
        var low = selected ? Hex(0xFFD65A) : Hex(0xE9DABC);
        c.Fill(face, Paint.Linear(0, face.Y, 0, face.Y + face.H, (0f, top), (0.55f, mid), (1f, low)));
        // Bevel: light on the upper-left rim, shade on the lower-right.
        c.InnerStroke(face, 3, White.A(0.8f));
        c.Fill(face.Minus(face.Move(-3, -3)), (selected ? Hex(0xC88A10) : Hex(0xB89B72)).A(0.45f));
        var sheen = new RoundRect(x + 9, y + 6, BlockW - 18, (BlockH - BlockLip) * 0.36f, 14);
        c.Fill(sheen, Paint.Linear(0, sheen.Y, 0, sheen.Y + sheen.H, White.A(0.75f), White.A(0f)));
        c.InnerStroke(whole, 2.5f, selected ? Hex(0x8A4A00) : Hex(0x7A5A36));
        c.Stroke(new Capsule(x + 16, y + BlockH - BlockLip, x + BlockW - 16, y + BlockH - BlockLip, 1), 1.2f, White.A(0.35f));
        if (selected)
        {
            Sparkle(c, x + BlockW - 12, y + 12, 11, White);
            Sparkle(c, x + 12, y + BlockH - 22, 7, White.A(0.9f));
        }
        return c;
    }

    // ---- effects -------------------------------------------------------------------------------

    private const int HintW = 184, HintH = 200;

    /// <summary>
    /// A golden ring that hugs a tile, for a hinted tile (animation state 2): place it on the tile
    /// (its pivot sits on the face centre like the block's) and pulse it, e.g. scale 0.96–1.06 and
    /// alpha 0.6–1 at 2 Hz, while the hint lasts.
    /// </summary>
    internal static Canvas DrawHintRing()
    {
        var c = new Canvas(HintW, HintH);
        float x = (HintW - BlockW) * 0.5f, y = (HintH - BlockCanvasH) * 0.5f + BlockMargin;
        var ring = new RoundRect(x - 6, y - 6, BlockW + 12, BlockH + 12, 26);
        c.Glow(ring.Grow(4), 12, Hex(0xFFC21A).A(0.9f));
        c.Fill(ring.Grow(5).Minus(ring.Grow(-4)), Paint.Linear(0, ring.Y, 0, ring.Y + ring.H, Hex(0xFFFBD0), Hex(0xFFC21A), Hex(0xFF8A00)));
        c.Stroke(ring, 1.5f, White.A(0.9f));
        // Clear the middle again so the tile shows through untouched.
        var hole = ring.Grow(-4);
        var px = c.Image.Pixels;
        for (int py = 0; py < HintH; py++)
        for (int qx = 0; qx < HintW; qx++)
        {
            float d = hole.Distance(qx + 0.5f, py + 0.5f);
            if (d < -0.5f) px[(py * HintW + qx) * 4 + 3] = 0;
        }
        Sparkle(c, ring.X + ring.W - 4, ring.Y + 4, 14, White);
        Sparkle(c, ring.X + 4, ring.Y + ring.H - 4, 10, White);
        return c;
    }

    /// <summary>
    /// The burst of a removed tile (animation state 1): <see cref="PopFrames"/> frames of
    /// <see cref="PopSize"/> px (1.25 units), centred on the tile, played once at
    /// <see cref="PopFps"/> while the tile itself shrinks and fades. A flash, a ring that spreads
    /// and fades, and eight sparks flying out.
    /// </summary>
    internal static Sprite[] DrawPopSheet() => SlicePops(DrawPopAtlas());

    internal static Sprite[] SlicePops(Image atlas)
    {
        var sprites = new Sprite[PopFrames];
        for (int f = 0; f < PopFrames; f++)
            sprites[f] = new Sprite($"{FxPop}/{f}", atlas, new PixelRect(f * PopSize, 0, PopSize, PopSize), Ppu);
        return sprites;
    }

    internal static Image DrawPopAtlas()
    {
        var atlas = new Image(PopSize * PopFrames, PopSize);
        for (int f = 0; f < PopFrames; f++)
        {
            var c = new Canvas(PopSize, PopSize);
            float t = f / (PopFrames - 1f), cx = PopSize * 0.5f, cy = PopSize * 0.5f;
            float fade = 1f - t * t;
            if (t < 0.5f)
            {
                float fr = 30 + 50 * t, k = 1 - t * 2;
                c.Fill(new Circle(cx, cy, fr), Paint.Radial(cx, cy, fr, (0f, White.A(k)), (0.45f, Hex(0xFFF08A).A(0.85f * k)), (1f, Hex(0xFFB81A).A(0))));
            }
            float rr = 22 + 50 * MathF.Sqrt(t);
            c.Glow(new Ring(cx, cy, rr, 4), 6, Hex(0xFFC21A).A(0.8f * fade));
            c.Fill(new Ring(cx, cy, rr, 9 * (1 - t) + 2), Hex(0xFFF3A0).A(fade));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8 + 0.2f;
                float d = 18 + 56 * MathF.Sqrt(t);
                float sx = cx + MathF.Cos(a) * d, sy = cy + MathF.Sin(a) * d;
                var col = (i % 3) switch { 0 => Hex(0xFFE14D), 1 => Hex(0xFF6AB0), _ => Hex(0x5AE0FF) };
                float tail = 18 * (1 - t);
                c.Fill(new Capsule(sx - MathF.Cos(a) * tail, sy - MathF.Sin(a) * tail, sx, sy, 5 * (1 - t) + 1), col.A(0.8f * fade));
                Sparkle(c, sx, sy, 15 * (1 - t * 0.6f), col.A(fade));
            }
            TileKit.Blit(c.Image, atlas, f * PopSize, 0);
        }
        return atlas;
    }
}
