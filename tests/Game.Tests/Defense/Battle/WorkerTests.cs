/*
 * Checks the worker's paying trip twice over: in the played scene, driven through PlaceFixture,
 * and in the LaneBattle and WorkerTrip models without a scene. The scene tests buy with a tap or a
 * direct call, step frames and read the coin, the worker's height and its child glow. The model
 * tests use the same prices and times, and the last one runs both sides in step. The scene's
 * workers sit in the static list AllGame._listWorker, so each scene test builds its own fixture
 * before reading it.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class WorkerTests
{
    /// <summary>Scaled seconds from the purchase at which the coin went up, over a run.</summary>
    private static List<double> PayTimes(PlaceFixture f, float realSeconds)
    {
        // Call this right after the purchase: both the clock and the coin are read here as the
        // zero point. The loop counts real frames at 60 a second while the times come from the
        // game clock, so at double speed fewer frames cover the same trip. A change other than
        // exactly +30 in one frame fails at once, so nothing else may touch the coin during the
        // run.
        var times = new List<double>();
        double start = f.Play.Host.Clock.Time;
        int coin = f.Coin;
        for (int i = 0; i < realSeconds * 60; i++)
        {
            f.Play.Step();
            if (f.Coin == coin) continue;
            Assert.Equal(coin + 30, f.Coin);
            coin = f.Coin;
            times.Add(f.Play.Host.Clock.Time - start);
        }
        return times;
    }

    /// <summary>
    /// The climb from −1 to 2 at 0.8 takes 3.75 seconds and the descent to −2 at 0.4 takes 10,
    /// which gives 13.75. Later rounds climb the full 4 units in 5 seconds, so they take 15.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_worker_first_pays_after_13_75_seconds_then_every_15_in_scaled_time(int speed)
    {
        using var f = new PlaceFixture();
        if (speed == 2) f.Game.UpdateSpeedGame();
        f.Tap(HeroGame.BuyWorkerName);
        // 47 scaled seconds hold the payments near 13.75, 28.75 and 43.75 but end well before a
        // fourth at 58.75.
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
        // Calling BuyWorker directly gets past the button's cooldown, which would swallow repeated
        // taps.
        for (int i = 0; i < 10; i++) f.Game.BuyWorker(null);
        Assert.Equal(10, AllGame._listWorker.Count);
        Assert.Equal(2500, f.Coin);
        // 14 seconds lie just past the first payment and far from the second, so each of the ten
        // workers has paid once.
        f.Play.Run(14f);
        Assert.Equal(2500 + 10 * 30, f.Coin);
    }

    [Fact]
    public void While_paused_a_worker_stands_still_and_goes_on_from_there()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        var worker = AllGame._listWorker[0];
        // At 12 seconds the worker turned at the top long ago (3.75) and is carrying gold down,
        // 1.75 seconds short of paying.
        f.Play.Run(12f);
        Assert.True(worker.HaveGold);

        f.Play.Key(Key.P);
        Assert.Equal(MainGame._STATE_PAUSEGAME, f.Play.State);
        float y = worker.Transform.Position.Y;
        // Unpaused, 30 seconds would bring at least two payments, so an unchanged coin and height
        // show that the trip really stopped.
        f.Play.Run(30f);
        Assert.Equal((y, 1600 - 250), (worker.Transform.Position.Y, f.Coin));

        f.Play.Key(Key.P);
        Assert.Equal(MainGame._STATE_GAMEPLAY, f.Play.State);
        // 12 seconds before the pause and 2 after it make 14, just past 13.75. A trip restarted by
        // the pause would not have paid yet.
        f.Play.Run(2f);
        Assert.Equal(1600 - 250 + 30, f.Coin);
    }

    [Fact]
    public void A_worker_walks_at_the_left_with_its_depth_equal_to_its_height_and_turns_past_the_ends()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        var worker = AllGame._listWorker[0];
        var anim = worker.GetComponent<Animator>()!;
        float top = float.MinValue, bottom = float.MaxValue;
        // 30 seconds cover two visits to each end, the last at about 28.75, so both extremes are
        // really reached.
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
        // One frame down covers at most 0.4 / 60, about 0.007, and that is all the overshoot
        // allowed below the end.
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
        // The checks at 1.4 and 1.6 seconds bracket the 1.5. If the glow followed scaled time, it
        // would already be out after 0.75 real seconds at double speed.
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
        // Stops a quarter second short of the first payment; the further second after leaving the
        // battle would cross it if the worker still walked.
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
        // The glow had gone out on the first life, so finding it lit shows that a reused worker
        // has it switched on again.
        Assert.True(again.Transform.GetChild(0).Owner.ActiveSelf);
    }

    // The trip alone, as the battle model walks it: from y = −1 up to 2 at 0.8 a second, down to −2 at 0.4.
    [Theory]
    [InlineData(-1f, false, 1f, WorkerTurn.None, -0.2f, false)]
    [InlineData(1.9f, false, 0.125f, WorkerTurn.Loaded, 2f, true)]
    [InlineData(1.99f, false, 0.5f, WorkerTurn.Loaded, 2.39f, true)]   // turns wherever the step left it
    [InlineData(-1.9f, true, 1f, WorkerTurn.Paid, -2.3f, false)]
    [InlineData(0f, true, 1f, WorkerTurn.None, -0.4f, true)]
    public void A_trip_step_walks_and_turns_after_the_step(float y, bool loaded, float seconds, WorkerTurn turn, float after, bool loadedAfter)
    {
        var trip = WorkerTrip.Start();
        // The trip holds no height of its own, only its load and speed, so a separate height can
        // bring it to the loaded state: 1.95 + 0.8 passes 2. The tested y stays untouched.
        float at = 1.95f;
        if (loaded) trip.Advance(ref at, 1f);
        Assert.Equal(loaded, trip.HaveGold);
        // For example, 1.9 + 0.8 × 0.125 arrives at 2 and already counts as loaded, while −1.9 −
        // 0.4 × 1 = −2.3 pays and stays at −2.3 instead of being pulled back to the end.
        Assert.Equal(turn, trip.Advance(ref y, seconds));
        Assert.Equal(after, y, 4);
        Assert.Equal((loadedAfter, loadedAfter ? 0.4f : 0.8f), (trip.HaveGold, trip.Speed));
    }

    [Fact]
    public void In_the_model_a_worker_first_pays_after_13_75_seconds_then_every_15()
    {
        var battle = new LaneBattle(new Rng(1)) { WavesRunning = false };
        battle.Begin(0);
        Assert.True(battle.TryBuyWorker());
        Assert.Equal(1600 - 250, battle.Coin);
        var paid = new List<int>();
        // Frames count from 1, so frame / 60 is the time at the end of that step, comparable with
        // the scene's figures.
        for (int frame = 1; frame <= 47 * 60; frame++)
            foreach (var e in battle.Step(1f / 60f))
                if (e.Kind == LaneEventKind.WorkerPaid) paid.Add(frame);
        Assert.Equal(3, paid.Count);
        Assert.InRange(paid[0] / 60f, 13.74f, 13.87f);
        Assert.InRange((paid[1] - paid[0]) / 60f, 14.99f, 15.1f);
        Assert.InRange((paid[2] - paid[1]) / 60f, 14.99f, 15.1f);
        Assert.Equal(1600 - 250 + 3 * 30, battle.Coin);
    }

    [Fact]
    public void The_model_refuses_a_worker_it_cannot_pay_for()
    {
        var battle = new LaneBattle(new Rng(1));
        battle.Begin(0);
        // 1600 pays for six workers at 250 and leaves 100. No step runs between purchases, as the
        // model itself does not wait for the button.
        for (int i = 0; i < 6; i++) Assert.True(battle.TryBuyWorker());
        Assert.False(battle.TryBuyWorker());
        Assert.Equal((6, 1600 - 6 * 250), (battle.WorkerCount, battle.Coin));
    }

    [Fact]
    public void The_scene_worker_walks_the_same_heights_as_the_models_frame_by_frame()
    {
        using var f = new PlaceFixture();
        f.Tap(HeroGame.BuyWorkerName);
        var worker = AllGame._listWorker[0];
        var battle = new LaneBattle(new Rng(1)) { WavesRunning = false };
        battle.Begin(0);
        battle.TryBuyWorker();
        // The purchase frame already walked one step.
        float y = worker.Transform.Position.Y;
        while (battle.WorkerY(0) < y - 1e-6f) battle.Step(1f / 60f);
        // 20 seconds take in the turn at the top and the paying turn at the bottom, where a
        // difference in overshoot would show. Heights are compared before both sides step, so the
        // aligned starting height is checked too.
        for (int i = 0; i < 20 * 60; i++)
        {
            Assert.Equal(battle.WorkerY(0), worker.Transform.Position.Y, 5);
            f.Play.Step();
            battle.Step(1f / 60f);
        }
    }
}
