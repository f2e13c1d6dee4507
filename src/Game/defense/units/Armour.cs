namespace DuoArcade.Game.Defense;

/// <summary>The hit a hero takes: every Ice level and every level of its own kind is 2 % armour.</summary>
public static class Armour
{
    /// <summary>
    /// <paramref name="damage"/> less damage × (Ice level + own level) / 50 in integers, and never
    /// below 1.
    /// </summary>
    public static int HeroDamage(int damage, int iceLevel, int ownLevel)
    {
        int taken = damage - damage * (iceLevel + ownLevel) / 50;
        return taken <= 1 ? 1 : taken;
    }
}
