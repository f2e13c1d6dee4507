/*
 * Checks the health bars over units and the boss's bar in the HUD. The colour test works on the
 * art alone: it averages two fill pictures and compares them under each simulated sight. The
 * battle tests stand units on the field, step the play so that bars are placed, shown or hidden,
 * then read the state back.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Art;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class BarsAndBossTests
{
    /// <summary>The mean colour of a picture's opaque pixels.</summary>
    private static Color32 Mean(Image image)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            var c = image.GetPixel(x, y);
            // Faint pixels are skipped so that soft edges do not shift the mean; at least one
            // pixel must reach alpha 200, or the division below fails.
            if (c.A < 200) continue;
            r += c.R; g += c.G; b += c.B; n++;
        }
        return new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    [Fact]
    public void Hero_and_enemy_bars_differ_in_every_sight_the_tile_art_is_checked_in()
    {
        var hero = Mean(HeroUnitArt.DrawHeroHealthFill().Image);
        var enemy = Mean(HeroUnitArt.DrawHealthFill().Image);
        foreach (var sight in Enum.GetValues<TileColourVision.Sight>())
        {
            var a = TileColourVision.See(hero, sight);
            var b = TileColourVision.See(enemy, sight);
            // Distance between colours on the 0 to 255 scale: a gap of 35 in all three channels
            // gives about 60.6 and passes, 34 gives about 58.9 and does not.
            float d = Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));
            Assert.True(d >= 60f, $"{sight}: {a} and {b} are only {d:0} apart");
        }
    }

    [Fact]
    public void A_bar_near_the_top_stays_under_the_hud_strip_and_only_the_front_unit_of_a_crowd_shows_its_bar()
    {
        using var f = new PlaceFixture();
        var p = f.Play;
        var top = LaneUnits.Standing(1f, HeroGame.MAX_MAPY, enemy: false);
        // These two stand 0.1 by 0.05 units apart, so they form a crowd, and the one with the
        // lower y counts as the front. The third shares the back one's x but stands about 1.5
        // units lower, clear of them.
        var back = LaneUnits.Standing(3f, 0.05f);
        var front = LaneUnits.Standing(3.1f, 0f);
        var apart = LaneUnits.Standing(3f, -1.5f);
        p.Step();
        float ceiling = p.Camera.Transform.Position.Y + p.Camera.OrthographicSize - BarLayout.TopStrip;
        Assert.True(top.BarHolder!.Transform.Position.Y <= ceiling, $"bar at {top.BarHolder.Transform.Position.Y}, strip from {ceiling}");
        Assert.Equal((true, false, true, true), (front.BarShown, back.BarShown, apart.BarShown, top.BarShown));
        Assert.All(back.BarParts, r => Assert.False(r.Enabled));
        // The front one falls: the one behind shows its bar again.
        AllGame._listEnemy.Remove(front);
        p.Step();
        Assert.True(back.BarShown);
    }

    [Fact]
    public void The_boss_brings_a_banner_and_a_hud_bar_that_follows_its_hit_points_until_it_falls()
    {
        using var f = new PlaceFixture();
        var watch = f.Play.Host.Find("BossWatch")!.GetComponent<BossWatch>()!;
        f.Play.Step();
        Assert.False(watch.BannerShowing || watch.BarShowing);
        var boss = LaneUnits.Standing(8f, 0f, boss: true);
        f.Play.Step();
        Assert.True(watch.BannerShowing && watch.BarShowing);
        Assert.Equal(1f, watch.BarShare);
        boss.DamgeBlood(boss._Maxblood / 4);
        f.Play.Step();
        Assert.Equal(0.75f, watch.BarShare, 2);
        f.Play.Run(BossWatch.BannerSeconds + 0.1f);
        Assert.False(watch.BannerShowing);
        Assert.True(watch.BarShowing);
        // With a quarter already gone, a full bar's worth of damage goes past zero, and the bar
        // must still disappear.
        boss.DamgeBlood(boss._Maxblood);
        f.Play.Step();
        Assert.False(watch.BarShowing);
    }
}
