namespace DuoArcade.Game.Defense;

/// <summary>
/// One row of the army table (<see cref="Define.PlayerSkill"/>) by its meaning. A kind or level
/// outside the table reads the nearest row; a column the row does not have reads 0.
/// </summary>
public readonly record struct ArmyRow(int Kind, int Level, int Damage, int PauseTenths, int Range, int HitPoints,
    int Flight, int SkillLook, int HitEffectLook, int UpgradePrice, int SuccessPercent)
{
    // Column positions in the table's rows.
    public const int DamageColumn = 0, PauseColumn = 1, RangeColumn = 2, HitPointsColumn = 3, ArmorColumn = 4,
        UnusedColumn = 5, FlightColumn = 6, SkillLookColumn = 7, HitEffectColumn = 8, PriceColumn = 9, ChanceColumn = 10;

    /// <summary>Seconds between two strikes.</summary>
    public float PauseSeconds => PauseTenths / 10f;

    /// <summary>The row of an army kind and level; the upgrade price and chance come from kind 0's rows, which serve every kind.</summary>
    public static ArmyRow Of(int kind, int level) => new(kind, level,
        Cell(kind, level, DamageColumn), Cell(kind, level, PauseColumn), Cell(kind, level, RangeColumn),
        Cell(kind, level, HitPointsColumn), Cell(kind, level, FlightColumn), Cell(kind, level, SkillLookColumn),
        Cell(kind, level, HitEffectColumn), Cell(0, level, PriceColumn), Cell(0, level, ChanceColumn));

    /// <summary>One cell of the army table, read as <see cref="Of"/> reads it.</summary>
    public static int Cell(int kind, int level, int column)
    {
        var kinds = Define.PlayerSkill;
        if (kinds.Length == 0) return 0;
        var rows = kinds[Math.Clamp(kind, 0, kinds.Length - 1)];
        if (rows.Length == 0) return 0;
        var row = rows[Math.Clamp(level, 0, rows.Length - 1)];
        return (uint)column < (uint)row.Length ? row[column] : 0;
    }
}

/// <summary>
/// One row of the enemy table (<see cref="Define.DataEnemy"/>) by its meaning. A level outside the
/// table reads the nearest row; a column the row does not have reads 0.
/// </summary>
public readonly record struct EnemyRow(int Level, int Damage, int PauseTenths, int Reach, int Sight, int HitPoints,
    int SpeedTenths, int Anim, int Energy)
{
    public const int DamageColumn = 0, PauseColumn = 1, ReachColumn = 2, SightColumn = 3, HitPointsColumn = 4,
        SpeedColumn = 5, AnimColumn = 6, EnergyColumn = 7;

    /// <summary>Walking speed in world units a second.</summary>
    public float Speed => SpeedTenths / 10f;

    public static EnemyRow Of(int level) => new(level,
        Cell(level, DamageColumn), Cell(level, PauseColumn), Cell(level, ReachColumn), Cell(level, SightColumn),
        Cell(level, HitPointsColumn), Cell(level, SpeedColumn), Cell(level, AnimColumn), Cell(level, EnergyColumn));

    /// <summary>One cell of the enemy table, read as <see cref="Of"/> reads it.</summary>
    public static int Cell(int level, int column)
    {
        var rows = Define.DataEnemy;
        if (rows.Length == 0) return 0;
        var row = rows[Math.Clamp(level, 0, rows.Length - 1)];
        return (uint)column < (uint)row.Length ? row[column] : 0;
    }

    /// <summary>Every animation set the enemy table names, once each, lowest first.</summary>
    public static IReadOnlyList<int> AnimationSets()
    {
        var sets = new SortedSet<int>();
        for (int level = 0; level < Define.DataEnemy.Length; level++) sets.Add(Cell(level, AnimColumn));
        return sets.ToArray();
    }
}

/// <summary>One spawn group of a wave: <see cref="Count"/> enemies of enemy level (battle level + <see cref="LevelOffset"/>).</summary>
public readonly record struct SpawnGroupRow(int Count, int LevelOffset);

/// <summary>
/// One wave of plan 0 of the wave table (<see cref="Define._EnemyWaveLevel"/>), which serves every
/// battle level. A group with fewer than two numbers spawns nothing.
/// </summary>
public readonly record struct WaveRow(int Wave)
{
    /// <summary>Waves in plan 0.</summary>
    public static int PlanLength => Define._EnemyWaveLevel.Length > 0 ? Define._EnemyWaveLevel[0].Length : 0;

    /// <summary>Waves a battle level plays before its boss: 10 for levels 0–2, 12 for level 3, the whole plan after.</summary>
    public static int CountFor(int level) => level switch
    {
        0 or 1 or 2 => Define.FirstLevelsWaves,
        3 => Define.FourthLevelWaves,
        _ => PlanLength,
    };

    public bool InPlan => (uint)Wave < (uint)PlanLength;

    /// <summary>Spawn groups of this wave; 0 outside the plan.</summary>
    public int GroupCount => InPlan ? Define._EnemyWaveLevel[0][Wave].Length : 0;

    /// <summary>Spawn group <paramref name="group"/>; an empty group (count 0) when outside the wave or too short.</summary>
    public SpawnGroupRow Group(int group)
    {
        if ((uint)group >= (uint)GroupCount) return default;
        var g = Define._EnemyWaveLevel[0][Wave][group];
        return g.Length >= 2 ? new SpawnGroupRow(g[0], g[1]) : default;
    }
}
