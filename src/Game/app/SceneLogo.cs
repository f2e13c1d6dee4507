using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>The studio logo, shown for three seconds at launch; a returning player may press past it.</summary>
public sealed class SceneLogo : Component
{
    public float _time;
    public float _MaxTime = 3f;
    private long _firstFrame = -1;

    protected override void Start() => _firstFrame = Clock.FrameCount;

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        bool skip = LaunchSkip.Asked(Host, _firstFrame);
        if (_time < _MaxTime && !skip) return;
        _time = 0f;
        AppGlobals.Current.SkipLaunch = skip;
        Host.Scenes.Load(AppScenes.LoadScene);
    }
}

/// <summary>
/// The quick way in: a fresh click or key on a later run skips the launch screens. The first run
/// waits, so its privacy popup is seen; a press already held when a screen opens does not count.
/// </summary>
public static class LaunchSkip
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public static bool Asked(GameHost host, long screenFirstFrame)
    {
        if (host.Clock.FrameCount == screenFirstFrame || AdsAll.IsFirstRun(host.Prefs)) return false;
        var input = host.Input;
        if (input.PointerDown) return true;
        foreach (var key in AllKeys)
            if (input.KeyPressed(key)) return true;
        return false;
    }
}
