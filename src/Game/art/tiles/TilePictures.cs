using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// The eight tile styles. A style is one atlas of 33 cells: cell 0 is left clear (kind 0 is an
/// empty cell), cell k holds the picture of kind k. Kinds run through eight subjects first and
/// then through the colour families, so neighbouring kinds differ in both outline and colour.
/// Every colour family but the first also wears its own bold dark badge in its own corner, so the
/// same subject in two colours still differs at a glance for players who see the colours alike.
/// </summary>
internal static class TilePictures
{
    /// <summary>Pixels of one atlas cell; the picture itself is about 100 px across.</summary>
    public const int Cell = 112;
    public const float Mid = Cell * 0.5f;
    public const float Line = 3.4f;
    public const int Kinds = 32;
    private const int Columns = 11, Rows = 3;

    public enum Style { Animals, Classic, Letters, Numbers, Sea, Gems, Fruit, Flowers }

    /// <summary>Draws the picture of one kind (1..32) onto a fresh cell-sized canvas.</summary>
    public static Canvas Draw(Style style, int kind)
    {
        if (kind < 1 || kind > Kinds) throw new ArgumentOutOfRangeException(nameof(kind));
        var c = new Canvas(Cell, Cell);
        int shape = (kind - 1) % 8, family = (kind - 1) / 8;
        switch (style)
        {
            case Style.Animals: TileCreatures.Animal(c, shape, Pal.Of(TileCreatures.AnimalHues[family], 0.62f, 0.96f)); break;
            case Style.Classic: TileSymbols.Classic(c, shape, Pal.Of(TileSymbols.ClassicHues[family], 0.82f, 0.94f)); break;
            case Style.Letters: TileSymbols.Letter(c, kind); break;
            case Style.Numbers: TileSymbols.Number(c, kind); break;
            case Style.Sea: TileCreatures.Sea(c, shape, Pal.Of(TileCreatures.SeaHues[family], 0.7f, 0.96f)); break;
            case Style.Gems: TileSymbols.Gem(c, shape, Pal.Of(TileSymbols.GemHues[family], 0.9f, 0.97f)); break;
            case Style.Fruit: TilePlants.Fruit(c, shape, Pal.Of(TilePlants.FruitHues[family], 0.82f, 0.95f)); break;
            default: TilePlants.Flower(c, shape, Pal.Of(TilePlants.FlowerHues[family], 0.72f, 0.96f)); break;
        }
        if (style is not (Style.Letters or Style.Numbers)) TileKit.FamilyBadge(c, family);
        TileKit.DropShadow(c.Image, 0, 3, 2, 0.35f, ArtKit.Hex(0x3A2410));
        return c;
    }

    /// <summary>Bump when a tile style is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 3;

    public static (int Width, int Height) AtlasSize => (Columns * Cell, Rows * Cell);

    /// <summary>The whole style as one atlas and its 33 sprites, pivots centred.</summary>
    public static Sprite[] Sheet(Style style, string path, float pixelsPerUnit) => Slice(DrawAtlas(style), path, pixelsPerUnit);

    /// <summary>Every picture of the style in its cell of one atlas.</summary>
    public static Image DrawAtlas(Style style)
    {
        var atlas = new Image(Columns * Cell, Rows * Cell);
        // Pictures are independent and land in their own cells, so they can be drawn side by side.
        Parallel.For(1, Kinds + 1, k => TileKit.Blit(Draw(style, k).Image, atlas, k % Columns * Cell, k / Columns * Cell));
        return atlas;
    }

    /// <summary>The 33 sprites of an atlas made by <see cref="DrawAtlas"/>.</summary>
    public static Sprite[] Slice(Image atlas, string path, float pixelsPerUnit)
    {
        var sprites = new Sprite[Kinds + 1];
        for (int k = 0; k <= Kinds; k++)
            sprites[k] = new Sprite($"{path}/{k}", atlas, new PixelRect(k % Columns * Cell, k / Columns * Cell, Cell, Cell), pixelsPerUnit);
        return sprites;
    }
}
