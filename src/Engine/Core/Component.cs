namespace DuoArcade.Engine;

/// <summary>
/// Behaviour on a scene object. Lifecycle: <see cref="Awake"/> once when the object is first
/// active, <see cref="OnEnable"/> each time it becomes enabled and active, <see cref="Start"/> once
/// before its first update, <see cref="Update"/> every frame, <see cref="OnDisable"/> when it stops
/// being enabled and active (its timed routines and scheduled calls are cancelled then), and
/// <see cref="OnDestroy"/> when its object is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private List<Routine>? _routines;
    private List<ScheduledCall>? _calls;

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public GameHost Host => Owner.Host;
    public string Name => Owner.Name;

    private bool _activeAndEnabled, _started;

    /// <summary>True while the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        get => _activeAndEnabled;
        private set
        {
            _activeAndEnabled = value;
            Owner.Host.NoteState(this);
        }
    }
    internal bool Started
    {
        get => _started;
        set
        {
            _started = value;
            Owner?.Host.NoteState(this);
        }
    }
    internal bool Destroyed { get; private set; }

    internal const byte StateActive = 1, StateStarted = 2;
    /// <summary>What the host's frame loop needs to know: active and enabled, started (see <see cref="GameHost"/>).</summary>
    internal byte State => (byte)((_activeAndEnabled && !Destroyed ? StateActive : 0) | (_started ? StateStarted : 0));
    internal int RegistryIndex { get; set; } = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is null || !Owner.ActiveInHierarchy) return;
            if (value) Activate(); else Deactivate();
        }
    }

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void Activate()
    {
        if (Destroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Awake();
            if (Destroyed || !Owner.ActiveInHierarchy) return;
        }
        if (!_enabled || IsActiveAndEnabled) return;
        IsActiveAndEnabled = true;
        OnEnable();
    }

    internal void Deactivate()
    {
        if (!IsActiveAndEnabled) return;
        IsActiveAndEnabled = false;
        StopAllRoutines();
        CancelScheduled();
        OnDisable();
    }

    internal void DestroyNow()
    {
        if (Destroyed) return;
        Destroyed = true;
        Owner?.Host.NoteState(this);
        StopAllRoutines();
        CancelScheduled();
        if (_awoken) OnDestroy();
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Called once when another collider starts to overlap one on this object.</summary>
    protected virtual void OnTriggerEnter(Collider2D self, Collider2D other) { }

    internal void RunUpdate() => Update();
    internal void RunTrigger(Collider2D self, Collider2D other) => OnTriggerEnter(self, other);

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    // ---- shortcuts -------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public Clock Clock => Host.Clock;

    // ---- timed routines --------------------------------------------------------------------

    /// <summary>
    /// Starts a routine that takes its first step now and then waits as each step says.
    /// A disabled component starts nothing and returns a finished handle.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, string? name = null)
    {
        var routine = new Routine(this, steps, name ?? steps.GetType().Name);
        if (!IsActiveAndEnabled)
        {
            routine.Finish();
            return routine;
        }
        (_routines ??= new List<Routine>()).Add(routine);
        Host.Routines.Add(routine);
        routine.Step();
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
        _routines?.Remove(routine);
    }

    /// <summary>Stops every running routine of this component started under that name.</summary>
    public void StopRoutine(string name)
    {
        if (_routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].Name != name) continue;
            _routines[i].Finish();
            _routines.RemoveAt(i);
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        foreach (var r in _routines) r.Finish();
        _routines.Clear();
    }

    /// <summary>Whether a routine of this component started under that name is still running.</summary>
    public bool IsRoutineRunning(string name)
    {
        if (_routines is null) return false;
        foreach (var r in _routines)
            if (r.Name == name && !r.IsFinished) return true;
        return false;
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    public int RunningRoutineCount => _routines?.Count ?? 0;

    // ---- scheduled calls -------------------------------------------------------------------

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.
    /// The call is keyed by the method's name, so it can be cancelled or queried by that name.
    /// A call made during a frame is first checked in the next frame, so a zero delay means "next frame".
    /// </summary>
    public void Schedule(Action action, float delay) => ScheduleCore(action, action.Method.Name, delay, -1f);

    /// <summary>Calls after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void ScheduleRepeating(Action action, float delay, float rate) =>
        ScheduleCore(action, action.Method.Name, delay, MathF.Max(rate, 0.0001f));

    public void Schedule(string name, Action action, float delay) => ScheduleCore(action, name, delay, -1f);

    private void ScheduleCore(Action action, string name, float delay, float rate)
    {
        if (!IsActiveAndEnabled) return;
        var call = Host.Scheduler.Make(this, action, name, delay, rate);
        (_calls ??= new List<ScheduledCall>()).Add(call);
        Host.Scheduler.Add(call);
    }

    public bool IsScheduled(string name)
    {
        if (_calls is null) return false;
        foreach (var c in _calls) if (c.Name == name && !c.Cancelled) return true;
        return false;
    }

    public bool IsScheduled() => _calls is { Count: > 0 };

    public void CancelScheduled(string name)
    {
        if (_calls is null) return;
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Name != name) continue;
            _calls[i].Cancelled = true;
            _calls.RemoveAt(i);
        }
    }

    public void CancelScheduled()
    {
        if (_calls is null) return;
        foreach (var c in _calls) c.Cancelled = true;
        _calls.Clear();
    }

    internal void ForgetCall(ScheduledCall call) => _calls?.Remove(call);
}
