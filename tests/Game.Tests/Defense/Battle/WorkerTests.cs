using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class WorkerTests
{
    /// <summary>Scaled seconds from the purchase at which the coin went up, over a run.</summary>
    private static List<double> PayTimes(PlaceFixture f, float realSeconds)
    {
        var times = new List<double>();
        double start = f.Play.Host.Clock.Time;
        int coin = f.Coin;
        for (int i = 0; i < realSeconds * 60; i++)
        {
            f.Play.Step();
            if (f.Coin == coin) continue;
            Assert.Equal(coin + Worker.Pay, f.Coin);
            coin = f.Coin;
            times.Add(f.Play.Host.Clock.Time - start);
        }
        return times;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_worker_first_pays_after_13_75_seconds_then_every_15_in_scaled_time(int speed)
    {
        using var f = new PlaceFixture();
        if (speed == 2) f.Game.UpdateSpeedGame();
        f.Tap(HeroGame.BuyWorkerName);
        var times = PayTimes(f, 47f / HeroGame.TimeScaleOf(speed));
        Assert.Equal(3, times.Count);
        // About: each turn comes on the frame that crosses an end, so a trip runs a few frames long.
        Assert.InRange(times[0], 13.74, 13.87);
        Assert.InRange(times[1] - times[0], 14.99, 15.1);
        Assert.InRange(times[2] - times[1], 14.99, 15.1);
        Assert.Equal(f.Coin.ToString(), f.Game.TextCoin!.CommittedText);
    }

    [Fact]
    public void Ten_workers_pay_ten_times_as_much()
    {
        using var f = new PlaceFixture(5000);
        for (int i = 0; i < 10; i++) f.Game.BuyWorker(null);
        Assert.Equal(10, AllGame._listWorker.Count);
        Assert.Equal(2500, f.Coin);
        f.Play.Run(14f);
        Assert.Equal(2500 + 10 * Worker.Pay, f.Coin);
    }

    [Fact]
    public void While_paused_a_worker_stands_still_and_goes_on_from_there()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        var worker = AllGame._listWorker[0];
        f.Play.Run(12f);
        Assert.True(worker.HaveGold);

        f.Play.Key(Key.P);
        Assert.Equal(MainGame._STATE_PAUSEGAME, f.Play.State);
        float y = worker.Transform.Position.Y;
        f.Play.Run(30f);
        Assert.Equal((y, 1600 - 250), (worker.Transform.Position.Y, f.Coin));

        f.Play.Key(Key.P);
        Assert.Equal(MainGame._STATE_GAMEPLAY, f.Play.State);
        f.Play.Run(2f);
        Assert.Equal(1600 - 250 + Worker.Pay, f.Coin);
    }

    [Fact]
    public void A_worker_walks_at_the_left_with_its_depth_equal_to_its_height_and_turns_past_the_ends()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        var worker = AllGame._listWorker[0];
        var anim = worker.GetComponent<Animator>()!;
        float top = float.MinValue, bottom = float.MaxValue;
        for (int i = 0; i < 30 * 60; i++)
        {
            f.Play.Step();
            var p = worker.Transform.Position;
            Assert.Equal((Worker.TrackX, p.Y), (p.X, p.Z));
            Assert.Equal(worker.HaveGold ? 1 : 0, anim.GetInteger("state"));
            top = MathF.Max(top, p.Y);
            bottom = MathF.Min(bottom, p.Y);
        }
        // The step that crosses an end is taken whole.
        Assert.InRange(top, Worker.TopY, Worker.TopY + Worker.UpSpeed / 60f);
        Assert.InRange(bottom, Worker.BottomY - Worker.DownSpeed / 60f, Worker.BottomY);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_purchase_glow_lasts_one_and_a_half_real_seconds_at_any_speed(int speed)
    {
        using var f = new PlaceFixture();
        if (speed == 2) f.Game.UpdateSpeedGame();
        f.Tap(HeroGame.BuyWorkerName);
        var glow = AllGame._listWorker[0].Transform.GetChild(0).Owner;
        f.Play.Run(1.4f);
        Assert.True(glow.ActiveSelf);
        f.Play.Run(0.2f);
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void Back_at_the_level_select_the_workers_leave_without_paying_and_a_new_one_starts_afresh()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        f.Tap(HeroGame.BuyWorkerName); // still cooling down: one worker only
        var worker = AllGame._listWorker[0];
        f.Play.Run(13.5f);
        f.Play.ChangeState(MainGame._STATE_SELECTLEVEL);
        f.Play.Run(1f);
        Assert.Empty(AllGame._listWorker);
        Assert.False(worker.Owner.ActiveSelf);
        Assert.Equal(1350, f.Coin);

        f.Play.StartLevel(0);
        HeroGame._Coin.Set(1600);
        f.Tap(HeroGame.BuyWorkerName);
        var again = Assert.Single(AllGame._listWorker);
        Assert.Same(worker, again); // the pool hands the same one back
        Assert.Equal(Worker.StartPosition, again.Transform.Position);
        Assert.False(again.HaveGold);
        Assert.True(again.Transform.GetChild(0).Owner.ActiveSelf);
    }
}
