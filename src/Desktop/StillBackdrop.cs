using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// The still bottom of the picture: the opaque picture that covers the first view and the sprites
/// drawn right over it that have stayed the same for a few frames (a battle's field and its castle).
/// The renderer draws them once into a picture of their own and copies that into every frame: under
/// a software renderer a copy costs far less than filling each of those pixels through the sprite
/// shader again. This class only decides what is held and when it must be drawn again.
/// </summary>
public sealed class StillBackdrop
{
    /// <summary>The most items one held picture stands for.</summary>
    public const int MaxItems = 16;
    /// <summary>
    /// The fewest items a held picture stands for. Copying it in costs about what drawing one sprite
    /// over the whole picture does, so a lone cover (a menu's backdrop image) is drawn as usual and no
    /// window-sized copy of it is kept.
    /// </summary>
    public const int MinItems = 2;
    /// <summary>Frames an item has to stay the same before it is held (a moving layer never is).</summary>
    public const int SettleFrames = 3;
    /// <summary>A held picture is drawn again to take in more settled items at most this often.</summary>
    public const int ExtendFrames = 60;
    /// <summary>
    /// Frames a new cover (another screen's ground) is shown before anything over it is held. The
    /// texture cache lets the ground it replaced go <see cref="TextureCache.ReplacedFrames"/> after the
    /// new one is first shown; a held picture made before that would keep three window-sized pictures
    /// at once (the old ground, the new one and the held copy), the tallest moment of a screen change.
    /// </summary>
    public const int CoverSettleFrames = TextureCache.ReplacedFrames + 1;

    private readonly Look[] _last = new Look[MaxItems];
    private readonly int[] _age = new int[MaxItems];
    private readonly Look[] _held = new Look[MaxItems];
    private int _lastCount, _heldCount, _sinceDrawn;
    // The cover's sprite last frame, and for how many frames in a row it has been the cover.
    private Sprite? _cover;
    private int _coverAge;
    private Scene _lastScene, _heldScene;

    /// <summary>How many times the held picture was (re)drawn.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Called once a frame with the first view's items from its cover on. Returns how many of them the
    /// held picture stands for (0: draw them as usual); <paramref name="redraw"/> tells the renderer to
    /// draw that many into the held picture first.
    /// </summary>
    public int Plan(ReadOnlySpan<DrawItem> fromCover, in DrawView view, int width, int height, out bool redraw)
    {
        redraw = false;
        var scene = new Scene(view.CameraPosition, view.OrthographicSize, view.ViewportPixels, width, height);
        bool sameScene = scene == _lastScene;
        _lastScene = scene;
        int n = Math.Min(MaxItems, fromCover.Length), run = 0;
        for (; run < n; run++)
        {
            ref readonly var item = ref fromCover[run];
            if (item.Kind != DrawKind.Sprite || item.Sprite is null) break;
            var look = Look.Of(item);
            _age[run] = sameScene && run < _lastCount && _last[run] == look ? _age[run] + 1 : 0;
            _last[run] = look;
        }
        _lastCount = run;
        // Counted by sprite alone: a camera that moves over the same ground does not make it new.
        var cover = run > 0 ? fromCover[0].Sprite : null;
        _coverAge = cover is not null && ReferenceEquals(cover, _cover) ? _coverAge + 1 : 0;
        _cover = cover;
        int settled = 0;
        if (_coverAge >= CoverSettleFrames)
            while (settled < run && _age[settled] >= SettleFrames) settled++;
        _sinceDrawn++;

        if (HeldFits(scene, run) && (settled <= _heldCount || _sinceDrawn < ExtendFrames)) return _heldCount;
        if (settled < MinItems)
        {
            _heldCount = 0;
            return 0;
        }
        Array.Copy(_last, _held, settled);
        _heldCount = settled;
        _heldScene = scene;
        _sinceDrawn = 0;
        Draws++;
        redraw = true;
        return settled;
    }

    /// <summary>Nothing is held any more (no cover this frame, or the held picture could not be drawn).</summary>
    public void Forget()
    {
        _heldCount = 0;
        _lastCount = 0;
    }

    private bool HeldFits(in Scene scene, int run)
    {
        if (_heldCount == 0 || _heldCount > run || scene != _heldScene) return false;
        for (int i = 0; i < _heldCount; i++)
            if (_held[i] != _last[i]) return false;
        return true;
    }

    /// <summary>Everything about the view and the picture size that moves what the items cover.</summary>
    private readonly record struct Scene(Vector2 Camera, float Size, Rect Viewport, int Width, int Height);

    /// <summary>Everything about a sprite item that shows in its pixels.</summary>
    private readonly record struct Look(Sprite? Sprite, int Version, Vector2 Position, Vector2 Scale, float Rotation, Color32 Color, float Fill)
    {
        public static Look Of(in DrawItem item) =>
            new(item.Sprite, item.Sprite!.Image.Version, item.Position, item.Scale, item.Rotation, item.Color, item.Fill);
    }
}
