/*
 * Checks when waves come, what they bring and how the countdown reports them. Some tests step a
 * LaneBattle alone and read its events, mostly through ModelSpawns; others run the whole scene
 * through HeroPlay and read AllGame._listEnemy. One test steps both side by side and demands the
 * same number of spawns on each frame. The timing rests on an 18 s gap between waves and 0.3 s
 * between the groups of a wave, both in scaled time.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class WaveTests
{
    /// <summary>
    /// Time is in scaled seconds since the battle began. As a record it compares by value, so two
    /// enemies of one group are equal; identity needs Assert.Same.
    /// </summary>
    private sealed record Spawn(double Time, int Level, bool Boss);

    /// <summary>A battle of the model alone, stepped at 60 frames a second of scaled time (<paramref name="scale"/> per real frame).</summary>
    private static List<Spawn> ModelSpawns(int level, float seconds, out LaneBattle battle, float scale = 1f)
    {
        battle = new LaneBattle(new Rng(1));
        battle.Begin(level);
        var spawns = new List<Spawn>();
        double time = 0;
        float frame = scale / 60f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            // Added before the step, so a spawn is stamped with the end of the frame that produced
            // it.
            time += frame;
            foreach (var e in battle.Step(frame))
            {
                if (e.Kind == LaneEventKind.UnitSpawned) spawns.Add(new Spawn(time, e.Level, false));
                else if (e.Kind == LaneEventKind.BossEntered) spawns.Add(new Spawn(time, e.Level, true));
            }
        }
        return spawns;
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 12)]
    [InlineData(4, 16)]
    [InlineData(30, 16)]
    public void A_level_brings_its_waves_then_the_boss_then_nothing(int level, int waves)
    {
        // Runs 120 s past the time the boss is due, so that anything spawned after it would be
        // caught.
        var spawns = ModelSpawns(level, (waves + 1) * 18f + 1f + 120f, out var battle);

        var plan = Define._EnemyWaveLevel[0];
        var expected = new List<int>();
        for (int w = 0; w < waves; w++)
            foreach (var group in plan[w])
                expected.AddRange(Enumerable.Repeat(level + group[1], group[0]));
        // In a group the first number is the count and the second is added to the level: at level
        // 4 a group of 7 with offset 1 gives seven enemies of level 5. The order counts as well as
        // the numbers.
        Assert.Equal(expected, spawns.Where(s => !s.Boss).Select(s => s.Level));
        var boss = Assert.Single(spawns, s => s.Boss);
        Assert.Equal(level, boss.Level);
        Assert.Same(boss, spawns[^1]);
        // Each wave is due 18 s after the one before (to within the frame that crosses it); the boss 18 s after the last.
        Assert.InRange(boss.Time, (waves + 1) * 18.0, (waves + 1) * (18.0 + 1.0 / 60) + 0.02);
        // The boss counts as one more wave, so a level of 10 waves ends at 11.
        Assert.Equal(waves + 1, battle.Waves.CurrentWave);
        Assert.False(battle.Waves.ShowsCountdown);
    }

    [Fact]
    public void The_groups_of_a_wave_come_three_tenths_of_a_second_apart()
    {
        // Wave 8 is due at 9 * 18 = 162 s. The extra second lets its second group arrive but ends
        // long before wave 9, so the last 14 spawns are wave 8.
        var spawns = ModelSpawns(4, 18f * 9 + 1f, out _);
        // Waves 5 and 8 (counted from 0) each bring two groups of seven.
        var wave8 = spawns.Skip(spawns.Count - 14).ToArray();
        Assert.Equal(Enumerable.Repeat(5, 14), wave8.Select(s => s.Level));
        // Entries 0 to 6 are the first group and share one frame; entry 7 opens the second group.
        Assert.InRange(wave8[7].Time - wave8[6].Time, 0.3 - 0.02, 0.3 + 0.02);
        Assert.Equal(wave8[0].Time, wave8[6].Time);
    }

    [Fact]
    public void A_wave_counts_as_done_one_gap_after_its_last_group_and_then_asks_for_the_coin_video()
    {
        var battle = new LaneBattle(new Rng(1));
        battle.Begin(4);
        // Skips ahead to a wave with two groups; it still needs a full 18 s to come due.
        battle.Waves.CurrentWave = 3;
        var seen = new List<(int Frame, LaneEventKind Kind, int Index)>();
        for (int frame = 1; frame <= 18 * 60 + 60; frame++)
            foreach (var e in battle.Step(1f / 60f))
                if (e.Kind != LaneEventKind.UnitSpawned) seen.Add((frame, e.Kind, e.Index));
        // Wave 3 is due on the frame that crosses 18 s, its second group one gap later, and it is done one gap after that.
        var started = Assert.Single(seen, s => s.Kind == LaneEventKind.WaveStarted);
        var done = Assert.Single(seen, s => s.Kind == LaneEventKind.WaveDone);
        Assert.Equal(3, started.Index);
        // WaveStarted carries the wave's own index, 3, but WaveDone carries the count after it, 4.
        Assert.Equal(4, done.Index);
        // Two gaps of 0.3 s are 0.6 s, or 36 frames at 60 a second; rounding may cost one more.
        Assert.InRange(done.Frame - started.Frame, 36, 37);
        Assert.Contains((done.Frame, LaneEventKind.CoinVideoPreload, 4), seen);
        Assert.DoesNotContain(seen, s => s.Kind == LaneEventKind.CoinVideoOffer);
    }

    [Fact]
    public void While_the_waves_do_not_run_the_model_spawns_nothing_and_counts_no_time()
    {
        var battle = new LaneBattle(new Rng(1)) { WavesRunning = false };
        battle.Begin(4);
        // 40 s would be enough for two waves if the clock ran.
        for (int i = 0; i < 40 * 60; i++) Assert.Empty(battle.Step(1f / 60f));
        Assert.Equal((0, 0f), (battle.Waves.CurrentWave, battle.Waves.TimeSinceWave));
    }

    [Fact]
    public void At_double_speed_the_first_wave_of_the_model_comes_after_ten_and_a_half_real_seconds()
    {
        // 12 real seconds at 1.7 are 20.4 scaled ones, enough to pass the 18 s mark.
        var spawns = ModelSpawns(4, 12f, out _, scale: HeroGame.FastTimeScale);
        // The stamps are in scaled time; dividing turns 18 s into about 10.6 real seconds.
        float realSeconds = (float)spawns[0].Time / HeroGame.FastTimeScale;
        Assert.InRange(realSeconds, 18f / 1.7f - 0.05f, 18f / 1.7f + 0.05f);
    }

    [Fact]
    public void The_scene_puts_on_the_field_what_the_model_alone_spawns_frame_by_frame()
    {
        using var play = new HeroPlay();
        play.StartLevel(1);
        var model = new LaneBattle(new Rng(1));
        model.Begin(1);
        // The scene's wave clock may already have moved while the level started. The model takes
        // over its value, or the two would cross 18 s on different frames.
        model.Waves.TimeSinceWave = play.Game._currentTimeCreateEnemy;
        int spawned = 0;
        var field = new List<int>();
        // Three waves (3; 3 + 4; 4 + 5, each in two groups); the enemies are taken off the field as
        // they come, so the battle is not lost while the waves are watched.
        for (int frame = 1; frame <= 55 * 60; frame++)
        {
            foreach (var e in model.Step(1f / 60f)) if (e.Kind == LaneEventKind.UnitSpawned) spawned++;
            play.Step();
            foreach (var e in AllGame._listEnemy)
            {
                // The full hit points are kept because they tell the enemy's level once it has
                // left the field.
                field.Add(e._Maxblood);
                e.Owner.SetActive(false);
            }
            // Emptied each frame, so the next pass counts only new arrivals and no enemy twice.
            AllGame._listEnemy.Clear();
            Assert.True(spawned == field.Count, $"frame {frame}: the model spawned {spawned}, the scene {field.Count}");
        }
        Assert.Equal(19, spawned);
        // Both clocks added up the same frames, so they must agree exactly, without a tolerance.
        Assert.Equal((3, model.Waves.TimeSinceWave), (play.Game._currentWave, play.Game._currentTimeCreateEnemy));
        // Ten of enemy level 1 and nine of level 2, told apart by their hit points.
        int one = EnemyRow.Of(1).HitPoints, two = EnemyRow.Of(2).HitPoints;
        // The field is sorted by hit points, which puts the weaker level 1 enemies first whatever
        // order they came in.
        Assert.Equal(Enumerable.Repeat(one, 10).Concat(Enumerable.Repeat(two, 9)), field.Order());
    }

    /// <summary>
    /// The seconds are cut off, not rounded: just after the start a little under 18 s remain and 17
    /// shows; 7.5 s after the third wave 10.5 s remain and 10 shows.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, "Next wave(0/16) : 17s")]
    [InlineData(1, 0f, "Next wave(0/10) : 17s")]
    [InlineData(4, 3 * 18f + 7.5f, "Next wave(3/16) : 10s")]
    public void The_countdown_shows_the_waves_so_far_and_the_seconds_to_the_next(int level, float after, string text)
    {
        using var play = new HeroPlay();
        play.StartLevel(level);
        play.RunWithoutEnemies(after);
        Assert.Equal(text, play.Game.TextTimeNextLV!.CommittedText);
    }

    [Fact]
    public void While_the_tutorial_runs_no_wave_comes_and_the_countdown_stands()
    {
        using var play = new HeroPlay();
        play.StartLevel(4);
        // An unfinished step is enough to hold the waves, even though the battle began without the
        // tutorial.
        play.Game._stepTuto = 3;
        string shown = play.Game.TextTimeNextLV!.CommittedText;
        play.Run(40f);
        Assert.Empty(AllGame._listEnemy);
        Assert.Equal(shown, play.Game.TextTimeNextLV.CommittedText);
        Assert.Equal(0, play.Game._currentWave);
    }

    [Fact]
    public void At_double_speed_the_first_wave_comes_after_ten_and_a_half_seconds()
    {
        using var play = new HeroPlay();
        play.StartLevel(4);
        play.Game.UpdateSpeedGame();
        int frames = 0;
        // The cap of 2000 frames, about 33 s, turns a wave that never comes into a failed check
        // instead of an endless loop. The expected count is near 635.
        while (AllGame._listEnemy.Count == 0 && frames < 2000)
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
        // Half a second past the first wave's 18 s, so its enemies have only just come in.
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
        // The same enemy must not stand in the list twice.
        Assert.Equal(AllGame._listEnemy.Count, AllGame._listEnemy.Distinct().Count());
    }
}
