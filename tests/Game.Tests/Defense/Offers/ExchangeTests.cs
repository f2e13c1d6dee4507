/*
 * Drives the diamond exchange through real taps on an OfferFixture battle and reads the results
 * from the purse, the popup, the HUD counters, the stored preferences and the clock. Opening the
 * exchange moves the state to _STATE_IAP_COIN and sets the time scale to 1; leaving it returns to
 * gameplay at the earlier speed. The coin, energy and diamond counts are static on HeroGame, so
 * each test builds its own fixture, which sets the diamonds before anything is tapped.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Offers;

/// <summary>The diamond exchange over a battle: its packs, its way in from the HUD and the purchases, and every way out.</summary>
public class ExchangeTests
{
    private static readonly Color32 Red = new(255, 0, 0), Yellow = new(255, 235, 4);

    // Pack, diamonds held; then what it adds to coin and energy, the diamonds left and the message.
    [Theory]
    [InlineData(0, 10, 1000, 0, 0, "Get 1000 Coin")]
    [InlineData(0, 9, 0, 0, 9, IAP_COIN1.TextNoDiamond)]
    [InlineData(1, 50, 5000, 0, 0, "Get 5000 Coin")]
    [InlineData(1, 49, 0, 0, 49, IAP_COIN1.TextNoDiamond)]
    [InlineData(2, 10, 0, 1000, 0, "Get 1000 Enegy")]
    [InlineData(2, 9, 0, 0, 9, IAP_COIN1.TextNoDiamond)]
    [InlineData(3, 100, 0, 10000, 0, "Get 10000 Enegy")]
    [InlineData(3, 99, 0, 0, 99, IAP_COIN1.TextNoDiamond)]
    public void A_pack_exchanges_exactly_its_price_and_one_diamond_short_changes_nothing(
        int pack, int diamonds, int coinGain, int energyGain, int diamondsLeft, string message)
    {
        using var f = new OfferFixture(diamonds: diamonds);
        // Coin and energy are read as a baseline because the fixture sets only the diamonds; the
        // expected gains are added to these values.
        var (coin, energy, _) = f.Purse;
        f.TapHud(HeroGame.CoinName);
        f.Tap(f.Part(f.Exchange, IAP_COIN1.PackNamePrefix + pack));

        // A refused purchase leaves the diamonds as they were, so the row itself tells the two
        // cases apart: 50 down to 0 is bought, 49 staying 49 is not.
        bool bought = diamondsLeft != diamonds;
        Assert.Equal((coin + coinGain, energy + energyGain, diamondsLeft), f.Purse);
        Assert.Equal((message, (Red, Yellow)), (f.Message, f.MessageColours));
        // A purchase keeps the screen open; too few diamonds gives the battle back.
        Assert.Equal(bought ? MainGame._STATE_IAP_COIN : MainGame._STATE_GAMEPLAY, f.State);
        Assert.Equal(bought, f.Exchange.Owner.ActiveSelf);
        // The counters behind the screen follow, and what was bought is stored at once.
        Assert.Equal((f.Purse.Coin.ToString(), f.Purse.E.ToString(), diamondsLeft.ToString()),
            (f.Game.TextCoin!.CommittedText, f.Game.TextE!.CommittedText, f.Game.TextDiamond!.CommittedText));
        // Diamonds are stored under "D1" and energy under "C1".
        if (bought) Assert.Equal((diamondsLeft, f.Purse.E), (f.Host.Prefs.GetInt("D1"), f.Host.Prefs.GetInt("C1")));

        // Success or failure sounds half a second after the tap.
        var sound = HeroSound.Instance!;
        int effect = bought ? HeroSfx.Success : HeroSfx.Failure;
        // The checks at 0.4 s and 0.6 s bracket the half-second delay.
        f.Play.Run(0.4f);
        Assert.False(sound.SourceSFX[effect]!.IsPlaying);
        f.Play.Run(0.2f);
        Assert.True(sound.SourceSFX[effect]!.IsPlaying);
        Assert.False(sound.SourceSFX[bought ? HeroSfx.Failure : HeroSfx.Success]!.IsPlaying);
    }

    [Fact]
    public void The_cards_show_each_price_and_amount_grouped_by_thousands()
    {
        using var f = new OfferFixture();
        f.TapHud(HeroGame.EnergyName);
        var packs = f.Exchange.IAPCoinPack!.Transform;
        // In a pack card, child 0 holds the price text and child 1 the amount.
        string Text(int k, int child) => packs.GetChild(k).GetChild(child).Owner.GetComponent<TextMesh>()!.CommittedText;
        Assert.Equal(["10 / 1,000 Coin", "50 / 5,000 Coin", "10 / 1,000 E", "100 / 10,000 E"],
            Enumerable.Range(0, 4).Select(k => Text(k, 0) + " / " + Text(k, 1)));
        Assert.Equal(MainGame._STATE_IAP_COIN, f.State);
    }

    /// <summary>
    /// Each row pairs the HUD counter that opens the exchange with a way out. The first two exits
    /// are names of parts to tap; "Escape" stands for the key and is handled separately in the
    /// test.
    /// </summary>
    public static TheoryData<string, string> Exits => new()
    {
        { HeroGame.CoinName, IAP_COIN1.CloseName },
        { HeroGame.EnergyName, IAP_COIN1.FreeDiaName },
        { HeroGame.CoinName, "Escape" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void From_the_hud_to_a_pack_and_back_the_battle_stands_still_at_normal_pace_then_resumes_at_its_speed(string opener, string exit)
    {
        using var f = new OfferFixture(diamonds: 60);
        // Fast speed is switched on first, so that the pace of 1 under the exchange and the
        // restored speed afterwards are different values.
        f.Game.UpdateSpeedGame();
        f.Play.Run(1f);
        f.TapHud(opener);

        // The exchange must sit centred on the camera, at z 1, wherever the camera stands when it
        // opens.
        var cam = f.Host.MainCamera!.Transform.Position;
        Assert.Equal((MainGame._STATE_IAP_COIN, 1f), (f.State, f.Host.Clock.TimeScale));
        Assert.Equal(new System.Numerics.Vector3(cam.X, cam.Y, 1f), f.Exchange.Transform.Position);
        // The fixture sets this clock far below zero, so it can run for seconds without bringing
        // on a wave. It must not move during the 2 s that follow.
        float waveClock = f.Game._currentTimeCreateEnemy;
        f.Play.Run(2f);
        Assert.Equal(waveClock, f.Game._currentTimeCreateEnemy);

        // This name is the card of pack 1, which takes 50 of the 60 diamonds and adds 5,000 coins
        // to the 1,630 already held.
        f.Tap(f.Part(f.Exchange, "IAP_COIN1"));
        Assert.Equal((6630, 10), (f.Purse.Coin, f.Purse.Diamond));
        if (exit == "Escape") f.Play.Key(Key.Escape);
        else f.Tap(f.Part(f.Exchange, exit));

        // Back in play (the key that closed the screen did not also pause the battle), at its speed.
        Assert.Equal((MainGame._STATE_GAMEPLAY, HeroGame.FastTimeScale), (f.State, f.Host.Clock.TimeScale));
        Assert.False(f.Exchange.Owner.ActiveSelf);
        // Leaving through the free-diamonds button puts up the promotion panel; the other two
        // exits must not.
        Assert.Equal(exit == IAP_COIN1.FreeDiaName, f.Ads.IsShown(MyAds._SHOW_TOP_RIGHT));
        f.Play.Run(1f);
        Assert.True(f.Game._currentTimeCreateEnemy > waveClock);
    }

    [Theory]
    [InlineData("0")]
    [InlineData(HeroGame.BuyWorkerName)]
    public void A_purchase_tapped_without_the_coin_for_it_says_so_and_opens_the_exchange(string icon)
    {
        using var f = new OfferFixture();
        // Ten coins are too few for either purchase, and the count must still be 10 afterwards: a
        // refused purchase takes no part payment.
        HeroGame._Coin.Set(10);
        f.TapHud(icon);
        Assert.Equal((HeroGame.TextNotEnoughCoin, MainGame._STATE_IAP_COIN, 10), (f.Message, f.State, f.Purse.Coin));
        Assert.True(f.Exchange.Owner.ActiveSelf);
    }
}
