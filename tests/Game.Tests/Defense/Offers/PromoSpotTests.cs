using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.App;

namespace DuoArcade.Game.Tests.Defense.Offers;

/// <summary>The promotion panel that "Free Diamonds" puts up over a battle, and Hero Lane's own buttons.</summary>
public class PromoSpotTests
{
    [Fact]
    public void The_panel_stays_clear_of_the_battle_buttons_and_away_while_a_board_is_up()
    {
        using var f = new OfferFixture(diamonds: 10);
        f.TapHud(HeroGame.CoinName);
        f.Tap(f.Part(f.Exchange, IAP_COIN1.FreeDiaName));
        f.Play.Step();
        Assert.Equal(MainGame._STATE_GAMEPLAY, f.State);
        Assert.True(f.Ads.IsShown(MyAds._SHOW_TOP_RIGHT));

        // Whichever camera draws them, the panel and a HUD button must not share a pixel.
        var boxes = ScreenBoxes.Controls(f.Host);
        var panel = boxes.Single(b => b.Name.EndsWith("PanelTopRight", StringComparison.Ordinal));
        var under = boxes.Where(b => !b.Overlay && b.X < panel.X + panel.Width && panel.X < b.X + b.Width
            && b.Y < panel.Y + panel.Height && panel.Y < b.Y + b.Height).Select(b => b.Name).ToList();
        Assert.True(under.Count == 0, $"under the panel: {string.Join(", ", under)}");

        // A tap on pause reaches pause, not the panel; the pause board puts the panel away until play is back.
        f.TapHud(HeroGame.IconPauseName);
        Assert.Equal(MainGame._STATE_PAUSEGAME, f.State);
        Assert.Empty(f.Play.App.Links.Opened);
        f.Play.Step();
        Assert.False(f.Ads.IsShown(MyAds._SHOW_TOP_RIGHT));
        f.Tap(f.Play.Main.PauseGame!.Transform.FindDeep("IconClose")!.Owner);
        f.Play.Step();
        Assert.True(f.Ads.IsShown(MyAds._SHOW_TOP_RIGHT));
    }

    [Fact]
    public void Leaving_hero_lane_gives_the_panel_back_its_own_corner()
    {
        using var f = new OfferFixture();
        var panel = f.Ads._WERE_APP_APPEAR[MyAds._SHOW_TOP_RIGHT].Transform;
        Assert.Equal(HeroPromoSpot.Spot.Y, panel.LocalPosition.Y, 3);
        f.Host.Scenes.Load(AppScenes.TileGame);
        f.Play.Step(2);
        Assert.NotEqual(HeroPromoSpot.Spot.Y, panel.LocalPosition.Y, 3);
    }
}
