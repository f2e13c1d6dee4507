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
            [[ 3,  0]], // 0
            [[ 3,  0], [ 4,  1]], // 1
            [[ 4,  0], [ 5,  1]], // 2
            [[ 5,  0], [ 6,  1]], // 3
            [[ 6,  0], [ 6,  1]], // 4
            [[ 7,  0], [ 7,  0]], // 5
            [[ 6,  0], [ 8,  1]], // 6
            [[ 7,  0], [ 8,  1]], // 7
            [[ 7,  1], [ 7,  1]], // 8
            [[ 8,  0], [ 8,  1]], // 9
            [[ 8,  0], [ 8,  1]], // 10
            [[ 9,  0], [ 9,  1]], // 11
            [[ 9,  0], [ 9,  1]], // 12
            [[12,  0], [12,  1]], // 13
            [[14,  0], [14,  1]], // 14
            [[16,  0], [16,  1]], // 15
        ],
    ];
}
