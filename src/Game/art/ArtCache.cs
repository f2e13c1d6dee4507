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
}
