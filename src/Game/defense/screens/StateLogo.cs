using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The logo screen: hands over to the loading screen after <see cref="_MaxTime"/> (its first frame).</summary>
public sealed class StateLogo : HeroScreen
{
    public static StateLogo? instance { get => HeroGlobals.Current.Logo; private set => HeroGlobals.Current.Logo = value; }

    public float _time;
    public float _MaxTime;

    public StateLogo() : base(MainGame._STATE_LOGO) { }

    protected override void SetInstance(bool live)
    {
        if (live) instance = this;
        else if (instance == this) instance = null;
    }

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        if (_time < _MaxTime) return;
        _time = 0f;
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_LOADINGLOGO);
    }
}
