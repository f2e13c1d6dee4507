/*
 * Checks the tutorial's sequence: worker, army icon, drop, upgrade icon, then the tour of the
 * upgrade screen. The step number _stepTuto drives it, deciding which HUD names answer, which
 * message shows, where the hand _Tay points and whether waves run. One test asks the filter
 * HeroGame.Allowed directly; the others start a battle with the tutorial on and read the step and
 * its visible effects after each tap. At TutorialDone the hand is gone and the waves start
 * counting.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class TutorialTests
{
    public static TheoryData<int, string> AnswersPerStep => new()
    {
        // step, the HUD names that answer (the others do nothing)
        { 1, "IconBuyDan FreeDiamonNew" },
        { 2, "0 FreeDiamonNew" },
        { 3, "FreeDiamonNew" },
        { 4, "IconUpdateSkill FreeDiamonNew" },
        { 5, "FreeDiamonNew" },
        { 9, "FreeDiamonNew" },
        { 100, "0 1 2 3 IconBuyDan IconUpdateSkill COIN ENERGY X IconPause FreeDiamonNew VideoAdsGold" },
    };

    /// <summary>
    /// The answering names are joined in this order, so the expected strings above must list them
    /// in the same order.
    /// </summary>
    private static readonly string[] HudNames =
        ["0", "1", "2", "3", "IconBuyDan", "IconUpdateSkill", "COIN", "ENERGY", "X", "IconPause", "FreeDiamonNew", "VideoAdsGold"];

    [Theory]
    [MemberData(nameof(AnswersPerStep))]
    public void Each_step_lets_only_its_own_icons_answer(int step, string answering)
    {
        var allowed = HudNames.Where(n => HeroGame.Allowed(n, step));
        Assert.Equal(answering, string.Join(' ', allowed));
    }

    [Fact]
    public void While_it_waits_for_the_worker_the_army_speed_and_pause_ignore_taps_and_keys()
    {
        using var f = new PlaceFixture(tutorial: true);
        Assert.Equal(1, f.Game._stepTuto);
        foreach (var name in (string[])["0", HeroGame.SpeedName, HeroGame.IconPauseName]) f.Tap(name);
        foreach (var key in (Key[])[Key.D1, Key.Space, Key.P, Key.Escape]) f.Play.Key(key);
        // Nothing moved: still step 1, still in the battle, speed level 1 and no army waiting.
        Assert.Equal((1, MainGame._STATE_GAMEPLAY, 1, -1), (f.Game._stepTuto, f.Play.State, HeroGame._SpeedGame, HeroGame._statePlayerTemp));
    }

    /// <summary>The hand's fingertip, and the named object's sorting order.</summary>
    private static (Vector3 Hand, int Order) Pointing(PlaceFixture f, string name) =>
        (f.Game._Tay!.Transform.Position, f.Play.Hud(name).GetComponent<Renderer>()!.SortingOrder);

    [Fact]
    public void A_first_play_walks_through_worker_army_drop_and_upgrade_before_any_wave()
    {
        using var f = new PlaceFixture(tutorial: true);
        var game = f.Game;
        // This branch's scene has no upgrade screen: the tutorial then ends at its icon.
        game._StateUpdateSkill = null;
        Assert.Equal(HeroGame.TextTutoWorker, f.Message);
        // The icon to tap is lifted to TutoFrontOrder while the hand points at it, and drops back
        // to HudOrder once its step is over, as the checks after each tap show.
        Assert.Equal((f.Play.Hud(HeroGame.BuyWorkerName).Transform.Position, HeroGame.TutoFrontOrder), Pointing(f, HeroGame.BuyWorkerName));

        f.Tap(HeroGame.BuyWorkerName);
        // 1600 - 250 for the worker leaves 1350; the drop further down takes 190 more and leaves
        // 1160.
        Assert.Equal((2, HeroGame.TextTutoArmy, 1350), (game._stepTuto, f.Message, f.Coin));
        Assert.Equal(HeroScene.HudOrder, Pointing(f, HeroGame.BuyWorkerName).Order);
        Assert.Equal((f.Play.Hud("0").Transform.Position, HeroGame.TutoFrontOrder), Pointing(f, "0"));

        f.Tap("0");
        Assert.Equal((3, HeroGame.TextTutoPut, 1), (game._stepTuto, f.Message, HeroGame._statePlayerTemp));
        // In the drop step the hand points at the field, so no icon needs lifting and "0" is back
        // at HudOrder.
        Assert.Equal((HeroGame.TutoHandOnField, HeroScene.HudOrder), Pointing(f, "0"));

        f.Drag(0.5f, 0f);
        Assert.Equal((4, HeroGame.TextTutoUpdate, 1160), (game._stepTuto, f.Message, f.Coin));
        Assert.Single(AllGame._listPlayer);
        Assert.Equal((f.Play.Hud(HeroGame.UpgradeName).Transform.Position, HeroGame.TutoFrontOrder), Pointing(f, HeroGame.UpgradeName));

        // 30 s is well past the 18 s after which a first wave is otherwise due, so the wave count
        // of 0 shows that the clock is held.
        f.Play.Run(30f);
        Assert.Equal(0, game._currentWave);
        Assert.Equal("", game.TextTimeNextLV!.CommittedText);

        f.Tap(HeroGame.UpgradeName);
        Assert.Equal((HeroGame.TutorialDone, HeroGame.TextTutoGo), (game._stepTuto, f.Message));
        Assert.Null(game._Tay);
        f.Play.Run(1f);
        Assert.StartsWith("Next wave(0/10)", game.TextTimeNextLV.CommittedText);
    }

    [Fact]
    public void At_the_upgrade_icon_the_screen_opens_and_the_hand_goes_to_the_first_hero_in_front_of_it()
    {
        using var f = new PlaceFixture(tutorial: true);
        var game = f.Game;
        // Jumps straight to the upgrade step, without the purchases that normally lead there.
        game._stepTuto = 4;

        f.Tap(HeroGame.UpgradeName);
        Assert.Equal((MainGame._STATE_UPDATE_ITEM, 5), (f.Play.State, game._stepTuto));
        Assert.Equal(HeroGame.TextTutoInfo, f.Message);
        var lina = f.Play.Host.FindIncludingInactive(StateUpdateSkill.HeroNames[0])!;
        // Only x and y are compared; what lies in front is settled by the sorting orders below.
        Assert.Equal(lina.Transform.Position.X, game._Tay!.Transform.Position.X, 3);
        Assert.Equal(lina.Transform.Position.Y, game._Tay.Transform.Position.Y, 3);
        int hand = game._Tay.GetComponent<Renderer>()!.SortingOrder, hero = lina.GetComponent<Renderer>()!.SortingOrder;
        // The hand must be drawn over the hero and the hero over the screen, or the player could
        // not see what to tap.
        Assert.True(hand > hero && hero > HeroScene.ScreenOrder + 1, $"hand {hand}, hero {hero}");
        Assert.Equal(HeroScene.HudOrder, f.Play.Hud(HeroGame.UpgradeName).GetComponent<Renderer>()!.SortingOrder);
    }

    [Fact]
    public void The_development_start_skips_the_tutorial_and_its_hand()
    {
        using var play = new DuoArcade.Game.Tests.Defense.Support.HeroPlay(tutorial: true);
        // Has to be set before StartLevel, as the step is expected to be TutorialDone as soon as
        // the level has started.
        HeroGame.DevNoTutorial = true;
        play.StartLevel(0);
        Assert.Equal(HeroGame.TutorialDone, play.Game._stepTuto);
        Assert.Null(play.Game._Tay);
        // Icon "2" does not answer in the tutorial's early steps, so state 1 proves that the
        // filter is open.
        play.TapObject(play.Hud("2"));
        Assert.Equal(1, HeroGame._statePlayerTemp);
    }
}
