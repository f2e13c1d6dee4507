namespace DuoArcade.Game.Defense;

public static partial class Define
{
    /// <summary>
    /// Armies, [army kind][army level][column]: damage, pause (tenths of a second), range, hit points,
    /// 0, 70, flight mode, skill look, hit-effect look, upgrade price (kind 0 only read), and in kind 0's
    /// rows the upgrade success chance in percent. Kind 0's price and chance serve every kind.
    /// </summary>
    public static readonly int[][][] PlayerSkill =
    [
        [],
        [],
        [],
        [],
    ];
}
