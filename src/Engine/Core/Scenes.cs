namespace DuoArcade.Engine;

/// <summary>
/// Scenes are built in code by a builder registered under the scene's name. Loading by name is
/// deferred to the end of the frame: everything not marked to survive is destroyed, then the builder runs.
/// A builder may come in parts (<see cref="RegisterInParts"/>): a host that shows the last picture
/// while a scene waits (<see cref="BuildSlice"/>) then builds it across several of those frames.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Func<GameHost, IEnumerable<string>>> _builders = new(StringComparer.Ordinal);
    private readonly GameHost _host;
    private string? _pending;
    // The parts of the scene being built, while it is built across frames.
    private IEnumerator<string>? _parts;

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

    /// <summary>The requested scene that waits to be built, or is being built in parts; null when none does.</summary>
    public string? Waiting { get; private set; }

    /// <summary>
    /// How long one frame may spend on a scene built in parts before the rest waits for the next
    /// (a part once begun is finished); null builds every scene whole, in the frame that starts it.
    /// Only for a host that keeps showing the last picture while a scene waits.
    /// </summary>
    public TimeSpan? BuildSlice { get; set; }

    /// <summary>Raised after each part of a scene built in parts, with the part's name and its time (for tracing).</summary>
    public event Action<string, TimeSpan>? PartBuilt;

    /// <summary>Registers a builder that makes the whole scene in one go.</summary>
    public void Register(string name, Action<GameHost> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = host => Whole(builder, host);
    }

    /// <summary>
    /// Registers a builder in parts: it yields after each part (with the part's name), and no game code
    /// runs between parts (no frame, no input), so the scene comes out the same however it is sliced.
    /// </summary>
    public void RegisterInParts(string name, Func<GameHost, IEnumerable<string>> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    private static IEnumerable<string> Whole(Action<GameHost> builder, GameHost host)
    {
        builder(host);
        yield break;
    }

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
        FinishParts(force: true);
        Begin(name);
        FinishParts(force: true);
    }

    private void Begin(string name)
    {
        _pending = null;
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene is called '{name}'", nameof(name));
        _host.ClearSceneObjects();
        // What the old scene saved (up to its last OnDestroy) is on disk before the next one starts.
        _host.Prefs.WaitForWrites(StoreWait);
        Current = name;
        LoadCount++;
        Building?.Invoke(name);
        _parts = build(_host).GetEnumerator();
    }

    /// <summary>
    /// Builds parts of the scene begun until it is done (true), or, unless <paramref name="force"/>d,
    /// until this frame's <see cref="BuildSlice"/> is spent (false).
    /// </summary>
    private bool FinishParts(bool force)
    {
        if (_parts is not { } parts) return true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp(), partStarted = started;
        while (true)
        {
            bool more;
            try
            {
                more = parts.MoveNext();
            }
            catch
            {
                _parts = null;
                Waiting = null;
                parts.Dispose();
                throw;
            }
            if (!more) break;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            PartBuilt?.Invoke(parts.Current, System.Diagnostics.Stopwatch.GetElapsedTime(partStarted, now));
            partStarted = now;
            if (!force && BuildSlice is { } slice && System.Diagnostics.Stopwatch.GetElapsedTime(started, now) >= slice)
            {
                Waiting = Current;
                return false;
            }
        }
        _parts = null;
        parts.Dispose();
        Waiting = null;
        Loaded?.Invoke(Current!);
        return true;
    }

    /// <summary>
    /// Builds the requested scene when it is ready, or at once with <paramref name="force"/>; else it
    /// waits. A scene in parts is built a slice a call (see <see cref="BuildSlice"/>) unless forced.
    /// </summary>
    internal void RunPending(bool force = false)
    {
        // A scene asked for while another was built is built after that one's first frame, as when built whole.
        if (_parts is not null)
        {
            FinishParts(force);
            return;
        }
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
        Begin(_pending);
        // A host that steps on builds the scene whole; one that shows the last picture meanwhile gets
        // a slice now and the rest in the frames after.
        FinishParts(force || BuildSlice is null);
    }
}
