/*
 * Checks the pop animation of HeroEffectObject.EffectZoom on an icon's scale. Each test records
 * the scale right after the call and then whenever it changes over 40 frames, so the list holds
 * the steps without their timing. The scale climbs by 0.1 past full size, shrinks by 0.05 and
 * finally lands on the starting scale.
 */
using System.Numerics;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Services;

public class ZoomTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.62f)]
    public void The_pop_grows_past_full_size_then_settles_at_exactly_the_starting_scale(float origin)
    {
        var app = new BareHeroHost();
        var zoom = app.Host.CreateObject("HeroEffectObject").AddComponent<HeroEffectObject>();
        var target = app.Host.CreateObject("Icon");
        target.Transform.LocalScale = new Vector3(origin, origin, 1f);
        app.Step();

        zoom.EffectZoom(target);
        var seen = new List<float> { target.Transform.LocalScale.X };
        for (int i = 0; i < 40; i++)
        {
            app.Step();
            float s = target.Transform.LocalScale.X;
            if (s != seen[^1]) seen.Add(s);
        }

        // The first growth step is already applied when the call returns, so the bare quarter size
        // is never seen.
        Assert.Equal(origin * 0.25f + 0.1f, seen[0], 5);
        Assert.DoesNotContain(origin * 0.25f, seen);
        int peak = seen.IndexOf(seen.Max());
        Assert.True(seen[peak] >= origin * 1.125f && seen[peak] < origin * 1.125f + 0.1f);
        Assert.All(seen.Take(peak).Zip(seen.Skip(1).Take(peak)), p => Assert.Equal(0.1f, p.Second - p.First, 4));
        // The last pair is left out because it is the jump back to the start, such as 0.605 to
        // 0.62, and not a shrink step.
        Assert.All(seen.Skip(peak).Zip(seen.Skip(peak + 1)).SkipLast(1), p => Assert.Equal(-0.05f, p.Second - p.First, 4));
        Assert.True(seen[^2] <= origin, "the last shrink step may pass below the start");
        Assert.Equal(origin, seen[^1]);
        Assert.Equal(new Vector3(origin, origin, 1f), target.Transform.LocalScale);
    }

    [Fact]
    public void Scale_one_runs_through_the_known_float_steps()
    {
        var app = new BareHeroHost();
        var zoom = app.Host.CreateObject("HeroEffectObject").AddComponent<HeroEffectObject>();
        var target = app.Host.CreateObject("Icon");
        app.Step();
        zoom.EffectZoom(target);
        var seen = new List<float> { target.Transform.LocalScale.X };
        for (int i = 0; i < 40; i++)
        {
            app.Step();
            if (target.Transform.LocalScale.X != seen[^1]) seen.Add(target.Transform.LocalScale.X);
        }
        Assert.Equal(14, seen.Count); // 0.35 … 1.15 (nine), 1.10, 1.05, 1.0000002, 0.95, then 1
        Assert.Equal(1.15f, seen[8], 5);
        // Rounding leaves this step just above 1, so the shrink is not over and one more step goes
        // to 0.95 before the scale is set to 1.
        Assert.True(seen[11] > 1f && seen[11] < 1.000001f, $"{seen[11]:R}");
        Assert.Equal(0.95f, seen[12], 5);
        Assert.Equal(1f, seen[13]);
    }
}
