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

    /// <summary>The whole pixel below <paramref name="v"/> and the nearest quarter past it (4 of 4 rolls over).</summary>
    public static byte Phase(float v, out int whole)
    {
        float floor = MathF.Floor(v);
        int phase = (int)MathF.Round((v - floor) * Phases);
        whole = (int)floor + phase / Phases;
        return (byte)(phase % Phases);
    }
}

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
    private readonly int _maxNewPerFrame;
    private int _shelfX, _shelfY, _shelfHeight, _newThisFrame;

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
    public int Count => _slots.Count;
    /// <summary>Set when a text did not fit: the next frame starts from an empty atlas.</summary>
    public bool Full { get; private set; }

    /// <summary>Starts a frame; true when the atlas was emptied (its pixels should be cleared too).</summary>
    public bool BeginFrame()
    {
        _newThisFrame = 0;
        if (!Full) return false;
        _slots.Clear();
        _shelfX = _shelfY = _shelfHeight = 0;
        Full = false;
        return true;
    }

    public bool TryGet(in TextKey key, out TextSlot slot) => _slots.TryGetValue(key, out slot);

    /// <summary>
    /// Finds room for a new text. False when this frame's additions are used up, the text is larger
    /// than the atlas, or the atlas is full; the caller then draws the text the long way.
    /// </summary>
    /// <summary>Texts added since the atlas was made, for the frame figures.</summary>
    public int Added { get; private set; }

    public bool TryAdd(in TextKey key, int width, int height, int offsetX, int offsetY, out TextSlot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        if (_newThisFrame >= _maxNewPerFrame || Full) return false;
        if (_shelfX + width > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = _shelfHeight = 0;
        }
        if (_shelfY + height > Height)
        {
            Full = true;
            return false;
        }
        slot = new TextSlot(_shelfX, _shelfY, width, height, offsetX, offsetY);
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        _slots[key] = slot;
        _newThisFrame++;
        Added++;
        return true;
    }
}
