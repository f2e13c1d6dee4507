using System.Collections.Concurrent;
using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// Every picture and sound is drawn from code and comes out the same each time, so one copy per
/// process is enough: a second host (a test, a restart of the scenes) reuses what the first drew.
/// Pictures also go through the disk store when the host set one, so later runs only load them.
/// </summary>
internal static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Made = new(StringComparer.Ordinal);
    private static volatile PictureStore? s_disk;

    /// <summary>The disk store pictures are loaded from and saved to; null keeps them in memory only.</summary>
    public static PictureStore? Disk
    {
        get => s_disk;
        set => s_disk = value;
    }

    public static Func<object> Shared(string path, Func<object> make) =>
        () => Made.GetOrAdd(path, _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// A generated picture: loaded from the disk store when it holds one made by this family
    /// version, else drawn (and stored). It is frozen before <paramref name="wrap"/> turns it into sprites.
    /// </summary>
    public static Func<object> Picture(string path, string family, int version, Func<Image> draw, Func<Image, object> wrap,
        (int Width, int Height)? size = null) =>
        Shared(path, () =>
        {
            var image = Disk?.GetOrDraw(path, PictureStore.KeyOf(family, version, path), draw, size) ?? draw();
            image.Freeze();
            return wrap(image);
        });

    /// <summary>
    /// A generated sheet of frames, packed (<see cref="SheetPacker"/>) before it is stored: each frame of
    /// <paramref name="cells"/> keeps only its visible part, and <paramref name="wrap"/> cuts the sprites with
    /// <see cref="Sprite.OfCell"/>, so they draw where the drawn cells would.
    /// </summary>
    public static Func<object> Sheet(string path, string family, int version, Func<Image> draw, IReadOnlyList<PixelRect> cells,
        Func<Image, object> wrap) =>
        Picture(path, family, version, () =>
        {
            var drawn = draw();
            var packed = SheetPacker.Pack(drawn, cells);
            DrawingLeftBehind((long)drawn.Width * drawn.Height * 4);
            return packed;
        }, wrap);

    /// <summary>Bytes of drawn pictures let go after which the collector is asked to sweep them (a few big pictures).</summary>
    public const long SweepAfterBytes = 16 << 20;
    private static long s_leftBehind;

    /// <summary>Background sweeps asked for while pictures were drawn, in this process.</summary>
    public static int Sweeps => Volatile.Read(ref s_sweeps);
    private static int s_sweeps;

    // A scene drawn cold lets go of a big array per picture (and its drawing layers), all in the
    // large-object heap, which is swept only by full collections: left alone they pile up to a tall
    // peak while the scene is drawn. A background sweep every few pictures reuses their room instead;
    // it runs beside the frame loop, which it stops only briefly.
    internal static void DrawingLeftBehind(long bytes)
    {
        if (Interlocked.Add(ref s_leftBehind, bytes) < SweepAfterBytes) return;
        Interlocked.Exchange(ref s_leftBehind, 0);
        Interlocked.Increment(ref s_sweeps);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
    }
}
