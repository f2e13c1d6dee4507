namespace DuoArcade.Engine;

/// <summary>
/// Named assets looked up by path ("Animal/animal2", "BG/BG_sea"). The game registers a
/// generator per path; the first load runs it and the result is kept for later loads.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> _generators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the generator of a path; a cached result is dropped.</summary>
    public void Register(string path, Func<object> generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _generators[path] = generator;
        _cache.Remove(path);
    }

    public bool Contains(string path) => _generators.ContainsKey(path) || _cache.ContainsKey(path);

    /// <summary>The asset under the path, or null when none is registered or it is of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_cache.TryGetValue(path, out var cached)) return cached as T;
        if (!_generators.TryGetValue(path, out var gen)) return null;
        var made = gen();
        _cache[path] = made;
        return made as T;
    }

    /// <summary>All sprites of a sheet registered as a <see cref="Sprite"/> array; empty when missing.</summary>
    public Sprite[] LoadAll(string path) => Load<Sprite[]>(path) ?? Array.Empty<Sprite>();

    public IEnumerable<string> Paths => _generators.Keys;
}
