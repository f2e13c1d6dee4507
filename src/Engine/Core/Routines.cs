namespace DuoArcade.Engine;

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly struct Wait
{
    public enum WaitKind : byte { Frame, Seconds, RealSeconds }

    private Wait(WaitKind kind, float amount) { Kind = kind; Amount = amount; }

    public WaitKind Kind { get; }
    public float Amount { get; }

    /// <summary>Continue on the next frame.</summary>
    public static Wait Frame => default;
    /// <summary>Continue after that many seconds of scaled time (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Continue after that many seconds of unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}

/// <summary>A running timed routine, owned by one component.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _steps;
    private float _remaining;
    private Wait.WaitKind _kind;
    private bool _stepping;

    internal Routine(Component owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        _steps = steps;
        Name = name;
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsFinished { get; private set; }
    /// <summary>The frame count at which the current wait began; a wait is first checked on a later frame.</summary>
    internal long WaitStartedFrame { get; private set; }

    internal void Finish() => IsFinished = true;

    internal void Step()
    {
        if (IsFinished || _stepping) return;
        _stepping = true;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        finally
        {
            _stepping = false;
        }
        if (IsFinished) return; // stopped from inside the step
        if (!more)
        {
            IsFinished = true;
            Owner.ForgetRoutine(this);
            return;
        }
        var w = _steps.Current;
        _kind = w.Kind;
        _remaining = w.Amount;
        WaitStartedFrame = Owner.Host.Clock.FrameCount;
    }

    /// <summary>Counts down this frame's time and takes the next step when the wait is over.</summary>
    internal void Tick(Clock clock)
    {
        if (IsFinished || clock.FrameCount <= WaitStartedFrame) return;
        switch (_kind)
        {
            case Wait.WaitKind.Frame:
                Step();
                return;
            case Wait.WaitKind.Seconds:
                _remaining -= clock.DeltaTime;
                break;
            case Wait.WaitKind.RealSeconds:
                _remaining -= clock.UnscaledDeltaTime;
                break;
        }
        if (_remaining <= Clock.Epsilon) Step();
    }
}

/// <summary>A call scheduled by a component after a delay, optionally repeating.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component owner, Action action, string name, float delay, float rate) =>
        Reset(owner, action, name, delay, rate);

    internal void Reset(Component owner, Action action, string name, float delay, float rate)
    {
        Owner = owner;
        Action = action;
        Name = name;
        Remaining = delay;
        Rate = rate;
        ScheduledFrame = owner.Host.Clock.FrameCount;
        Cancelled = false;
    }

    // A spare call keeps nothing alive.
    internal void Release(Action idle)
    {
        Owner = null!;
        Action = idle;
        Name = "";
    }

    public Component Owner { get; private set; } = null!;
    public Action Action { get; private set; } = null!;
    public string Name { get; private set; } = "";
    internal float Remaining { get; set; }
    internal float Rate { get; private set; }
    internal long ScheduledFrame { get; private set; }
    internal bool Cancelled { get; set; }
}

/// <summary>Runs the due scheduled calls of all components, in the order they were made.</summary>
public sealed class Scheduler
{
    private readonly List<ScheduledCall> _calls = new();
    // Calls that have run or were cancelled and are no longer held by anyone: reused, so pooled
    // objects that schedule on every activation allocate nothing once warm.
    private readonly Stack<ScheduledCall> _spare = new();

    internal ScheduledCall Make(Component owner, Action action, string name, float delay, float rate)
    {
        if (_spare.TryPop(out var call))
        {
            call.Reset(owner, action, name, delay, rate);
            return call;
        }
        return new ScheduledCall(owner, action, name, delay, rate);
    }

    internal void Add(ScheduledCall call) => _calls.Add(call);

    public int Count => _calls.Count;

    internal void Run(Clock clock)
    {
        int n = _calls.Count; // calls scheduled during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.ScheduledFrame >= clock.FrameCount) continue;
            c.Remaining -= clock.DeltaTime;
            if (c.Remaining > Clock.Epsilon) continue;
            if (c.Rate > 0f)
            {
                c.Remaining += c.Rate;
            }
            else
            {
                c.Cancelled = true;
                c.Owner.ForgetCall(c);
            }
            c.Action();
        }
        // Cancelled calls have left their owner's list already (a cancel or a final run removes
        // them there), so once out of this list nothing refers to them.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled)
            {
                c.Release(Idle);
                _spare.Push(c);
                continue;
            }
            _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private static readonly Action Idle = static () => { };

    internal void Clear() => _calls.Clear();
}

/// <summary>All running routines; resumed once a frame after the scheduled calls.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();

    internal void Add(Routine r) => _routines.Add(r);

    public int Count => _routines.Count;

    internal void Run(Clock clock)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++) _routines[i].Tick(clock);
        _routines.RemoveAll(static r => r.IsFinished);
    }

    internal void Clear() => _routines.Clear();
}
