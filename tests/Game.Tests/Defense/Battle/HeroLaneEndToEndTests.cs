/*
 * Drives the whole app with taps, from its start through the hub and level select into the first
 * battle, and then lets the battle run on simulated frames. ToFirstBattle does the shared walk and
 * leaves the app in the gameplay state; each test goes on from there. One leaves the field empty
 * and follows the defeat back to the level select, the other fills the field and checks waves and
 * energy. State is read from the game's static instances and lists, so it is only meaningful while
 * the app is alive.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class HeroLaneEndToEndTests
{
    /// <summary>From the app's start through the hub's "Hero Lane" to the first level's battle.</summary>
    private static TestApp ToFirstBattle()
    {
        var app = new TestApp();
        // A returning player, so the battle runs its waves rather than the first-play tutorial.
        app.Host.Prefs.SetInt("cc14", 1);
        Assert.True(app.RunToHub());
        app.Step(2);
        app.Tap("BtHeroLane");
        app.Step();
        Assert.Equal(AppScenes.HeroGame, app.Scene);
        app.Run(5.2f);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance!._state);
        Assert.Contains("Select Level", app.Texts());
        // These runs are about the battle itself: the tutorial counts as done, as after a first play.
        HeroGame.instance!._stepTuto = HeroGame.TutorialDone;
        // The first level's button is reached by position, as the first child of the first child,
        // so reordering the screen's objects changes what is tapped.
        var first = StateSelectLevel.instance!.Transform.GetChild(0).GetChild(0).Owner;
        app.TapScreen(app.ScreenOf(first));
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance._state);
        return app;
    }

    /// <summary>
    /// Steps at 60 frames a second until the condition holds or time runs out; 90 seconds is at
    /// most 5400 steps. The condition is tested before each step, so one already true costs no
    /// frame.
    /// </summary>
    private static bool RunUntil(TestApp app, Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60 && !done(); i++) app.Step();
        return done();
    }

    [Fact]
    public void Without_heroes_the_first_enemy_at_the_castle_loses_and_the_board_leads_back_to_the_level_select()
    {
        using var app = ToFirstBattle();
        Assert.True(RunUntil(app, () => MainGame.instance!._state == MainGame._STATE_WIN_LOSE, 90f));
        Assert.True(app.Host.Clock.Time > 18.0, "no enemy before the first wave");
        app.Step();
        Assert.Contains(StateWinLose.TextLose, app.Texts());

        // The tap comes only after the continue delay has passed.
        app.Run(StateWinLose.ContinueDelay);
        app.Tap(StateWinLose.ContinueName);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance!._state);
        app.Step(3);
        Assert.Empty(AllGame._listEnemy);
    }

    [Fact]
    public void Heroes_on_the_field_kill_the_first_waves_and_earn_energy()
    {
        using var app = ToFirstBattle();
        var pool = HeroPoolPlayer.current!;
        for (int i = 0; i < 6; i++)
        {
            // Heroes come straight from the pool and are listed by hand, so no coin is needed.
            // They stand in a column from y = -2 to y = 2, with kinds 0, 1, 2, 3, 0, 1.
            var o = pool.GetPoolObject(HeroPoolPlayer.HeroKind)!;
            float y = -2f + 0.8f * i;
            o.Transform.Position = new Vector3(-1f, y, y);
            o.SetActive(true);
            var hero = o.GetComponent<cActor>()!;
            hero.SetUpPlayer(i % 4);
            AllGame._listPlayer.Add(hero);
        }

        // 69 seconds: three spans of 18 and 15 more for the fighting.
        app.Run(18f * 3 + 15f);
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance!._state);
        Assert.True(HeroGame.instance!._currentWave >= 3);
        Assert.True(HeroGame._E.Get() > 0, "the pickups of dead enemies pay energy");
        Assert.Equal(HeroGame._E.Get().ToString(), HeroGame.instance.TextE!.CommittedText);
    }
}
