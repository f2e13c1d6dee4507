namespace DuoArcade.Game.Defense;

public static partial class Define
{
    /// <summary>
    /// The wave plan, [plan][wave][spawn group] = {count, level offset}: each group puts count enemies
    /// of enemy level (battle level + offset) on the field. One plan serves every battle level.
    /// </summary>
    public static readonly int[][][][] _EnemyWaveLevel =
    [
        [
        ],
    ];
}
