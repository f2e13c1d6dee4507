/*
 * Checks two visual aids of the tutorial: the ghost that acts out the drag of an army, and the
 * captions shown over the upgrade screen. Both tests play the real steps in order, worker, army
 * icon, drop, because each aid depends on the step reached. The first samples the ghost frame by
 * frame; the second compares the message line's box before and after the upgrade screen.
 */
using System.Numerics;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class TutorialGhostTests
{
    [Fact]
    public void The_drop_step_shows_the_drag_from_the_waiting_army_to_the_hand_which_stays_put()
    {
        using var f = new PlaceFixture(tutorial: true);
        var ghost = f.Play.Host.Find("TutorialGhost")!.GetComponent<TutorialGhost>()!;
        f.Tap(HeroGame.BuyWorkerName);
        f.Play.Step();
        Assert.False(ghost.Showing);
        f.Tap("0");
        Assert.Equal(TutorialGhost.DragStep, f.Game._stepTuto);
        var seen = new List<float>();
        // The 90 frames must span a full glide, since the smallest and largest x are both taken
        // from them.
        for (int i = 0; i < 90; i++)
        {
            f.Play.Step();
            Assert.True(ghost.Showing);
            seen.Add(ghost.Ghost!.Transform.Position.X);
        }
        // It glides the whole way, from where the army waits to the hand.
        Assert.InRange(seen.Min(), HeroGame.PlayerTempWaiting.X - 0.01f, HeroGame.PlayerTempWaiting.X + 0.3f);
        Assert.InRange(seen.Max(), HeroGame.TutoHandOnField.X - 0.3f, HeroGame.TutoHandOnField.X + 0.01f);
        Assert.Equal(HeroGame.TutoHandOnField, f.Game._Tay!.Transform.Position);

        f.Drag(0.5f, 0f);
        Assert.Equal(4, f.Game._stepTuto);
        // The drop has already moved the step on to 4; the ghost is checked after one more frame.
        f.Play.Step();
        Assert.False(ghost.Showing);
    }
}

public class TutorialCaptionPlaceTests
{
    [Fact]
    public void The_upgrade_screens_captions_stand_below_the_statistics_and_the_message_line_gets_its_width_back()
    {
        using var play = new DuoArcade.Game.Tests.Defense.Support.HeroPlay(tutorial: true);
        play.StartLevel(0);
        play.HoldWaves();
        play.Run(0.5f);
        play.TapObject(play.Hud(HeroGame.BuyWorkerName));
        play.TapObject(play.Hud("0"));
        var at = play.Camera.WorldToScreenPoint(new Vector3(0.5f, 0f, 0f));
        // Three held frames make the press a drag, and the release at the same point drops the
        // army, which brings the tutorial to the upgrade icon.
        for (int i = 0; i < 3; i++) play.Hold(at);
        play.Release(at);
        var dialog = play.Host.FindIncludingInactive("TextDialog")!;
        var mesh = dialog.GetComponent<DuoArcade.Engine.TextMesh>()!;
        // Taken while the line still has its in-battle box, to be compared once the screen is
        // closed.
        var lineBox = mesh.Box;
        play.TapObject(play.Hud(HeroGame.UpgradeName));
        // The empty name stands for the caption shown on opening, before a hero is tapped.
        foreach (var hero in StateUpdateSkill.HeroNames.Prepend(""))
        {
            if (hero.Length > 0) play.TapObject(play.Host.FindIncludingInactive(hero)!);
            var cam = play.Camera.Transform.Position;
            Assert.Equal(cam.Y + StateUpdateSkill.CaptionY, dialog.Transform.Position.Y, 3);
            Assert.True(mesh.LaidOutWidth <= StateUpdateSkill.CaptionBox.X + 0.01f, mesh.Text);
            Assert.True(mesh.LaidOutLineCount <= 2, mesh.Text);
        }
        play.TapObject(play.Host.FindIncludingInactive(StateUpdateSkill.CloseName)!);
        Assert.Equal(HeroGame.TutorialDone, play.Game._stepTuto);
        Assert.Equal(lineBox, mesh.Box);
    }
}
