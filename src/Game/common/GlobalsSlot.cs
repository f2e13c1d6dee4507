namespace DuoArcade.Game.Common;

/// <summary>
/// Where one game's process-wide values live. An app has one set for the whole process. A process
/// that runs several hosts side by side (the test runner, each test on its own flow of work) calls
/// <see cref="GlobalsFlows.Separate"/> once before any host starts; from then on each flow (a test
/// and everything it calls or awaits) holds its own set, made afresh where that flow starts a host.
/// </summary>
public sealed class GlobalsSlot<T> where T : class, new()
{
    private T _shared = new();
    private readonly AsyncLocal<T?> _flow = new();

    /// <summary>The values of the running app (of this flow, once flows are separate).</summary>
    public T Value
    {
        get
        {
            if (!GlobalsFlows.AreSeparate) return _shared;
            return _flow.Value ??= new T();
        }
        set
        {
            if (GlobalsFlows.AreSeparate) _flow.Value = value;
            else _shared = value;
        }
    }
}

/// <summary>The one switch between process-wide values for the whole process and one set per flow of work.</summary>
public static class GlobalsFlows
{
    private static volatile bool _separate;

    /// <summary>True once <see cref="Separate"/> was called.</summary>
    public static bool AreSeparate => _separate;

    /// <summary>Gives every flow of work its own values from now on; for a process that runs several hosts at once.</summary>
    public static void Separate() => _separate = true;
}
