namespace DuoArcade.Game.Defense;

/// <summary>
/// The ring of the four elements: Fire beats Poison, Poison beats Wind, Wind beats Ice, Ice beats Fire.
/// </summary>
public static class ElementCycle
{
    public const int Strong = 1, Neutral = 0, Weak = -1;

    /// <summary>How a skill of element <paramref name="skill"/> fares against a unit of element <paramref name="target"/>.</summary>
    public static int Relation(int skill, int target)
    {
        if (target == (skill + 1) % 4) return Strong;
        if (target == (skill + 3) % 4) return Weak;
        return Neutral;
    }

    /// <summary>
    /// The bonus (strong) or penalty (weak) on a hit: (level + 1) × 2 percent of the damage, at least 1.
    /// </summary>
    public static int Amount(int damage, int skillLevel)
    {
        int c = damage * (skillLevel + 1) * Define._Percent5Hanh;
        return c > 99 ? c / 100 : 1;
    }

    /// <summary>The damage after the cycle (not yet raised to the floor of 1).</summary>
    public static int Apply(int damage, int skillLevel, int skill, int target) =>
        Relation(skill, target) switch
        {
            Strong => damage + Amount(damage, skillLevel),
            Weak => damage - Amount(damage, skillLevel),
            _ => damage,
        };
}
