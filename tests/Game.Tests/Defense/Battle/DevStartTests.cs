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
        Assert.Equal(army ? [0, 0, 1, 1, 2, 2, 3, 3] : Array.Empty<int>(), kinds);
        Assert.All(AllGame._listPlayer, h => Assert.True(h.Owner.ActiveSelf && h._isPlayer == 1));
        Assert.Equal(boss ? 1 : 0, AllGame._listEnemy.Count(e => e._isBoss));
    }
}
