using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The logo screen: hands over to the loading screen after <see cref="_MaxTime"/> (its first frame).</summary>
public sealed class StateLogo : HeroScreen
{
    public static StateLogo? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.Logo);

    public float _time;
    public float _MaxTime;

    public StateLogo() : base(MainGame._STATE_LOGO) { }

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        if (_time < _MaxTime) return;
        _time = 0f;
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_LOADINGLOGO);
    }
}
