namespace DuoArcade.Game.Defense;

// What the level select has drawn and put up ahead, so a level start draws and uploads nothing.
public sealed partial class HeroGame
{
    private readonly List<string> _levelsAhead = new();

    /// <summary>
    /// While the level select shows battle levels <paramref name="firstLevel"/> to <paramref name="lastLevel"/>:
    /// the battle's pictures and those levels' fields go up to the screen ahead, and the enemies that open
    /// each level (its first wave and its boss) are drawn on worker threads; the countdown of a wave then
    /// only puts them on screen.
    /// </summary>
    public void ReadyLevelsAhead(int firstLevel, int lastLevel)
    {
        _levelsAhead.Clear();
        for (int level = Math.Max(0, firstLevel); level <= lastLevel; level++)
        {
            var field = BackgroundOf(level);
            if (!_levelsAhead.Contains(field)) _levelsAhead.Add(field);
        }
        Art.ArtLoading.ShowSoon(Host, App.AppScenes.HeroGame, _levelsAhead);

        _levelsAhead.Clear();
        // A boss brought in with the first frame (a development start) goes up to the screen ahead too.
        if (DevBoss)
        {
            for (int level = Math.Max(0, firstLevel); level <= lastLevel; level++) _levelsAhead.Add(Art.HeroArt.Enemy(BossStats.Of(level).Anim));
            Host.Resources.Prefetch(_levelsAhead);
            _levelsAhead.Clear();
        }
        var plan = Define._EnemyWaveLevel;
        for (int level = Math.Max(0, firstLevel); level <= lastLevel; level++)
        {
            _levelsAhead.Add(Art.HeroArt.Enemy(BossStats.Of(level).Anim));
            if (plan.Length > 0 && plan[0].Length > 0)
                foreach (var group in plan[0][0])
                    if (group.Length >= 2) _levelsAhead.Add(Art.HeroArt.Enemy(cActor.GetInforEnemy(level + group[1], cActor._ANIM)));
        }
        Host.Resources.Prefetch(_levelsAhead, shownSoon: false);
        // A level played again asks for its first wave's looks again.
        _looksAheadFor = _looksUpFor = -1;
    }
}
