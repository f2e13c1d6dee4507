using DuoArcade.Game.Defense;
using static DuoArcade.Game.Defense.cActor;

namespace DuoArcade.Game.Tests.Defense.Data;

/// <summary>What the battle, the units and the upgrade screen take from the tables.</summary>
public class TableRulesTests
{
    [Fact]
    public void Boss_of_battle_level_0_is_built_from_enemy_row_0()
    {
        // A boss takes its battle level's row with damage × 3, both reaches + 5, hit points × 200, energy × 15.
        var boss = (
            Dame: GetInforEnemy(0, _DAME) * 3,
            Reach: GetInforEnemy(0, _RANGEATT) + 5,
            Sight: GetInforEnemy(0, _RANGESEE) + 5,
            Blood: GetInforEnemy(0, _BLOOD) * 200,
            E: GetInforEnemy(0, _E) * 15);
        Assert.Equal((3, 6, 11, 400, 45), boss);
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 0, 4, 1)]
    [InlineData(5, 7, 0, 7, 0)]
    [InlineData(8, 7, 1, 7, 1)]
    [InlineData(15, 16, 0, 16, 1)]
    public void Wave_spawns_its_groups_in_order(int wave, params int[] countAndOffset)
    {
        var groups = Enumerable.Range(0, Define.WaveGroupCount(wave)).SelectMany(g => Define.SpawnGroup(wave, g).ToArray());
        Assert.Equal(countAndOffset, groups);
    }

    [Fact]
    public void Every_battle_level_spawns_only_enemy_levels_the_table_has()
    {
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
        Assert.True(Define.PlayerRow(4, 0).IsEmpty && Define.PlayerRow(0, 25).IsEmpty && Define.EnemyRow(-1).IsEmpty);
        Assert.True(Define.SpawnGroup(0, 1).IsEmpty && Define.SpawnGroup(16, 0).IsEmpty && Define.WaveGroupCount(-1) == 0);
    }
}
