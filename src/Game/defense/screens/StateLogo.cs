using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The logo screen: hands over to the loading screen after <see cref="_MaxTime"/> (its first frame).</summary>
public sealed class StateLogo : Component
{
    public static StateLogo? instance { get => HeroGlobals.Current.Logo; private set => HeroGlobals.Current.Logo = value; }

    public int _state = MainGame._STATE_LOGO;
    public float _time;
    public float _MaxTime;

    protected override void Awake()
    {
        instance = this;
        var hub = MyEvent.GetInstance(Host);
        if (hub is not null) hub.InitState += InitState;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitState(int state) { }

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        if (_time < _MaxTime) return;
        _time = 0f;
        MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_LOADINGLOGO);
    }
}
