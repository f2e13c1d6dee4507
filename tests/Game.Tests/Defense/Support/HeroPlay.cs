using DuoArcade.Game.Ads;
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Support;

/// <summary>
/// The whole app opened on the defence scene and brought to the level select (logo, then the five
/// seconds of loading), with helpers to start a level through its icon and to drive the pointer.
/// </summary>
internal sealed class HeroPlay : IDisposable
{
    public const float Frame = TestApp.Frame;

    /// <param name="tutorial">
    /// A first play runs the tutorial, which holds the waves back and answers only its own icons;
    /// unless asked for, the battles here start with it already done.
    /// </param>
    /// <param name="dataFolder">A data folder of an earlier run to start from (a fresh one when null).</param>
    /// <param name="network">The ad network to play against (none ready when null).</param>
    public HeroPlay(bool online = false, bool toLevelSelect = true, bool tutorial = false, string? dataFolder = null, IAdNetwork? network = null)
    {
        App = new TestApp(dataFolder, online: online, scene: AppScenes.HeroGame, network: network);
        // A returning player: the first visit stored the start values, the tutorial was completed.
        if (!toLevelSelect) return;
        if (!tutorial)
        {
            App.Step();
            HeroSaveGame.current!.TutorialCompleted();
        }
        for (int i = 0; i < 400 && State != MainGame._STATE_SELECTLEVEL; i++) App.Step();
        Assert.Equal(MainGame._STATE_SELECTLEVEL, State);
        if (!tutorial) SkipTutorial();
    }

    /// <summary>Marks the tutorial done, as saved progress does after the first one.</summary>
    public void SkipTutorial() => Game._stepTuto = HeroGame.TutorialDone;

    public TestApp App { get; }
    public GameHost Host => App.Host;
    public MainGame Main => MainGame.instance!;
    public HeroGame Game => HeroGame.instance!;
    public StateSelectLevel Select => StateSelectLevel.instance!;
    public int State => Main._state;
    public Camera Camera => Host.MainCamera!;

    public void Step(int frames = 1) => App.Step(frames);
    public void Run(float seconds) => App.Run(seconds);

    /// <summary>Puts the next wave far off (the wave clock hours back), so that nothing walks on while a test looks at something else.</summary>
    public void HoldWaves() => Game._currentTimeCreateEnemy = -1e4f;

    /// <summary>
    /// Runs <paramref name="seconds"/> of frames, taking every enemy off the field after each, so that
    /// the waves can be watched for as long as wanted without a battle being lost.
    /// </summary>
    public void RunWithoutEnemies(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Step();
            foreach (var e in AllGame._listEnemy) e.Owner.SetActive(false);
            AllGame._listEnemy.Clear();
        }
    }

    public void ChangeState(int state) => MyEvent.GetInstance(Host)!.OnChangeState(state);

    /// <summary>The level icon at a position of the page (0..9).</summary>
    public SceneObject Icon(int position) => Select.Transform.GetChild(0).GetChild(position).Owner;

    /// <summary>A HUD object by name (the army icons "0".."3" included).</summary>
    public SceneObject Hud(string name) => Game.HudObject(name)!;

    /// <summary>Unlocks levels up to <paramref name="maxLevel"/> and shows the level select again.</summary>
    public void Unlock(int maxLevel)
    {
        Game._MaxLevel.Set(maxLevel);
        ChangeState(MainGame._STATE_SELECTLEVEL);
    }

    /// <summary>Turns to the level's page and taps its icon, as a player would.</summary>
    public void StartLevel(int level)
    {
        if (level > DataGame.LevelMaxCurrent.Get()) Unlock(level);
        var select = Select;
        select._currentPageSelectLevel = level / select.MAX_ICON_SELECT_LEVEL;
        select.SelectLevelScreen(select._currentPageSelectLevel);
        TapObject(Icon(level % select.MAX_ICON_SELECT_LEVEL));
    }

    public void TapObject(SceneObject o) => App.TapScreen(App.ScreenOf(o));

    /// <summary>Presses a key for one frame.</summary>
    public void Key(Key key)
    {
        Host.Input.PressKey(key);
        Step();
    }

    /// <summary>Holds the pointer down at a screen pixel for one frame.</summary>
    public void Hold(Vector2 screen)
    {
        Host.Input.SetPointer(screen, true);
        Host.Step(Frame);
    }

    public void Release(Vector2 screen)
    {
        Host.Input.SetPointer(screen, false);
        Host.Step(Frame);
    }

    public void Dispose() => App.Dispose();
}
