using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// Everything that changes how a text looks, down to where it falls between picture pixels
/// (in quarters), so a finished text can be drawn again as one picture-sized quad. Quarter steps
/// look the same as finer ones, and a rising text goes through at most four of them, so it draws
/// from the same few entries however long it rises.
/// </summary>
public readonly record struct TextKey(string Text, bool Bold, float LineHeight, float Aspect,
    Color32 Top, Color32 Bottom, Color32 Outline, TextAnchor Anchor, byte PhaseX, byte PhaseY)
{
    public const int Phases = 4;

    /// <summary>The box a text's lines are squeezed into, in picture pixels (zero for none).</summary>
    public float BoxWidth { get; init; }

    /// <summary>What of the text the entry holds: all of it (0), only its outline (1) or only its glyphs (2).</summary>
    public byte Layer { get; init; }

    public const byte Whole = 0, RimOnly = 1, GlyphsOnly = 2;

    /// <summary>The whole pixel below <paramref name="v"/> and the nearest quarter past it (4 of 4 rolls over).</summary>
    public static byte Phase(float v, out int whole)
    {
        float floor = MathF.Floor(v);
        int phase = (int)MathF.Round((v - floor) * Phases);
        whole = (int)floor + phase / Phases;
        return (byte)(phase % Phases);
    }
}

/// <summary>
/// One glyph drawn on its own, as texts that carry numbers are: everything that changes how it looks,
/// but neither the text around it nor where it falls. <paramref name="Rim"/> tells the outline layer
/// (drawn under every glyph of the text) from the glyph itself.
/// </summary>
public readonly record struct GlyphKey(int Codepoint, bool Bold, float LineHeight, float Stretch,
    Color32 Top, Color32 Bottom, Color32 Outline, bool Rim);

/// <summary>Where a cached text sits in the atlas, and where its slot goes relative to the anchor's whole pixel.</summary>
public readonly record struct TextSlot(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);

/// <summary>
/// The bookkeeping of the text atlas: slots packed on shelves, looked up by key. Only a few texts
/// are added a frame (a counter that changes every frame should not refill the atlas each time);
/// when the atlas is full, it is emptied at the start of the next frame and fills again with what is
/// on screen then. The pixels are the renderer's; this class never touches the graphics library.
/// </summary>
public sealed class TextAtlasIndex
{
    private readonly Dictionary<TextKey, TextSlot> _slots = new();
    private readonly Dictionary<GlyphKey, GlyphPhases> _glyphs = new();
    private readonly int _maxNewPerFrame;
    private const int GlyphsPerText = 4;
    private int _shelfX, _shelfY, _shelfHeight, _newThisFrame, _newGlyphsThisFrame;

