namespace DuoArcade.Game.Defense;

/// <summary>The living units and workers of a battle; the lists are made empty when the scene starts.</summary>
public static class AllGame
{
    public static List<cActor> _listEnemy => HeroGlobals.Current.ListEnemy;
    public static List<cActor> _listPlayer => HeroGlobals.Current.ListPlayer;
    public static List<Worker> _listWorker => HeroGlobals.Current.ListWorker;

    /// <summary>Empties the three lists (scene start).</summary>
    public static void Reset()
    {
        _listEnemy.Clear();
        _listPlayer.Clear();
        _listWorker.Clear();
    }
}
