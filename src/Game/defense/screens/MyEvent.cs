using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The defence scene's event hub: a request to change screen, the notice that a screen was entered,
/// and the request to load saved progress. Handlers run in the order they were added, synchronously,
/// and may fire again from inside (a nested change completes before the outer dispatch goes on).
/// </summary>
public sealed class MyEvent : Component
{
    public delegate void EventHandler(int state);
    public delegate void EventHandler2(int state);
    public delegate void EvenHandleLoad();

    public event EventHandler? ChangeState;
    public event EventHandler2? InitState;
    public event EvenHandleLoad? _Load;

    /// <summary>The hub of the running scene; one left over from an earlier scene is never returned.</summary>
    public static MyEvent? GetInstance() => HeroSceneRefs.Live(HeroSceneRefs.Current.Event);

    /// <summary>The hub of the running scene if it is <paramref name="host"/>'s (any host's when null).</summary>
    public static MyEvent? GetInstance(GameHost? host) => GetInstance() is { } hub && (host is null || hub.Host == host) ? hub : null;

    public void OnChangeState(int state) => ChangeState?.Invoke(state);
    public void OnInitState(int state) => InitState?.Invoke(state);
    public void OnLoad() => _Load?.Invoke();
}
