using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Model;

public class LaneBattleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>One event as both sides can name it: a unit's serial number is the scene's own, so it is left out.</summary>
    private static string Describe(int frame, LaneEvent e) => e.Kind switch
    {
        LaneEventKind.UnitHit or LaneEventKind.UnitDied or LaneEventKind.ShotFired => $"{frame} {e.Kind} {e.Level} {e.Amount}",
        _ => $"{frame} {e.Kind} {e.Index} {e.Level} {e.Amount}",
    };

    /// <summary>What a battle left behind, frame by frame: its events, and the coin and energy after each frame.</summary>
    private sealed class Record
    {
        public readonly List<string> Events = new();
        public readonly List<(int Frame, int Coin, int Energy)> Purse = new();
        public LaneOutcome Outcome;
        public int Frames;
    }

    /// <summary>The scripted player: on frames 30, 500 and 1 300 it buys a worker, if the button is ready and the coin allows.</summary>
    private static bool BuysOn(int frame) => frame is 30 or 500 or 1300;

    private const int Level = 1, MaxFrames = 20 * 60 * 60;

    private static Record ModelAlone(float firstWaveClock, Rng random)
    {
        var battle = new LaneBattle(random) { FieldsEnemies = true };
        battle.Begin(Level);
        battle.Waves.TimeSinceWave = firstWaveClock;
        var record = new Record();
        for (int frame = 1; frame <= MaxFrames && battle.Outcome == LaneOutcome.Playing; frame++)
        {
            foreach (var e in battle.Step(Frame)) record.Events.Add(Describe(frame, e));
            // A tap is read in the frame's own update: the worker walks from the next frame on.
            if (BuysOn(frame) && battle.WorkerButtonReady && battle.TryBuyWorker()) record.Events.Add(Describe(frame, battle.Events[^1]));
            record.Purse.Add((frame, battle.Coin, battle.Energy));
            record.Frames = frame;
        }
        record.Outcome = battle.Outcome;
        return record;
    }

    [Fact]
    public void A_whole_level_one_battle_of_the_model_alone_gives_the_events_coin_energy_and_outcome_of_the_scene()
    {
        using var play = new HeroPlay();
        play.StartLevel(Level);
        var game = play.Game;
        float clock = game._currentTimeCreateEnemy;
        // From here on both draw from sources of the same seed.
        const int seed = 2026;
        play.Host.Random.Reseed(seed);

        var scene = new Record();
        int at = 0;
        game.Battle.Happened += e => scene.Events.Add(Describe(at, e));
        for (at = 1; at <= MaxFrames && game.Battle.Outcome == LaneOutcome.Playing; at++)
        {
            if (BuysOn(at)) play.Host.Input.PressKey(Key.W);
            play.Step();
            scene.Purse.Add((at, game.Battle.Coin, game.Battle.Energy));
            scene.Frames = at;
        }
        scene.Outcome = game.Battle.Outcome;

        var model = ModelAlone(clock, new Rng(seed));

        Assert.Equal(LaneOutcome.Lost, scene.Outcome);
        Assert.Equal(scene.Frames, model.Frames);
        Assert.Equal(scene.Events, model.Events);
        Assert.Equal(scene.Purse, model.Purse);
        Assert.Equal(scene.Outcome, model.Outcome);
        // The script bought three workers, the waves came and the boss never did: an enemy reached the castle first.
        Assert.Equal(3, scene.Events.Count(e => e.Contains(nameof(LaneEventKind.WorkerHired))));
        Assert.Contains(scene.Events, e => e.Contains(nameof(LaneEventKind.WorkerPaid)));
        Assert.Single(scene.Events, e => e.Contains(nameof(LaneEventKind.BattleLost)));
    }
}
