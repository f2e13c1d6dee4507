using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Offers;

/// <summary>Diamonds are spent only by a press and a release on the same pack card.</summary>
public class DeliberateTapTests
{
    private const float Frame = TestApp.Frame;

    private static void Press(GameHost host, Vector2 at, Key? key = null)
    {
        host.Input.SetPointer(at, true);
        if (key is { } k) host.Input.PressKey(k);
        host.Step(Frame);
    }

    /// <summary>Holds on, moving to the point over a few frames, then lets go there.</summary>
    private static void DragTo(GameHost host, Vector2 from, Vector2 to)
    {
        for (int i = 1; i <= 4; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, to, i / 4f), true);
            host.Step(Frame);
        }
        host.Input.SetPointer(to, false);
        host.Step(Frame);
        host.Step(Frame);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.D1)]
    public void A_drag_from_the_field_onto_a_pack_card_spends_nothing_and_a_tap_on_it_spends_once(Key opener)
    {
        using var f = new OfferFixture(diamonds: 100);
        HeroGame._Coin.Set(0);
        f.Game.UpdateTextCoin();
        var field = new Vector2(900f, 420f);

        // The finger is on the field when the key buys what the coin cannot pay for.
        Press(f.Host, field);
        Press(f.Host, field, opener);
        f.Play.Step();
        Assert.Equal(MainGame._STATE_IAP_COIN, f.State);
        var pack = f.Part(f.Exchange, DuoArcade.Game.Defense.IAP_COIN1.PackNamePrefix + "0");
        var onPack = f.Play.App.ScreenOf(pack);

        f.Host.Input.SetPointer(field, true);
        DragTo(f.Host, field, onPack);
        Assert.Equal((0, 100), (HeroGame._Coin.Get(), HeroGame._Diamond.Get()));
        Assert.Equal(MainGame._STATE_IAP_COIN, f.State);

        // A drag that starts on the board beside the cards is no tap on a card either.
        var beside = f.Play.App.ScreenOf(f.Part(f.Exchange, "Title"));
        Press(f.Host, beside);
        DragTo(f.Host, beside, onPack);
        Assert.Equal((0, 100), (HeroGame._Coin.Get(), HeroGame._Diamond.Get()));

        // A tap on the card buys it, once.
        f.Tap(pack);
        f.Play.Step(10);
        Assert.Equal((1000, 90), (HeroGame._Coin.Get(), HeroGame._Diamond.Get()));
    }
}
