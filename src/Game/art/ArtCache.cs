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

    /// <summary>The scope of reused drawing layers open on this thread (see <see cref="Layers"/>), if any.</summary>
    [ThreadStatic] internal static Layers.Scope? LayerScope;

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
            Image image;
            if (Disk is { } disk) image = disk.GetOrDraw(path, PictureStore.KeyOf(family, version, path), draw, size);
            else
            {
                image = draw();
                AfterDrawing();
            }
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
            return SheetPacker.Pack(drawn, cells);
        }, wrap);

    /// <summary>Bytes allocated (on every thread) by drawing after which the collector is asked to sweep them.</summary>
    public const long SweepAfterBytes = 4 << 20;
    private static long s_allocatedAtSweep;
    private static volatile bool s_sweeping;

    /// <summary>Sweeps asked for while pictures were drawn, in this process.</summary>
    public static int Sweeps => Volatile.Read(ref s_sweeps);
    private static int s_sweeps;

    /// <summary>
    /// True while drawing sweeps its garbage: a host sets it while no scene is in play (the first one, or one
    /// waiting for its pictures before it is built) and clears it once a scene is. Off by default, so a
    /// process without such a host (a test, a tool) never has collections forced on it.
    /// </summary>
    public static bool Sweeping
    {
        get => s_sweeping;
        set => s_sweeping = value;
    }

    // A scene drawn cold lets go of a big array per picture and of its drawing layers, most of them in
    // the large-object heap, which only full collections sweep: left to the collector's own budgets
    // they pile up into a tall peak of touched memory while the scene's pictures are drawn. So while
    // no scene is in play (see Sweeping), every few megabytes drawn a compacting full collection keeps the heap to what
    // is live and hands the emptied room back to the system at once (a few milliseconds each, on a
    // heap of a few megabytes; a plain one keeps the room touched). In play it would stop the frame
    // thread as long, since collections here are not concurrent: pictures drawn then (a wave's enemies)
    // are few and left to the collector.
    internal static void AfterDrawing()
    {
        if (!s_sweeping) return;
        long now = GC.GetTotalAllocatedBytes(), last = Interlocked.Read(ref s_allocatedAtSweep);
        if (now - last < SweepAfterBytes || Interlocked.CompareExchange(ref s_allocatedAtSweep, now, last) != last) return;
        Interlocked.Increment(ref s_sweeps);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
