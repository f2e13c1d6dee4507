using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

/// <summary>
/// A player who only taps and drags: from the hub into the first battle, through the tutorial,
/// then buying workers and armies as the coin allows, until the boss of level 1 falls.
/// </summary>
public class ScriptedPlayerTests
{
    private sealed class Player(TestApp app)
    {
        public int Armies, Workers;
        private HeroGame Game => HeroGame.instance!;
        private Vector2 Screen(float x, float y) => app.Host.MainCamera!.WorldToScreenPoint(new Vector3(x, y, 0f));
        private SceneObject Hud(string name) => Game.HudObject(name)!;
        private static bool Usable(SceneObject o) => o.GetComponent<Collider2D>()!.Enabled;

        public void Tap(string name) => app.TapScreen(app.ScreenOf(Hud(name)));

        /// <summary>Presses on the field, slides a little and lets go there.</summary>
        public void DropAt(float x, float y)
        {
            var input = app.Host.Input;
            for (int i = 0; i < 5; i++)
            {
                input.SetPointer(Screen(x - 0.5f + 0.1f * i, y), true);
                app.Host.Step(TestApp.Frame);
            }
            input.SetPointer(Screen(x, y), false);
            app.Host.Step(TestApp.Frame);
        }

        /// <summary>The next spot of a grid filling the left of the field, front rows first.</summary>
        public (float X, float Y) NextSpot()
        {
            int n = Armies;
            return (-2.8f + 0.7f * (n / 6 % 5), -2.2f + 0.85f * (n % 6));
        }

        /// <summary>One look at the HUD: a worker while there are few, else an army of the next kind.</summary>
        public void Act()
        {
            int coin = HeroGame._Coin.Get();
            if (Workers < 4 && coin >= Define._CostWorker && Usable(Hud(HeroGame.BuyWorkerName)))
            {
                Tap(HeroGame.BuyWorkerName);
                Workers++;
                return;
            }
            string kind = (Armies % 4).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (coin < HeroGame.ArmyPrice(Game._CountPlayerCurrent) || !Usable(Hud(kind))) return;
            Tap(kind);
            var (x, y) = NextSpot();
            DropAt(x, y);
            Armies++;
        }
    }

    /// <summary>From the app's start through the hub's "Hero Lane" to the level select.</summary>
    private static void ToLevelSelect(TestApp app)
    {
        Assert.True(app.RunToHub());
        app.Step(2);
        app.Tap("BtHeroLane");
        app.Step();
        app.Run(5.2f);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance!._state);
    }

    private static SceneObject LevelIcon(int position) => StateSelectLevel.instance!.Transform.GetChild(0).GetChild(position).Owner;

    /// <summary>What the store keeps of the defence game, as the player would see it come back.</summary>
    private static (int E, int Diamonds, int MaxLevel, int Fire, int Poison, int Wind, int Ice) Progress() =>
        (HeroGame._E.Get(), HeroGame._Diamond.Get(), HeroGame.instance!._MaxLevel.Get(),
         HeroGame._levelSkill[0].Get(), HeroGame._levelSkill[1].Get(), HeroGame._levelSkill[2].Get(), HeroGame._levelSkill[3].Get());

    [Fact]
    public void Following_the_tutorial_and_buying_as_coin_allows_wins_level_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            var kept = PlayFirstVisit(folder);
            // A fresh start of the app on the same folder: the same progress, and no tutorial.
            using var again = new TestApp(folder, online: true);
            ToLevelSelect(again);
            Assert.Equal(kept, Progress());
            Assert.True(LevelIcon(1).GetComponent<Collider2D>()!.Enabled, "level 2 is open again");
            again.TapScreen(again.ScreenOf(LevelIcon(0)));
            Assert.Equal(HeroGame.TutorialDone, HeroGame.instance!._stepTuto);
            Assert.Null(HeroGame.instance._Tay);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static (int, int, int, int, int, int, int) PlayFirstVisit(string folder)
    {
        using var app = new TestApp(folder, online: true);
        ToLevelSelect(app);
        app.TapScreen(app.ScreenOf(LevelIcon(0)));
        var game = HeroGame.instance!;
        var player = new Player(app);

        // The tutorial, as the hand shows it.
        Assert.Equal(1, game._stepTuto);
        player.Tap(HeroGame.BuyWorkerName);
        player.Workers++;
        player.Tap("0");
        player.DropAt(-1f, 0f);
        player.Armies++;
        Assert.Equal(4, game._stepTuto);
        // The upgrade screen's tour: each hero in turn, then its close button ends the tutorial.
        player.Tap(HeroGame.UpgradeName);
        Assert.Equal(MainGame._STATE_UPDATE_ITEM, MainGame.instance!._state);
        foreach (var hero in StateUpdateSkill.HeroNames)
            app.TapScreen(app.ScreenOf(app.Host.FindIncludingInactive(hero)!));
        app.TapScreen(app.ScreenOf(app.Host.FindIncludingInactive(StateUpdateSkill.CloseName)!));
        Assert.Equal(HeroGame.TutorialDone, game._stepTuto);
        Assert.Equal(MainGame._STATE_GAMEPLAY, MainGame.instance._state);

        int lowest = int.MaxValue;
        for (int second = 0; second < 400 && MainGame.instance._state == MainGame._STATE_GAMEPLAY; second++)
        {
            player.Act();
            app.Run(1f);
            lowest = Math.Min(lowest, HeroGame._Coin.Get());
        }
        Assert.Equal(MainGame._STATE_WIN_LOSE, MainGame.instance._state);
        Assert.True(StateWinLose.instance!._isWin, $"lost with {player.Armies} armies and {player.Workers} workers");
        Assert.True(lowest >= 0);
        // Every drop the player made was taken and charged, every worker is still at work.
        Assert.Equal(player.Armies, game._CountPlayerCurrent);
        Assert.Equal(player.Workers, AllGame._listWorker.Count);

        // Continue, once it shows: level 2 is open now; then a battle there lost on purpose.
        app.Run(4.2f);
        app.Tap(StateWinLose.ContinueName);
        app.Step(2);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance._state);
        Assert.Equal(1, game._MaxLevel.Get());
        // Online and never rated: the rate popup comes up over the level select, and the player closes it.
        Assert.True(MyRate.instance!.IsShowing);
        app.Tap(MyRate.CloseName);
        Assert.False(MyRate.instance.IsShowing);
        Assert.True(LevelIcon(1).GetComponent<Collider2D>()!.Enabled);
        app.TapScreen(app.ScreenOf(LevelIcon(1)));
        Assert.Equal((MainGame._STATE_GAMEPLAY, 1), (MainGame.instance._state, game._currentLevel));
        for (int i = 0; i < 120 * 60 && MainGame.instance._state == MainGame._STATE_GAMEPLAY; i++) app.Step();
        Assert.False(StateWinLose.instance!._isWin);
        app.Run(4.2f);
        app.Tap(StateWinLose.ContinueName);
        app.Step(2);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, MainGame.instance._state);
        Assert.Equal(1, game._MaxLevel.Get());
        Assert.True(HeroGame._E.Get() > 0, "the fallen enemies' energy is kept");
        return Progress();
    }
}
