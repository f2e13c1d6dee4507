using System.Numerics;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Units;

/// <summary>The target search and the hero's armour, as pure rules.</summary>
public class UnitRulesTests
{
    private readonly record struct Spot(float X, float Y) : IOnLane
    {
        public Vector2 LanePoint => new(X, Y);
    }

    public static TheoryData<string, float, float[], int> Searches => new()
    {
        // A hero of range 8 keeps 64; an enemy's sight reach is 6 (already squared).
        { "hero finds 63.9", 64f, [MathF.Sqrt(63.9f)], 0 },
        { "hero misses 64.0", 64f, [8f], -1 },
        { "enemy finds 5.99", 6f, [MathF.Sqrt(5.99f)], 0 },
        { "enemy misses 6.0", 6f, [MathF.Sqrt(6f)], -1 },
        { "nearest of several, wherever it stands in the list", 64f, [5f, 7f, 2f, 3f], 2 },
        { "earlier of two at the same distance", 64f, [6f, 3f, 4f, 3f], 1 },
        { "out of reach ones are skipped before a nearer one", 64f, [9f, 20f, 1f], 2 },
        { "nobody on the lane", 64f, [], -1 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Target_search_takes_the_nearest_strictly_inside_the_reach(string why, float reach, float[] xs, int expected)
    {
        // The searcher stands at the origin; the others stand along x at those distances.
        var lane = xs.Select(x => new Spot(x, 0f)).ToList();
        Assert.True(expected == TargetSearch.Closest(lane, Vector2.Zero, reach), why);
    }

    [Fact]
    public void Target_search_measures_in_x_and_y_together()
    {
        var lane = new List<Spot> { new(0f, 7f), new(5f, 5f), new(3f, 4f) };
        Assert.Equal(2, TargetSearch.Closest(lane, Vector2.Zero, 26f)); // 25 beats 49 and 50
        Assert.Equal(-1, TargetSearch.Closest(lane, Vector2.Zero, 25f));
    }

    // The frame counter runs 1, 2, 3, 4, 0; ids spread the searches over those five frames.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(11, 1)]
    [InlineData(1234, 4)]
    public void Each_unit_searches_on_exactly_one_battle_frame_in_five(int id, int frame)
    {
        var frames = Enumerable.Range(0, 5).Where(f => TargetSearch.IsSearchFrame(f, id)).ToArray();
        Assert.Equal([frame], frames);
    }

    [Fact]
    public void Five_units_in_a_row_search_on_five_different_frames()
    {
        var frames = Enumerable.Range(20, 5).Select(id => Enumerable.Range(0, 5).Single(f => TargetSearch.IsSearchFrame(f, id)));
        Assert.Equal([0, 1, 2, 3, 4], frames.Order());
    }

    [Theory]
    [InlineData(10, 0, 0, 10)]
    [InlineData(10, 10, 5, 7)]     // 10 - 10 × 15 / 50
    [InlineData(10, 24, 24, 1)]    // 48 levels: 10 - 9
    [InlineData(10, 25, 25, 1)]    // all of it taken away: still 1
    [InlineData(1, 0, 0, 1)]
    [InlineData(2, 0, 0, 2)]
    [InlineData(99, 3, 2, 90)]     // 99 × 5 / 50 = 9.9, truncated to 9
    [InlineData(1400, 24, 0, 728)] // 1400 - 1400 × 24 / 50 = 1400 - 672
    public void Hero_armour_takes_two_percent_per_Ice_and_own_level_in_integers(int hit, int ice, int own, int taken)
    {
        Assert.Equal(taken, Armour.HeroDamage(hit, ice, own));
    }

    // One frame of 0.1 s from the given timers: the condition, the timers after, the pace.
    [Theory]
    [InlineData(0f, 0f, UnitCondition.Normal, 0f, 0f, 1f)]
    [InlineData(1f, 0f, UnitCondition.Slowed, 0.9f, 0f, 0.25f)]
    [InlineData(0.05f, 0f, UnitCondition.Normal, -0.05f, 0f, 1f)]     // the ice ran out within the frame
    [InlineData(0f, 1f, UnitCondition.Stunned, 0f, 0.9f, 0f)]
    [InlineData(1f, 1f, UnitCondition.Stunned, 0.9f, 0.9f, 0f)]       // stunned and iced: the ice counts down meanwhile
    [InlineData(1f, 0.05f, UnitCondition.Slowed, 0.9f, -0.05f, 0.25f)] // the stun ran out: this frame already counts as iced
    [InlineData(-1f, -1f, UnitCondition.Normal, -1f, -1f, 1f)]        // spent timers stay as they are
    public void A_units_effect_timers_decide_how_it_moves_this_frame(float freeze, float wind, UnitCondition condition, float freezeAfter, float windAfter, float pace)
    {
        Assert.Equal(condition, UnitRules.Advance(ref freeze, ref wind, 0.1f));
        Assert.Equal((freezeAfter, windAfter), (freeze, wind), new FloatPair());
        Assert.Equal(pace, UnitRules.PaceOf(condition));
    }

    private sealed class FloatPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;
        public int GetHashCode((float, float) p) => 0;
    }

    // The state after one frame of 0.1 s, with a pause of 0.3 s between strikes.
    [Theory]
    [InlineData(UnitState.Idle, false, 0.1f, 9f, UnitState.Run, 0.1f)]     // nobody to strike: set off
    [InlineData(UnitState.Idle, true, 0.1f, 9f, UnitState.Idle, 0.2f)]     // waits out the pause
    [InlineData(UnitState.Idle, true, 0.25f, 9f, UnitState.Attack, 0f)]    // the pause is over: strike
    [InlineData(UnitState.Run, true, 0f, 4f, UnitState.Attack, 0f)]        // within reach (squared distances)
    [InlineData(UnitState.Run, true, 0f, 4.01f, UnitState.Run, 0f)]
    [InlineData(UnitState.Run, false, 0f, 0f, UnitState.Run, 0f)]
    [InlineData(UnitState.Attack, true, 0f, 0f, UnitState.Attack, 0f)]
    [InlineData(UnitState.Attack, false, 0f, 0f, UnitState.Idle, 0f)]     // the target is gone: wait
    public void A_unit_moves_between_its_states(UnitState state, bool target, float waited, float distance, UnitState next, float waitedAfter)
    {
        const float Pause = 0.3f, Reach = 4f;
        var after = state switch
        {
            UnitState.Idle => UnitRules.AfterIdle(target, ref waited, Pause, 0.1f),
            UnitState.Run => UnitRules.AfterRun(target, distance, Reach),
            _ => UnitRules.AfterAttack(target),
        };
        Assert.Equal(next, after);
        Assert.Equal(waitedAfter, waited, 5);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(3.99f, false)]
    [InlineData(4f, true)]
    [InlineData(64f, true)]
    public void Units_of_reach_four_and_more_shoot_the_rest_strike_in_melee(float reach, bool shoots) =>
        Assert.Equal(shoots, UnitRules.Shoots(reach));

    [Theory]
    // from, target, step -> where the step ends
    [InlineData(0f, 0f, 3f, 4f, 1f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 3f, 4f, 5f, 3f, 4f)]
    [InlineData(0f, 0f, 3f, 4f, 9f, 3f, 4f)]
    // Standing on the target: no direction to divide by, it stays.
    [InlineData(2f, 2f, 2f, 2f, 1f, 2f, 2f)]
    public void A_unit_walks_its_step_straight_at_its_target_and_stops_on_it(float x, float y, float tx, float ty, float step, float ex, float ey)
    {
        var next = UnitRules.StepToward(new Vector2(x, y), new Vector2(tx, ty), step);
        Assert.Equal(ex, next.X, 5);
        Assert.Equal(ey, next.Y, 5);
    }
}
