/*
 * Checks buying and placing: what workers and armies cost, when the coin goes, where a drop counts
 * and how long an icon stays greyed. Apart from the field rectangle check, the tests build a
 * PlaceFixture, act through Tap, Drag or Place, then read the coin, the message and the static
 * lists of AllGame. The static _statePlayerTemp carries a placement from step to step: -1 with
 * nothing to place, 1 once an icon has answered, 2 once the placeholder has been dragged. A paid
 * drop brings it back to -1.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class PlacementTests
{
    [Fact]
    public void With_1600_coin_a_worker_leaves_1350_and_each_army_costs_five_more_than_the_last()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        Assert.Equal(1350, f.Coin);
        Assert.Single(AllGame._listWorker);

        var prices = new List<(int Coin, string Text, int Heroes)>();
        for (int kind = 0; kind < 3; kind++)
        {
            f.Place(kind, x: 0.5f * kind, y: -1f + kind);
            prices.Add((f.Coin, f.Game.TextCostPlayer!.CommittedText, AllGame._listPlayer.Count));
        }
        // The drops cost 190, 195 and 200: 1350 - 190 = 1160, 1160 - 195 = 965, 965 - 200 = 765.
        // The text names the price of the next army, so it runs one step ahead of the coin.
        Assert.Equal([(1160, "195", 1), (965, "200", 2), (765, "205", 3)], prices);
        Assert.Equal(f.Coin.ToString(), f.Game.TextCoin!.CommittedText);
        // Each hero stands where it was let go, at a depth equal to its height, of its icon's kind.
        var last = AllGame._listPlayer[2];
        Assert.Equal(new Vector3(1f, 1f, 1f), last.Transform.Position, new Vec3Near(0.02f));
        Assert.Equal(2, last._type);
        Assert.Equal((-1, HeroGame.PlayerTempParked), (HeroGame._statePlayerTemp, f.Temp.Transform.Position));
    }

    [Theory]
    [InlineData(190, true)]
    [InlineData(189, false)]
    public void An_army_icon_answers_with_exactly_its_price_and_refuses_one_coin_less(int coin, bool bought)
    {
        using var f = new PlaceFixture(coin);
        f.Tap("1");
        Assert.Equal(bought ? 1 : -1, HeroGame._statePlayerTemp);
        Assert.Equal(bought ? "" : HeroGame.TextNotEnoughCoin, f.Message);
        // A refused tap also opens the exchange.
        Assert.Equal(bought ? MainGame._STATE_GAMEPLAY : MainGame._STATE_IAP_COIN, f.Play.State);
        // Coin is taken at the drop, never at the tap.
        Assert.Equal(coin, f.Coin);
        // After a refusal nothing waits to be dropped. Only the 190 row goes on to pay, down to
        // exactly 0.
        if (!bought) return;
        Assert.Equal(HeroGame.PlayerTempWaiting, f.Temp.Transform.Position);
        Assert.Same(f.Placeholder.spr[1], f.Temp.GetComponent<SpriteRenderer>()!.Sprite);
        f.Drag(2f, 0f);
        Assert.Equal(0, f.Coin);
    }

    /// <summary>
    /// The rows bracket each edge closely. On the right 6 itself is already outside while 5.99 is
    /// inside, so the upper x bound is exclusive.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, false)]
    [InlineData(5.99f, 0f, true)]
    [InlineData(-3.1f, 0f, true)]
    [InlineData(-3.2f, 0f, false)]
    [InlineData(0f, 2.3f, true)]
    [InlineData(0f, 2.35f, false)]
    [InlineData(0f, -2.5f, true)]
    [InlineData(0f, -2.55f, false)]
    public void The_field_rectangle_includes_its_left_top_and_bottom_edges_but_not_its_right(float x, float y, bool inside) =>
        Assert.Equal(inside, HeroGame.InField(x, y));

    [Fact]
    public void Off_the_field_the_placeholder_shows_red_and_waits_where_it_was_let_go()
    {
        using var f = new PlaceFixture();
        f.Tap("0");
        // Kept pressed, so state 2, the ring colour and the depth (z = y = 0.5) are seen during
        // the drag, before a release can buy anything.
        f.Drag(1f, 0.5f, release: false);
        Assert.Equal((2, PlayerTemp.OverField), (HeroGame._statePlayerTemp, f.Placeholder.RingColor));
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), f.Temp.Transform.Position, new Vec3Near(0.02f));

        f.Drag(-4.5f, 0.5f); // left of the field, in front of the castle
        Assert.Equal((2, PlayerTemp.OffField), (HeroGame._statePlayerTemp, f.Placeholder.RingColor));
        Assert.Equal(-4.5f, f.Temp.Transform.Position.X, 2);
        // A release off the field neither buys nor cancels: the state stays 2 and the whole 1600
        // is still there.
        Assert.Empty(AllGame._listPlayer);
        Assert.Equal(1600, f.Coin);

        // The next touch picks it up again.
        f.Drag(0f, -1f);
        Assert.Single(AllGame._listPlayer);
        Assert.Equal(-1, HeroGame._statePlayerTemp);
    }

    [Fact]
    public void An_army_left_waiting_when_the_battle_ends_is_gone_at_the_next_start_and_the_price_starts_again()
    {
        using var f = new PlaceFixture();
        // This paid drop moves the price on to 195. Without it the 190 expected after the restart
        // would not prove that the price was reset.
        f.Place(0);
        f.Tap("1");
        f.Play.ChangeState(MainGame._STATE_SELECTLEVEL);
        f.Play.StartLevel(0);
        Assert.Equal((-1, HeroGame.PlayerTempParked), (HeroGame._statePlayerTemp, f.Temp.Transform.Position));
        Assert.Equal("190", f.Game.TextCostPlayer!.CommittedText);
        f.Place(2);
        Assert.Equal(1600 - 190, f.Coin);
    }

    [Fact]
    public void Buying_another_kind_while_one_waits_replaces_it()
    {
        using var f = new PlaceFixture();
        f.Tap("0");
        f.Tap("3");
        Assert.Same(f.Placeholder.spr[3], f.Temp.GetComponent<SpriteRenderer>()!.Sprite);
        f.Drag(0f, 0f);
        Assert.Equal(3, Assert.Single(AllGame._listPlayer)._type);
        // Neither tap was charged or raised the price; the single drop pays the first price, 190.
        Assert.Equal(1600 - 190, f.Coin);
    }

    [Fact]
    public void A_worker_bought_while_an_army_waits_never_takes_the_coin_below_zero()
    {
        // 439 pays for the army or the worker, not both.
        using var f = new PlaceFixture(439);
        // 439 covers the 190, so the icon answers. The worker then takes 250 and leaves 189, one
        // short of the army, so the drop has to check the coin again or it would end at -1.
        f.Tap("0");
        f.Tap(HeroGame.BuyWorkerName);
        Assert.Equal(189, f.Coin);

        f.Drag(1f, 0f);
        Assert.Equal(189, f.Coin);
        Assert.Empty(AllGame._listPlayer);
        Assert.Equal(HeroGame.TextNotEnoughCoin, f.Message);
        // A refused drop only says so: the player is in the middle of a drag.
        Assert.Equal(MainGame._STATE_GAMEPLAY, f.Play.State);
        Assert.Equal(2, HeroGame._statePlayerTemp);

        // The worker's first trip pays 30: now the same drop goes through.
        f.Play.Run(14f);
        // 189 + 30 = 219, and the drop below leaves 219 - 190 = 29.
        Assert.Equal(219, f.Coin);
        f.Drag(1f, 0f);
        Assert.Equal(29, f.Coin);
        Assert.Single(AllGame._listPlayer);
    }

    /// <summary>
    /// The cooldowns are 5 s for an army and 7 s for the worker, in scaled time. Speed level 2 runs
    /// 1.7 times as fast, so 5 s pass in about 2.94 real seconds. Each row brackets that end by 0.1
    /// s on either side.
    /// </summary>
    public static TheoryData<string, int, float, float> Cooldowns => new()
    {
        // icon, speed level, real seconds still greyed, real seconds usable again
        { "2", 1, 4.9f, 5.1f },
        { "2", 2, 5f / 1.7f - 0.1f, 5f / 1.7f + 0.1f },
        { HeroGame.BuyWorkerName, 1, 6.9f, 7.1f },
        { HeroGame.BuyWorkerName, 2, 7f / 1.7f - 0.1f, 7f / 1.7f + 0.1f },
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void An_icon_used_greys_and_ignores_touches_for_its_cooldown_in_scaled_time(string icon, int speed, float greyed, float back)
    {
        // 5000 pays for several purchases, so the second tap cannot fail for lack of coin.
        using var f = new PlaceFixture(5000);
        if (speed == 2) f.Game.UpdateSpeedGame();
        var o = f.Play.Hud(icon);
        if (icon == "2") f.Place(2); else f.Tap(icon);
        // Read after the first purchase, so any change further down could only come from the tap
        // on the greyed icon.
        int coin = f.Coin, workers = AllGame._listWorker.Count;

        f.Play.Run(greyed - 2 * HeroPlay.Frame);
        Assert.Equal((byte)HeroGame.CooldownAlpha, o.GetComponent<Renderer>()!.Color.A);
        Assert.False(o.GetComponent<Collider2D>()!.Enabled);
        f.Tap(icon);
        Assert.Equal((coin, workers, -1), (f.Coin, AllGame._listWorker.Count, HeroGame._statePlayerTemp));

        f.Play.Run(back - greyed);
        Assert.Equal(Color32.White, o.GetComponent<Renderer>()!.Color);
        Assert.True(o.GetComponent<Collider2D>()!.Enabled);
        // The other army icons never cooled down.
        Assert.True(f.Play.Hud("1").GetComponent<Collider2D>()!.Enabled);
    }
}

/// <summary>
/// Compares positions by straight-line distance, with a distance equal to the tolerance still
/// counting as equal.
/// </summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors within the tolerance must share a hash code, and near values can differ in every
    /// component, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
