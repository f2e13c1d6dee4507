using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Data;

/// <summary>
/// The balance tables against figures added up by hand from the design tables, by another route
/// than the code: per column the plain sum and the sum weighted by (row + 1), so a changed cell,
/// a dropped or doubled row and two swapped rows all show.
/// </summary>
public class BalanceTableTests
{
    public sealed record Sums(string Table, int Rows, int RowLength, long[] Plain, long[] Weighted)
    {
        public override string ToString() => Table;
    }

    public static TheoryData<Sums> UnitTables => new()
    {
        new("army kind 0 Fire", 25, 11,
            [8389, 325, 200, 7440, 0, 1750, 10, 84, 0, 201950, 2500],
            [175142, 3600, 2600, 132910, 0, 22750, 205, 1525, 0, 4186950, 32500]),
        new("army kind 1 Poison", 25, 10,
            [4399, 350, 200, 7100, 0, 1750, 20, 45, 0, 36900],
            [92429, 3925, 2600, 124870, 0, 22750, 335, 785, 0, 605500]),
        new("army kind 2 Wind", 25, 10,
            [4341, 350, 145, 9090, 0, 1750, 25, 45, 0, 36900],
            [90164, 3925, 2085, 156985, 0, 22750, 325, 785, 0, 605500]),
        new("army kind 3 Ice", 25, 10,
            [4327, 350, 200, 13620, 0, 1750, 15, 45, 0, 36900],
            [89987, 3925, 2600, 247320, 0, 22750, 270, 785, 0, 605500]),
        new("enemies", 58, 8,
            [3730, 735, 58, 348, 2693422, 642, 4086, 797],
            [153684, 19240, 1711, 10266, 137691237, 18673, 157358, 30292]),
    };

    private static int[][] Rows(string table) => table switch
    {
        "enemies" => Define.DataEnemy,
        _ => Define.PlayerSkill[table["army kind ".Length] - '0'],
    };

    [Theory]
    [MemberData(nameof(UnitTables))]
    public void Unit_table_matches_the_hand_added_column_sums(Sums want)
    {
        var rows = Rows(want.Table);
        Assert.Equal(want.Rows, rows.Length);
        Assert.All(rows, row => Assert.Equal(want.RowLength, row.Length));
        for (int col = 0; col < want.RowLength; col++)
        {
            long plain = 0, weighted = 0;
            for (int r = 0; r < rows.Length; r++)
            {
                plain += rows[r][col];
                weighted += (r + 1L) * rows[r][col];
            }
            Assert.True(plain == want.Plain[col] && weighted == want.Weighted[col],
                $"{want.Table}, column {col}: sums {plain} / {weighted}, expected {want.Plain[col]} / {want.Weighted[col]}");
        }
    }

    [Fact]
    public void Wave_plan_matches_the_hand_added_sums()
    {
        var plan = Assert.Single(Define._EnemyWaveLevel);
        Assert.Equal(16, plan.Length);
        // The named wave count and the levels that play the whole plan read the table itself.
        Assert.Equal(Define.WaveCount, plan.Length);
        Assert.Equal(plan.Length, WaveRow.CountFor(4));
        Assert.Equal([1, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2], plan.Select(w => w.Length));
        long counts = 0, countsWeighted = 0, offsets = 0, offsetsWeighted = 0, secondGroups = 0;
        for (int w = 0; w < plan.Length; w++)
        {
            for (int g = 0; g < plan[w].Length; g++)
            {
                var group = plan[w][g];
                Assert.Equal(2, group.Length);
                counts += group[0];
                countsWeighted += (w + 1L) * group[0];
                offsets += group[1];
                offsetsWeighted += (w + 1L) * group[1];
                if (g == 1) secondGroups += group[0];
            }
        }
        Assert.Equal((251L, 2630L, 15L, 138L, 127L), (counts, countsWeighted, offsets, offsetsWeighted, secondGroups));
    }

    // Columns said to hold one value in every row: a sum could hide two cells that cancel out.
    [Theory]
    [InlineData("army", 4, 0)]
    [InlineData("army", 5, 70)]
    [InlineData("army", 8, 0)]
    [InlineData("Fire", 10, 100)]
    [InlineData("enemies", 2, 1)]
    [InlineData("enemies", 3, 6)]
    public void Constant_column_holds_its_value_in_every_row(string table, int column, int value)
    {
        var rows = table switch
        {
            "army" => Define.PlayerSkill.SelectMany(kind => kind),
            "Fire" => Define.PlayerSkill[0],
            _ => Define.DataEnemy,
        };
        Assert.All(rows, row => Assert.Equal(value, row[column]));
    }
}
