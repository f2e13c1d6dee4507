/*
 * Pins down when routines and scheduled calls run, measured in frames of a host stepped by hand at
 * 1/60 s. A component starts a routine or schedules a call, the test steps the host, and the frame
 * numbers or call counts collected on the way are compared with values worked out from the delays.
 * Both kinds of work belong to the component that started them, so the tests also cover what
 * happens when that owner is disabled, cancels by name, or stops a routine from inside itself.
 */
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Empty because the routine and scheduling members under test come from Component; it merely
    /// gives them an owner.
    /// </summary>
    private sealed class Host : Component { }

    private static (GameHost Host, Component Owner) Make()
    {
        var host = new GameHost();
        var owner = host.CreateObject("o").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>
    /// Logs the frame before the first wait and after each one, so a run of n waits that finishes
    /// leaves n + 1 entries.
    /// </summary>
    private static IEnumerator<Wait> Waits(List<long> log, GameHost host, Wait wait, int times)
    {
        log.Add(host.Clock.FrameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            log.Add(host.Clock.FrameCount);
        }
    }

    // frames at 1/60 s; a 0.5 s wait started before frame 1 finishes on frame 30 at scale 1,
    // on frame 18 at 1.7 (0.5 / (1.7/60) = 17.6), and never at scale 0.
    [Theory]
    [InlineData(1f, 30L)]
    [InlineData(1.7f, 18L)]
    [InlineData(0f, -1L)]
    public void Scaled_waits_and_scheduled_calls_follow_the_time_scale(float scale, long expectedFrame)
    {
        var (host, owner) = Make();
        host.Clock.TimeScale = scale;
        var log = new List<long>();
        owner.StartRoutine(Waits(log, host, Wait.Seconds(0.5f), 1));
        long calledAt = -1;
        owner.Schedule("Call", () => calledAt = host.Clock.FrameCount, 0.5f);
        Assert.Equal(new long[] { 0 }, log); // the first step runs at once

        // 120 steps are two seconds of real time, far past both expected frames, so a missing
        // entry at scale 0 means the wait did not end.
        for (int i = 0; i < 120; i++) host.Step(1 / 60f);

        Assert.Equal(expectedFrame, log.Count > 1 ? log[1] : -1);
        Assert.Equal(expectedFrame, calledAt);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void Real_second_waits_ignore_the_time_scale(float scale)
    {
        var (host, owner) = Make();
        host.Clock.TimeScale = scale;
        var log = new List<long>();
        owner.StartRoutine(Waits(log, host, Wait.RealSeconds(0.5f), 1));
        for (int i = 0; i < 40; i++) host.Step(1 / 60f);
        // 0.5 s of real time is 30 steps of 1/60 s at each of the three scales, even with game
        // time standing still.
        Assert.Equal(new long[] { 0, 30 }, log);
    }

    [Fact]
    public void Frame_waits_resume_once_per_frame_and_zero_delay_calls_run_next_frame()
    {
        var (host, owner) = Make();
        var log = new List<long>();
        owner.StartRoutine(Waits(log, host, Wait.Frame, 3));
        long zero = -1;
        owner.Schedule("Zero", () => zero = host.Clock.FrameCount, 0f);
        for (int i = 0; i < 5; i++) host.Step(1 / 60f);
        Assert.Equal(new long[] { 0, 1, 2, 3 }, log);
        // A delay of zero does not call from within Schedule, which would have recorded frame 0.
        Assert.Equal(1, zero);
    }

    [Fact]
    public void Disabling_the_owner_cancels_its_routines_and_calls()
    {
        var (host, owner) = Make();
        var log = new List<long>();
        owner.StartRoutine(Waits(log, host, Wait.Seconds(0.1f), 10));
        int calls = 0;
        owner.Schedule("Later", () => calls++, 0.2f);
        owner.ScheduleRepeating(() => calls++, 0.1f, 0.1f);
        // One step is about 0.017 s, short of the earliest delay of 0.1 s, so nothing has come due
        // when the owner is disabled.
        host.Step(1 / 60f);
        owner.Enabled = false;
        // Checked before any further step: the cancelling takes effect with the assignment itself.
        Assert.False(owner.IsScheduled("Later"));
        for (int i = 0; i < 60; i++) host.Step(1 / 60f);
        Assert.Single(log);
        Assert.Equal(0, calls);
        Assert.Equal(0, owner.RunningRoutineCount);

        // Starting on a disabled component does nothing.
        var r = owner.StartRoutine(Waits(log, host, Wait.Frame, 1));
        Assert.True(r.IsFinished);
        // Waits logs as soon as it is first advanced, so an unchanged log shows that the body was
        // not entered.
        Assert.Single(log);
    }

    [Fact]
    public void Calls_are_keyed_by_method_name_and_repeat_at_their_rate()
    {
        var (host, owner) = Make();
        var counter = new Counter();
        // No name is passed, so the key comes from the delegate's method. This is why Counter has
        // a named method in place of a lambda.
        owner.Schedule(counter.Tick, 1f);
        Assert.True(owner.IsScheduled(nameof(Counter.Tick)));
        owner.CancelScheduled(nameof(Counter.Tick));
        owner.ScheduleRepeating(counter.Tick, 0.5f, 0.25f);
        // The cancelled one-second call would have come due around the last step, so a count of 3
        // also shows that it is gone.
        for (int i = 0; i < 60; i++) host.Step(1 / 60f); // 1 s: at 0.5, 0.75, 1.0
        Assert.Equal(3, counter.Count);
    }

    private sealed class Counter
    {
        public int Count;
        public void Tick() => Count++;
    }

    [Fact]
    public void A_routine_can_stop_and_restart_itself()
    {
        var (host, owner) = Make();
        int runs = 0;
        Routine? current = null;
        // Each start raises runs at once, up to the first yield. The first two bodies replace
        // themselves after their wait, taking runs from 1 to 2 to 3; the third finds runs at 3 and
        // ends. A stopped body that was resumed would add 100.
        IEnumerator<Wait> Body()
        {
            runs++;
            yield return Wait.Frame;
            if (runs < 3)
            {
                // current is assigned only after StartRoutine has returned, so the body may use it
                // only after its first wait. By then it refers to this very routine.
                owner.StopRoutine(current);
                current = owner.StartRoutine(Body());
                yield return Wait.Frame; // never reached past the stop
                runs += 100;
            }
        }
        current = owner.StartRoutine(Body());
        for (int i = 0; i < 10; i++) host.Step(1 / 60f);
        Assert.Equal(3, runs);
        Assert.Equal(0, owner.RunningRoutineCount);
    }

    [Fact]
    public void A_call_that_ran_or_was_cancelled_never_reaches_the_next_owner_of_its_slot()
    {
        var host = new GameHost();
        var a = host.CreateObject("a").AddComponent<Host>();
        var b = host.CreateObject("b").AddComponent<Host>();
        int aCalls = 0, bCalls = 0;

        // One of a's calls runs, the other is cancelled; both are handed back after that frame.
        a.Schedule("Ran", () => aCalls++, 0f);
        // The large step makes a cancelled call that still ran stand out in aCalls.
        a.Schedule("Cancelled", () => aCalls += 100, 0.5f);
        a.CancelScheduled("Cancelled");
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        Assert.Equal(1, aCalls);

        // b's new calls may reuse them: what a does with its old names no longer touches them.
        b.Schedule("Ran", () => bCalls++, 0.05f);
        b.Schedule("Cancelled", () => bCalls += 10, 0.05f);
        // Uses the same names as b's calls, so a cancel that went by name alone, without the
        // owner, would hit them.
        a.CancelScheduled("Ran");
        a.CancelScheduled();
        Assert.False(a.IsScheduled());
        Assert.True(b.IsScheduled("Ran") && b.IsScheduled("Cancelled"));
        for (int i = 0; i < 10; i++) host.Step(1f / 60f);
        // One "Ran" and one "Cancelled" give 1 + 10; 0.05 s is about three frames, well within the
        // ten steps.
        Assert.Equal(11, bCalls);
        Assert.Equal(1, aCalls);
        Assert.False(b.IsScheduled());
    }
}
