namespace DuoArcade.Engine;

/// <summary>
/// Frame time. The host hands each frame its raw duration; a stall (a dragged window, a breakpoint)
/// is capped at <see cref="MaxFrameTime"/> so the game never jumps ahead by more than that.
/// </summary>
public sealed class Clock
{
    /// <summary>Tolerance for float time comparisons of waits and scheduled calls.</summary>
    public const float Epsilon = 1e-5f;
    public const float MaxFrameTime = 1f / 3f;

    private float _timeScale = 1f;

    public Clock(DateTime? start = null) => StartWallTime = start ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Seconds of the current frame regardless of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Multiplies frame time: 0 stands the game still, 1.7 runs it faster.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The wall-clock moment of the first frame.</summary>
    public DateTime StartWallTime { get; }

    /// <summary>
    /// The wall clock. By default it is the start moment plus unscaled time, so runs are repeatable;
    /// the desktop host points it at the real clock.
    /// </summary>
    public Func<DateTime>? WallClock { get; set; }

    public DateTime Now => WallClock?.Invoke() ?? StartWallTime.AddSeconds(UnscaledTime);

    internal void Advance(float rawSeconds)
    {
        if (!float.IsFinite(rawSeconds) || rawSeconds < 0f) rawSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(rawSeconds, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
