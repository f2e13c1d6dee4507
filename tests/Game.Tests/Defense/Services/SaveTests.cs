/*
 * Checks that the hero game's progress survives in the preference store: start values on a first
 * play, repair of damaged values and a restart on copied data. Each number is kept as a pair, the
 * value under its key and a check value from _Int.Companion under the key plus "Ex". Tests of
 * damage write a store in a temporary folder first and then start a TestApp on it; the others play
 * battles through HeroPlay and finish them with EndBattle. Progress is read from static fields of
 * HeroGame, so a value must be taken before another app starts.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Services;

public class SaveTests
{
    /// <summary>
    /// M1 is read back as _MaxLevel, C1 as _E, D1 as _Diamond, and the digit after K is the index
    /// into _levelSkill.
    /// </summary>
    private static readonly string[] PairKeys = ["M1", "C1", "D1", "K0", "K1", "K2", "K3"];

    /// <summary>
    /// Needs a battle already in play. The result flag is set before InitState because the result
    /// is reported there, and the extra 0.1 s gets past the wait during which Enter is ignored.
    /// Enter then unlocks and saves.
    /// </summary>
    private static void EndBattle(HeroPlay play, bool won)
    {
        play.Game.SetWinLose(won);
        StateWinLose.instance!._isWin = won;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        play.Run(StateWinLose.ContinueDelay + 0.1f);
        play.Key(Key.Enter);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
    }

    [Fact]
    public void A_first_play_stores_the_start_values_runs_the_tutorial_and_its_end_and_a_battle_leave_every_pair()
    {
        using var play = new HeroPlay(tutorial: true);
        var prefs = play.Host.Prefs;
        Assert.True(HeroSaveGame.current!.IsFirstPlayGame());
        // Stored at the scene's start, before any battle.
        Assert.Equal(10, _Int.LoadPair(prefs, "D1"));
        // The step stays 0 on the level select and moves to 1 only once the first battle runs.
        Assert.Equal(0, play.Game._stepTuto);
        Assert.False(prefs.HasKey("cc14"));

        play.StartLevel(0);
        play.Step();
        Assert.Equal(1, play.Game._stepTuto);
        Assert.Contains(HeroGame.TextTutoWorker.Trim(), play.App.Texts());

        // The tutorial's end, as the last tutorial step reports it; then the battle is won.
        HeroSaveGame.current.TutorialCompleted();
        // TutorialCompleted is called directly here, so the step it would have ended on is set by
        // hand.
        play.Game._stepTuto = HeroGame.TutorialDone;
        HeroGame._E.Add(120);
        HeroGame._levelSkill[2].Set(3);
        EndBattle(play, won: true);

        Assert.Equal(1, prefs.GetInt("cc14"));
        Assert.False(HeroSaveGame.current.IsFirstPlayGame());
        foreach (string key in PairKeys)
        {
            // Both halves are read raw, so the check value itself is compared with the one worked
            // out from the stored number.
            Assert.True(prefs.HasKey(key) && prefs.HasKey(key + "Ex"), key);
            Assert.Equal(_Int.Companion(key, prefs.GetInt(key)), prefs.GetInt(key + "Ex"));
        }
        // Winning level 0 lifts M1 from 0 to 1. D1 is still the starting 10, since the battle
        // added no diamonds.
        Assert.Equal((1, 120, 10, 3), (prefs.GetInt("M1"), prefs.GetInt("C1"), prefs.GetInt("D1"), prefs.GetInt("K2")));
        // Completing twice writes nothing new.
        HeroSaveGame.current._count = 1;
        // With the key removed, a second write would bring it back and be seen; with _count at 1
        // the call must leave it absent.
        prefs.DeleteKey("cc14");
        HeroSaveGame.current.TutorialCompleted();
        Assert.False(prefs.HasKey("cc14"));
    }

    [Fact]
    public void The_scene_start_of_a_first_play_stores_the_start_values_before_the_loading_ends()
    {
        using var play = new HeroPlay(toLevelSelect: false);
        play.Step();
        Assert.Equal(MainGame._STATE_LOADINGLOGO, play.State);
        // The -1 passed to LoadPair differs from the expected values, so a zero here is a stored
        // zero and not a fallback.
        Assert.Equal((10, 0, 0), (_Int.LoadPair(play.Host.Prefs, "D1", -1), _Int.LoadPair(play.Host.Prefs, "C1", -1), _Int.LoadPair(play.Host.Prefs, "M1", -1)));
    }

    /// <summary>
    /// A failed check gives the start value whatever was stored. With a good check only the range
    /// counts: too high falls to the top (M1 80 gives 55), negative goes to the start value (D1 -5
    /// gives 10), and anything within range is kept.
    /// </summary>
    public static TheoryData<string, int, bool, int> Damaged => new()
    {
        // key, stored value, companion kept right, value loaded
        { "K0", 30, true, 24 },     // beyond the army table: its last level
        { "K1", -3, true, 0 },      // negative: the start value
        { "K3", 7, false, 0 },      // check fails: the start value
        { "K2", 24, true, 24 },     // the last level is fine as it is
        { "M1", 80, true, 55 },     // beyond the last level: every level open
        { "M1", -1, true, 0 },
        { "M1", 9, false, 0 },
        { "C1", -50, true, 0 },
        { "C1", 999, false, 0 },
        { "D1", -5, true, 10 },     // diamonds start at 10
        { "D1", 500, false, 10 },
        { "D1", 123456, true, 123456 },
    };

    [Fact]
    public void A_repaired_value_is_written_at_once_so_the_next_start_has_no_damage_to_report()
    {
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = Prefs.Open(folder);
            // The tutorial flag makes this the store of a returning player, so the start values of
            // a first play are not what is being tested.
            prefs.SetInt("cc14", 1);
            prefs.SetInt("D1", 250);
            // One more than the right check value is enough to make the pair fail.
            prefs.SetInt("D1Ex", _Int.Companion("D1", 250) + 1);
            // The app opens the same folder for itself, so the writes have to be on disk first.
            prefs.WaitForWrites(TimeSpan.FromSeconds(20));

            int repaired;
            // The block closes the first app before the second opens the folder, and the repaired
            // number is copied out while its static field still belongs to this run.
            using (var first = new TestApp(folder, scene: AppScenes.HeroGame))
            {
                first.Run(5.5f);
                Assert.Contains(HeroSaveGame.TipRepaired, first.Texts());
                repaired = HeroGame._Diamond.Get();
            }
            using var again = new TestApp(folder, scene: AppScenes.HeroGame);
            again.Run(5.5f);
            Assert.DoesNotContain(HeroSaveGame.TipRepaired, again.Texts());
            Assert.Equal(repaired, HeroGame._Diamond.Get());
            // The raw value stays aside for whoever looks into it.
            Assert.Equal(250, again.Host.Prefs.GetInt("D1" + HeroSaveGame.DamagedSuffix));
        }
        finally
        {
            // A file still held open must not turn the clean-up into the test's failure or hide
            // the real one.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_value_loads_safely_and_the_raw_pair_is_kept_aside(string key, int stored, bool rightCheck, int loaded)
    {
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = Prefs.Open(folder);
            prefs.SetInt("cc14", 1);
            prefs.SetInt(key, stored);
            // The check value is either exact or off by one, so each row decides whether the check
            // or the range is at fault.
            prefs.SetInt(key + "Ex", _Int.Companion(key, stored) + (rightCheck ? 0 : 1));
            prefs.WaitForWrites(TimeSpan.FromSeconds(20));

            using var app = new TestApp(folder, scene: AppScenes.HeroGame);
            app.Run(5.5f);
            Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance!._state);
            var game = HeroGame.instance!;
            // For "K3" the character '3' minus '0' gives index 3.
            int value = key switch
            {
                "M1" => game._MaxLevel.Get(),
                "C1" => HeroGame._E.Get(),
                "D1" => HeroGame._Diamond.Get(),
                _ => HeroGame._levelSkill[key[1] - '0'].Get(),
            };
            Assert.Equal(loaded, value);
            // Damage means a failed check or a changed value. M1 9 with a bad check counts as
            // repaired; K2 24 with a good one loads as 24, so no raw copy and no tip may appear.
            bool repaired = !rightCheck || loaded != stored;
            Assert.Equal(repaired, app.Host.Prefs.HasKey(key + HeroSaveGame.DamagedSuffix));
            if (repaired) Assert.Equal(stored, app.Host.Prefs.GetInt(key + HeroSaveGame.DamagedSuffix));
            Assert.Equal(repaired, app.Texts().Contains(HeroSaveGame.TipRepaired, StringComparison.Ordinal));

            // The screens that read the value still work: the level select draws, a battle starts.
            Assert.Equal(Math.Min(game._MaxLevel.Get(), DataGame._MAXLEVEL), DataGame.LevelMaxCurrent.Get());
            // The first child of the level select's first child is the button of level 0, which is
            // open whatever the repair left in M1.
            var first = StateSelectLevel.instance!.Transform.GetChild(0).GetChild(0).Owner;
            app.TapScreen(app.ScreenOf(first));
            app.Step(3);
            Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance._state);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_fresh_start_on_the_same_data_folder_brings_back_the_progress_and_no_tutorial()
    {
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeroPlay(tutorial: true))
            {
                HeroSaveGame.current!.TutorialCompleted();
                first.Game._stepTuto = HeroGame.TutorialDone;
                first.StartLevel(0);
                first.Step();
                HeroGame._E.Add(250);
                HeroGame._Diamond.Add(7);
                HeroGame._levelSkill[0].Set(5);
                HeroGame._levelSkill[3].Set(2);
                EndBattle(first, won: true);
                // A lost second battle saves again and must leave the unlock from the first one at
                // 1.
                first.StartLevel(1);
                first.Step();
                EndBattle(first, won: false);
                // As quitting does: the last write is on disk before the next start reads it.
                Assert.True(first.Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(20)));
                // The copy has to follow the wait above, or it could miss the last save.
                CopyStore(first.App.DataFolder, folder);
            }

            using var again = new TestApp(folder, scene: AppScenes.HeroGame);
            again.Run(5.5f);
            var game = HeroGame.instance!;
            Assert.Equal(HeroGame.TutorialDone, game._stepTuto);
            // Diamonds are the starting 10 plus 7. The highest level is 1: won level 0, lost level
            // 1.
            Assert.Equal((250, 17, 1), (HeroGame._E.Get(), HeroGame._Diamond.Get(), game._MaxLevel.Get()));
            Assert.Equal([5, 0, 0, 2], HeroGame._levelSkill.Select(l => l.Get()));
            Assert.Equal("250", game.TextE!.CommittedText);
            Assert.Equal("17", game.TextDiamond!.CommittedText);
            Assert.Equal(1, DataGame.LevelMaxCurrent.Get());
            Assert.Null(game._Tay);
            // Pairs written by the game itself must pass their own checks on loading.
            Assert.Empty(HeroSaveGame.current!.Repairs);

            // The second button is level 1, which can be entered only because the unlock came
            // back.
            var second = StateSelectLevel.instance!.Transform.GetChild(0).GetChild(1).Owner;
            again.TapScreen(again.ScreenOf(second));
            again.Step();
            Assert.Equal((MainGame._STATE_GAMEPLAY, 1), (MainGame.instance!._state, game._currentLevel));
            Assert.DoesNotContain(HeroGame.TextTutoWorker.Trim(), again.Texts());
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Copies the files directly in the folder and overwrites those of the same name; subfolders
    /// are not followed.
    /// </summary>
    private static void CopyStore(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }
}
