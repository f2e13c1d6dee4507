/*
 * Taps the icons of the tile scene and checks what each one costs, stores, plays and draws.
 * Playing enters play, waits out the opening and empties the sound record, so a test can compare
 * the next sounds exactly. Tests then set a small board and the hearts or level they need, tap
 * through TilePlay and read back the scene, the stored values and the sounds. Lines and TileState
 * read what a hint leaves on the board. The last test works below the level of a tap, holding the
 * pointer down to see what happens between press and release.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>The icon row and the new-game question, tapped through the real pointer.</summary>
public class IconTests
{
    /// <summary>
    /// The 1s at (1, 1) and (1, 3) have a gap between them, the 2s lie at (3, 5) and (3, 6), and
    /// the 3s at (8, 15) and (8, 16).
    /// </summary>
    private static readonly string[] Pairs =
    [
        "1.1.............",
        "................",
        "....22..........",
        "................",
        "................",
        "................",
        "................",
        "..............33",
    ];

    private static TilePlay Playing()
    {
        var t = new TilePlay();
        t.PressPlay();
        t.Run(3f); // the level message and the start sounds are over
        t.Sounds();
        return t;
    }

    /// <summary>
    /// Destroyed objects are skipped, so a line that has been cleared away does not count.
    /// </summary>
    private static List<LineRenderer> Lines(TilePlay t) =>
        t.Host.Objects.Where(o => !o.IsDestroyed && o.Name == PlayGame.PathLineName).Select(o => o.GetComponent<LineRenderer>()!).ToList();

    private static int TileState(TilePlay t, int x, int y) => t.Game._ObjectAnimal[x][y]!.GetComponent<Block>()!.State;

    [Fact]
    public void Help_hints_for_a_heart_once_a_second_and_never_below_zero_hearts()
    {
        using var t = Playing();
        t.SetBoard(Pairs);
        // Two hearts pay for two hints, which leaves the last taps with nothing to spend.
        PlayGame._currentHeart.Set(2);
        t.TapCell(8, 15); // a selection the hint's search must leave alone
        var first = t.Game._First;
        t.Sounds();

        t.Tap(IconTouch.Help);
        Assert.Same(first, t.Game._First);
        Assert.Equal((8, 15), (first.x, first.y));
        Assert.Equal(1, t.Game._Choose);
        Assert.Equal(1, t.Hearts);
        Assert.Equal("1", t.TextOf(t.Game._HeartText));
        Assert.Equal(1, t.Host.Prefs.GetInt("dbHeart"));
        Assert.Equal(new[] { 7 }, t.Sounds());
        // The hint marks the pair of 1s and leaves the 2s unmarked; the selected 3 plays no part
        // in it.
        Assert.Equal(Block.StateHinted, TileState(t, 1, 1));
        Assert.Equal(Block.StateHinted, TileState(t, 1, 3));
        Assert.Equal(Block.StateNormal, TileState(t, 3, 5));
        Assert.NotEmpty(Lines(t));
        Assert.All(Lines(t), l => Assert.Equal(Color32.Red, l.StartColor));
        // Set while a hint line is shown, although the line is red.
        Assert.True(t.Game._IsDrawLineGreen);
        Assert.False(t.Game._IsDraw);

        t.Run(0.5f);
        t.Tap(IconTouch.Help); // within the second: ignored
        Assert.Equal(1, t.Hearts);

        t.Run(2.2f);
        t.Sounds();
        t.Tap(IconTouch.Help);
        Assert.Equal(0, t.Hearts);
        Assert.Equal(new[] { 7 }, t.Sounds());

        // Again past the one-second wait, so the refusals below come from the empty hearts and not
        // from the timing.
        t.Run(2.2f);
        t.Game.UpdateMap();
        string saved = t.Host.Prefs.GetString("dbMap1");
        // The map text and cc1 are noted first, because Load with no hearts must not save either.
        int cc1 = t.Host.Prefs.GetInt("cc1");
        t.Tap(IconTouch.Help);
        t.Tap(IconTouch.Load);
        Assert.Equal(0, t.Hearts);
        Assert.Equal("0", t.TextOf(t.Game._HeartText));
        Assert.Empty(t.Sounds());
        Assert.Empty(Lines(t));
        Assert.Equal(Block.StateNormal, TileState(t, 1, 1));
        Assert.Equal(saved, t.Host.Prefs.GetString("dbMap1"));
        Assert.Equal(cc1, t.Host.Prefs.GetInt("cc1"));
        Assert.NotEqual(PlayGame.TextSavedGame, t.Message);
        Assert.Equal(0, t.Host.Prefs.GetInt("dbHeart"));
    }

    [Fact]
    public void Help_on_a_blocked_board_still_costs_a_heart_and_plays_both_sounds()
    {
        using var t = Playing();
        t.SetBoard(
            "................",
            "................",
            "................",
            ".......23.......",
            ".......32.......",
            "................",
            "................",
            "................");
        t.Tap(IconTouch.Help);
        Assert.Equal(9, t.Hearts);
        var sounds = t.Sounds();
        // An ordinary hint plays sound 7 alone; a board with no pair to join adds 3.
        Assert.Contains(3, sounds);
        Assert.Contains(7, sounds);
        Assert.Empty(Lines(t));
    }

    [Fact]
    public void Help_with_two_tiles_left_costs_a_heart_and_draws_nothing()
    {
        using var t = Playing();
        // The last two tiles stand in opposite corners. Unlike the blocked board above, this one
        // plays no sound 3, yet the heart is spent all the same.
        t.SetBoard(
            "5...............",
            "................",
            "................",
            "................",
            "................",
            "................",
            "................",
            "...............5");
        t.Tap(IconTouch.Help);
        Assert.Equal(9, t.Hearts);
        Assert.Equal(new[] { 7 }, t.Sounds());
        Assert.Empty(Lines(t));
    }

    [Fact]
    public void Load_saves_the_board_and_stores_the_hearts_one_lower_once_a_second()
    {
        using var t = Playing();
        t.SetBoard(Pairs);
        PlayGame._Level = 4;
        // Compared as a difference, so the test does not depend on earlier saves.
        int cc1 = t.Host.Prefs.GetInt("cc1");

        t.Tap(IconTouch.Load);
        Assert.Equal(SaveGame.BoardText(t.M), t.Host.Prefs.GetString("dbMap1"));
        Assert.Equal(4, t.Host.Prefs.GetInt("dbLevel"));
        Assert.Equal(cc1 + 1, t.Host.Prefs.GetInt("cc1"));
        Assert.Equal(9, t.Hearts);
        // The stored hearts already include the charge: 10 before the tap, 9 both live and stored.
        Assert.Equal(9, t.Host.Prefs.GetInt("dbHeart"));
        Assert.True(t.MessageShown);
        Assert.Equal(PlayGame.TextSavedGame, t.Message);

        t.Tap(IconTouch.Load);
        Assert.Equal(cc1 + 1, t.Host.Prefs.GetInt("cc1"));
        Assert.Equal(9, t.Hearts);
        // Long enough for the message to leave and for the one-second wait to end.
        t.Run(1.6f);
        Assert.False(t.MessageShown);
        t.Tap(IconTouch.Load);
        Assert.Equal(cc1 + 2, t.Host.Prefs.GetInt("cc1"));
        Assert.Equal(8, t.Hearts);
    }

    [Fact]
    public void Yes_starts_a_fresh_game_and_the_menu_then_offers_a_new_game()
    {
        using var t = Playing();
        t.SetBoard(Pairs);
        t.TapCell(1, 1);
        t.TapCell(1, 3);
        t.Run(1.6f);
        // Level, style, hearts, score and a stored game all differ from a fresh start here, so
        // each reset made by Yes can be seen.
        PlayGame._Level = 20;
        t.Game.ChangeStyle(20);
        PlayGame._currentHeart.Set(4);
        t.Tap(IconTouch.Load);
        Assert.Equal(1, t.Host.Prefs.GetInt("cc1"));

        t.Tap(IconTouch.IconNew);
        Assert.Equal(PlayGame._STATE_NEWGAME, t.State);
        Assert.True(t.Game._BGPopUpNewGame.ActiveSelf);
        t.Tap(IconTouch.Yes);

        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.False(t.Game._BGPopUpNewGame.ActiveSelf);
        Assert.Equal(0, t.Score);
        Assert.Equal(10, t.Hearts);
        Assert.Equal("10", t.TextOf(t.Game._HeartText));
        Assert.Equal(1, PlayGame._Level);
        Assert.Equal("LEVEL:1", t.TextOf(t.Game._LevelText));
        Assert.Same(t.Host.Resources.LoadAll(PlayGame.FirstStyleSheet), t.Game._Sprite);
        Assert.Equal(128, PlayGame._CountAllAnimal);
        // The new board is stored, yet cc1 is 0, and cc1 decides: after time over the menu offers
        // a new game instead of going back to this board.
        Assert.Equal(0, t.Host.Prefs.GetInt("cc1"));
        Assert.Equal(SaveGame.BoardText(t.M), t.Host.Prefs.GetString("dbMap1"));
        Assert.Equal(10, t.Host.Prefs.GetInt("dbHeart"));

        PlayGame._currentTime = 479.99f;
        t.Step();
        Assert.Equal(PlayGame._STATE_ENDMESSAGE, t.State);
        t.App.TapScreen(new Vector2(100f, 600f));
        Assert.Equal(PlayGame._STATE_MENU, t.State);
        Assert.Equal(PlayGame.TextNewGame, t.Game.PlayLabel);
    }

    [Fact]
    public void No_returns_to_play_on_the_same_board_and_the_clock_goes_on()
    {
        using var t = Playing();
        t.SetBoard(Pairs);
        var board = t.CopyGrid();
        t.Tap(IconTouch.IconNew);
        float clock = PlayGame._currentTime;
        t.Run(1f);
        Assert.Equal(clock, PlayGame._currentTime);
        t.Tap(IconTouch.No);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.False(t.Game._BGPopUpNewGame.ActiveSelf);
        t.Run(1f);
        Assert.True(PlayGame._currentTime > clock + 0.9f);
        for (int x = 0; x <= 9; x++) Assert.Equal(board[x], t.M[x]);
        Assert.Equal(10, t.Hearts);
    }

    [Fact]
    public void The_sound_icon_switches_effects_off_and_back_on_with_its_sprite()
    {
        using var t = Playing();
        t.SetBoard(Pairs);
        var icon = t.Host.Find(IconTouch.IconSoundName)!.GetComponent<SpriteRenderer>()!;
        var on = t.Host.Resources.Load<Sprite>(DuoArcade.Game.Art.TileArt.IconSoundOn);
        var off = t.Host.Resources.Load<Sprite>(DuoArcade.Game.Art.TileArt.IconSoundOff);
        Assert.Same(on, icon.Sprite);

        t.TapCell(1, 1); // the selection sound is playing when the switch goes off
        Assert.True(SoundMattoku.Instance!.SourceFX[0]!.IsPlaying);
        t.Tap(IconTouch.IconSoundName);
        Assert.False(SoundMattoku.SoundSfx);
        Assert.Same(off, icon.Sprite);
        Assert.False(SoundMattoku.Instance.SourceFX[0]!.IsPlaying);
        // Empties the record of the sounds made before the switch, so the next check covers the
        // match alone. The match still scores its 2 points in silence.
        t.Sounds();
        t.TapCell(1, 3);
        Assert.Empty(t.Sounds());
        Assert.Equal(2, t.Score);

        t.Tap(IconTouch.IconSoundName);
        Assert.True(SoundMattoku.SoundSfx);
        Assert.Same(on, icon.Sprite);
        t.TapCell(3, 5);
        Assert.Equal(new[] { 0 }, t.Sounds());
    }

    [Fact]
    public void The_sound_switch_and_its_sprite_carry_over_to_the_next_visit_of_the_scene()
    {
        using var t = Playing();
        t.Tap(IconTouch.IconSoundName);
        Assert.False(SoundMattoku.SoundSfx);

        // SoundSfx is static and outlives the scene, while the icon is looked up anew and must
        // take its sprite from that value.
        t.Host.Scenes.Load(AppScenes.TileGame);
        t.Step(2);

        Assert.False(SoundMattoku.SoundSfx);
        var off = t.Host.Resources.Load<Sprite>(DuoArcade.Game.Art.TileArt.IconSoundOff);
        Assert.Same(off, t.Host.Find(IconTouch.IconSoundName)!.GetComponent<SpriteRenderer>()!.Sprite);
        t.PressPlay();
        Assert.Empty(t.Sounds());
    }

    [Fact]
    public void Rating_opens_the_store_page_and_leaderboard_does_nothing()
    {
        using var t = Playing();
        // Tapped before Rating, while the list of opened links is still empty.
        t.Tap(IconTouch.Leaderboard);
        Assert.Empty(t.App.Links.Opened);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        t.Tap(IconTouch.Rating);
        Assert.Equal(new[] { GameApp.Settings.StorePageLink }, t.App.Links.Opened);
    }

    [Fact]
    public void The_release_that_ends_the_tutorial_is_not_also_an_icon_tap()
    {
        using var t = new TilePlay(firstRun: true);
        t.PressPlay();
        // Past the 6.5 s at which the last tutorial text appears; from then on a release starts
        // the level.
        t.Run(6.7f);
        Assert.True(t.Game._isFinishtuto);

        // The release lands on Help but is used up by ending the tutorial, so the 10 hearts stay
        // untouched.
        t.Tap(IconTouch.Help);

        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
        Assert.Equal(10, t.Hearts);
        t.Tap(IconTouch.Help); // the next release on it is a hint
        Assert.Equal(9, t.Hearts);
    }

    [Fact]
    public void A_press_on_pause_or_play_has_the_ground_it_uncovers_put_up_before_the_release_shows_it()
    {
        using var t = Playing();
        var menu = t.Host.Resources.Load<Sprite>(PlayGame.MenuBackground)!;
        var sea = t.Host.Resources.Load<Sprite>(PlayGame.SeaBackground)!;
        var taken = new List<object>();
        // Clears and refills one shared list, so a result must be checked before the next call.
        List<object> HandedOver()
        {
            taken.Clear();
            t.Host.Resources.TakeMadeAhead(taken);
            return taken;
        }
        // Puts the pointer down for one frame without letting go, where Tap would also release.
        // Release must follow before the next press.
        void Press(string name)
        {
            t.Host.Input.SetPointer(t.App.ScreenOf(t.Host.Find(name)!), true);
            t.Host.Step(TilePlay.Frame);
        }
        // Drops what was gathered while the scene started, so later lists hold just what came
        // after.
        HandedOver();

        // A tile or another icon asks for no ground.
        t.TapCell(1, 1);
        Press(IconTouch.IconSoundName);
        t.Release();
        Assert.DoesNotContain(menu, HandedOver());
        Assert.DoesNotContain(sea, HandedOver());

        Press(IconTouch.Pause);
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State); // nothing changes before the release
        // The exact list matters: Pause uncovers the menu ground alone, and Play later the sea
        // ground alone.
        Assert.Equal(new object[] { menu }, HandedOver());
        t.Release();
        Assert.Equal(PlayGame._STATE_PAUSE, t.State);

        Press(TileScene.PlayName);
        Assert.Equal(new object[] { sea }, HandedOver());
        t.Release();
        Assert.Equal(PlayGame._STATE_GAMEPLAY, t.State);
    }
}
