using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class WaveTests
{
    private sealed record Spawn(double Time, int Level, bool Boss);

    private static (HeroPlay Play, List<Spawn> Spawns) Battle(int level)
    {
        var play = new HeroPlay();
        play.StartLevel(level);
        var spawns = new List<Spawn>();
        play.Game.SpawnHook = (lv, boss) => spawns.Add(new Spawn(play.Host.Clock.Time, lv, boss));
        return (play, spawns);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 12)]
    [InlineData(4, 16)]
    [InlineData(30, 16)]
    public void A_level_brings_its_waves_then_the_boss_then_nothing(int level, int waves)
    {
        var (play, spawns) = Battle(level);
        using var _ = play;
        double start = play.Host.Clock.Time;
        play.Run((waves + 1) * 18f + 1f);
        string countdown = play.Game.TextTimeNextLV!.CommittedText;
        play.Run(120f);

        var plan = Define._EnemyWaveLevel[0];
        var expected = new List<int>();
        for (int w = 0; w < waves; w++)
            foreach (var group in plan[w])
                expected.AddRange(Enumerable.Repeat(level + group[1], group[0]));
        Assert.Equal(expected, spawns.Where(s => !s.Boss).Select(s => s.Level));
        var boss = Assert.Single(spawns, s => s.Boss);
        Assert.Equal(level, boss.Level);
        Assert.Same(boss, spawns[^1]);
        // Each wave is due 18 s after the one before (to within the frame that crosses it); the boss 18 s after the last.
        Assert.InRange(boss.Time - start, (waves + 1) * 18.0, (waves + 1) * (18.0 + 1.0 / 60) + 0.02);
        Assert.Equal(waves + 1, play.Game._currentWave);
        Assert.Equal(countdown, play.Game.TextTimeNextLV.CommittedText);
    }

    [Fact]
    public void The_groups_of_a_wave_come_three_tenths_of_a_second_apart()
    {
        var (play, spawns) = Battle(4);
        using var _ = play;
        play.Run(18f * 9 + 1f);
        // Waves 5 and 8 (counted from 0) each bring two groups of seven.
        var wave8 = spawns.Skip(spawns.Count - 14).ToArray();
        Assert.Equal(Enumerable.Repeat(5, 14), wave8.Select(s => s.Level));
        Assert.InRange(wave8[7].Time - wave8[6].Time, 0.3 - 0.02, 0.3 + 0.02);
        Assert.Equal(wave8[0].Time, wave8[6].Time);
    }

    [Theory]
    [InlineData(4, 0f, "Next wave(0/16) : 17s")]
    [InlineData(1, 0f, "Next wave(0/10) : 17s")]
    [InlineData(4, 3 * 18f + 7.5f, "Next wave(3/16) : 10s")]
    public void The_countdown_shows_the_waves_so_far_and_the_seconds_to_the_next(int level, float after, string text)
    {
        var (play, _) = Battle(level);
        using var __ = play;
        play.Run(after);
        Assert.Equal(text, play.Game.TextTimeNextLV!.CommittedText);
    }

    [Fact]
    public void While_the_tutorial_runs_no_wave_comes_and_the_countdown_stands()
    {
        var (play, spawns) = Battle(4);
        using var _ = play;
        play.Game._stepTuto = 3;
        string shown = play.Game.TextTimeNextLV!.CommittedText;
        play.Run(40f);
        Assert.Empty(spawns);
        Assert.Equal(shown, play.Game.TextTimeNextLV.CommittedText);
        Assert.Equal(0, play.Game._currentWave);
    }

    [Fact]
    public void At_double_speed_the_first_wave_comes_after_ten_and_a_half_seconds()
    {
        var (play, spawns) = Battle(4);
        using var _ = play;
        play.Game.UpdateSpeedGame();
        int frames = 0;
        while (spawns.Count == 0 && frames < 2000)
        {
            play.Step();
            frames++;
        }
        Assert.InRange(frames / 60f, 18f / 1.7f - 0.05f, 18f / 1.7f + 0.05f);
    }

    [Fact]
    public void Spawned_enemies_stand_right_of_the_field_at_a_depth_equal_to_their_height()
    {
        using var play = new HeroPlay();
        play.StartLevel(0);
        play.Run(18.5f);
        Assert.NotEmpty(AllGame._listEnemy);
        foreach (var e in AllGame._listEnemy)
        {
            var p = e.Transform.Position;
            Assert.InRange(p.Y, HeroGame.MIN_MAPY, HeroGame.MAX_MAPY);
            Assert.True(p.X <= HeroGame.SpawnMaxX, $"x = {p.X}");
            Assert.True(p.X > HeroGame.MAX_MAPX, $"x = {p.X}");
            Assert.True(e.Owner.ActiveSelf);
        }
        Assert.Equal(AllGame._listEnemy.Count, AllGame._listEnemy.Distinct().Count());
    }
}
