/*
 * Opens the promotion panel by way of the exchange's free-diamonds button, then compares its
 * screen box in pixels with the lane's lower edge and the picture's borders.
 */
using System.Numerics;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.App;

namespace DuoArcade.Game.Tests.Defense.Offers;

public class PromoCardPlaceTests
{
    [Fact]
    public void The_card_free_diamonds_puts_up_lies_below_the_lane_and_clear_of_where_enemies_come_in()
    {
        using var f = new OfferFixture(diamonds: 10);
        f.TapHud(HeroGame.CoinName);
        f.Tap(f.Part(f.Exchange, IAP_COIN1.FreeDiaName));
        f.Play.Step();
        Assert.True(f.Ads.IsShown(MyAds._SHOW_TOP_RIGHT));
        // Single also fails the test when the panel is missing or drawn twice.
        var panel = ScreenBoxes.Controls(f.Host).Single(b => b.Name.EndsWith("PanelTopRight", StringComparison.Ordinal));
        var cam = f.Play.Camera;
        // Screen y grows downward: the lane's lowest feet stand at the field's lower edge.
        float laneBottom = cam.WorldToScreenPoint(new Vector3(0f, cam.Transform.Position.Y + HeroGame.MIN_MAPY, 0f)).Y;
        Assert.True(panel.Y >= laneBottom, $"the card's top at {panel.Y} px reaches into the lane (its foot at {laneBottom} px)");
        Assert.True(panel.Y + panel.Height <= f.Host.ScreenHeight && panel.X + panel.Width <= f.Host.ScreenWidth, "the card leaves the picture");
    }
}
