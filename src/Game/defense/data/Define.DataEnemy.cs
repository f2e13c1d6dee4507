namespace DuoArcade.Game.Defense;

public static partial class Define
{
    /// <summary>
    /// Enemies, [enemy level][column]: damage, pause (tenths of a second), attack reach and sight reach
    /// (compared with squared distances as they are), hit points, speed (tenths of a unit a second),
    /// animation set, energy left behind. A boss of battle level L is row L made stronger.
    /// </summary>
    public static readonly int[][] DataEnemy =
    [
    ];
}
