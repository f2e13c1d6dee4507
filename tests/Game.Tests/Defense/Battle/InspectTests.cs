/*
 * Rests the scripted pointer on units and HUD controls and reads the information card that
 * appears: its text, its place and when it shows. Rest aims at a unit and waits out the dwell
 * time, and AssertBeside then checks that the card is clear of the unit and within the picture.
 * Heroes are bought through PlaceFixture, while enemies are stood on the lane directly, so each
 * case has just the unit it needs. Expected numbers are taken from the live unit, not written out.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class InspectTests
{
    private static UnitInspect Inspect(HeroPlay p) => p.Host.Find("UnitInspect")!.GetComponent<UnitInspect>()!;

    /// <summary>
    /// Points at the middle of the unit's visible body, shifted by the offset, and runs slightly
    /// longer than the dwell so the card is up on return.
    /// </summary>
    private static void Rest(HeroPlay p, cActor u, Vector2 offset = default)
    {
        var box = UnitInspect.BodyBox(u);
        // The middle of what shows of the body under the HUD's top strip.
        float top = p.Camera.Transform.Position.Y + p.Camera.OrthographicSize - UnitInspect.InsetTop - 0.05f;
        // The body's top is cut at the HUD strip: for a tall unit near the top edge the plain
        // middle could fall under the strip, where the pointer would not be over the visible body.
        var middle = new Vector3((box.MinX + box.MaxX) / 2f + offset.X, (box.MinY + MathF.Min(box.MaxY, top)) / 2f + offset.Y, 0f);
        p.Host.Input.SetPointer(p.Camera.WorldToScreenPoint(middle), false);
        p.Run(UnitInspect.Dwell + 0.1f);
    }

    /// <summary>
    /// Compares in world units: the card may not overlap the body, and its four edges must lie
    /// inside the camera's view, less the HUD insets at top and bottom.
    /// </summary>
    private static void AssertBeside(HeroPlay p, InfoCard card, cActor u)
    {
        var c = card.Box;
        var b = UnitInspect.BodyBox(u);
        Assert.False(c.Overlaps(b), "the card lies over the unit it tells about");
        var cam = p.Camera.Transform.Position;
        // The orthographic size is half the view's height; times the aspect it gives half the
        // width.
        float halfW = p.Camera.OrthographicSize * p.Camera.Aspect, halfH = p.Camera.OrthographicSize;
        Assert.InRange(c.MinX, cam.X - halfW, cam.X + halfW);
        Assert.InRange(c.MaxX, cam.X - halfW, cam.X + halfW);
        Assert.InRange(c.MinY, cam.Y - halfH + UnitInspect.InsetBottom, cam.Y + halfH - UnitInspect.InsetTop);
        Assert.InRange(c.MaxY, cam.Y - halfH + UnitInspect.InsetBottom, cam.Y + halfH - UnitInspect.InsetTop);
    }

    [Fact]
    public void A_heros_card_tells_its_kind_level_element_hit_points_damage_and_special()
    {
        using var f = new PlaceFixture();
        // The stored level counts from zero, so 6 reads as "army level 7" on the card. It is set
        // before the hero is placed.
        HeroGame._levelSkill[2].Set(6);
        f.Place(2, 1f, 0f);
        var hero = Assert.Single(AllGame._listPlayer);
        // The damage makes current and full hit points differ, so a card that mixed them up would
        // fail.
        hero.DamgeBlood(9);
        var card = Inspect(f.Play).Card!;
        Rest(f.Play, hero);
        Assert.Equal(
            $"Wind hero    army level 7\nBeats Ice, loses to Poison\nHP {hero._blood} / {hero._Maxblood}    Damage {hero._dame}\nSpecial: stuns enemies",
            card.Shown);
        Assert.True(hero._blood < hero._Maxblood);
        AssertBeside(f.Play, card, hero);
        // A hit while it shows is on the card at once.
        hero.DamgeBlood(5);
        // One step is enough: the pointer has not moved, and the card must follow the new hit
        // points without another dwell.
        f.Play.Step();
        Assert.Contains($"HP {hero._blood} / {hero._Maxblood}", card.Shown);
    }

    public static TheoryData<bool, float, float> EnemiesNearEdges => new()
    {
        // boss, x, y: near the top edge, the bottom edge and the right edge of the view
        { false, 1f, 2.2f }, { false, 1f, -2.4f }, { false, 4.6f, 0f }, { true, 2f, 0f }, { true, 4.2f, 1.9f },
    };

    [Theory]
    [MemberData(nameof(EnemiesNearEdges))]
    public void An_enemys_card_tells_its_element_and_numbers_and_the_boss_says_it_is_the_boss(bool boss, float x, float y)
    {
        using var f = new PlaceFixture();
        // The level and position are chosen per case, so the card has to find room on different
        // sides.
        var enemy = LaneUnits.Standing(x, y, boss: boss, level: 3);
        f.Play.Step();
        var card = Inspect(f.Play).Card!;
        Rest(f.Play, enemy);
        string element = UnitInspect.KindName(enemy._type);
        Assert.Equal(
            $"{(boss ? "BOSS" : "Enemy")}    {element}\n{UnitInspect.CycleLine(enemy._type)}\nHP {enemy._blood} / {enemy._Maxblood}    Damage {enemy._dame}",
            card.Shown);
        AssertBeside(f.Play, card, enemy);
    }

    [Fact]
    public void The_card_waits_for_the_pointer_to_rest_and_goes_when_it_leaves_or_presses()
    {
        using var f = new PlaceFixture();
        var enemy = LaneUnits.Standing(1f, 0f, level: 3);
        var inspect = Inspect(f.Play);
        var box = UnitInspect.BodyBox(enemy);
        var at = f.Play.Camera.WorldToScreenPoint(new Vector3(enemy.Transform.Position.X, (box.MinY + box.MaxY) / 2f, 0f));
        f.Play.Host.Input.SetPointer(at, false);
        // Half a dwell shows nothing; the full dwell after it brings the total to one and a half,
        // past the limit.
        f.Play.Run(UnitInspect.Dwell / 2f);
        Assert.False(inspect.Card!.Showing);
        f.Play.Run(UnitInspect.Dwell);
        Assert.True(inspect.Card.Showing);
        // Same point, now pressed: the press alone hides the card.
        f.Play.Hold(at);
        Assert.False(inspect.Card.Showing);
    }

    [Fact]
    public void A_hud_controls_card_says_what_it_does_with_its_price_and_lies_clear_of_it()
    {
        using var f = new PlaceFixture();
        var tips = f.Play.Host.Find("HudTips")!.GetComponent<HudTips>()!;
        // Buying one hero first raises the army price, which the check on icon "0" below depends
        // on even though the hero is of kind 1.
        f.Place(1, 1f, 0f);
        foreach (var name in (string[])["0", HeroGame.BuyWorkerName, HeroGame.IconPauseName])
        {
            var control = f.Play.Hud(name);
            f.Play.Host.Input.SetPointer(f.Play.App.ScreenOf(control), false);
            f.Play.Run(HudTips.Dwell + 0.1f);
            Assert.True(tips.Card!.Showing, name);
            Assert.False(tips.Card.Box.Overlaps(control.GetComponent<Collider2D>()!.Bounds), name);
        }
        // The loop ended on the pause icon, so the pointer must go back and rest again before the
        // army card can be read.
        f.Play.Host.Input.SetPointer(f.Play.App.ScreenOf(f.Play.Hud("0")), false);
        f.Play.Run(HudTips.Dwell + 0.1f);
        // The army price shown is the next army's.
        Assert.EndsWith("Price: 195 coin", tips.Card!.Shown);
        f.Play.Host.Input.SetPointer(f.Play.App.ScreenOf(f.Play.Hud(HeroGame.BuyWorkerName)), false);
        f.Play.Run(HudTips.Dwell + 0.1f);
        Assert.EndsWith("Price: 250 coin", tips.Card.Shown);
    }
}
