namespace DuoArcade.Game.Defense;

/// <summary>
/// What a ranged unit lets fly: its kind's skill at the kind's army level now, with the flight mode,
/// life and damage of that army row for a hero; an enemy's flies on through and carries the enemy's
/// own damage. The skill's look is the row's too, and its life follows the row's range either way.
/// </summary>
public readonly record struct LaneShot(int Kind, int Level, int FlightMode, float LifeSeconds, int Damage)
{
    /// <summary>Flight modes: fly at the aim and end at the first hit; fly on through every unit met; put down on the target.</summary>
    public const int FlightStops = 0, FlightThrough = 1, FlightPlaced = 2;

    /// <summary>The shot of a unit of <paramref name="kind"/> (a hero, or an enemy of <paramref name="enemyDamage"/>).</summary>
    public static LaneShot Of(int kind, int armyLevel, bool hero, int enemyDamage)
    {
        var row = ArmyRow.Of(kind, armyLevel);
        return new LaneShot(kind, armyLevel,
            hero ? row.Flight : FlightThrough,
            SkillFlight.LifeOf(row.Range),
            hero ? row.Damage : enemyDamage);
    }
}
