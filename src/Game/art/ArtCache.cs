using System.Collections.Concurrent;

namespace DuoArcade.Game.Art;

/// <summary>
/// Every picture and sound is drawn from code and comes out the same each time, so one copy per
/// process is enough: a second host (a test, a restart of the scenes) reuses what the first drew.
/// </summary>
internal static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Made = new(StringComparer.Ordinal);

    public static Func<object> Shared(string path, Func<object> make) =>
        () => Made.GetOrAdd(path, _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
