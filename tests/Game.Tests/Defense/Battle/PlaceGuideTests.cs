/*
 * Drags a hero's placeholder over and off the field and checks the guide drawn meanwhile: the
 * reach ring, the field band and the note explaining a refused drop. PlaceFixture supplies a
 * battle without waves and 1600 coins, and its Tap, Drag and Release play the player's part. The
 * placeholder's state is read from the static HeroGame._statePlayerTemp, where 2 is still waiting
 * and -1 is none.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class PlaceGuideTests
{
    private static PlaceGuide Guide(PlaceFixture f) => f.Play.Host.Find("PlaceGuide")!.GetComponent<PlaceGuide>()!;

    /// <summary>
    /// Each of the four kinds at stored level 0 and at 24, so a reach that depends on either is
    /// covered.
    /// </summary>
    public static TheoryData<int, int> KindsAndLevels => new() { { 0, 0 }, { 1, 0 }, { 2, 0 }, { 3, 0 }, { 0, 24 }, { 1, 24 }, { 2, 24 }, { 3, 24 } };

    [Theory]
    [MemberData(nameof(KindsAndLevels))]
    public void The_ring_while_dragging_and_over_the_placed_hero_is_the_reach_its_target_search_uses(int kind, int level)
    {
        using var f = new PlaceFixture();
        HeroGame._levelSkill[kind].Set(level);
        f.Tap(kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The pointer stays down, as the ring and band are checked before the drop.
        f.Drag(1f, 0f, release: false);
        var guide = Guide(f);
        Assert.True(guide.Ring!.Showing);
        Assert.True(guide.Band!.Enabled);
        Assert.Equal(PlayerTemp.OverField, guide.Ring.Color);
        // Kept now, because the drop hides this ring and the hover ring is compared with it later.
        float dragged = guide.Ring.Radius;

        f.Play.Release(f.Screen(1f, 0f));
        var hero = Assert.Single(AllGame._listPlayer);
        // _rangeSee holds a squared distance, so the radius is squared to match: a radius of 2
        // would go with 4.
        Assert.Equal(hero._rangeSee, dragged * dragged, 3);
        Assert.False(guide.Ring.Showing);
        Assert.False(guide.Band.Enabled);
        // The pointer still rests on the hero just placed: its ring shows, the same size.
        f.Play.Step();
        Assert.True(guide.HoverRing!.Showing);
        Assert.Equal(dragged, guide.HoverRing.Radius, 4);
        Assert.Equal(hero.LanePoint, new Vector2(guide.HoverRing.Transform.Position.X, guide.HoverRing.Transform.Position.Y));

        // Pointing away hides it.
        f.Play.Host.Input.SetPointer(f.Screen(4f, 2f), false);
        f.Play.Step();
        Assert.False(guide.HoverRing.Showing);
    }

    [Theory]
    [InlineData(-5f, 0f, PlaceGuide.HintCastle)]
    [InlineData(1f, 2.6f, PlaceGuide.HintButtons)]
    [InlineData(1f, -2.8f, PlaceGuide.HintButtons)]
    [InlineData(6.2f, 0f, PlaceGuide.HintEntry)]
    public void A_release_off_the_field_says_why_charges_nothing_and_leaves_the_placeholder_waiting(float x, float y, string hint)
    {
        using var f = new PlaceFixture();
        f.Tap("0");
        f.Drag(x, y);
        var guide = Guide(f);
        Assert.Equal(hint, guide.HintText);
        // Nothing is charged, the placeholder still waits in state 2, and no hero has joined the
        // list.
        Assert.Equal((1600, 2, 0), (f.Coin, HeroGame._statePlayerTemp, AllGame._listPlayer.Count));
        Assert.Equal(PlayerTemp.OffField, f.Placeholder.RingColor);
        Assert.Equal(PlayerTemp.OffField, guide.Ring!.Color);
        // The battle's message line is left to the battle.
        Assert.Equal("", f.Message);

        // Picking the placeholder up again clears the note; a drop on the field places as usual.
        f.Drag(1f, 0f);
        Assert.Equal("", guide.HintText);
        // The drop costs 190, leaving 1410 of 1600, and ends the placeholder.
        Assert.Equal((1410, -1), (f.Coin, HeroGame._statePlayerTemp));
    }

    [Fact]
    public void The_note_goes_by_itself_and_stays_inside_the_picture()
    {
        using var f = new PlaceFixture();
        f.Tap("0");
        // Close to the left edge, where a note centred on the drop would stick out of the picture.
        f.Drag(-6.3f, 2f);
        var guide = Guide(f);
        Assert.Equal(PlaceGuide.HintCastle, guide.HintText);
        var host = f.Play.Host;
        var left = f.Play.Camera.WorldToScreenPoint(guide.Hint!.Transform.Position);
        // The measured width is in world units; 100 pixels to the unit turns it into screen
        // pixels.
        float width = TextFit.MeasureWidest(guide.Hint.Text, guide.Hint.Size, bold: true) * 100f;
        // The note's position is taken as its left end, so it may go no further right than the
        // screen less its width.
        Assert.InRange(left.X, 0f, host.ScreenWidth - width);
        f.Play.Run(PlaceGuide.HintSeconds + 0.1f);
        Assert.Equal("", guide.HintText);
        // Only the note times out; the placeholder can still be picked up.
        Assert.Equal(2, HeroGame._statePlayerTemp);
    }
}
