using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Support;

// Hero Lane's reading aids: the placing guides, the inspect cards, the boss's banner and bar.
internal static partial class ScreenTour
{
    private static Dictionary<string, (string Shown, Func<Opened> Open)> WithHeroLaneAids(
        Dictionary<string, (string Shown, Func<Opened> Open)> screens)
    {
        // A finger still down over the field: the band, the ring and the placeholder follow it.
        screens["hero drag over the field"] = ("PlaceBand", () => Placing(p => p.Hold(World(p, 1f, 0.5f))));
        // Let go at the castle: nothing is placed, the ring is red and the note says why.
        screens["hero drag at the castle"] = ("PlaceNote", () => Placing(p =>
        {
            p.Hold(World(p, -5.5f, 1.8f));
            p.Release(World(p, -5.5f, 1.8f));
        }));
        screens["hero lose with retry"] = (LevelRetry.ResultButtonName, () => Hero(p =>
        {
            p.StartLevel(2);
            p.Step();
            p.Game.SetWinLose(false);
            StateWinLose.instance!._isWin = false;
            StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
            p.Run(StateWinLose.ContinueDelay + 0.5f);
        }));
        screens["hero pause pointing at a dead button"] = ("DeadNote", () => Hero(p =>
        {
            p.StartLevel(2);
            p.Step();
            p.TapObject(p.Hud(HeroGame.IconPauseName));
            p.Host.Input.SetPointer(p.App.ScreenOf(p.Host.Find("Leader")!), false);
            p.Run(HudTips.Dwell + 0.1f);
        }));
        screens["hero level select with won levels"] = (LevelMarks.NextName, () => Hero(p => { p.Unlock(3); p.Step(); }));
        screens["hero inspect card on a hero"] = ("UnitCard", () => Field(p =>
        {
            HeroGame._levelSkill[1].Set(4);
            p.TapObject(p.Hud("1"));
            for (int i = 0; i < 3; i++) p.Hold(World(p, 0.5f, 0.5f));
            p.Release(World(p, 0.5f, 0.5f));
            Rest(p, AllGame._listPlayer[0]);
        }));
        foreach (var (edge, x, y) in (ReadOnlySpan<(string, float, float)>)[("top", 1.5f, 2.2f), ("bottom", 1.5f, -2.45f), ("right", 4.7f, 0f), ("left", -6.2f, 0.5f)])
        {
            float ex = x, ey = y;
            screens[$"hero inspect card on an enemy at the {edge}"] = ("UnitCard", () => Field(p => Rest(p, LaneUnits.Standing(ex, ey))));
        }
        screens["hero boss banner"] = ("BossBanner", () => Field(p =>
        {
            Rest(p, LaneUnits.Standing(3.5f, -0.5f, boss: true));
            p.Run(0.2f);
        }));
        screens["hero hud card"] = ("HudCard", () => Field(p =>
        {
            p.Host.Input.SetPointer(p.App.ScreenOf(p.Hud("2")), false);
            p.Run(HudTips.Dwell + 0.1f);
            Assert.True(p.Host.Find("HudTips")!.GetComponent<HudTips>()!.Card!.Showing, "the card did not show");
        }));
        screens["hero battle with the promotion card"] = ("PanelTopRight", () => Offers(f =>
        {
            f.TapHud(HeroGame.CoinName);
            f.Tap(f.Part(f.Exchange, IAP_COIN1.FreeDiaName));
            f.Play.Step();
            Assert.True(f.Ads.IsShown(DuoArcade.Game.Ads.MyAds._SHOW_TOP_RIGHT), "the card is not up");
        }));
        screens["hero first battle hint"] = ("HintCard", () => Field(p =>
        {
            LaneUnits.Standing(2.5f, 0.3f);
            p.Run(0.3f);
            Assert.Equal(FirstBattleHints.Elements, p.Host.Find("FirstBattleHints")!.GetComponent<FirstBattleHints>()!.Showing);
        }));
        // Every step of the first-play tutorial, on the battle and on the upgrade screen.
        for (int step = 1; step <= 9; step++)
        {
            int upTo = step;
            screens[$"hero tutorial step {step}"] = ("_Tay", () => Tutorial(upTo));
        }
        return screens;
    }

    /// <summary>The first battle with its tutorial brought to <paramref name="step"/> by the player's own taps.</summary>
    private static Opened Tutorial(int step)
    {
        var p = new HeroPlay(tutorial: true);
        p.StartLevel(0);
        p.HoldWaves();
        p.Run(0.5f);
        if (step >= 2) p.TapObject(p.Hud(HeroGame.BuyWorkerName));
        if (step >= 3) p.TapObject(p.Hud("0"));
        if (step >= 4)
        {
            for (int i = 0; i < 3; i++) p.Hold(World(p, 0.5f, 0f));
            p.Release(World(p, 0.5f, 0f));
        }
        if (step >= 5) p.TapObject(p.Hud(HeroGame.UpgradeName));
        for (int kind = 0; kind < step - 5 && kind < StateUpdateSkill.HeroNames.Length; kind++)
            p.TapObject(p.Host.FindIncludingInactive(StateUpdateSkill.HeroNames[kind])!);
        p.Run(0.3f);
        Assert.Equal(step, p.Game._stepTuto);
        return new Opened(p, p.Host);
    }

    /// <summary>A level 3 battle with no waves; the last frame is the one measured.</summary>
    private static Opened Field(Action<HeroPlay> then)
    {
        var play = new HeroPlay();
        play.StartLevel(2);
        play.HoldWaves();
        play.Step();
        then(play);
        return new Opened(play, play.Host);
    }

    /// <summary>Rests the pointer on what shows of a unit's body under the HUD's top strip until its card shows.</summary>
    private static void Rest(HeroPlay p, cActor u)
    {
        p.Step();
        var box = UnitDetail.BodyBox(u);
        float top = p.Camera.Transform.Position.Y + p.Camera.OrthographicSize - UnitDetail.InsetTop - 0.05f;
        float bottom = p.Camera.Transform.Position.Y - p.Camera.OrthographicSize + UnitDetail.InsetBottom + 0.05f;
        float y = (MathF.Max(box.MinY, bottom) + MathF.Min(box.MaxY, top)) / 2f;
        p.Host.Input.SetPointer(World(p, u.Transform.Position.X, y), false);
        p.Run(UnitDetail.Dwell + 0.1f);
        Assert.True(p.Host.Find("UnitDetail")!.GetComponent<UnitDetail>()!.Card!.Showing, "the card did not show");
    }

    private static Vector2 World(HeroPlay p, float x, float y) => p.Camera.WorldToScreenPoint(new Vector3(x, y, 0f));

    /// <summary>A battle with an army bought and picked up; the last frame is the one measured.</summary>
    private static Opened Placing(Action<HeroPlay> then)
    {
        var play = new HeroPlay();
        play.StartLevel(2);
        play.Step();
        play.TapObject(play.Hud("0"));
        for (int i = 0; i < 3; i++) play.Hold(World(play, -2f, 0f));
        then(play);
        return new Opened(play, play.Host);
    }
}
