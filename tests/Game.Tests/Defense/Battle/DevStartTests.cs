/*
 * Sets the static DevArmy and DevBoss switches on a HeroPlay before a level is opened, then reads
 * the shared AllGame lists or the host's resources to see what they changed. One test steps a
 * started battle and checks its units; the other stays on the level select and checks which
 * pictures are handed over for the screen.
 */
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

/// <summary>The development start-ups the host's --dev-army and --dev-boss switch on.</summary>
public class DevStartTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_battle_starts_with_the_asked_for_heroes_and_boss(bool army, bool boss)
    {
        using var play = new HeroPlay();
        HeroGame.DevArmy = army;
        HeroGame.DevBoss = boss;
        play.StartLevel(0);
        play.Step();

        var kinds = AllGame._listPlayer.Select(h => h._type).Order().ToArray();
        // Kinds are sorted first, so the order of arrival does not matter: the army is two heroes
        // of each kind 0 to 3.
        Assert.Equal(army ? [0, 0, 1, 1, 2, 2, 3, 3] : Array.Empty<int>(), kinds);
        Assert.All(AllGame._listPlayer, h => Assert.True(h.Owner.ActiveSelf && h._isPlayer == 1));
        Assert.Equal(boss ? 1 : 0, AllGame._listEnemy.Count(e => e._isBoss));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_brought_at_the_start_goes_up_to_the_screen_from_the_level_select_else_it_is_only_drawn(bool boss)
    {
        using var play = new HeroPlay();
        HeroGame.DevBoss = boss;
        var path = HeroArt.Enemy(BossStats.Of(0).Anim);
        var taken = new List<object>();
        play.Select.SelectLevelScreen(0);
        // The picture has to be ready before the ready ones are taken, or the boss case could miss
        // it.
        Assert.True(SpinWait.SpinUntil(() => play.Host.Resources.AllReady([path]), TimeSpan.FromSeconds(20)));
        play.Host.Resources.TakeMadeAhead(taken);

        Assert.True(play.Host.Resources.IsMadeOrStarted(path));
        Assert.Equal(boss, taken.Contains(play.Host.Resources.Load<object>(path)!));
    }
}
