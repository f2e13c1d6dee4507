using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// Whole-picture drawing layers reused while one picture is drawn. A unit's sheet draws twenty-odd
/// frames, each with a layer or two of the cell's size; within a <see cref="Begin"/> scope on the
/// drawing thread a layer given back is handed out again (cleared) instead of a fresh buffer, so a
/// sheet costs a few buffers, not one per layer and frame. Outside a scope layers are plain new canvases.
/// </summary>
internal static class Layers
{
    /// <summary>Layers a scope keeps for reuse at most; more given back are left to the collector.</summary>
    private const int KeptAtMost = 4;

    /// <summary>Starts reusing layers on this thread until the scope is disposed (scopes nest).</summary>
    public static Scope Begin() => ArtCache.LayerScope = new Scope(ArtCache.LayerScope);

    /// <summary>A clear canvas of the size: a layer given back in this thread's scope, or a new one.</summary>
    public static Canvas Take(int width, int height)
    {
        if (ArtCache.LayerScope?.Take((long)width * height * 4) is { } pixels) return new Canvas(new Image(width, height, pixels));
        return new Canvas(width, height);
    }

    /// <summary>Gives a layer back for reuse; it must not be drawn on or read afterwards.</summary>
    public static void Give(Canvas layer) => ArtCache.LayerScope?.Keep(layer.Image.Pixels);

    public sealed class Scope : IDisposable
    {
        private readonly Scope? _outer;
        private readonly List<byte[]> _free = new(KeptAtMost);

        internal Scope(Scope? outer) => _outer = outer;

        /// <summary>Layers handed out again so far, for the tests.</summary>
        public int Reused { get; private set; }

        internal byte[]? Take(long bytes)
        {
            for (int i = _free.Count - 1; i >= 0; i--)
            {
                var pixels = _free[i];
                if (pixels.Length != bytes) continue;
                _free.RemoveAt(i);
                Array.Clear(pixels);
                Reused++;
                return pixels;
            }
            return null;
        }

        internal void Keep(byte[] pixels)
        {
            if (_free.Count < KeptAtMost && !_free.Contains(pixels)) _free.Add(pixels);
        }

        public void Dispose()
        {
            if (ArtCache.LayerScope == this) ArtCache.LayerScope = _outer;
            _free.Clear();
        }
    }
}
