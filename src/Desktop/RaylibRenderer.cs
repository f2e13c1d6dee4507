using System.Numerics;
using DuoArcade.Engine;
using Raylib_cs;
using EngineImage = DuoArcade.Engine.Image;
using RlImage = Raylib_cs.Image;

namespace DuoArcade.Desktop;

/// <summary>
/// Draws a frame's draw list straight into the window, letterboxed by viewport and scissor, and
/// presents it. For a screenshot the same list is drawn once more into a picture-sized texture, so
/// the file never depends on the window's size or on reading back its buffer.
/// Textures are uploaded once per image version and kept until the renderer is disposed.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    // GL blend factors: colour blends as usual, alpha accumulates towards opaque, so the picture
    // stays opaque where translucent things are drawn over it.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    // Finished texts live here, drawn once and then shown as one quad each: an outlined text is
    // otherwise nine passes over its glyphs.
    // Under a software renderer every texture is main memory, so the atlas starts at a quarter of a
    // screenful of texts and grows once to a screenful (1024 square) when that fills.
    private const int FirstTextAtlasSize = 512, LastTextAtlasSize = 1024;

    private readonly TextureCache _textureCache;
    private readonly TaggedTextCache _tags = new();
    private readonly OpaqueImages _opaque = new();
    private readonly FontSet _fonts;
    private readonly Texture2D _white;
    private TextAtlasIndex _textIndex = new(FirstTextAtlasSize, FirstTextAtlasSize);
    private int _textsAddedBefore;
    private RenderTexture2D _target;
    // The list whose picture lies in the window's back buffer, not in _target.
    private DrawList? _keptInWindow;
    private RenderTexture2D _textAtlas;
    private RlImage _kept;
    private bool _premultiplied;
    private bool _textAtlasFailed;
    // Set while a text is only measured: glyph quads widen the bounds instead of being drawn.
    private bool _measuring;
    private float _minX, _minY, _maxX, _maxY;
    private bool _hasKept;
    private readonly StillBackdrop _backdrop = new();
    private RenderTexture2D _backdropTarget;
    private bool _backdropFailed;
    // This frame: the first view's cover and how many items from it on the held backdrop stands for.
    private int _backdropFrom, _backdropItems;
    // Frames since the backdrop last stood for anything: a scene without a still bottom gives its memory back.
    private int _backdropUnused;
    private const int BackdropKeptFrames = 600;
    // A window larger than this draws its bottom every frame: the held copy would cost more memory than its time is worth.
    private const long MaxBackdropPixels = 2560L * 1440;

    public RaylibRenderer(int width, int height, FontSet fonts, bool releaseFrozenPixels = false, Action<string>? note = null)
    {
        // Every texture is main memory under a software GL: a screen's opaque ground is kept at 16 bits a pixel.
        _textureCache = new TextureCache(new RaylibTextureDevice(), note, _opaque) { ReleaseFrozenPixels = releaseFrozenPixels, CompactOpaque = true };
        _opaque.Unknown = image => _textureCache.Get(image);
        Width = width;
        Height = height;
        _fonts = fonts;
        _white = Raylib.GetShapesTexture();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Draws the frame into the window and shows it.</summary>
    public void DrawAndPresent(DrawList list)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(sw, sh, Width, Height);
        PrepareTexts(list);
        PlanBackdrop(list, box);
        Raylib.BeginDrawing();
        if (box.IsEmpty)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else
        {
            // Black is only needed for the bands and for picture left bare by every view.
            if (!PictureMapping.FillsFramebuffer(box, sw, sh) || !FirstViewPaintsPicture(list)) Raylib.ClearBackground(Color.Black);
            DrawPicture(list, box, sh);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Draws the views into the bound framebuffer, the picture mapped onto the letterbox.</summary>
    private void DrawPicture(DrawList list, in Letterbox box, int framebufferHeight)
    {
        var vp = PictureMapping.Viewport(box, framebufferHeight);
        BeginPicture(vp);

        var items = list.Items;
        var views = list.Views;
        // Indexed, not foreach: enumerating the read-only list would box an enumerator every frame.
        for (int v = 0; v < views.Count; v++)
        {
            var view = views[v];
            var vt = new ViewTransform(view);
            if (!vt.IsDrawable) continue;
            var r = view.ViewportPixels;
            bool partial = r.X > 0.5f || r.Y > 0.5f || r.Width < Width - 0.5f || r.Height < Height - 0.5f;
            if (partial)
            {
                Rlgl.DrawRenderBatchActive();
                var sc = PictureMapping.Scissor(box, r, framebufferHeight);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(sc.X, sc.Y, sc.Width, sc.Height);
            }
            int from;
            if (v == 0 && _backdropItems > 0 && CopyBackdrop(vp))
            {
                from = _backdropFrom + _backdropItems;
            }
            else
            {
                int cover = PictureCover.TopCover(view, items, vt, _opaque);
                if (view.ClearsBackground && cover < 0)
                {
                    UseBlend(premultiplied: false);
                    Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToColor(view.Background));
                }
                from = Math.Max(cover, 0);
            }
            DrawItems(items.Slice(view.Start + from, view.Count - from), vt);
            if (partial)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
        }

        EndPicture();
    }

    /// <summary>Maps the picture onto <paramref name="vp"/> of the bound framebuffer, y down, with the usual blend.</summary>
    private void BeginPicture(in GlRect vp)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vp.X, vp.Y, vp.Width, vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        UseBlend(premultiplied: false, force: true);
    }

    private static void EndPicture()
    {
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void DrawItems(ReadOnlySpan<DrawItem> items, in ViewTransform vt)
    {
        foreach (ref readonly var item in items)
        {
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(item, vt); break;
                case DrawKind.Text: DrawText(item, vt); break;
                case DrawKind.Line: DrawLine(item, vt); break;
                case DrawKind.Shape: DrawShape(item, vt); break;
            }
        }
    }

    /// <summary>
    /// Decides, before the frame is drawn, whether the bottom of the first view comes from the held
    /// backdrop, and draws the backdrop again when what it holds has changed.
    /// </summary>
    private void PlanBackdrop(DrawList list, in Letterbox box)
    {
        _backdropItems = 0;
        if (_backdropFailed) return;
        if (++_backdropUnused > BackdropKeptFrames) ReleaseBackdrop();
        int cover = -1;
        if (!box.IsEmpty && (long)box.Width * box.Height <= MaxBackdropPixels && list.Views.Count > 0 && SpansPicture(list.Views[0]))
            cover = PictureCover.TopCover(list.Views[0], list.Items, new ViewTransform(list.Views[0]), _opaque);
        if (cover < 0)
        {
            _backdrop.Forget();
            return;
        }
        var view = list.Views[0];
        var items = list.Items.Slice(view.Start + cover, view.Count - cover);
        int held = _backdrop.Plan(items, view, box.Width, box.Height, out bool redraw);
        if (held == 0) return;
        if (redraw && !DrawBackdrop(items[..held], view, box))
        {
            _backdrop.Forget();
            return;
        }
        // The held items' textures count as drawn, so none is dropped as idle while the backdrop shows it.
        foreach (ref readonly var item in items[..held]) _textureCache.Get(item.Sprite!.Image);
        _backdropFrom = cover;
        _backdropItems = held;
        _backdropUnused = 0;
    }

    /// <summary>Gives the held backdrop's memory back; the next frame that can use one draws it again.</summary>
    private void ReleaseBackdrop()
    {
        if (_backdropTarget.Id == 0) return;
        Raylib.UnloadRenderTexture(_backdropTarget);
        _backdropTarget = default;
        _backdrop.Forget();
        _backdropItems = 0;
    }

    private bool SpansPicture(in DrawView view)
    {
        var r = view.ViewportPixels;
        return new ViewTransform(view).IsDrawable && r.X <= 0f && r.Y <= 0f && r.X + r.Width >= Width && r.Y + r.Height >= Height;
    }

    /// <summary>Draws the held items into the backdrop, at the letterbox's size; false when it cannot be made.</summary>
    private bool DrawBackdrop(ReadOnlySpan<DrawItem> items, in DrawView view, in Letterbox box)
    {
        if (_backdropTarget.Id != 0 && (_backdropTarget.Texture.Width != box.Width || _backdropTarget.Texture.Height != box.Height))
        {
            Raylib.UnloadRenderTexture(_backdropTarget);
            _backdropTarget = default;
        }
        if (_backdropTarget.Id == 0)
        {
            _backdropTarget = ColourTarget.Load(box.Width, box.Height);
            if (_backdropTarget.Id == 0)
            {
                // Without it the backdrop is drawn each frame as before; nothing is lost but time.
                _backdropFailed = true;
                return false;
            }
        }
        Raylib.BeginTextureMode(_backdropTarget);
        Raylib.ClearBackground(Color.Black);
        BeginPicture(new GlRect(0, 0, box.Width, box.Height));
        DrawItems(items, new ViewTransform(view));
        EndPicture();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// Draws the held backdrop over the whole picture, texel for pixel, as one quad with blending off;
    /// false when it was made for another size (a screenshot at another size than the window's).
    /// A quad, not a framebuffer copy: under a software GL the first copy built a pipeline of its own
    /// (tens of milliseconds, and about 3 MB kept), where the quad uses the sprites' shader.
    /// </summary>
    private bool CopyBackdrop(in GlRect vp)
    {
        if (_backdropTarget.Id == 0 || _backdropTarget.Texture.Width != vp.Width || _backdropTarget.Texture.Height != vp.Height) return false;
        var t = _backdropTarget.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A framebuffer's rows run bottom up: the source is read flipped.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, Width, Height), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>True when the first view spans the whole picture and paints all of it opaquely.</summary>
    private bool FirstViewPaintsPicture(DrawList list)
    {
        if (list.Views.Count == 0) return false;
        var view = list.Views[0];
        var r = view.ViewportPixels;
        if (r.X > 0f || r.Y > 0f || r.X + r.Width < Width || r.Y + r.Height < Height) return false;
        return PictureCover.PaintsViewport(view, list.Items, new ViewTransform(view), _opaque);
    }

    /// <summary>
    /// Draws the list of the frame just shown once more, into the window's back buffer when that is the
    /// picture's size (else into a texture the size of the picture), and keeps its pixels for
    /// <see cref="SavePicture"/>. Called after the frame, so a screenshot's own
    /// drawing is not part of the frame it shows.
    /// </summary>
    public void KeepPicture(DrawList list)
    {
        // Only the last frame of a run is kept, so the window's held backdrop is not needed again
        // (the picture is the same drawn without it).
        ReleaseBackdrop();
        if (Raylib.GetRenderWidth() == Width && Raylib.GetRenderHeight() == Height && FramebufferRows.Reachable)
        {
            // The window's back buffer is the picture's size: the list is drawn there once more and
            // not presented, so the picture is read from where it lies and needs no target of its own.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            DrawPicture(list, Letterbox.Fit(Width, Height, Width, Height), Height);
            Rlgl.DrawRenderBatchActive();
            _keptInWindow = list;
            _hasKept = true;
            return;
        }
        KeepInTarget(list);
    }

    private void KeepInTarget(DrawList list)
    {
        _keptInWindow = null;
        if (_target.Id == 0)
        {
            _target = ColourTarget.Load(Width, Height);
            if (_target.Id == 0)
            {
                // No picture is kept: saving it then reports that the screenshot could not be written.
                _hasKept = false;
                return;
            }
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        DrawPicture(list, Letterbox.Fit(Width, Height, Width, Height), Height);
        Raylib.EndTextureMode();
        if (_hasKept && _kept.Data != null) Raylib.UnloadImage(_kept);
        // The pixels stay in the target until they are saved, and are read from it then.
        _kept = default;
        _hasKept = true;
    }

    /// <summary>Writes the kept picture as a PNG, the right way up. False when there is none or the file could not be written.</summary>
    public bool SavePicture(string path)
    {
        if (!_hasKept) return false;
        if (_keptInWindow is { } list)
        {
            var window = FramebufferRows.TryOpenWindow(Width, Height);
            if (window is not null && window.Works()) return PngFile.TryWrite(path, Width, Height, window.Row);
            // The window's pixels could not be read back: the list is drawn into a target of its own.
            KeepInTarget(list);
            if (!_hasKept) return false;
        }
        // A band of rows at a time where the graphics library lets us; else the whole picture at once.
        var rows = FramebufferRows.TryOpen(_target);
        if (rows is not null && rows.Works()) return PngFile.TryWrite(path, Width, Height, rows.Row);
        if (_kept.Data == null) _kept = Raylib.LoadImageFromTexture(_target.Texture);
        if (_kept.Format == PixelFormat.UncompressedR8G8B8A8 && _kept.Data != null)
        {
            // Render textures are stored bottom row first.
            return PngFile.TryWrite(path, _kept.Width, _kept.Height, new ReadOnlySpan<byte>(_kept.Data, _kept.Width * _kept.Height * 4), bottomUp: true);
        }
        var image = Raylib.ImageCopy(_kept);
        try
        {
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawSprite(in DrawItem item, in ViewTransform vt)
    {
        UseBlend(premultiplied: false);
        var sprite = item.Sprite;
        if (sprite is null) return;
        var texture = TextureOf(sprite.Image);
        var q = SpriteGeometry.Place(item, vt);
        var c = ToColor(item.Color);
        EmitQuad(texture, q, c, c);
    }

    private Texture2D TextureOf(EngineImage image) => _textureCache.Get(image);

    /// <summary>The textures of the images drawn so far.</summary>
    public TextureCache Textures => _textureCache;

    /// <summary>Texts and glyphs drawn into the text atlas so far, those drawn ahead of their showing too (each is a few milliseconds of drawing).</summary>
    public int TextsAdded => _textsAddedBefore + _textIndex.Added + _textIndex.AddedAhead;

    private void DrawShape(in DrawItem item, in ViewTransform vt)
    {
        UseBlend(premultiplied: false);
        var centre = vt.ToPicture(item.Position);
        float w = MathF.Abs(item.Scale.X) * vt.PixelsPerUnit, h = MathF.Abs(item.Scale.Y) * vt.PixelsPerUnit;
        if (w <= 0f || h <= 0f) return;
        var color = ToColor(item.Color);
        float radius = MathF.Min(item.TextSize * vt.PixelsPerUnit, MathF.Min(w, h) / 2f);
        if (item.Rotation != 0f)
        {
            // Turned panels are rare and small; corners are left square for them.
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2f, h / 2f), -item.Rotation, color);
            return;
        }
        var rect = new Rectangle(centre.X - w / 2f, centre.Y - h / 2f, w, h);
        if (radius < 0.5f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, radius * 2f / MathF.Min(w, h), 12, color);
    }

    private void DrawLine(in DrawItem item, in ViewTransform vt)
    {
        var line = item.Line;
        if (line is null || line.PositionCount < 2) return;
        UseBlend(premultiplied: false);
        int n = line.PositionCount;
        var start = item.Color;
        var end = item.SecondColor;
        var prev = vt.ToPicture(line.WorldPoint(0));
        for (int i = 1; i < n; i++)
        {
            var next = vt.ToPicture(line.WorldPoint(i));
            float t0 = (i - 1) / (float)(n - 1), t1 = i / (float)(n - 1);
            float w0 = Lerp(line.StartWidth, line.EndWidth, t0) * vt.PixelsPerUnit / 2f;
            float w1 = Lerp(line.StartWidth, line.EndWidth, t1) * vt.PixelsPerUnit / 2f;
            var c0 = ToColor(Color32.Lerp(start, end, t0));
            var c1 = ToColor(Color32.Lerp(start, end, t1));
            var d = next - prev;
            float len = d.Length();
            if (len > 0.01f)
            {
                var normal = new Vector2(-d.Y, d.X) / len;
                EmitColoredQuad(prev + normal * w0, next + normal * w1, next - normal * w1, prev - normal * w0, c0, c1, c1, c0);
            }
            // Round joints close the gaps a bend would leave.
            if (i < n - 1 && w1 >= 1f) Raylib.DrawCircleV(next, w1, c1);
            prev = next;
        }
    }

    /// <summary>
    /// Colour over the picture as usual, alpha towards opaque; or, for texts from the atlas (whose
    /// colours are already multiplied by their coverage), the same blend without multiplying again.
    /// </summary>
    private void UseBlend(bool premultiplied, bool force = false)
    {
        if (premultiplied == _premultiplied && !force) return;
        _premultiplied = premultiplied;
        Rlgl.SetBlendFactorsSeparate(premultiplied ? GlOne : GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static float LineHeightOf(in DrawItem item, in ViewTransform vt) => item.TextSize * MathF.Abs(item.Scale.Y) * vt.PixelsPerUnit;

    /// <summary>
    /// The atlas key of an upright text, with the whole pixel its anchor falls in; false for a text
    /// drawn the long way. A text fading as one (both colours at the same alpha) is keyed at full
    /// alpha and drawn with <paramref name="tint"/>, so a fade reuses one entry.
    /// </summary>
    private static bool TryKey(in DrawItem item, in ViewTransform vt, out TextKey key, out int wholeX, out int wholeY, out byte tint)
    {
        key = default;
        wholeX = wholeY = 0;
        tint = FadeOf(item);
        string? text = item.DrawnText;
        if (string.IsNullOrEmpty(text) || item.Rotation != 0f) return false;
        float lineHeight = LineHeightOf(item, vt);
        if (lineHeight < 1f) return false;
        var anchor = vt.ToPicture(item.Position);
        byte px = TextKey.Phase(anchor.X, out wholeX), py = TextKey.Phase(anchor.Y, out wholeY);
        key = new TextKey(text, item.Bold, lineHeight, StretchOf(item), item.Color.WithAlpha(255), item.SecondColor.WithAlpha(255),
            item.OutlineColor, item.Anchor, px, py)
        {
            BoxWidth = item.TextBoxWidth * MathF.Abs(item.Scale.X) * vt.PixelsPerUnit,
        };
        if (tint == 255) key = key with { Top = item.Color, Bottom = item.SecondColor };
        return true;
    }

    private static float StretchOf(in DrawItem item) => item.Scale.Y == 0f ? 1f : MathF.Abs(item.Scale.X / item.Scale.Y);

    /// <summary>The alpha a text fades with as a whole: both colours' alpha when they agree, else opaque (no fade).</summary>
    private static byte FadeOf(in DrawItem item) => item.Color.A == item.SecondColor.A ? item.Color.A : (byte)255;

    // A fading outlined text is held as its outline and its glyphs apart, each faded on its own, so the
    // outline shows through the fading glyphs as it does when the text is drawn faded the long way.
    private static byte FirstLayer(in DrawItem item, byte tint) => tint < 255 && item.OutlineColor.A > 0 ? TextKey.RimOnly : TextKey.Whole;
    private static byte LastLayer(in DrawItem item, byte tint) => tint < 255 && item.OutlineColor.A > 0 ? TextKey.GlyphsOnly : TextKey.Whole;

    /// <summary>The item as drawn into the atlas: a fading text at full alpha.</summary>
    private static DrawItem Unfaded(in DrawItem item)
    {
        var full = item;
        if (FadeOf(item) != 255)
        {
            full.Color = item.Color.WithAlpha(255);
            full.SecondColor = item.SecondColor.WithAlpha(255);
        }
        return full;
    }

    /// <summary>Draws this frame's new texts into the atlas, before the picture needs them.</summary>
    private void PrepareTexts(DrawList list)
    {
        if (_textAtlasFailed) return;
        bool open = false;
        bool emptied = _textIndex.BeginFrame();
        if (emptied && _textAtlas.Id != 0 && _textIndex.Width < LastTextAtlasSize)
        {
            // Full while still small: a larger atlas is made when the next text needs it.
            Raylib.UnloadRenderTexture(_textAtlas);
            _textAtlas = default;
            _textsAddedBefore += _textIndex.Added + _textIndex.AddedAhead;
            _textIndex = new TextAtlasIndex(_textIndex.Width * 2, _textIndex.Height * 2);
        }
        else if (emptied && _textAtlas.Id != 0)
        {
            Raylib.BeginTextureMode(_textAtlas);
            open = true;
            Raylib.ClearBackground(Color.Blank);
            UseBlend(premultiplied: false, force: true);
        }
        Span<char> buffer = stackalloc char[GlyphRun.MaxLength];
        var items = list.Items;
        var views = list.Views;
        for (int v = 0; v < views.Count && !_textAtlasFailed; v++)
        {
            var view = views[v];
            var vt = new ViewTransform(view);
            if (!vt.IsDrawable) continue;
            foreach (ref readonly var item in items.Slice(view.Start, view.Count))
            {
                if (item.Kind != DrawKind.Text) continue;
                PrepareText(item, vt, buffer, ref open);
                if (_textAtlasFailed) break;
            }
        }
        if (emptied) _aheadNext = 0;
        PrepareAhead(buffer, ref open);
        if (open)
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Draws into the atlas what a text needs that it does not hold yet; true when it then holds
    /// everything the text is drawn from (false too for a text drawn the long way).
    /// </summary>
    private bool PrepareText(in DrawItem item, in ViewTransform vt, Span<char> buffer, ref bool open)
    {
        if (GlyphRun.TryOf(item, vt, _fonts, buffer, out var run, out var style))
        {
            WalkRun(style, item, vt, run, RunPass.Prepare, ref open);
            bool unused = true;
            return !_textAtlasFailed && WalkRun(style, item, vt, run, RunPass.Check, ref unused);
        }
        if (!TryKey(item, vt, out var whole, out _, out _, out byte tint)) return false;
        var full = Unfaded(item);
        bool held = true;
        for (byte layer = FirstLayer(item, tint); layer <= LastLayer(item, tint); layer++)
        {
            var key = whole with { Layer = layer };
            if (_textIndex.TryGet(key, out _)) continue;
            float lineHeight = key.LineHeight;
            var phase = new Vector2(key.PhaseX, key.PhaseY) / TextKey.Phases;
            BeginMeasure();
            DrawTextAt(full, phase, lineHeight, layer);
            if (!EndMeasure(out int ox, out int oy, out int w, out int h) || !_textIndex.TryAdd(key, w, h, ox, oy, out var slot))
            {
                held = false;
                continue;
            }
            if (!OpenAtlas(ref open)) return false;
            ClearSlot(slot);
            DrawTextAt(full, new Vector2(slot.X - ox, slot.Y - oy) + phase, lineHeight, layer);
            CloseSlot();
        }
        return held;
    }

    /// <summary>The texts the scene lists as coming soon, drawn into the atlas in each frame's spare time.</summary>
    public TextsAhead? TextsAhead { get; set; }

    // Spare time per frame for texts drawn ahead: about a third of a frame's usual drawing here, so
    // no frame that carries them stands out; at least one text goes each frame.
    private static readonly TimeSpan AheadBudget = TimeSpan.FromMilliseconds(1.5);
    // A listed text that still is not held after this many frames is passed over (too large, say);
    // one of many glyphs may take a few frames of the per-frame allowance.
    private const int AheadTries = 8;
    // Room left this frame for a few glyphs at least, or the listed texts wait for the next.
    private const int AheadGlyphRoom = 8;
    private int _aheadNext, _aheadVersion = -1, _aheadTried;

    /// <summary>
    /// Goes on through the scene's list of coming texts, from where the last frame stopped, for a
    /// bounded time; starts again from the top when the list or the atlas was emptied. Texts a frame
    /// shows always go first, and the list never fills the atlas for them.
    /// </summary>
    private void PrepareAhead(Span<char> buffer, ref bool open)
    {
        var ahead = TextsAhead;
        if (ahead is null || _textAtlasFailed) return;
        if (ahead.Version != _aheadVersion)
        {
            _aheadVersion = ahead.Version;
            _aheadNext = _aheadTried = 0;
        }
        if (_aheadNext >= ahead.Count) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _textIndex.Ahead = true;
        _textIndex.AheadMayFill = _textIndex.Width < LastTextAtlasSize;
        try
        {
            bool first = true;
            while (_aheadNext < ahead.Count && !_textIndex.Full && !_textAtlasFailed && _textIndex.HasRoomThisFrame(AheadGlyphRoom))
            {
                if (!first && System.Diagnostics.Stopwatch.GetElapsedTime(started) > AheadBudget) break;
                first = false;
                var vt = new ViewTransform(ahead.ViewAt(_aheadNext));
                bool held = !vt.IsDrawable || PrepareText(ahead.ItemAt(_aheadNext), vt, buffer, ref open);
                if (held || ++_aheadTried >= AheadTries)
                {
                    _aheadNext++;
                    _aheadTried = 0;
                }
            }
        }
        finally
        {
            _textIndex.Ahead = false;
        }
    }

    private void BeginMeasure()
    {
        _measuring = true;
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    /// <summary>Ends a measuring pass: the whole-pixel box of what it would have drawn, with a spare pixel on every side.</summary>
    private bool EndMeasure(out int x, out int y, out int width, out int height)
    {
        _measuring = false;
        x = y = width = height = 0;
        if (_minX > _maxX) return false;
        // The spare pixel keeps the smoothed glyph edges whole.
        x = (int)MathF.Floor(_minX) - 1;
        y = (int)MathF.Floor(_minY) - 1;
        width = (int)MathF.Ceiling(_maxX) + 1 - x;
        height = (int)MathF.Ceiling(_maxY) + 1 - y;
        return true;
    }

    /// <summary>Makes the atlas the drawing target (creating it the first time); false when it cannot be made.</summary>
    private bool OpenAtlas(ref bool open)
    {
        if (open) return true;
        if (_textAtlas.Id == 0)
        {
            _textAtlas = ColourTarget.Load(_textIndex.Width, _textIndex.Height);
            if (_textAtlas.Id == 0)
            {
                // Without an atlas every text is drawn the long way; nothing is lost but time.
                _textAtlasFailed = true;
                return false;
            }
            Raylib.SetTextureFilter(_textAtlas.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(_textAtlas);
            Raylib.ClearBackground(Color.Blank);
        }
        else Raylib.BeginTextureMode(_textAtlas);
        open = true;
        UseBlend(premultiplied: false, force: true);
        return true;
    }

    // Starting from clear, the usual blend leaves colours multiplied by coverage.
    private void ClearSlot(in TextSlot slot)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(slot.X, _textIndex.Height - slot.Y - slot.Height, slot.Width, slot.Height);
        Raylib.ClearBackground(Color.Blank);
    }

    private static void CloseSlot()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void DrawText(in DrawItem item, in ViewTransform vt)
    {
        Span<char> buffer = stackalloc char[GlyphRun.MaxLength];
        if (GlyphRun.TryOf(item, vt, _fonts, buffer, out var run, out var style) && _textAtlas.Id != 0)
        {
            bool open = true;
            if (WalkRun(style, item, vt, run, RunPass.Check, ref open))
            {
                UseBlend(premultiplied: true);
                WalkRun(style, item, vt, run, RunPass.Rim, ref open);
                WalkRun(style, item, vt, run, RunPass.Fill, ref open);
                return;
            }
        }
        else if (TryKey(item, vt, out var key, out int wholeX, out int wholeY, out byte tint) && _textAtlas.Id != 0)
        {
            byte first = FirstLayer(item, tint), last = LastLayer(item, tint);
            bool held = true;
            for (byte layer = first; layer <= last && held; layer++) held = _textIndex.TryGet(key with { Layer = layer }, out _);
            if (held)
            {
                UseBlend(premultiplied: true);
                for (byte layer = first; layer <= last; layer++)
                {
                    _textIndex.TryGet(key with { Layer = layer }, out var slot);
                    EmitSlot(slot, wholeX + slot.OffsetX, wholeY + slot.OffsetY, tint);
                }
                return;
            }
        }
        float lineHeight = LineHeightOf(item, vt);
        if (string.IsNullOrEmpty(item.DrawnText) || lineHeight < 1f) return;
        UseBlend(premultiplied: false);
        DrawTextAt(item, vt.ToPicture(item.Position), lineHeight);
    }

    /// <summary>One atlas entry as a quad with its top-left at (x, y), faded by <paramref name="tint"/>.</summary>
    private void EmitSlot(in TextSlot slot, float x, float y, byte tint)
    {
        // The atlas is a render texture, stored bottom row first.
        var q = new Quad(new Vector2(x, y), new Vector2(x + slot.Width, y), new Vector2(x + slot.Width, y + slot.Height), new Vector2(x, y + slot.Height),
            slot.X, _textIndex.Height - slot.Y, slot.X + slot.Width, _textIndex.Height - slot.Y - slot.Height);
        // Entries hold colours multiplied by coverage, so fading scales all four channels.
        var c = new Color(tint, tint, tint, tint);
        EmitQuad(_textAtlas.Texture, q, c, c);
    }

    private enum RunPass { Prepare, Check, Rim, Fill }

    /// <summary>
    /// Goes over the glyphs of a run where the text puts them. Prepare draws into the atlas each glyph
    /// it holds at no phase yet; Check tells whether every glyph is held; Rim and Fill draw the held
    /// glyphs' outline layer and then the glyphs, as the long way draws the whole rim first.
    /// </summary>
    private bool WalkRun(in GlyphRun style, in DrawItem item, in ViewTransform vt, ReadOnlySpan<char> run, RunPass pass, ref bool open)
    {
        var g = style.Glyphs;
        var anchor = vt.ToPicture(item.Position);
        var origin = TextLayout.LineOrigin(item.Anchor, g.Measure(run), 0, 1, g.LineHeight);
        float pen = 0f;
        foreach (char c in run)
        {
            var glyph = g.Glyph(c, out float advance);
            if (c != ' ' && c != '\t' && glyph.Width > 0f)
            {
                var at = anchor + origin + new Vector2(pen, 0f);
                byte px = TextKey.Phase(at.X, out int wholeX), py = TextKey.Phase(at.Y, out int wholeY);
                for (int layer = style.HasRim ? 0 : 1; layer < 2; layer++)
                {
                    bool rim = layer == 0;
                    if (pass == RunPass.Rim && !rim || pass == RunPass.Fill && rim) continue;
                    var key = style.Key(c, rim);
                    if (pass == RunPass.Prepare)
                    {
                        if (_textAtlasFailed) return false;
                        if (_textIndex.HasGlyph(key)) continue;
                        AddGlyph(style, key, glyph, px, py, ref open);
                        // A number's other digits come with its first, so its next values need no entry.
                        if (!char.IsAsciiDigit(c)) continue;
                        for (char d = '0'; d <= '9'; d++)
                        {
                            var other = style.Key(d, rim);
                            if (!_textIndex.HasGlyph(other)) AddGlyph(style, other, g.Glyph(d, out _), px, py, ref open);
                        }
                        continue;
                    }
                    if (!_textIndex.TryGetGlyph(key, px, py, out var slot, out float sx, out float sy)) return false;
                    if (pass != RunPass.Check) EmitSlot(slot, wholeX + slot.OffsetX + sx, wholeY + slot.OffsetY + sy, style.Tint);
                }
            }
            pen += advance;
        }
        return true;
    }

    private void AddGlyph(in GlyphRun style, in GlyphKey key, in GlyphBox glyph, byte px, byte py, ref bool open)
    {
        var phase = new Vector2(px, py) / TextKey.Phases;
        BeginMeasure();
        DrawGlyphLayer(style, glyph, phase, key.Rim);
        if (!EndMeasure(out int ox, out int oy, out int w, out int h)) return;
        if (!_textIndex.TryAddGlyph(key, px, py, w, h, ox, oy, out var slot)) return;
        if (!OpenAtlas(ref open)) return;
        ClearSlot(slot);
        DrawGlyphLayer(style, glyph, new Vector2(slot.X - ox, slot.Y - oy) + phase, key.Rim);
        CloseSlot();
    }

    /// <summary>One glyph's outline (the eight shifted passes) or the glyph itself, its pen at <paramref name="penTopLeft"/>.</summary>
    private void DrawGlyphLayer(in GlyphRun style, in GlyphBox glyph, Vector2 penTopLeft, bool rim)
    {
        var g = style.Glyphs;
        if (rim)
        {
            foreach (var o in RimOffsets(TextFit.RimWidth(g.LineHeight), stackalloc Vector2[8]))
                EmitGlyph(g, glyph, Vector2.Zero, penTopLeft + o, 0f, style.Rim, style.Rim);
            return;
        }
        EmitGlyph(g, glyph, Vector2.Zero, penTopLeft, 0f, style.Top, style.Bottom);
        if (style.Bold && !_fonts.BoldIsReal)
            EmitGlyph(g, glyph, Vector2.Zero, penTopLeft + new Vector2(BoldShift(g.LineHeight), 0f), 0f, style.Top, style.Bottom);
    }

    private static float BoldShift(float lineHeight) => MathF.Max(1f, lineHeight * 0.03f);

    /// <summary>Where the eight rim passes go, <paramref name="r"/> pixels out.</summary>
    private static Span<Vector2> RimOffsets(float r, Span<Vector2> into)
    {
        float d = r * 0.7071f;
        into[0] = new(r, 0); into[1] = new(-r, 0); into[2] = new(0, r); into[3] = new(0, -r);
        into[4] = new(d, d); into[5] = new(-d, d); into[6] = new(d, -d); into[7] = new(-d, -d);
        return into;
    }

    /// <summary>
    /// The rim colour of one pass. The rim is drawn in eight shifted passes that overlap about three
    /// deep; each is thinned so a half-transparent rim comes out about as dark as asked, not nearly solid.
    /// </summary>
    internal static Color32 RimPass(Color32 outline, byte textAlpha)
    {
        float alpha = outline.A / 255f * (textAlpha / 255f);
        float perPass = alpha >= 0.999f ? 1f : 1f - MathF.Pow(1f - alpha, 1f / 3f);
        return outline.WithAlpha((byte)MathF.Round(perPass * 255f));
    }

    private void DrawTextAt(in DrawItem item, Vector2 anchor, float lineHeight, byte layer = TextKey.Whole)
    {
        string text = item.DrawnText!;
        var tagged = item.Literal ? new TaggedText(text, null) : _tags.Get(text);
        var font = item.Bold ? _fonts.Bold : _fonts.Regular;
        float scaleX = lineHeight / font.BaseSize * (item.Scale.Y == 0f ? 1f : MathF.Abs(item.Scale.X / item.Scale.Y));
        var glyphs = new TextGlyphs(font, _fonts.IndexOf(item.Bold), _fonts.IsBuiltIn, scaleX, lineHeight / font.BaseSize, lineHeight);
        if (item.TextBoxWidth > 0f && item.Scale.Y != 0f)
        {
            // The lines were broken by shared advances; a face that runs wider is squeezed to the box.
            float box = item.TextBoxWidth * lineHeight / item.TextSize * MathF.Abs(item.Scale.X / item.Scale.Y);
            float widest = WidestLine(tagged.Visible, glyphs);
            if (widest > box && box > 0f)
                glyphs = new TextGlyphs(font, _fonts.IndexOf(item.Bold), _fonts.IsBuiltIn, scaleX * box / widest, lineHeight / font.BaseSize, lineHeight);
        }
        var top = item.Color;
        var bottom = item.SecondColor;

        if (item.OutlineColor.A > 0 && layer != TextKey.GlyphsOnly)
        {
            var rim = RimPass(item.OutlineColor, item.Color.A);
            foreach (var o in RimOffsets(TextFit.RimWidth(lineHeight), stackalloc Vector2[8]))
                DrawTextPass(tagged, glyphs, item, anchor, o, rim, rim, solid: true);
        }
        if (layer == TextKey.RimOnly) return;
        DrawTextPass(tagged, glyphs, item, anchor, Vector2.Zero, top, bottom, solid: false);
        if (item.Bold && !_fonts.BoldIsReal)
            DrawTextPass(tagged, glyphs, item, anchor, new Vector2(BoldShift(lineHeight), 0f), top, bottom, solid: false);
    }

    private static float WidestLine(string text, in TextGlyphs g)
    {
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, g.Measure(text, start, end));
            start = end + 1;
        }
        return widest;
    }

    /// <summary>
    /// Draws every glyph once, shifted by <paramref name="shift"/> pixels. Solid passes (the rim)
    /// ignore tag colours; others use the tag colour of each run, or the top-to-bottom blend.
    /// </summary>
    private void DrawTextPass(in TaggedText tagged, in TextGlyphs g, in DrawItem item, Vector2 anchor, Vector2 shift,
        Color32 top, Color32 bottom, bool solid)
    {
        var text = tagged.Visible;
        var runs = tagged.Runs;
        int lineCount = 1;
        foreach (var ch in text)
            if (ch == '\n') lineCount++;

        int lineStart = 0, lineIndex = 0, runIndex = 0;
        while (lineStart <= text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            float width = g.Measure(text, lineStart, lineEnd);
            var origin = TextLayout.LineOrigin(item.Anchor, width, lineIndex, lineCount, g.LineHeight);
            float pen = 0f;
            for (int i = lineStart; i < lineEnd; i++)
            {
                int cp = text[i];
                int next = i;
                if (char.IsHighSurrogate(text[i]) && i + 1 < lineEnd && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    next = i + 1;
                }
                var glyph = g.Glyph(cp, out float advance);
                if (cp != ' ' && cp != '\t' && glyph.Width > 0f)
                {
                    Color32 ct = top, cb = bottom;
                    if (!solid && runs.Length > 0)
                    {
                        while (runIndex < runs.Length && i >= runs[runIndex].Start + runs[runIndex].Length) runIndex++;
                        if (runIndex < runs.Length && i >= runs[runIndex].Start && runs[runIndex].Color is { } tag)
                            ct = cb = tag.WithAlpha((byte)(tag.A * item.Color.A / 255));
                    }
                    EmitGlyph(g, glyph, anchor, origin + new Vector2(pen, 0f) + shift, item.Rotation, ct, cb);
                }
                pen += advance;
                i = next;
            }
            lineIndex++;
            lineStart = lineEnd + 1;
        }
    }

    private void EmitGlyph(in TextGlyphs g, in GlyphBox glyph, Vector2 anchor, Vector2 penTopLeft, float rotation, Color32 top, Color32 bottom)
    {
        // The quad's corners relative to the anchor, unrotated, y down.
        float x0 = penTopLeft.X + glyph.OffsetX, y0 = penTopLeft.Y + glyph.OffsetY;
        float x1 = x0 + glyph.Width, y1 = y0 + glyph.Height;
        // Blend by height within the line, so a line's glyphs share one gradient.
        float lineTop = penTopLeft.Y;
        var ct = ToColor(Color32.Lerp(top, bottom, (y0 - lineTop) / g.LineHeight));
        var cb = ToColor(Color32.Lerp(top, bottom, (y1 - lineTop) / g.LineHeight));
        var q = new Quad(
            anchor + ViewTransform.RotateOnPicture(new Vector2(x0, y0), rotation),
            anchor + ViewTransform.RotateOnPicture(new Vector2(x1, y0), rotation),
            anchor + ViewTransform.RotateOnPicture(new Vector2(x1, y1), rotation),
            anchor + ViewTransform.RotateOnPicture(new Vector2(x0, y1), rotation),
            glyph.SourceX, glyph.SourceY, glyph.SourceX + glyph.SourceWidth, glyph.SourceY + glyph.SourceHeight);
        if (_measuring)
        {
            foreach (var p in (ReadOnlySpan<Vector2>)[q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft])
            {
                _minX = MathF.Min(_minX, p.X); _maxX = MathF.Max(_maxX, p.X);
                _minY = MathF.Min(_minY, p.Y); _maxY = MathF.Max(_maxY, p.Y);
            }
            return;
        }
        EmitQuad(g.Font.Texture, q, ct, cb);
    }

    /// <summary>One textured quad, top edge in one colour and bottom edge in another.</summary>
    private static void EmitQuad(Texture2D texture, in Quad q, Color top, Color bottom)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return;
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Back faces are culled: a mirrored quad (negative scale) is sent in the opposite order.
        var across = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        if (across.X * down.Y - across.Y * down.X >= 0f)
        {
            Vertex(q.TopLeft, q.SourceLeft * iw, q.SourceTop * ih, top);
            Vertex(q.BottomLeft, q.SourceLeft * iw, q.SourceBottom * ih, bottom);
            Vertex(q.BottomRight, q.SourceRight * iw, q.SourceBottom * ih, bottom);
            Vertex(q.TopRight, q.SourceRight * iw, q.SourceTop * ih, top);
        }
        else
        {
            Vertex(q.TopLeft, q.SourceLeft * iw, q.SourceTop * ih, top);
            Vertex(q.TopRight, q.SourceRight * iw, q.SourceTop * ih, top);
            Vertex(q.BottomRight, q.SourceRight * iw, q.SourceBottom * ih, bottom);
            Vertex(q.BottomLeft, q.SourceLeft * iw, q.SourceBottom * ih, bottom);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void EmitColoredQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        var rect = Raylib.GetShapesTextureRectangle();
        float u = (rect.X + rect.Width / 2f) / Math.Max(1, _white.Width), v = (rect.Y + rect.Height / 2f) / Math.Max(1, _white.Height);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        // a→b runs along the left side of the segment's direction; this order faces the viewer.
        Vertex(a, u, v, ca);
        Vertex(b, u, v, cb);
        Vertex(c, u, v, cc);
        Vertex(d, u, v, cd);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _textureCache.Dispose();
        if (_hasKept && _kept.Data != null) Raylib.UnloadImage(_kept);
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_textAtlas.Id != 0) Raylib.UnloadRenderTexture(_textAtlas);
        if (_backdropTarget.Id != 0) Raylib.UnloadRenderTexture(_backdropTarget);
    }
}

/// <summary>A glyph's quad relative to the pen (top-left of the line), in picture pixels, and its atlas texels.</summary>
internal readonly record struct GlyphBox(float OffsetX, float OffsetY, float Width, float Height,
    float SourceX, float SourceY, float SourceWidth, float SourceHeight);

/// <summary>A font at one drawing size: glyph boxes and advances in picture pixels.</summary>
internal readonly unsafe struct TextGlyphs
{
    private readonly float _scaleX, _scaleY, _spacing;
    private readonly int[] _index;

    public TextGlyphs(Font font, int[] index, bool builtIn, float scaleX, float scaleY, float lineHeight)
    {
        Font = font;
        _index = index;
        _scaleX = scaleX;
        _scaleY = scaleY;
        LineHeight = lineHeight;
        // The built-in bitmap font has no side bearings; give it the spacing it is designed with.
        _spacing = builtIn ? lineHeight / 10f : 0f;
    }

    public Font Font { get; }
    public float LineHeight { get; }

    public GlyphBox Glyph(int codepoint, out float advance)
    {
        int index = (uint)codepoint < (uint)_index.Length ? _index[codepoint] : Raylib.GetGlyphIndex(Font, codepoint);
        var info = Font.Glyphs[index];
        var rec = Font.Recs[index];
        float pad = Font.GlyphPadding;
        advance = (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * _scaleX + _spacing;
        return new GlyphBox(
            (info.OffsetX - pad) * _scaleX, (info.OffsetY - pad) * _scaleY,
            (rec.Width + 2f * pad) * _scaleX, (rec.Height + 2f * pad) * _scaleY,
            rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
    }

    /// <summary>Width of text[start..end) without the spacing after the last glyph.</summary>
    public float Measure(string text, int start, int end) => Measure(text.AsSpan(start, end - start));

    /// <summary>Width of a line without the spacing after the last glyph.</summary>
    public float Measure(ReadOnlySpan<char> line)
    {
        float width = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cp = char.ConvertToUtf32(line[i], line[i + 1]);
                i++;
            }
            Glyph(cp, out float advance);
            width += advance;
        }
        return line.Length > 0 ? width - _spacing : 0f;
    }
}

/// <summary>
/// A text drawn glyph by glyph from glyphs held in the text atlas one by one. Texts that carry
/// numbers (counters, damage, countdowns) change with their value; this way a new value needs no new
/// atlas entry, and a counter no string. Only one upright line without a box or colour tags qualifies.
/// </summary>
internal readonly struct GlyphRun
{
    public const int MaxLength = 48;

    public GlyphRun(in DrawItem item, in ViewTransform vt, FontSet fonts)
    {
        float lineHeight = item.TextSize * MathF.Abs(item.Scale.Y) * vt.PixelsPerUnit;
        Stretch = item.Scale.Y == 0f ? 1f : MathF.Abs(item.Scale.X / item.Scale.Y);
        Bold = item.Bold;
        var font = Bold ? fonts.Bold : fonts.Regular;
        Glyphs = new TextGlyphs(font, fonts.IndexOf(Bold), fonts.IsBuiltIn, lineHeight / font.BaseSize * Stretch, lineHeight / font.BaseSize, lineHeight);
        // A text fading as one is held at full alpha and drawn faded.
        Tint = item.Color.A == item.SecondColor.A ? item.Color.A : (byte)255;
        Top = Tint == 255 ? item.Color : item.Color.WithAlpha(255);
        Bottom = Tint == 255 ? item.SecondColor : item.SecondColor.WithAlpha(255);
        Outline = item.OutlineColor;
        Rim = RaylibRenderer.RimPass(Outline, Top.A);
    }

    public TextGlyphs Glyphs { get; }
    public float Stretch { get; }
    public bool Bold { get; }
    public byte Tint { get; }
    public Color32 Top { get; }
    public Color32 Bottom { get; }
    public Color32 Outline { get; }
    public Color32 Rim { get; }
    public bool HasRim => Outline.A > 0;

    public GlyphKey Key(char c, bool rim) => rim
        ? new GlyphKey(c, Bold, Glyphs.LineHeight, Stretch, new Color32(0, 0, 0, Top.A), default, Outline, true)
        : new GlyphKey(c, Bold, Glyphs.LineHeight, Stretch, Top, Bottom, default, false);

    /// <summary>
    /// The characters of a text drawn this way (a counter's digits written into <paramref name="buffer"/>)
    /// and how it is drawn; false for any other text. A boxed line qualifies while it fits its box unsqueezed.
    /// </summary>
    public static bool TryOf(in DrawItem item, in ViewTransform vt, FontSet fonts, Span<char> buffer, out ReadOnlySpan<char> run, out GlyphRun style)
    {
        style = default;
        if (!TryText(item, vt, buffer, out run)) return false;
        style = new GlyphRun(item, vt, fonts);
        if (item.TextBoxWidth > 0f)
        {
            // The long way squeezes a line wider than its box; such a line is left to it.
            if (item.TextSize <= 0f) return false;
            float box = item.TextBoxWidth * style.Glyphs.LineHeight / item.TextSize * style.Stretch;
            if (style.Glyphs.Measure(run) > box) return false;
        }
        return true;
    }

    internal static bool TryText(in DrawItem item, in ViewTransform vt, Span<char> buffer, out ReadOnlySpan<char> run)
    {
        run = default;
        if (item.Rotation != 0f || item.TextSize * MathF.Abs(item.Scale.Y) * vt.PixelsPerUnit < 1f) return false;
        if (item.TryWriteCounter(buffer, out int written))
        {
            run = buffer[..written];
            return written > 0;
        }
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        bool digit = false;
        foreach (char c in text)
        {
            if (c == '\n' || c == '<' || char.IsSurrogate(c)) return false;
            digit |= char.IsAsciiDigit(c);
        }
        if (!digit) return false;
        run = text;
        return true;
    }
}
