using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace DuoArcade.Desktop;

/// <summary>
/// Wall time of whole frames, kept after a warm-up so loading, first uploads and the JIT stay out
/// of the figures. Sized once: recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const int DefaultWarmUp = 60;
    /// <summary>Room for frames shown while scenes wait to be built, beyond the counted game frames.</summary>
    public const int WaitingFramesKept = 2048;

    private readonly double[] _ms;
    private readonly int _warmUp;
    private int _seen, _kept, _gameKept;
    private long _started;

    public FrameStats(int frames, int warmUp = DefaultWarmUp)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfNegative(warmUp);
        _warmUp = warmUp;
        _ms = new double[Math.Max(0, frames - warmUp) + WaitingFramesKept];
    }

    public int Count => _kept;

    public void BeginFrame()
    {
        _jitAtBegin = (JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));
        _begun = true;
        _started = Stopwatch.GetTimestamp();
    }

    public void EndFrame() => Add(Stopwatch.GetElapsedTime(_started).TotalMilliseconds);

    /// <summary>
    /// A frame shown while a scene waits to be built: not one of the game's frames, so it does not
    /// count toward the warm-up, but once past it the player sees it like any other and it is kept.
    /// </summary>
    public void EndWaitingFrame() => AddWaiting(Stopwatch.GetElapsedTime(_started).TotalMilliseconds);

    /// <summary>One waiting frame's time (see <see cref="EndWaitingFrame"/>).</summary>
    public void AddWaiting(double milliseconds)
    {
        _lastKept = false;
        if (_seen >= _warmUp) Keep(milliseconds);
    }

    /// <summary>One frame's time; the warm-up frames and any past the expected count are not kept.</summary>
    public void Add(double milliseconds)
    {
        _lastKept = false;
        if (_seen++ < _warmUp || _gameKept == _ms.Length - WaitingFramesKept) return;
        _gameKept++;
        Keep(milliseconds);
    }

    private void Keep(double milliseconds)
    {
        if (_kept == _ms.Length) return;
        _ms[_kept++] = milliseconds;
        _lastKept = true;
        // What the frame compiled, from its start: not what runs between frames, nor the summary's own code at the end.
        if (_begun)
        {
            _jitMethods += JitInfo.GetCompiledMethodCount(currentThread: true) - _jitAtBegin.Methods;
            _jitTime += JitInfo.GetCompilationTime(currentThread: true) - _jitAtBegin.Time;
        }
    }

    private bool _lastKept, _begun;
    private (long Methods, TimeSpan Time) _jitAtBegin;
    private long _jitMethods;
    private TimeSpan _jitTime;
    private int _textsAtStart, _textsAdded;

    /// <summary>
    /// The renderer's running count of texts added to its atlas, after each frame: the figures count
    /// those added in the kept frames (in steady play there should be none).
    /// </summary>
    public void TextsAddedSoFar(int total)
    {
        if (!_lastKept)
        {
            if (_kept == 0) _textsAtStart = total;
            return;
        }
        _textsAdded = total - _textsAtStart;
    }

    /// <summary>
    /// "frames=N median_ms=… p99_ms=… max_ms=… text_adds=…", ranks taken the same way as the floor
    /// program takes them; the longest frame shows a hitch the percentiles hide.
    /// </summary>
    public string Summary()
    {
        if (_kept == 0) return "frames=0 median_ms=0.000 p99_ms=0.000 max_ms=0.000 text_adds=0";
        var sorted = _ms.AsSpan(0, _kept).ToArray();
        Array.Sort(sorted);
        double median = sorted[_kept / 2], p99 = sorted[Math.Min(_kept - 1, (int)(_kept * 0.99))], max = sorted[_kept - 1];
        return string.Create(CultureInfo.InvariantCulture, $"frames={_kept} median_ms={median:F3} p99_ms={p99:F3} max_ms={max:F3} text_adds={_textsAdded}");
    }

    /// <summary>
    /// "jit_frame_methods=… jit_frame_ms=… jit_methods=… jit_ms=…": the methods the JIT compiled on the
    /// frame thread within the kept frames (each one a stall of the frame it fell in), then for the
    /// whole run on every thread (the workers' compiling ahead and the background recompiling of hot
    /// code included). Called on the frame thread.
    /// </summary>
    public string CodeSummary()
    {
        var (frameMethods, frameTime) = (_jitMethods, _jitTime);
        return string.Create(CultureInfo.InvariantCulture,
            $"jit_frame_methods={frameMethods} jit_frame_ms={frameTime.TotalMilliseconds:F1} jit_methods={JitInfo.GetCompiledMethodCount()} jit_ms={JitInfo.GetCompilationTime().TotalMilliseconds:F1}");
    }
}
