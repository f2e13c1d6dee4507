using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The battle screen: starts a battle when entered and runs its frames while it plays.</summary>
public sealed class StatePlayGame : Component
{
    public static StatePlayGame? instance { get => HeroGlobals.Current.PlayGame; private set => HeroGlobals.Current.PlayGame = value; }

    public int _state = MainGame._STATE_GAMEPLAY;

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

    public void InitState(int state)
    {
        if (state != _state) return;
        HeroGame.GetInstance()?.InitGame();
    }

    protected override void Update()
    {
        if (MainGame.instance is { _state: MainGame._STATE_GAMEPLAY }) HeroGame.GetInstance()?.UpdateGame();
    }
}
