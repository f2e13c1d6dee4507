/*
 * Walks the tutorial's step machine on its own, without a battle, and pins the number of each step
 * and the link from hero kinds to the upgrade screen's steps.
 */
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class HeroTutorialTests
{
    [Fact]
    public void The_steps_come_in_order_from_the_worker_to_the_close_and_then_stay_done()
    {
        var tutorial = new HeroTutorial();
        // The step before Begin is recorded as 0; the loop then adds 1 to 9, and 100 follows once
        // Done holds.
        var seen = new List<int> { (int)tutorial.Step };
        tutorial.Begin();
        while (!tutorial.Done)
        {
            seen.Add((int)tutorial.Step);
            tutorial.MoveOn();
        }
        seen.Add((int)tutorial.Step);
        // One more move past the end must change nothing.
        tutorial.MoveOn();
        // The numbers are the ones saved games, tests and the two screens have always used.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 100], seen);
        Assert.Equal(TutorialStep.Done, tutorial.Step);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    [InlineData(3, 8)]
    public void Each_hero_kind_has_its_own_tour_step_on_the_upgrade_screen(int kind, int step)
    {
        Assert.Equal(step, (int)HeroTutorial.TourStepOf(kind));
        Assert.Equal(StateUpdateSkill.TutorialFirstStep + kind, step);
    }
}
