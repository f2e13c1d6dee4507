using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>The studio logo, shown for three seconds at launch.</summary>
public sealed class SceneLogo : Component
{
    public float _time;
    public float _MaxTime = 3f;

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        if (_time < _MaxTime) return;
        _time = 0f;
        Host.Scenes.Load(AppScenes.LoadScene);
    }
}
