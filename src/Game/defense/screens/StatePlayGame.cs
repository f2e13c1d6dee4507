using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The battle screen: starts a battle when entered and runs its frames while it plays.</summary>
public sealed class StatePlayGame : HeroScreen
{
    public static StatePlayGame? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.PlayGame);

    public StatePlayGame() : base(MainGame._STATE_GAMEPLAY) { }

    protected override void Entered()
    {
        HeroGame.GetInstance()?.InitGame();
    }

    protected override void Update()
    {
        if (MainGame.BattleRuns) HeroGame.GetInstance()?.UpdateGame();
    }
}
