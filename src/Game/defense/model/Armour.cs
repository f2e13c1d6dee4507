namespace DuoArcade.Game.Defense;

/// <summary>The hit a hero takes: every Ice level and every level of its own kind is 2 % armour.</summary>
public static class Armour
{
    /// <summary>
    /// <paramref name="damage"/> less <see cref="PercentOf"/>(Ice level + own level) percent of it, in
    /// integers, and never below 1.
    /// </summary>
    /// <summary>Percent of a hit that <paramref name="levels"/> army levels of armour take away.</summary>
    public static int PercentOf(int levels) => levels * Define.ArmourPercentPerLevel;

    public static int HeroDamage(int damage, int iceLevel, int ownLevel)
    {
        int taken = damage - damage * (iceLevel + ownLevel) * Define.ArmourPercentPerLevel / 100;
        return taken <= 1 ? 1 : taken;
    }
}
