/*
 * Pins down how rows and cells of the Define tables are read: through the cell functions, the
 * read-only views, and the typed rows for armies, enemies, bosses and waves. Expected figures are
 * written out as literals where a rule is tested, and compared with another reader where two
 * routes must agree. The routes treat an index outside the table differently: cell reads and typed
 * unit rows take the nearest row, while the views come back empty.
 */
using DuoArcade.Game.Defense;
using static DuoArcade.Game.Defense.cActor;

namespace DuoArcade.Game.Tests.Defense.Data;

/// <summary>What the battle, the units and the upgrade screen take from the tables.</summary>
public class TableRulesTests
{
    // A boss takes its battle level's row with damage × 3, both reaches + 5, hit points × 200, energy × 15;
    // pause, speed and looks stay the row's. Rows 0, 7 and 57 written out from the enemy table.
    [Theory]
    [InlineData(0, 3, 20, 6, 11, 400, 10, 0, 45)]
    [InlineData(7, 24, 15, 6, 11, 12000, 10, 8, 75)]
    [InlineData(57, 540, 10, 6, 11, 80000000, 15, 108, 450)]
    public void A_boss_is_its_battle_levels_enemy_row_made_stronger(int level, int dame, int pause, int reach, int sight, int blood, int speed, int anim, int energy)
    {
        // Row 7 holds damage 8, reaches 1 and 6, 60 hit points and energy 5, which become 24, 6
        // and 11, 12000 and 75. Comparing whole records checks the unchanged fields as well.
        Assert.Equal(new BossStats(dame, pause, reach, sight, blood, speed, anim, energy), BossStats.Of(level));
    }

