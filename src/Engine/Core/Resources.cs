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
    private readonly SemaphoreSlim _workers = new(AheadAtOnce);

    /// <summary>Generators run ahead at the same time, at most.</summary>
    public static readonly int AheadAtOnce = Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    /// <summary>One generator run ahead: whoever claims it first (a worker or a load) runs it.</summary>
    private sealed class Ahead(Func<object> generator)
    {
        private int _claimed;
        public readonly Func<object> Generator = generator;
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

    /// <summary>The asset under the path, or null when none is registered or it is of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_cache.TryGetValue(path, out var cached)) return cached as T;
        object made;
        // A generator that failed ahead throws here, as it would have when run now.
        if (_pending.Remove(path, out var started))
            made = started.Claim() ? started.Generator() : started.Task.GetAwaiter().GetResult()!;
        else if (_generators.TryGetValue(path, out var gen)) made = gen();
        else return null;
        _cache[path] = made;
        return made as T;
    }

    /// <summary>
    /// Starts the generators of the paths on worker threads, in order, so the assets are ready (or
    /// nearly) when loaded. Only for generators that share no mutable state; unknown paths and
    /// assets already made or started are skipped. Returns how many were started.
    /// </summary>
    public int Prefetch(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        int started = 0;
        foreach (var path in paths)
        {
            if (IsMadeOrStarted(path) || !_generators.TryGetValue(path, out var gen)) continue;
            var ahead = new Ahead(gen);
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

    /// <summary>All sprites of a sheet registered as a <see cref="Sprite"/> array; empty when missing.</summary>
    public Sprite[] LoadAll(string path) => Load<Sprite[]>(path) ?? Array.Empty<Sprite>();

    public IEnumerable<string> Paths => _generators.Keys;
}
