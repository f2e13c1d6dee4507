namespace DuoArcade.Game.Defense;

/// <summary>
/// Prices, timers and percentages of the defence game, and the three balance tables (armies,
/// enemies, waves; one file each). Built into the program and never written after start-up.
/// </summary>
public static partial class Define
{
    /// <summary>Seconds from one wave to the next.</summary>
    public const int _MAX_TIME_NEXT_WAVE = 18;
    /// <summary>How far an army may lead the next kind ((kind + 1) mod 4) when it leaves the last level of a tier.</summary>
    public const int _LevelRequired = 3;
    /// <summary>Coin at creation; a battle starts with this plus 15 per battle level.</summary>
    public const int _CointStartLevel = 1600;
    /// <summary>Energy at creation, before stored progress is applied.</summary>
    public const int _EStartLevel = 0;
    /// <summary>Diamonds at creation, before stored progress is applied.</summary>
    public const int _DStartLevel = 10;
    /// <summary>Coin price of one worker.</summary>
    public const int _CostWorker = 250;
    /// <summary>Coin price of the first army unit placed in a battle.</summary>
    public const int _CostPlayer = 190;
    /// <summary>Coin each unit already placed in this battle adds to the price of the next.</summary>
    public const int _CostIncreasePlayerTime = 5;
    /// <summary>Seconds the worker-buy button stays locked after a purchase.</summary>
    public const float _TimeCD = 7.0f;
    /// <summary>Element-cycle bonus or penalty per army level, in percent: (army level + 1) × 2.</summary>
    public const int _Percent5Hanh = 2;
    /// <summary>The sure upgrade costs this many times the ordinary one.</summary>
    public const int _CostPer100Update = 5;
    /// <summary>Column of the upgrade success chance (kind 0's rows of <see cref="PlayerSkill"/>).</summary>
    public const int _PerUpdate = ArmyRow.ChanceColumn;
    /// <summary>Column of the upgrade energy price (kind 0's rows of <see cref="PlayerSkill"/>).</summary>
    public const int _Cost = ArmyRow.PriceColumn;
    /// <summary>Column of the ordinary hit-effect look in <see cref="PlayerSkill"/> rows.</summary>
    public const int _Efect = ArmyRow.HitEffectColumn;
    /// <summary>Column of the skill look in <see cref="PlayerSkill"/> rows.</summary>
    public const int _AnimSkill = ArmyRow.SkillLookColumn;

    /// <summary>Army kinds: 0 Fire, 1 Poison, 2 Wind, 3 Ice (enemy elements use the same numbers).</summary>
    public const int KindCount = 4;
    /// <summary>Army levels per kind (0 to 24).</summary>
    public const int ArmyLevelCount = 25;
    /// <summary>Enemy levels (0 to 57).</summary>
    public const int EnemyLevelCount = 58;
    /// <summary>Waves in the plan (0 to 15).</summary>
    public const int WaveCount = 16;

    /// <summary>Entries of a <see cref="PlayerSkill"/> row: kind 0's rows carry the success chance too.</summary>
    public static int PlayerRowLength(int kind) => kind == 0 ? 11 : 10;

    /// <summary>One row of <see cref="PlayerSkill"/>, read-only; empty when kind or level is outside the table.</summary>
    public static ReadOnlySpan<int> PlayerRow(int kind, int level) =>
        (uint)kind < (uint)PlayerSkill.Length && (uint)level < (uint)PlayerSkill[kind].Length
            ? PlayerSkill[kind][level]
            : ReadOnlySpan<int>.Empty;

    /// <summary>One row of <see cref="DataEnemy"/>, read-only; empty when the level is outside the table.</summary>
    public static ReadOnlySpan<int> EnemyRow(int level) =>
        (uint)level < (uint)DataEnemy.Length ? DataEnemy[level] : ReadOnlySpan<int>.Empty;

    /// <summary>Spawn groups of one wave of plan 0; 0 when the wave is outside the plan.</summary>
    public static int WaveGroupCount(int wave) =>
        (uint)wave < (uint)_EnemyWaveLevel[0].Length ? _EnemyWaveLevel[0][wave].Length : 0;

    /// <summary>One spawn group {count, level offset} of plan 0, read-only; empty when outside the plan.</summary>
    public static ReadOnlySpan<int> SpawnGroup(int wave, int group) =>
        (uint)group < (uint)WaveGroupCount(wave) ? _EnemyWaveLevel[0][wave][group] : ReadOnlySpan<int>.Empty;
}
