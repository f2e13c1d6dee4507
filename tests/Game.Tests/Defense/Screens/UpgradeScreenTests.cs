/*
 * Exercises the upgrade screen through real taps and reads the results from levels, energy, texts
 * and game state. A test usually starts a battle with InBattle, sets levels and energy, and only
 * then calls Open, because the screen is to show those values. Levels, energy and the skill table
 * are static and shared by the whole process, so these tests must not overlap with others that use
 * them. Odds changes that table for one test and has to be disposed to put it back.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

/// <summary>The army upgrade screen over a battle: its rules, the chance popup, heroes on the field and the tutorial's tour.</summary>
[Collection(DuoArcade.Game.Tests.Support.RunAlone.Name)]
public class UpgradeScreenTests
{
    /// <summary>
    /// Starts level 4 with the tutorial at the given step. The step is written after the first
    /// frame, so that starting the level cannot overwrite it.
    /// </summary>
    private static HeroPlay InBattle(int tutorialStep = HeroGame.TutorialDone, bool army = false)
    {
        // A first play keeps the hand pointer for the tutorial.
        var play = new HeroPlay(tutorial: tutorialStep != HeroGame.TutorialDone);
        // Written on every call and before the level starts, so a value left by an earlier test
        // does not reach this battle.
        HeroGame.DevArmy = army;
        play.StartLevel(4);
        play.Step();
        play.Game._stepTuto = tutorialStep;
        return play;
    }

    /// <summary>
    /// Enters the screen without the HUD icon: the state is stored first, then the screen alone
    /// gets its notice, and one frame lets it settle. Whatever the HUD does around opening, such as
    /// moving the tutorial on, is left to the test.
    /// </summary>
    private static StateUpdateSkill Open(HeroPlay play)
    {
        play.Main._state = MainGame._STATE_UPDATE_ITEM;
        var screen = StateUpdateSkill.instance!;
        screen.InitState(MainGame._STATE_UPDATE_ITEM);
        play.Step();
        return screen;
    }

    private static SceneObject Part(StateUpdateSkill screen, string name) => screen.Transform.FindDeep(name)!.Owner;

    /// <summary>
    /// Takes the text on the object itself, or the text on its first child when it has none of its
    /// own.
    /// </summary>
    private static string TextOf(SceneObject o) => o.GetComponent<TextMesh>()?.CommittedText ?? o.Transform.GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText;

    /// <summary>
    /// Takes four numbers separated by spaces, for kinds 0 to 3 in that order. They are stored
    /// levels, which start at 0, while the screen shows them one higher. Fewer than four numbers
    /// throw.
    /// </summary>
    private static void SetLevels(string levels)
    {
        var values = levels.Split(' ').Select(int.Parse).ToArray();
        for (int k = 0; k < 4; k++) HeroGame._levelSkill[k].Set(values[k]);
    }

    private static string Tiers(StateUpdateSkill screen)
    {
        var row = screen.IconSkill!.Transform;
        var counts = Enumerable.Range(0, 5).Select(i => row.GetChild(i).GetChild(0).GetChild(0).Owner.GetComponent<TextMesh>()!.CommittedText);
        float x = screen.BGCoin!.Transform.Position.X;
        int under = Enumerable.Range(0, 5).Single(i => MathF.Abs(row.GetChild(i).Position.X - x) < 0.001f);
        return string.Join(" ", counts) + " @" + under;
    }

    // Kind, the four army levels (Fire Poison Wind Ice), energy; then after one tap on the upgrade button:
    // the kind's level, the energy, the required-level popup's text ("" when hidden), the price shown,
    // the tier counts with the tier the button stands under, and the special text.
    [Theory]
    [InlineData(0, "4 0 0 0", 5000, 4, 5000, "Required Level: 2", "650", "5/5 0/5 0/5 0/5 0/5 @1", "9%\nx2 damge")]
    [InlineData(0, "4 1 0 0", 5000, 5, 4350, "", "800", "5/5 1/5 0/5 0/5 0/5 @1", "10%\nx3 damge")]
    [InlineData(3, "5 0 0 9", 5000, 9, 5000, "Required Level: 7", "2000", "5/5 5/5 0/5 0/5 0/5 @2", "Slow enemy in 4s\n+18% armor all hero")]
    [InlineData(3, "6 0 0 9", 5000, 10, 3000, "", "2500", "5/5 5/5 1/5 0/5 0/5 @2", "Slow enemy in 4s\n+20% armor all hero")]
    [InlineData(0, "8 0 0 0", 1800, 9, 0, "", "2000", "5/5 5/5 0/5 0/5 0/5 @2", "14%\nx3 damge")]
    [InlineData(2, "0 0 10 0", 2500, 11, 0, "", "3000", "5/5 5/5 2/5 0/5 0/5 @2", "16%\nStun enemy 1s")]
    [InlineData(1, "0 3 0 0", 499, 3, 499, "", "500", "4/5 0/5 0/5 0/5 0/5 @0", "8%\n-4% blood enemy", true)]
    [InlineData(0, "24 24 24 24", 99999, 24, 99999, "", "MAX", "5/5 5/5 5/5 5/5 5/5 @4", "29%\nx6 damge")]
    [InlineData(0, "0 0 0 0", 99, 0, 99, "", "100", "1/5 0/5 0/5 0/5 0/5 @0", "5%\nx2 damge", true)]
    public void One_tap_on_the_upgrade_button(int kind, string levels, int energy,
        int level, int energyAfter, string popup, string price, string tiers, string special, bool exchange = false)
    {
        using var play = InBattle();
        // Levels and energy go in before the screen opens. In the rows, crossing from one tier of
        // five to the next needs another kind to be far enough: fire at 4 is refused while the
        // others are at 0 ("Required Level: 2"), but passes with poison at stored level 1 and pays
        // 650. With 1800 energy and a price of 1800 the purchase succeeds and leaves 0, so the
        // exact price is enough.
        SetLevels(levels);
        HeroGame._E.Set(energy);
        var screen = Open(play);
        // The kind is selected first, since the upgrade button acts on whichever hero is selected.
        play.TapObject(screen.HeroButton(kind)!);
        play.TapObject(screen.BGCoin!);

        var required = screen.PopUpUpdateRequired!;
        // One tuple compares everything the tap may change, so a failure shows all the values
        // together. The level label is one above the stored level, and the popup text counts only
        // while the popup is active.
        Assert.Equal(
            (level, energyAfter, popup, price, tiers, special, "Level: " + (level + 1)),
            (HeroGame._levelSkill[kind].Get(), HeroGame._E.Get(), required.ActiveSelf ? screen.textUpdateRequired!.CommittedText : "",
                screen.textMesh!.CommittedText, Tiers(screen), TextOf(Part(screen, "Special")), TextOf(Part(screen, "textLevel"))));
        // Too little energy makes way for the energy exchange.
        Assert.Equal(exchange ? MainGame._STATE_IAP_COIN : MainGame._STATE_UPDATE_ITEM, play.State);
        Assert.Equal(!exchange, screen.Owner.ActiveSelf);
        if (popup.Length > 0)
        {
            play.Run(2.1f);
            Assert.False(required.ActiveSelf, "the popup goes after 2 s");
        }
    }

    [Fact]
    public void The_card_lines_up_the_statistics_and_names_the_elements_the_kind_beats_and_fears()
    {
        using var play = InBattle();
        // Fire at 10 and ice at 9 feed different parts of the card: the armour line shows fire's
        // own 20% in the first child and, in the second, the 18% that ice at level 9 gives to all
        // heroes.
        SetLevels("10 0 0 9");
        var screen = Open(play);
        var info = screen.InformationSkill!.Transform;
        // Reads one text of a card row; child 0 is the main value and child 1, where used, the
        // addition behind it.
        string Line(string row, int child = 0) => info.Find(row)!.GetChild(child).Owner.GetComponent<TextMesh>()!.CommittedText;
        Assert.Equal(
            ("DAMGE          : 80", "ATTSPEED  : FAST", "ARMOR          : 20% +", " 18 %", "BLOOD           : 200"),
            (Line("Att"), Line("Speed"), Line("Range"), Line("Range", 1), Line("Blood")));

        // Fire beats Poison and fears Ice.
        var (strong, weak) = (screen._GO5Hanh[0]!, screen._GO5Hanh[1]!);
        Assert.Equal((screen._Bonusdame5Hanh[1], "+ 22 %Damge with enemy"), (strong.GetComponent<SpriteRenderer>()!.Sprite, TextOf(strong)));
        Assert.Equal((screen._Bonusdame5Hanh[3], "- 22 %Damge with enemy"), (weak.GetComponent<SpriteRenderer>()!.Sprite, TextOf(weak)));

        // Switching to ice must redraw the whole card. Ice fears wind, so the weak icon becomes
        // number 2, and its percentage drops from 22 to 20 because ice is at level 9 and fire at
        // 10.
        play.TapObject(screen.HeroButton(3)!);
        Assert.Equal(("ATTSPEED  : NORMAL", "- 20 %Damge with enemy"), (Line("Speed"), TextOf(weak)));
        Assert.Same(screen._Bonusdame5Hanh[2], weak.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal((StateUpdateSkill.Selected, StateUpdateSkill.NotSelected),
            (screen.HeroButton(3)!.GetComponent<SpriteRenderer>()!.Color, screen.HeroButton(0)!.GetComponent<SpriteRenderer>()!.Color));
    }

    // A chance of p percent passes for the draws 0 to p of 0..99.
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(50, 50, true)]
    [InlineData(51, 50, false)]
    [InlineData(99, 99, true)]
    public void A_chance_draw_passes_up_to_and_including_the_percent(int draw, int percent, bool passes) =>
        Assert.Equal(passes, UpgradeRules.ChanceSucceeds(draw, percent));

    [Fact]
    public void A_level_bought_is_stored_logged_with_its_kind_and_new_level_and_shown_on_the_energy_text()
    {
        using var play = InBattle();
        HeroGame._E.Set(1000);
        var screen = Open(play);
        play.TapObject(screen.HeroButton(2)!);
        play.TapObject(screen.BGCoin!);
        // Kind 2 goes from level 0 to 1 for 100 energy. The same purchase must show in four
        // places: the analytics event, the energy text, the stored level under "K2" and the stored
        // energy under "C1".
        Assert.Contains(("UpdateSkill", "Skill2", "1"), play.App.Analytics.Events);
        Assert.Equal("900", play.Game.TextE!.CommittedText);
        Assert.Equal((1, 900), (play.Host.Prefs.GetInt("K2"), play.Host.Prefs.GetInt("C1")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Not_enough_energy_charges_nothing_and_opens_the_exchange_instead_of_a_message(bool sure)
    {
        // Declared before the play, so it is disposed after it: the battle is gone by the time the
        // table gets its old odds back.
        using var odds = new Odds(10);
        using var play = InBattle();
        // With the fast speed chosen, the clock at 1 during the exchange and at the fast scale
        // after Escape shows that the speed is suspended and then restored.
        HeroGame._SpeedGame = 2;
        // At "4 4" the button opens the chance popup (650); its sure upgrade costs 3250.
        SetLevels(sure ? "4 4 0 0" : "0 0 0 0");
        // Both amounts are one short: 99 against a price of 100, and 3249 against 5 * 650 = 3250.
        // In the first case the exchange opens straight from the upgrade button, with no popup in
        // between.
        HeroGame._E.Set(sure ? 3249 : 99);
        var screen = Open(play);
        play.TapObject(screen.BGCoin!);
        if (sure) play.TapObject(Part(screen, StateUpdateSkill.SureName));

        Assert.Equal((sure ? 4 : 0, sure ? 3249 : 99), (HeroGame._levelSkill[0].Get(), HeroGame._E.Get()));
        Assert.False(screen.Owner.ActiveSelf);
        Assert.Equal(MainGame._STATE_IAP_COIN, play.State);
        Assert.True(IAP_COIN1.instance!.Owner.ActiveSelf);
        Assert.False(play.Host.FindIncludingInactive("TextDialog")!.ActiveSelf, "no message");
        Assert.Equal(1f, play.Host.Clock.TimeScale);

        // Leaving the exchange goes straight back to the battle, not to the upgrade screen it came
        // from.
        play.Key(Key.Escape);
        Assert.Equal((MainGame._STATE_GAMEPLAY, HeroGame.FastTimeScale), (play.State, play.Host.Clock.TimeScale));
    }

    [Fact]
    public void Every_hero_of_the_kind_on_the_field_takes_the_new_level_at_once_at_full_health()
    {
        using var play = InBattle(army: true);
        HeroGame._E.Set(10000);
        // The lists are filled now, so the checks at the end look at these same heroes whatever
        // happens to the static list meanwhile.
        var fire = AllGame._listPlayer.Where(h => h._type == 0).ToList();
        var poison = AllGame._listPlayer.Where(h => h._type == 1).ToList();
        Assert.Equal(2, fire.Count);
        // Sets health below the maximum, so that a hero healed by the upgrade can be told from one
        // that was left alone.
        foreach (var h in AllGame._listPlayer) h._blood = 7;

        var screen = Open(play);
        // Two purchases take fire to level 2. Its heroes must then have 8 damage and 70 of 70
        // health, while poison keeps damage 1 and 7 of 50.
        play.TapObject(screen.BGCoin!);
        play.TapObject(screen.BGCoin!);

        Assert.All(fire, h => Assert.Equal((8, 70, 70), (h._dame, h._blood, h._Maxblood)));
        Assert.All(poison, h => Assert.Equal((1, 7, 50), (h._dame, h._blood, h._Maxblood)));
    }

    /// <summary>Gives every row of kind 0 other odds for the length of a test.</summary>
    private sealed class Odds : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this copies the real odds before
        /// they are overwritten.
        /// </summary>
        private readonly int[] _saved = Define.PlayerSkill[0].Select(r => r[Define._PerUpdate]).ToArray();

        /// <summary>
        /// Writes into the shared table itself, so the new odds hold for everything that reads kind
        /// 0 until Dispose runs.
        /// </summary>
        public Odds(int percent)
        {
            foreach (var row in Define.PlayerSkill[0]) row[Define._PerUpdate] = percent;
        }

        /// <summary>
        /// Puts the values back row by row, by index. Without it, the changed odds would stay in
        /// force for tests that run later in the same process.
        /// </summary>
        public void Dispose()
        {
            for (int i = 0; i < _saved.Length; i++) Define.PlayerSkill[0][i][Define._PerUpdate] = _saved[i];
        }
    }

    [Fact]
    public void The_chance_popup_costs_the_full_price_win_or_lose_and_blocks_the_rest_of_the_screen()
    {
        using var odds = new Odds(50);
        using var play = InBattle();
        // The other kinds are at 24 so that no required level stops fire on its way up. Twenty
        // rounds can raise it to 20 at most, which is still below the top level.
        SetLevels("0 24 24 24");
        HeroGame._E.Set(1_000_000);
        var screen = Open(play);

        play.TapObject(screen.BGCoin!);
        // Substate 1 stands for the open chance popup. At level 0 it offers the chance for the
        // price of 100 and the sure upgrade for 500.
        Assert.Equal((1, true), (screen._substate, screen.PopUpUpdate!.ActiveSelf));
        Assert.Equal(("50% Update success!", "100", "500"),
            (screen.textUpdatePercent!.CommittedText, screen.textCostePercent!.CommittedText, screen.textCost100!.CommittedText));
        // With the popup up, the heroes do not answer; its own close does.
        play.TapObject(screen.HeroButton(1)!);
        Assert.Equal(0, screen._CurrentStyleUpdate);

        int wins = 0, losses = 0, spent = 0;
        for (int i = 0; i < 20; i++)
        {
            int before = HeroGame._levelSkill[0].Get();
            // In the first round the popup is still open from the checks above; later rounds must
            // open it again, as each attempt closes it.
            if (i > 0) play.TapObject(screen.BGCoin!);
            play.TapObject(Part(screen, StateUpdateSkill.ChanceName));
            // The price belongs to the level before the attempt and is added whatever the outcome.
            // Working it out from the level afterwards would give the wrong sum after a win.
            spent += UpgradeRules.Price(before);
            if (HeroGame._levelSkill[0].Get() == before + 1) wins++;
            else losses++;
            Assert.Equal((0, false), (screen._substate, screen.PopUpUpdate.ActiveSelf));
        }
        // Both outcomes must have occurred, otherwise the energy check below would not show that a
        // loss costs as much as a win.
        Assert.True(wins > 0 && losses > 0, $"{wins} wins, {losses} losses");
        Assert.Equal(1_000_000 - spent, HeroGame._E.Get());

        play.TapObject(screen.BGCoin!);
        play.TapObject(Part(screen, StateUpdateSkill.ClosePopUpName));
        Assert.Equal((0, false), (screen._substate, screen.PopUpUpdate.ActiveSelf));
    }

    [Theory]
    [InlineData(3250, 5, 0)]
    [InlineData(3249, 4, 3249)]
    public void The_sure_upgrade_costs_five_times_the_price(int energy, int level, int energyAfter)
    {
        // Odds below 100 make the upgrade button open the popup that holds the sure upgrade. The
        // price at level 4 is 650, so 3250 energy buys level 5 and leaves 0, while 3249 changes
        // nothing. The popup is closed in both cases.
        using var odds = new Odds(10);
        using var play = InBattle();
        SetLevels("4 4 0 0");
        HeroGame._E.Set(energy);
        var screen = Open(play);
        play.TapObject(screen.BGCoin!);
        play.TapObject(Part(screen, StateUpdateSkill.SureName));
        Assert.Equal((level, energyAfter, 0), (HeroGame._levelSkill[0].Get(), HeroGame._E.Get(), screen._substate));
    }

    [Fact]
    public void Closing_gives_the_battle_back_at_its_speed_and_the_selected_kind_stays()
    {
        using var play = InBattle();
        // Switches the battle to fast, so that the normal clock while the screen is open and the
        // fast one after closing can be told apart.
        play.Game.UpdateSpeedGame();
        var screen = Open(play);
        Assert.Equal(1f, play.Host.Clock.TimeScale);
        // The screen is placed at the camera's X and Y with Z at 1, so it opens in view wherever
        // the camera has moved.
        Assert.Equal(new Vector3(play.Camera.Transform.Position.X, play.Camera.Transform.Position.Y, 1f), screen.Transform.Position);
        play.TapObject(screen.HeroButton(3)!);
        play.TapObject(Part(screen, StateUpdateSkill.CloseName));
        Assert.Equal((MainGame._STATE_GAMEPLAY, false, HeroGame.FastTimeScale), (play.State, screen.Owner.ActiveSelf, play.Host.Clock.TimeScale));

        Open(play);
        Assert.Equal(3, screen._CurrentStyleUpdate);
        play.Key(Key.Escape);
        Assert.Equal((MainGame._STATE_GAMEPLAY, false), (play.State, screen.Owner.ActiveSelf));
        // One more frame shows that the Escape which closed the screen is not answered again by
        // the battle underneath.
        play.Step();
        Assert.Equal(MainGame._STATE_GAMEPLAY, play.State);
    }

    // The tour: at each step only its hero answers (and the upgrade button never); its tap brings
    // it in front, shows its hint, moves the hand on to the next button and the step on.
    [Fact]
    public void The_tutorial_tours_the_four_heroes_and_the_close_button_ends_it()
    {
        using var play = InBattle(tutorialStep: StateUpdateSkill.TutorialOpenStep);
        HeroGame._E.Set(100_000);
        // The key is absent before the tour and must hold 1 after it, which ties the stored mark
        // to finishing the tour.
        Assert.False(play.Host.Prefs.HasKey("cc14"));
        var screen = Open(play);
        play.Game._stepTuto = StateUpdateSkill.TutorialFirstStep; // the HUD moves the step on after opening
        var hand = play.Game._Tay!;
        var dialog = TextDialog.instance!;
        Assert.Equal(StateUpdateSkill.TextInformation, dialog.textMesh!.CommittedText);
        Assert.Equal(screen.HeroButton(0)!.Transform.Position.X, hand.Transform.Position.X, 3);
        Assert.Equal(HeroScene.UpgradeRaisedOrder, screen.HeroButton(0)!.GetComponent<SpriteRenderer>()!.SortingOrder);

        (string Tap, string Hint, Color32 Colour, string Next)[] tour =
        [
            ("Lina", "Army Fire! Very Strong Damge", Color32.Red, "Fu"),
            ("Fu", "Army Poison! Very Strong Kill Boss", Color32.Green, "Kaka"),
            ("Kaka", "Army Wind! Very Strong Kill Multi Enemy", Color32.Grey, "Rylai"),
            ("Rylai", "Army Ice! Increase Armor and Slow Enemy", TextDialog.ReadableBlue, StateUpdateSkill.CloseName),
        ];
        for (int i = 0; i < tour.Length; i++)
        {
            // The last hero has no successor in the table, so the tap on the next hero is left out
            // for it. Energy is plentiful, so only the tutorial can be what holds the upgrade
            // button back.
            int step = StateUpdateSkill.TutorialFirstStep + i;
            // Out of turn: the next hero, the upgrade button and the close button do nothing.
            if (i < 3) play.TapObject(Part(screen, tour[i + 1].Tap));
            play.TapObject(screen.BGCoin!);
            play.TapObject(Part(screen, StateUpdateSkill.CloseName));
            Assert.Equal((step, 0, MainGame._STATE_UPDATE_ITEM), (play.Game._stepTuto, HeroGame._levelSkill[0].Get(), play.State));

            play.TapObject(Part(screen, tour[i].Tap));
            var next = Part(screen, tour[i].Next);
            Assert.Equal((step + 1, i, tour[i].Hint, tour[i].Colour), (play.Game._stepTuto, screen._CurrentStyleUpdate, dialog.textMesh.CommittedText, dialog.textMesh.Color));
            Assert.Equal(next.Transform.Position.X, hand.Transform.Position.X, 3);
            Assert.Equal(HeroScene.UpgradeRaisedOrder, Part(screen, tour[i].Tap).GetComponent<SpriteRenderer>()!.SortingOrder);
            // The hero of the stop before must fall back to the normal order, so that only the
            // current one is raised.
            if (i > 0) Assert.Equal(HeroScene.UpgradeButtonOrder, Part(screen, tour[i - 1].Tap).GetComponent<SpriteRenderer>()!.SortingOrder);
        }
        Assert.Equal(HeroScene.UpgradeRaisedOrder, Part(screen, StateUpdateSkill.CloseName).GetComponent<SpriteRenderer>()!.SortingOrder);

        // Closing at the end of the tour resets the selected kind to 0, unlike an ordinary close,
        // which keeps the selection.
        play.TapObject(Part(screen, StateUpdateSkill.CloseName));
        Assert.Equal((HeroGame.TutorialDone, MainGame._STATE_GAMEPLAY, false, 0), (play.Game._stepTuto, play.State, screen.Owner.ActiveSelf, screen._CurrentStyleUpdate));
        Assert.Equal(StateUpdateSkill.TextLetGo, dialog.textMesh.CommittedText);
        Assert.Null(play.Game._Tay);
        Assert.Equal(1, play.Host.Prefs.GetInt("cc14"));
        Assert.True(hand.IsDestroyed || !hand.ActiveInHierarchy);
        // After a second of play the enemy timer has left zero, so the battle is running again
        // once the tutorial is over.
        play.Run(1f);
        Assert.NotEqual(0f, play.Game._currentTimeCreateEnemy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_that_ends_on_the_upgrade_or_the_sure_upgrade_spends_nothing_and_a_tap_spends_once(bool sure)
    {
        // The chance upgrade would fail at these odds; the plain and the sure ones cannot.
        using var odds = sure ? new Odds(10) : null;
        using var play = InBattle();
        // At "4 4" the button opens the chance popup, whose sure upgrade spends 3250.
        SetLevels(sure ? "4 4 0 0" : "0 0 0 0");
        HeroGame._E.Set(10000);
        var screen = Open(play);
        if (sure) play.TapObject(screen.BGCoin!);
        var button = sure ? Part(screen, StateUpdateSkill.SureName) : screen.BGCoin!;
        Assert.True(button.ActiveInHierarchy);
        var on = play.App.ScreenOf(button);
        // The press starts on a control that would itself do something when tapped: the chance
        // upgrade in the popup, or the poison hero on the plain screen.
        var from = play.App.ScreenOf(sure ? Part(screen, StateUpdateSkill.ChanceName) : screen.HeroButton(1)!);
        int level = HeroGame._levelSkill[0].Get();

        // Pressed on another control of the screen, let go on the spending one.
        play.Hold(from);
        // The pointer moves while still pressed, so the release comes over a button on which the
        // press did not begin. Neither level nor energy may change.
        play.Hold(on);
        play.Release(on);
        play.Step();
        Assert.Equal((level, 10000), (HeroGame._levelSkill[0].Get(), HeroGame._E.Get()));

        // A real tap on the same button then works and raises fire by one, for 100 or for 3250.
        // This shows that the button was live during the drag, and that the drag did not switch
        // the selection to poison.
        play.TapObject(button);
        Assert.Equal(level + 1, HeroGame._levelSkill[0].Get());
        Assert.True(HeroGame._E.Get() < 10000);
    }
}