    public TextAtlasIndex(int width, int height, int maxNewPerFrame = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxNewPerFrame, 1);
        Width = width;
        Height = height;
        _maxNewPerFrame = maxNewPerFrame;
    }

    public int Width { get; }
    public int Height { get; }
    public int Count => _slots.Count + _glyphCount;
    private int _glyphCount;
    /// <summary>Set when a text did not fit: the next frame starts from an empty atlas.</summary>
    public bool Full { get; private set; }

    /// <summary>Starts a frame; true when the atlas was emptied (its pixels should be cleared too).</summary>
    public bool BeginFrame()
    {
        _newThisFrame = _newGlyphsThisFrame = 0;
        if (!Full) return false;
        _slots.Clear();
        _glyphs.Clear();
        _glyphCount = 0;
        _shelfX = _shelfY = _shelfHeight = 0;
        Full = false;
        return true;
    }

    public bool TryGet(in TextKey key, out TextSlot slot) => _slots.TryGetValue(key, out slot);

    /// <summary>Texts added since the atlas was made because a frame showed them, for the frame figures.</summary>
    public int Added { get; private set; }

    /// <summary>Texts and glyphs added ahead of their showing (while <see cref="Ahead"/> was set).</summary>
    public int AddedAhead { get; private set; }

    /// <summary>
    /// Set while texts a scene lists are drawn ahead of their showing. They go in only while a quarter
    /// of the atlas stays free for what play brings, and one that does not fit marks the atlas full
    /// (to be emptied and made again) only with <see cref="AheadMayFill"/>, for an atlas that can still grow.
    /// </summary>
    public bool Ahead { get; set; }

    public bool AheadMayFill { get; set; }

    /// <summary>Whether this frame may still add a text, and <paramref name="glyphs"/> more glyphs.</summary>
    public bool HasRoomThisFrame(int glyphs) =>
        _newThisFrame < _maxNewPerFrame && _newGlyphsThisFrame + glyphs <= _maxNewPerFrame * GlyphsPerText;

    /// <summary>
    /// Finds room for a new text. False when this frame's additions are used up, the text is larger
    /// than the atlas, or the atlas is full; the caller then draws the text the long way.
    /// </summary>
    public bool TryAdd(in TextKey key, int width, int height, int offsetX, int offsetY, out TextSlot slot)
    {
        slot = default;
        if (_newThisFrame >= _maxNewPerFrame) return false;
        if (!TryPlace(width, height, offsetX, offsetY, out slot)) return false;
        _newThisFrame++;
        _slots[key] = slot;
        return true;
    }

    /// <summary>True when the glyph is held at one phase or more.</summary>
    public bool HasGlyph(in GlyphKey key) => _glyphs.ContainsKey(key);

    /// <summary>
    /// The glyph at the phase asked for, or else at the nearest phase held, with the shift in pixels
    /// that puts it where the asked phase would (drawn smoothed, a fraction of a pixel away).
    /// </summary>
    public bool TryGetGlyph(in GlyphKey key, byte phaseX, byte phaseY, out TextSlot slot, out float shiftX, out float shiftY)
    {
        slot = default;
        shiftX = shiftY = 0f;
        if (!_glyphs.TryGetValue(key, out var held)) return false;
        int best = -1, bestDistance = int.MaxValue;
        for (int i = 0; i < TextKey.Phases * TextKey.Phases; i++)
        {
            if ((held.Present & (1 << i)) == 0) continue;
            int distance = Around(phaseX - i % TextKey.Phases) + Around(phaseY - i / TextKey.Phases);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }
        slot = held.Slots[best];
        shiftX = (phaseX - best % TextKey.Phases) / (float)TextKey.Phases;
        shiftY = (phaseY - best / TextKey.Phases) / (float)TextKey.Phases;
        return true;
    }

    // How far two phases are apart, the way round the pixel that is shorter.
    private static int Around(int d)
    {
        d = Math.Abs(d);
        return Math.Min(d, TextKey.Phases - d);
    }

    /// <summary>Finds room for a glyph at one phase; false as for <see cref="TryAdd"/>.</summary>
    public bool TryAddGlyph(in GlyphKey key, byte phaseX, byte phaseY, int width, int height, int offsetX, int offsetY, out TextSlot slot)
    {
        slot = default;
        // A glyph is a small fraction of a text's drawing: a few dozen of them go in a frame.
        if (_newGlyphsThisFrame >= _maxNewPerFrame * GlyphsPerText) return false;
        if (!TryPlace(width, height, offsetX, offsetY, out slot)) return false;
        _newGlyphsThisFrame++;
        if (!_glyphs.TryGetValue(key, out var held)) _glyphs[key] = held = new GlyphPhases();
        int i = phaseY * TextKey.Phases + phaseX;
        held.Present |= (ushort)(1 << i);
        held.Slots[i] = slot;
        _glyphCount++;
        return true;
    }

    private bool TryPlace(int width, int height, int offsetX, int offsetY, out TextSlot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height || Full) return false;
        if (_shelfX + width > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = _shelfHeight = 0;
        }
        int limit = Ahead && !AheadMayFill ? Height - Height / 4 : Height;
        if (_shelfY + height > limit)
        {
            if (!Ahead || AheadMayFill) Full = true;
            return false;
        }
        slot = new TextSlot(_shelfX, _shelfY, width, height, offsetX, offsetY);
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        if (Ahead) AddedAhead++;
        else Added++;
        return true;
    }

    private sealed class GlyphPhases
    {
        public ushort Present;
        public readonly TextSlot[] Slots = new TextSlot[TextKey.Phases * TextKey.Phases];
    }
}
