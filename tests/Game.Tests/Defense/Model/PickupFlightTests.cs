/*
 * Steps PickupFlight by hand, without a scene: the caller owns the position and passes it by ref,
 * while the flight object keeps its heading and the time since it last aimed. Below the tracking
 * pause a step only moves the pickup; past it, steps also turn the heading toward the target, if
 * there is one. Advance returns true when the turn is finished, and that restarts the pause.
 */
using System.Numerics;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Model;

/// <summary>An energy pickup's flight, stepped without a scene.</summary>
public class PickupFlightTests
{
    /// <summary>
    /// At 1/60 s a frame, the 0.2 s pause lasts 12 frames and a step covers 7/60, about 0.117
    /// units.
    /// </summary>
    private const float Speed = 7f, TurnRate = 5f, Tracking = 0.2f, Frame = 1f / 60f;

    [Fact]
    public void Before_the_tracking_pause_it_flies_straight_along_its_heading()
    {
        var flight = new PickupFlight { Heading = 90f };   // 90° points left
        var p = new Vector3(1f, 2f, 3f);
        // Eleven frames are about 0.183 s, just inside the pause. The target at the origin lies
        // off the heading, so an early turn would show.
        for (int i = 0; i < 11; i++) Assert.False(flight.Advance(ref p, Vector3.Zero, Speed, TurnRate, Tracking, Frame));
        Assert.Equal(1f - 11 * Speed * Frame, p.X, 4);
        Assert.Equal((2f, 3f, 90f), (MathF.Round(p.Y, 4), p.Z, flight.Heading));
    }

    [Fact]
    public void From_then_on_it_turns_toward_its_target_and_reaches_it()
    {
        var flight = new PickupFlight { Heading = 0f };
        var p = new Vector3(3f, 0f, 0f);
        var counter = new Vector3(-4f, 3f, 0f);
        int frames = 0;
        // The 600-frame cap makes a pickup that circles its target fail the range check below
        // instead of looping forever. A step of 0.117 cannot jump over the 0.3 radius.
        while (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(counter.X, counter.Y)) > 0.3f && frames < 600)
        {
            flight.Advance(ref p, counter, Speed, TurnRate, Tracking, Frame);
            frames++;
        }
        // A pickup pays at the counter long before its 10.5 s are up.
        Assert.InRange(frames / 60f, 0.5f, 3f);
    }

    [Fact]
    public void Without_a_target_it_never_turns()
    {
        var flight = new PickupFlight { Heading = 45f };
        var p = Vector3.Zero;
        for (int i = 0; i < 120; i++) Assert.False(flight.Advance(ref p, null, Speed, TurnRate, Tracking, Frame));
        Assert.Equal(45f, flight.Heading);
        Assert.Equal(-p.X, p.Y, 3);   // straight up and to the left
    }

    [Fact]
    public void Once_it_points_at_the_target_it_counts_as_aimed_and_waits_again()
    {
        // SinceAimed starts past the 0.2 s pause, so the first step may already turn.
        var flight = new PickupFlight { Heading = 90f, SinceAimed = 1f };
        var p = Vector3.Zero;
        // The target straight along the heading: the turn is done at once.
        Assert.True(flight.Advance(ref p, new Vector3(-5f, 0f, 0f), Speed, TurnRate, Tracking, Frame));
        Assert.Equal(0f, flight.SinceAimed);
        // The target is now a quarter turn away, but only one frame has passed since the reset, so
        // no turn can finish.
        Assert.False(flight.Advance(ref p, new Vector3(0f, 5f, 0f), Speed, TurnRate, Tracking, Frame));
    }
}
