/*
 * Checks the pause screen and the keyboard during a battle. InBattle starts level 4 and confirms
 * that the battle state is reached; PauseObject and LabelOf then find and read the parts of the
 * pause screen. Keys are judged against taps: Outcome records what an action changed, and a key
 * must leave the same result as its icon. A key is also bound by the same limits as a finger,
 * namely a disabled icon or a tutorial step.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class PauseAndKeysTests
{
    private static HeroPlay InBattle()
    {
        var play = new HeroPlay();
        play.StartLevel(4);
        play.Step();
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
        return play;
    }

    /// <summary>
    /// Searches below the pause screen only, so an object with the same name elsewhere in the scene
    /// is not picked up.
    /// </summary>
    private static SceneObject PauseObject(HeroPlay play, string name) => play.Main.PauseGame!.Transform.FindDeep(name)!.Owner;

    private static (string Text, Color32 Main, Color32 Second) LabelOf(SceneObject icon)
    {
        var t = icon.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!;
        return (t.CommittedText, t.Color, t.SecondColor!.Value);
    }

    [Fact]
    public void Pause_opens_in_front_of_the_camera_at_normal_pace_and_closes_back_into_the_same_battle()
    {
        using var play = InBattle();
        play.Game.UpdateSpeedGame();
        // Moves the camera off centre, so the pause screen must follow its x of 0.8 instead of
        // opening at the origin.
        play.Camera.Transform.Position = new Vector3(0.8f, 0f, -10f);
        // Lets the wave clock advance first, so that a reset to zero would differ from a clock
        // that merely stopped.
        play.Run(3f);

        play.TapObject(play.Hud(HeroGame.IconPauseName));
        float waveClock = play.Game._currentTimeCreateEnemy;
        Assert.Equal(MainGame._STATE_PAUSEGAME, play.State);
        Assert.Equal(new Vector3(0.8f, 0f, 1f), play.Main.PauseGame!.Transform.Position);
        Assert.Equal(1f, play.Host.Clock.TimeScale);
        play.Run(2f);
        // The time scale is 1 during these two seconds, so the wave clock stands still because of
        // the state and not because time has stopped.
        Assert.Equal(waveClock, play.Game._currentTimeCreateEnemy);

        play.TapObject(PauseObject(play, "IconClose"));
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
        Assert.False(play.Main.PauseGame.ActiveSelf);
        // The battle was running fast before the pause, and closing brings that pace back.
        Assert.Equal(HeroGame.FastTimeScale, play.Host.Clock.TimeScale);
        play.Step();
        Assert.True(play.Game._currentTimeCreateEnemy > waveClock, "the battle goes on where it stopped");
    }

    [Fact]
    public void The_switches_flip_their_labels_and_colours_and_music_stays_off_until_asked_again()
    {
        using var play = InBattle();
        play.TapObject(play.Hud(HeroGame.IconPauseName));
        var sound = HeroSound.Instance!;
        var music = PauseObject(play, "IconMusic");
        var sfx = PauseObject(play, "IconSfx");

        play.TapObject(music);
        Assert.Equal((StatePauGame.MusicOff, Color32.White, Color32.Grey), LabelOf(music));
        Assert.False(sound.SoundMusic);
        play.TapObject(music);
        Assert.Equal((StatePauGame.MusicOn, Color32.Yellow, Color32.Green), LabelOf(music));
        Assert.True(sound.SoundMusic);
        // Switching the music on again only allows it; the battle track is not restarted by the
        // switch.
        Assert.False(sound.SoundBG[HeroSfx.BattleMusic].GetComponent<AudioSource>()!.IsPlaying);

        play.TapObject(sfx);
        // The label is written out here with its spacing, so a change to the text fails this
        // check.
        Assert.Equal(("Sfx    : Off", Color32.White, Color32.Grey), LabelOf(sfx));
        Assert.False(sound.SoundSfx);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_BackMM_leaves_for_the_hub()
    {
        using var play = InBattle();
        play.TapObject(play.Hud(HeroGame.IconPauseName));
        play.TapObject(PauseObject(play, "Leader"));
        play.TapObject(PauseObject(play, "Exit"));
        // Tapping "Leader" and "Exit" leaves the pause open, and the single link checked below
        // shows that they opened no page either.
        Assert.Equal(MainGame._STATE_PAUSEGAME, play.State);
        play.TapObject(PauseObject(play, "Rating"));
        Assert.Equal(DuoArcade.Game.App.GameApp.Settings.StorePageLink, Assert.Single(play.App.Links.Opened));
        play.TapObject(PauseObject(play, "BackMM"));
        play.Step();
        Assert.Equal(DuoArcade.Game.App.AppScenes.LoadingBackMM, play.App.Scene);
    }

    /// <summary>
    /// Each key with the HUD icon it stands for; the number keys start at 1 and the icon names at
    /// "0", so D1 goes with "0".
    /// </summary>
    public static TheoryData<Key, string> KeyPairs => new()
    {
        { Key.D1, "0" }, { Key.D2, "1" }, { Key.D3, "2" }, { Key.D4, "3" },
        { Key.W, HeroGame.BuyWorkerName }, { Key.U, HeroGame.UpgradeName },
        { Key.Space, HeroGame.SpeedName }, { Key.P, HeroGame.IconPauseName }, { Key.Escape, HeroGame.IconPauseName },
    };

    /// <summary>
    /// The values an icon can change: the screen, the chosen speed, the clock's pace and the coins.
    /// </summary>
    private static (int State, int Speed, float Scale, int Coin) Outcome(HeroPlay play) =>
        (play.State, HeroGame._SpeedGame, play.Host.Clock.TimeScale, HeroGame._Coin.Get());

    [Theory]
    [MemberData(nameof(KeyPairs))]
    public void A_key_does_what_a_tap_on_its_icon_does(Key key, string icon)
    {
        (int, int, float, int) byTap, byKey;
        // Tap and key each get a battle of their own, so the second does not start from what the
        // first changed. Each outcome is read before its battle is disposed, as speed and coins
        // are static.
        using (var play = InBattle())
        {
            play.TapObject(play.Hud(icon));
            byTap = Outcome(play);
        }
        using (var play = InBattle())
        {
            play.Key(key);
            play.Step();
            byKey = Outcome(play);
        }
        Assert.Equal(byTap, byKey);
    }

    [Fact]
    public void Keys_are_held_to_what_a_finger_could_do()
    {
        using var play = InBattle();
        // An icon that takes no touch (cooling down) takes no key either.
        play.Hud(HeroGame.SpeedName).GetComponent<BoxCollider2D>()!.Enabled = false;
        play.Key(Key.Space);
        // 1 is the normal speed, so the key changed nothing; at the end of the test the same key
        // gives 2.
        Assert.Equal(1, HeroGame._SpeedGame);
        play.Hud(HeroGame.SpeedName).GetComponent<BoxCollider2D>()!.Enabled = true;

        // During the tutorial's first step only the worker answers.
        play.Game._stepTuto = 1;
        play.Key(Key.Space);
        play.Key(Key.P);
        // Neither the speed key nor the pause key got through during this step.
        Assert.Equal((MainGame._STATE_GAMEPLAY, 1), (play.State, HeroGame._SpeedGame));
        play.Game._stepTuto = HeroGame.TutorialDone;
        play.Key(Key.Space);
        Assert.Equal(2, HeroGame._SpeedGame);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_that_pauses_also_closes_the_pause_screen(Key key)
    {
        using var play = InBattle();
        play.Key(key);
        Assert.Equal(MainGame._STATE_PAUSEGAME, play.State);
        // Three frames without a new press: the press that opened the pause must not close it as
        // well.
        play.Step(3);
        Assert.Equal(MainGame._STATE_PAUSEGAME, play.State);
        play.Key(key);
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
        // The same in the other direction: the closing press must not pause the battle again.
        play.Step(3);
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
    }
}
