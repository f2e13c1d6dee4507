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
        return screens;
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
