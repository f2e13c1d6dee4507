namespace DuoArcade.Engine;

/// <summary>
/// Owns one running game: clock, input, scenes, objects, physics, drawing, sound, the store and the
/// platform services. Nothing in the engine is static, so tests can make as many hosts as they like.
/// </summary>
public sealed class GameHost
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _destroyed = new();

    public GameHost(Prefs? prefs = null, PlatformServices? platform = null, int seed = 12345)
    {
        Prefs = prefs ?? Prefs.InMemory();
        Platform = platform ?? PlatformServices.Headless();
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        TextsAhead = new TextsAhead(this);
        Input.Gate = Modals;
        Physics.Modals = Modals;
    }

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>The open boards and popups; the one on top owns the pointer and the keys.</summary>
    public ModalStack Modals { get; } = new();
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; } = new();
    public AudioHub Audio { get; } = new();
    public Resources Resources { get; } = new();
    public Prefs Prefs { get; }
    public PlatformServices Platform { get; }
    public Rng Random { get; }
    public Scheduler Scheduler { get; } = new();
    public RoutineRunner Routines { get; } = new();
    public DrawList DrawList { get; } = new();
    /// <summary>Texts the scene will show soon, for a host to draw ahead (see <see cref="Engine.TextsAhead"/>).</summary>
    public TextsAhead TextsAhead { get; }
    public AppSettings Application { get; } = new();
    internal List<Renderer> Renderers { get; } = new();
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Size of the game's picture in pixels; the desktop letterboxes it into the window.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Whether the player is with the window (focused, not minimised); true until the host says otherwise.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Raised once per change of <see cref="Focused"/>, with the new value.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The window gained or lost the player; a repeat of the same value does nothing.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (c.Owner.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Register(SceneObject o) => _objects.Add(o);

    internal void RegisterComponent(Component c)
    {
        c.RegistryIndex = _components.Count;
        _components.Add(c);
        if (_states.Length < _components.Count) Array.Resize(ref _states, _components.Count * 2);
        _states[c.RegistryIndex] = c.State;
    }

    // Each registered component's lifecycle state, by registry index: the frame loop scans these
    // bytes instead of visiting every pooled component, most of which sleep inactive.
    private byte[] _states = new byte[256];

    internal void NoteState(Component c)
    {
        int i = c.RegistryIndex;
        if ((uint)i < (uint)_components.Count && ReferenceEquals(_components[i], c)) _states[i] = c.State;
    }

    internal void MarkDestroyed(SceneObject o) => _destroyed.Add(o);

    /// <summary>The first active object with that name, anywhere in the scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first object with that name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>The first live component of the type (active or not).</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string scene) => Scenes.LoadNow(scene);

    /// <summary>
    /// One frame: input is already set → the screen on top takes this frame's input → trigger contacts → start newly enabled components →
    /// updates → due scheduled calls → resumed routines → removal of destroyed objects →
    /// pending scene load → store hand-over (the disk is written off this thread) → draw list.
    /// </summary>
    // Its loops run over every component each frame: compiled optimized at once (ahead, on a worker,
    // where the scene's code is compiled), it is not compiled again in play, on this thread, once they are hot.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Step(float rawDeltaSeconds)
    {
        // A host that steps on while a scene waits gets it built now, waiting for its assets.
        if (Scenes.Waiting is not null) ContinueSceneChange(force: true);
        Clock.Advance(rawDeltaSeconds);
        Modals.BeginFrame(Input);
        Physics.UpdateContacts();

        // The states are read afresh for each component: an earlier one's start or update may
        // enable, disable or add others, and the array may grow.
        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            if (_states[i] != Component.StateActive) continue;
            var c = _components[i];
            Input.Reader = c;
            c.RunStart();
        }
        n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            if (_states[i] != (Component.StateActive | Component.StateStarted)) continue;
            var c = _components[i];
            Input.Reader = c;
            c.RunUpdate();
        }
        // Scheduled calls and routines belong to a component too, but read no input of their own.
        Input.Reader = null;

        Scheduler.Run(Clock);
        Routines.Run(Clock);
        RemoveDestroyed();
        Scenes.RunPending();
        Prefs.Flush();
        Input.EndFrame();
        BuildDrawList();
    }

    /// <summary>True while a requested scene waits for its assets (see <see cref="SceneManager.ReadyToBuild"/>).</summary>
    public bool SceneWaiting => Scenes.Waiting is not null;

    /// <summary>
    /// For a host that keeps showing the last picture while a scene waits, without stepping: builds the
    /// scene once it is ready (at once with <paramref name="force"/>) and fills the draw list with its
    /// first picture. No game time passes and no input is read meanwhile, so a recorded run plays the
    /// same however long the wait. True when no scene waits any longer.
    /// </summary>
    public bool ContinueSceneChange(bool force = false)
    {
        if (Scenes.Waiting is null) return true;
        Scenes.RunPending(force);
        if (Scenes.Waiting is not null) return false;
        Prefs.Flush();
        BuildDrawList();
        return true;
    }

    private void RemoveDestroyed()
    {
        if (_destroyed.Count == 0) return;
        foreach (var o in _destroyed) o.DetachFromParentForRemoval();
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.Destroyed);
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RegistryIndex = i;
            _states[i] = _components[i].State;
        }
        _destroyed.Clear();
    }

    /// <summary>Destroys everything that does not survive loads (the scene manager calls it).</summary>
    internal void ClearSceneObjects()
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.IsDestroyed || o.Transform.Parent is not null) continue;
            if (!o.SurvivesLoad) o.Destroy();
        }
        RemoveDestroyed();
    }

    /// <summary>Fills <see cref="DrawList"/> with what every camera sees, in draw order.</summary>
    public void BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        SortCamerasByDepth();
        foreach (var cam in Cameras)
        {
            list.BeginView();
            foreach (var r in Renderers)
            {
                if ((cam.CullingMask & (1 << r.Owner.Layer)) == 0) continue;
                list.CurrentSequence = r.RegistryIndex;
                r.Emit(list);
            }
            var p = cam.Transform.Position;
            list.EndView(new System.Numerics.Vector2(p.X, p.Y), cam.OrthographicSize, cam.PixelRect, cam.Background, cam.ClearsBackground);
        }
    }

    private void SortCamerasByDepth()
    {
        // Few cameras: insertion sort, stable and allocation-free.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }
    }
}

/// <summary>Application-wide settings a screen may change and the host applies.</summary>
public sealed class AppSettings
{
    /// <summary>Frames per second the host aims for; 0 leaves it to the host's default.</summary>
    public int TargetFrameRate { get; set; }
    /// <summary>Keep the screen from dimming or sleeping.</summary>
    public bool NeverSleep { get; set; }
    /// <summary>Set when a screen asks the app to quit.</summary>
    public bool QuitRequested { get; set; }
}
