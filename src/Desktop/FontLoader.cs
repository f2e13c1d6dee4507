using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>The fonts texts are drawn with: a regular and a bold face, or the built-in font for both.</summary>
internal sealed class FontSet : IDisposable
{
    private readonly bool _ownsRegular, _ownsBold;

    public FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, bool boldIsReal)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
        BoldIsReal = boldIsReal;
        IsBuiltIn = !ownsRegular;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>False when bold text has to be thickened by drawing it twice.</summary>
    public bool BoldIsReal { get; }
    /// <summary>The small built-in bitmap font, which needs letter spacing the TrueType faces do not.</summary>
    public bool IsBuiltIn { get; }

    private int[]? _regularIndex, _boldIndex;

    /// <summary>
    /// The glyph index of every codepoint below 256 in one face, looked up once: the library's own
    /// lookup scans all glyphs, and a text laid out glyph by glyph asks for each glyph a few times a frame.
    /// </summary>
    public int[] IndexOf(bool bold) => bold
        ? _boldIndex ??= IndexTable(Bold)
        : _regularIndex ??= IndexTable(Regular);

    private static int[] IndexTable(Font font)
    {
        var table = new int[256];
        for (int cp = 0; cp < table.Length; cp++) table[cp] = Raylib.GetGlyphIndex(font, cp);
        return table;
    }

    public void Dispose()
    {
        if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }
}

internal static unsafe class FontLoader
{
    // Glyphs are rasterised at this height. The biggest titles (about 90 px) are drawn a little above
    // it and look the same; 96 px cost about 30 MB more (two faces, held as
    // textures in main memory under a software renderer).
    private const int AtlasSize = 72;

    /// <summary>Codepoints the game's texts use beyond plain ASCII; a face that lacks some simply draws those blank.</summary>
    private static readonly int[] Extra =
    [
        0x2022, 0x00D7, 0x2665, 0x2661, 0x2605, 0x2606, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D,
        0x2190, 0x2191, 0x2192, 0x2193, 0x266A, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x25CF, 0x25CB, 0x20AC, 0x221E,
    ];

    public static FontSet Load(Action<string> note)
    {
        var regularFile = SystemFonts.Find("sans-serif");
        var boldFile = SystemFonts.Find("sans-serif:bold");
        var regular = TryLoad(regularFile);
        if (regular is null)
        {
            note(regularFile is null
                ? "no system font found through fontconfig; using the built-in font"
                : $"could not load the font {regularFile}; using the built-in font");
            var builtIn = Raylib.GetFontDefault();
            return new FontSet(builtIn, false, builtIn, false, boldIsReal: false);
        }
        var bold = boldFile == regularFile ? null : TryLoad(boldFile);
        return bold is { } b
            ? new FontSet(regular.Value, true, b, true, boldIsReal: true)
            : new FontSet(regular.Value, true, regular.Value, false, boldIsReal: false);
    }

    private static Font? TryLoad(string? file)
    {
        if (file is null) return null;
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(file, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize != AtlasSize)
        {
            // A failed load hands back the built-in font, which must not be unloaded as ours.
            return null;
        }
        // Drawing reads glyphs from the atlas only; the per-glyph bitmaps kept beside it are a
        // megabyte or more per face. Unloading the font later frees nothing twice (free of null).
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        // No mipmaps: texts go into the text atlas once and are drawn from there, and at the sizes
        // the game uses (a third of the atlas size and up) plain smoothing looks as clean, a little
        // sharper. Under the software renderer the mipmapped, trilinear glyphs cost 20-40 MB more.
        TrimAtlas(ref font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The library packs the glyphs into a square texture and fills it from the top; the rows under
    /// the last glyph (a quarter to a third of it) hold nothing, so the texture is made again without
    /// them. Glyphs are found by pixel rectangles, so nothing else changes. Left as it is when it cannot be read.
    /// </summary>
    private static void TrimAtlas(ref Font font)
    {
        float bottom = 0f;
        for (int i = 0; i < font.GlyphCount; i++) bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height);
        int rows = (int)MathF.Ceiling(bottom) + font.GlyphPadding;
        if (rows <= 0 || rows >= font.Texture.Height) return;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null) return;
        Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, rows));
        var trimmed = image.Format == PixelFormat.UncompressedGrayAlpha ? AlphaOnly(image) : default;
        if (trimmed.Id == 0) trimmed = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (trimmed.Id == 0) return;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = trimmed;
    }

    /// <summary>
    /// The glyphs as one byte a pixel, their coverage, read as white of that alpha: the library's
    /// glyph texture keeps a second byte that is always white. Needs the graphics library to read a
    /// one-channel texture that way (texture swizzle, OpenGL 3.3 and later); an empty texture when it cannot.
    /// </summary>
    private static Texture2D AlphaOnly(Image grayAlpha)
    {
        var version = Rlgl.GetVersion();
        if (version != GlVersion.OpenGl33 && version != GlVersion.OpenGl43) return default;
        if (!TextureSwizzle(out var setSwizzle, out var getSwizzle)) return default;
        int w = grayAlpha.Width, h = grayAlpha.Height;
        var source = new ReadOnlySpan<byte>(grayAlpha.Data, w * h * 2);
        var alpha = new byte[w * h];
        for (int i = 0; i < alpha.Length; i++)
        {
            // A grey that is not white would be lost: keep the two-byte texture then.
            if (source[2 * i] != 255) return default;
            alpha[i] = source[2 * i + 1];
        }
        uint id;
        fixed (byte* data = alpha) id = Rlgl.LoadTexture(data, w, h, PixelFormat.UncompressedGrayscale, 1);
        if (id == 0) return default;
        const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlRed = 0x1903, GlOne = 1;
        int* mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        int* read = stackalloc int[4];
        Rlgl.EnableTexture(id);
        setSwizzle(GlTexture2D, GlTextureSwizzleRgba, mask);
        getSwizzle(GlTexture2D, GlTextureSwizzleRgba, read);
        Rlgl.DisableTexture();
        // Read back: a library that did not take the swizzle would show the glyphs as grey boxes.
        if (read[0] != GlOne || read[1] != GlOne || read[2] != GlOne || read[3] != GlRed)
        {
            Rlgl.UnloadTexture(id);
            return default;
        }
        return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    // glTexParameteriv and glGetTexParameteriv of the system's OpenGL library (OpenGL 1.0 entry points every one exports).
    private static bool TextureSwizzle(out delegate* unmanaged<int, int, int*, void> setter, out delegate* unmanaged<int, int, int*, void> getter)
    {
        setter = getter = null;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out var library)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, "glTexParameteriv", out var set)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, "glGetTexParameteriv", out var get))
            {
                setter = (delegate* unmanaged<int, int, int*, void>)set;
                getter = (delegate* unmanaged<int, int, int*, void>)get;
                return true;
            }
        return false;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(96 + 96 + Extra.Length);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var c in Extra)
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }
}
