using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Screens;

/// <summary>The upgrade screen's figures, written out, against the rules they describe.</summary>
public class UpgradeTextTests
{
    [Theory]
    [InlineData(0, 0, "5%\nx2 damge")]
    [InlineData(0, 4, "9%\nx2 damge")]
    [InlineData(0, 5, "10%\nx3 damge")]
    [InlineData(0, 24, "29%\nx6 damge")]
    [InlineData(1, 3, "8%\n-4% blood enemy")]
    [InlineData(2, 3, "8%\nStun enemy 1s")]
    [InlineData(3, 7, "Slow enemy in 4s\n+14% armor all hero")]
    public void The_special_line_of_each_kind(int kind, int level, string text) =>
        Assert.Equal(text, UpgradeRules.SpecialText(kind, level));

    [Fact]
    public void Fires_figures_are_those_its_hits_use()
    {
        // At army level 5 draws 0..10 of 155 are critical and a critical hit does 3 times the damage.
        var critical = KindRules.Hit(KindRules.Fire, 5, 5, 10, 100, KindRules.Fire, false, 0, draw: 10);
        var plain = KindRules.Hit(KindRules.Fire, 5, 5, 10, 100, KindRules.Fire, false, 0, draw: 11);
        Assert.Equal((30, 10), (critical.Damage, plain.Damage));
        Assert.StartsWith("10%\nx3", UpgradeRules.SpecialText(0, 5));
    }

    [Theory]
    [InlineData(0, "ARMOR          : 0% +", " 0 %")]
    [InlineData(9, "ARMOR          : 18% +", " 18 %")]
    public void The_armour_lines_show_what_a_hit_loses(int level, string own, string all)
    {
        Assert.Equal((own, all), (UpgradeRules.ArmorText(level), UpgradeRules.ArmorAllText(level)));
        // The same percent off a hit of 100 taken by a hero with those levels of Ice and none of its own.
        Assert.Equal(100 - 2 * level, Armour.HeroDamage(100, level, 0));
    }
}
