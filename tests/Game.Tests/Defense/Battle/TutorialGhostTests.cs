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
        f.Play.Step();
        Assert.False(ghost.Showing);
    }
}
