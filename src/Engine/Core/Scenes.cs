namespace DuoArcade.Engine;

/// <summary>
/// Scenes are built in code by a builder registered under the scene's name. Loading by name is
/// deferred to the end of the frame: everything not marked to survive is destroyed, then the builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<GameHost>> _builders = new(StringComparer.Ordinal);
    private readonly GameHost _host;
    private string? _pending;

    /// <summary>How long a scene change waits for the store's last write before building the next scene.</summary>
    public static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(2);

    internal SceneManager(GameHost host) => _host = host;

    public string? Current { get; private set; }
    public string? Pending => _pending;
    /// <summary>How many scene loads have happened since start.</summary>
    public int LoadCount { get; private set; }
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Raised just before a scene is built, with its name (for starting its assets ahead).</summary>
    public event Action<string>? Building;

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? Loaded;

    /// <summary>Raised once when a requested scene is first asked <see cref="ReadyToBuild"/>, with its name (for starting its assets ahead).</summary>
    public event Action<string>? Preparing;

    /// <summary>
    /// Asked before a requested scene is built at the end of a frame: false leaves the scene waiting
    /// (see <see cref="Waiting"/>), so a host can keep showing the last picture while the next scene's
    /// assets are made, instead of building it and waiting for them inside one frame. Null builds at once.
    /// </summary>
    public Func<string, bool>? ReadyToBuild { get; set; }

    /// <summary>The requested scene that waits to be built; null when none does.</summary>
    public string? Waiting { get; private set; }

    public void Register(string name, Action<GameHost> builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for the scene to be loaded at the end of this frame; the last request wins.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene is called '{name}'", nameof(name));
        _pending = name;
    }

    /// <summary>Builds a scene at once; the host uses it for the very first scene.</summary>
    internal void LoadNow(string name)
    {
        _pending = null;
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene is called '{name}'", nameof(name));
        _host.ClearSceneObjects();
        // What the old scene saved (up to its last OnDestroy) is on disk before the next one starts.
        _host.Prefs.WaitForWrites(StoreWait);
        Current = name;
        LoadCount++;
        Building?.Invoke(name);
        build(_host);
        Loaded?.Invoke(name);
    }

    /// <summary>Builds the requested scene when it is ready, or at once with <paramref name="force"/>; else it waits.</summary>
    internal void RunPending(bool force = false)
    {
        if (_pending is null) return;
        if (!force && ReadyToBuild is { } ready)
        {
            if (Waiting != _pending)
            {
                Waiting = _pending;
                Preparing?.Invoke(_pending);
            }
            if (!ready(_pending)) return;
        }
        Waiting = null;
        LoadNow(_pending);
    }
}