    [Fact]
    public void A_boss_past_the_last_battle_level_reads_the_last_row()
    {
        Assert.Equal(BossStats.Of(57), BossStats.Of(400));
        Assert.Equal(BossStats.Of(0), BossStats.Of(-3));
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 0, 4, 1)]
    [InlineData(5, 7, 0, 7, 0)]
    [InlineData(8, 7, 1, 7, 1)]
    [InlineData(15, 16, 0, 16, 1)]
    public void Wave_spawns_its_groups_in_order(int wave, params int[] countAndOffset)
    {
        // Flattens the groups into count, offset, count, offset, so wave 1 reads 3, 0, 4, 1: three
        // enemies at the battle's level, then four at one level above.
        var groups = Enumerable.Range(0, Define.WaveGroupCount(wave)).SelectMany(g => Define.SpawnGroup(wave, g).ToArray());
        Assert.Equal(countAndOffset, groups);
    }

    [Fact]
    public void Every_battle_level_spawns_only_enemy_levels_the_table_has()
    {
        // An enemy's level is the battle level plus its group's offset. Raising the level count or
        // an offset moves this maximum, which must stay within the table's 58 rows, or the hardest
        // enemies would silently repeat the last one.
        int highest = 0;
        for (int level = 0; level < DataGame._MAXLEVEL; level++)
            foreach (var wave in Define._EnemyWaveLevel[0])
                foreach (var group in wave)
                    highest = Math.Max(highest, level + group[1]);
        Assert.Equal(55, highest);
        Assert.InRange(highest, 0, Define.DataEnemy.Length - 1);
    }

    [Theory]
    [InlineData(0, new[] { 8 })]
    [InlineData(1, new[] { 8 })]
    [InlineData(2, new[] { 4, 5, 6, 7 })]
    [InlineData(3, new[] { 8 })]
    public void Only_wind_changes_range_every_five_army_levels(int kind, int[] ranges)
    {
        // The first list samples the start of each block of five levels and the second reads all
        // 25. Both must give the same values, so no level inside a block may add a range of its
        // own. The comparison also relies on Distinct keeping the order in which values are first
        // met.
        var byTier = Enumerable.Range(0, 5).Select(tier => GetInforPlayer(kind, tier * 5, _PLAYER_RANGEATT)).Distinct();
        var all = Enumerable.Range(0, 25).Select(level => GetInforPlayer(kind, level, _PLAYER_RANGEATT)).Distinct();
        Assert.Equal(ranges, byTier);
        Assert.Equal(ranges, all);
    }

    [Fact]
    public void Upgrade_price_and_chance_of_every_kind_are_read_from_fire_rows()
    {
        // Kind 0's row at the army's own level prices the upgrade: Poison at level 3 costs what Fire at 3 does.
        Assert.Equal(500, GetInforPlayer(0, 3, Define._Cost));
        Assert.Equal(100, GetInforPlayer(0, 3, Define._PerUpdate));
        Assert.Equal(40000, GetInforPlayer(0, 24, Define._Cost));
        Assert.Equal(200, GetInforPlayer(1, 0, Define._Cost)); // Poison's own column 9 is not the price
    }

    // A level or kind outside the table reads the nearest row; a column the row lacks reads 0.
    [Theory]
    [InlineData(0, 24, _PLAYER_DAME, 1400)]
    [InlineData(0, 25, _PLAYER_DAME, 1400)]
    [InlineData(0, 99, _PLAYER_BLOOD, 800)]
    [InlineData(2, -1, _PLAYER_RANGEATT, 4)]
    [InlineData(9, 24, _PLAYER_BLOOD, 1650)]
    [InlineData(-1, 0, _PLAYER_DAME, 3)]
    [InlineData(1, 0, 10, 0)]
    [InlineData(0, 0, 11, 0)]
    [InlineData(0, 0, -1, 0)]
    public void Army_cell_outside_the_table_never_throws(int kind, int level, int column, int want)
    {
        // Kind and level are each brought to the nearest valid index, so kind 9 reads kind 3 and
        // level −1 reads level 0. Columns are not: column 10 exists only in Fire's longer rows, so
        // Poison gives 0 there.
        Assert.Equal(want, GetInforPlayer(kind, level, column));
    }

    [Theory]
    [InlineData(57, _BLOOD, 400000)]
    [InlineData(58, _ANIM, 108)]
    [InlineData(1000, _E, 30)]
    [InlineData(-5, _DAME, 1)]
    [InlineData(0, 8, 0)]
    [InlineData(0, -1, 0)]
    public void Enemy_cell_outside_the_table_never_throws(int level, int column, int want)
    {
        // Level 58 is the first one past the end and reads row 57. Column 8 is the first one past
        // an eight-cell row and gives 0, not the last cell.
        Assert.Equal(want, GetInforEnemy(level, column));
    }

    [Fact]
    public void Read_only_views_are_the_table_rows_and_empty_outside()
    {
        Assert.Equal(Define.PlayerSkill[3][24], Define.PlayerRow(3, 24).ToArray());
        Assert.Equal(Define.DataEnemy[57], Define.EnemyRow(57).ToArray());
        Assert.Equal([7, 1], Define.SpawnGroup(8, 1).ToArray());
        Assert.Equal(11, Define.PlayerRowLength(0));
        Assert.Equal(10, Define.PlayerRowLength(3));
        // Kind 4 and level 25 are the first indexes past the end. A caller must check for an empty
        // view before indexing, as no neighbouring row is substituted here.
        Assert.True(Define.PlayerRow(4, 0).IsEmpty && Define.PlayerRow(0, 25).IsEmpty && Define.EnemyRow(-1).IsEmpty);
        Assert.True(Define.SpawnGroup(0, 1).IsEmpty && Define.SpawnGroup(16, 0).IsEmpty && Define.WaveGroupCount(-1) == 0);
    }

    // The typed rows read the tables by meaning: rows written out from the design tables.
    [Fact]
    public void An_army_row_names_its_columns_and_takes_price_and_chance_from_kind_0()
    {
        Assert.Equal(new ArmyRow(0, 5, 20, 15, 8, 100, 0, 1, 0, 800, 100), ArmyRow.Of(0, 5));
        var ice = ArmyRow.Of(3, 5);
        Assert.Equal((ArmyRow.Of(0, 5).UpgradePrice, 100), (ice.UpgradePrice, ice.SuccessPercent));
        // The table stores the pause in tenths of a second: 15 reads as 1.5.
        Assert.Equal(1.5f, ArmyRow.Of(0, 5).PauseSeconds);
        // Outside the table: the nearest row, as the cell reads do.
        Assert.Equal(ArmyRow.Of(0, 24) with { Level = 99 }, ArmyRow.Of(0, 99));
        Assert.Equal(GetInforPlayer(2, 7, _PLAYER_BLOOD), ArmyRow.Of(2, 7).HitPoints);
    }

    [Fact]
    public void An_enemy_row_and_a_wave_row_name_their_columns()
    {
        Assert.Equal(new EnemyRow(7, 8, 15, 1, 6, 60, 10, 8, 5), EnemyRow.Of(7));
        Assert.Equal(1f, EnemyRow.Of(7).Speed);
        // The record keeps the level that was asked for even when its cells come from the last
        // row, so the two differ in Level alone.
        Assert.Equal(EnemyRow.Of(57) with { Level = 58 }, EnemyRow.Of(58));
        Assert.Equal(2, new WaveRow(8).GroupCount);
        Assert.Equal(new SpawnGroupRow(7, 1), new WaveRow(8).Group(1));
        Assert.Equal(default, new WaveRow(8).Group(2));
        Assert.Equal((false, 0), (new WaveRow(16).InPlan, new WaveRow(16).GroupCount));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 10)]
    [InlineData(3, 12)]
    [InlineData(4, 16)]
    [InlineData(49, 16)]
    public void The_waves_before_the_boss_depend_on_the_battle_level(int level, int waves) =>
        Assert.Equal(waves, WaveRow.CountFor(level));

    /// <summary>
    /// The starting coin grows by 15 per battle level: 1600 + 7 × 15 = 1705 and 1600 + 49 × 15 =
    /// 2335. The army price starts at 190 whatever the level.
    /// </summary>
    [Theory]
    [InlineData(0, 1600, 190)]
    [InlineData(7, 1705, 190)]
    [InlineData(49, 2335, 190)]
    public void A_battle_starts_with_its_level_coin_and_the_first_army_price(int level, int coin, int price)
    {
        var battle = new LaneBattle(new DuoArcade.Engine.Rng(1));
        battle.Begin(level);
        Assert.Equal((coin, price), (battle.Coin, battle.ArmyPrice));
        // Each placement raises the next price by 5, so the two cost 190 and 195 and leave the
        // price at 200.
        Assert.True(battle.TryPlaceArmy() && battle.TryPlaceArmy());
        Assert.Equal((coin - 190 - 195, 200), (battle.Coin, battle.ArmyPrice));
    }
}
