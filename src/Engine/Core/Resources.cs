namespace DuoArcade.Engine;

/// <summary>
/// Named assets looked up by path ("Animal/animal2", "BG/BG_sea"). The game registers a
/// generator per path; the first load runs it and the result is kept for later loads.
/// <see cref="Prefetch"/> runs generators ahead on worker threads, a few at a time (each holds its
/// drawing buffers while it runs, so all at once would be a tall peak of memory); a load then takes
/// (or waits for) that result, or makes the asset itself when no worker has begun it yet.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> _generators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Ahead> _pending = new(StringComparer.Ordinal);
    // Assets asked for as shown soon that were made by a load before the host took them.
    private readonly List<object> _madeSoon = new();
    private readonly SemaphoreSlim _workers = new(AheadAtOnce);

    /// <summary>Generators run ahead at the same time, at most.</summary>
    public static readonly int AheadAtOnce = Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    /// <summary>One generator run ahead: whoever claims it first (a worker or a load) runs it.</summary>
    private sealed class Ahead(Func<object> generator, bool shownSoon)
    {
        private int _claimed;
        public readonly Func<object> Generator = generator;
        public bool ShownSoon = shownSoon;
        public Task<object?> Task = null!;
        public bool Claim() => Interlocked.Exchange(ref _claimed, 1) == 0;
    }

    /// <summary>Registers (or replaces) the generator of a path; a cached or started result is dropped.</summary>
    public void Register(string path, Func<object> generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _generators[path] = generator;
        _cache.Remove(path);
        _pending.Remove(path);
    }

    public bool Contains(string path) => _generators.ContainsKey(path) || _cache.ContainsKey(path);

    /// <summary>True when the path's asset is made, or being made ahead.</summary>
    public bool IsMadeOrStarted(string path) => _cache.ContainsKey(path) || _pending.ContainsKey(path);

    /// <summary>
    /// True when loading each of the paths would not wait for a worker: made, finished ahead (or
    /// failed, which the load then reports), or not asked for ahead at all.
    /// </summary>
    public bool AllReady(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
            if (_pending.TryGetValue(path, out var ahead) && !ahead.Task.IsCompleted) return false;
        return true;
    }

    /// <summary>The asset under the path, or null when none is registered or it is of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_cache.TryGetValue(path, out var cached)) return cached as T;
        object made;
        // A generator that failed ahead throws here, as it would have when run now.
        if (_pending.Remove(path, out var started))
        {
            made = started.Claim() ? started.Generator() : started.Task.GetAwaiter().GetResult()!;
            if (started.ShownSoon) _madeSoon.Add(made);
        }
        else if (_generators.TryGetValue(path, out var gen)) made = gen();
        else return null;
        _cache[path] = made;
        return made as T;
    }

    /// <summary>
    /// Starts the generators of the paths on worker threads, in order, so the assets are ready (or
    /// nearly) when loaded. Only for generators that share no mutable state; unknown paths and
    /// assets already made or started are skipped. Returns how many were started.
    /// <paramref name="shownSoon"/> says the assets will be on screen shortly (not only on demand, as a
    /// board is): <see cref="TakeMadeAhead"/> then hands them to the host once made, so it can put them
    /// on the graphics card before the frame that shows them; an asset already made is handed over again.
    /// </summary>
    public int Prefetch(IEnumerable<string> paths, bool shownSoon = true)
    {
        ArgumentNullException.ThrowIfNull(paths);
        int started = 0;
        foreach (var path in paths)
        {
            if (shownSoon && _cache.TryGetValue(path, out var made))
            {
                // Made earlier (only to have it ready): now it is to be shown, the host hears of it.
                if (!_madeSoon.Contains(made)) _madeSoon.Add(made);
                continue;
            }
            if (_pending.TryGetValue(path, out var already))
            {
                already.ShownSoon |= shownSoon;
                continue;
            }
            if (!_generators.TryGetValue(path, out var gen)) continue;
            var ahead = new Ahead(gen, shownSoon);
            ahead.Task = Task.Run(async () =>
            {
                await _workers.WaitAsync().ConfigureAwait(false);
                try
                {
                    return ahead.Claim() ? ahead.Generator() : null;
                }
                finally
                {
                    _workers.Release();
                }
            });
            _pending[path] = ahead;
            started++;
        }
        return started;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the assets prefetched as shown soon that are made by now (on a
    /// worker or by a load), each once; a finished one is kept as a load would keep it. A generator
    /// that failed stays where it is, so the load that needs it throws as it would have. Returns how many were added.
    /// </summary>
    public int TakeMadeAhead(List<object> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int added = _madeSoon.Count;
        into.AddRange(_madeSoon);
        _madeSoon.Clear();
        if (_pending.Count == 0) return added;
        _finished.Clear();
        foreach (var (path, ahead) in _pending)
            if (ahead.Task.IsCompletedSuccessfully && ahead.Task.Result is { } made) _finished.Add((path, made, ahead.ShownSoon));
        foreach (var (path, made, soon) in _finished)
        {
            _pending.Remove(path);
            _cache[path] = made;
            if (!soon) continue;
            into.Add(made);
            added++;
        }
        return added;
    }

    private readonly List<(string Path, object Made, bool ShownSoon)> _finished = new();

    /// <summary>All sprites of a sheet registered as a <see cref="Sprite"/> array; empty when missing.</summary>
    public Sprite[] LoadAll(string path) => Load<Sprite[]>(path) ?? Array.Empty<Sprite>();

    public IEnumerable<string> Paths => _generators.Keys;
}
