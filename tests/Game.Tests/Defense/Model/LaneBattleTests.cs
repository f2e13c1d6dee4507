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
        public readonly List<(int Frame, int Coin, int Energy, bool ButtonReady)> Purse = new();
        public LaneOutcome Outcome;
        public int Frames;
    }

    /// <summary>The scripted player: on frames 30, 500 and 1 300 it buys a worker, if the button is ready and the coin allows.</summary>
    private static bool BuysOn(int frame) => frame is 30 or 500 or 1300;

    private const int MaxFrames = 20 * 60 * 60;

    private static Record ModelAlone(int level, float firstWaveClock, Rng random)
    {
        var battle = new LaneBattle(random) { FieldsEnemies = true };
        battle.Begin(level);
        battle.Waves.TimeSinceWave = firstWaveClock;
        var record = new Record();
        for (int frame = 1; frame <= MaxFrames && battle.Outcome == LaneOutcome.Playing; frame++)
        {
            foreach (var e in battle.Step(Frame)) record.Events.Add(Describe(frame, e));
            // A tap is read in the frame's own update: the worker walks from the next frame on.
            if (BuysOn(frame) && battle.WorkerButtonReady && battle.TryBuyWorker()) record.Events.Add(Describe(frame, battle.Events[^1]));
            record.Purse.Add((frame, battle.Coin, battle.Energy, battle.WorkerButtonReady));
            record.Frames = frame;
        }
        record.Outcome = battle.Outcome;
        return record;
    }

    [Theory]
    [InlineData(1, 2026)]
    [InlineData(1, 5)]
    [InlineData(4, 11)]
    public void A_whole_battle_of_the_model_alone_gives_the_events_coin_energy_and_outcome_of_the_scene(int level, int seed)
    {
        using var play = new HeroPlay();
        play.StartLevel(level);
        var game = play.Game;
        float clock = game._currentTimeCreateEnemy;
        // From here on both draw from sources of the same seed.
        play.Host.Random.Reseed(seed);

        var button = play.Hud(HeroGame.BuyWorkerName);
        var scene = new Record();
        int at = 0;
        game.Battle.Happened += e => scene.Events.Add(Describe(at, e));
        for (at = 1; at <= MaxFrames && game.Battle.Outcome == LaneOutcome.Playing; at++)
        {
            if (BuysOn(at)) play.Host.Input.PressKey(Key.W);
            play.Step();
            scene.Purse.Add((at, game.Battle.Coin, game.Battle.Energy, button.GetComponent<Collider2D>()!.Enabled));
            scene.Frames = at;
        }
        scene.Outcome = game.Battle.Outcome;

        var model = ModelAlone(level, clock, new Rng(seed));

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

    /// <summary>Scripted armies: on frame F, an army of kind K dropped at (x, y).</summary>
    private static readonly (int Frame, int Kind, float X, float Y)[][] ArmyScripts =
    [
        // Three kinds, too few for the last waves: the battle is lost.
        [(60, KindRules.Fire, -2.2f, 0.4f), (200, KindRules.Ice, -1.4f, -1.3f), (400, KindRules.Wind, -2.6f, 1.5f)],
        // All four kinds, more of them and at army level 3: the boss falls.
        [(60, KindRules.Fire, -2.2f, 0.4f), (200, KindRules.Ice, -1.4f, -1.3f), (400, KindRules.Wind, -2.6f, 1.5f),
         (600, KindRules.Poison, -0.8f, 0.2f), (900, KindRules.Fire, -2.4f, -1.9f), (2500, KindRules.Ice, -1.0f, 1.6f),
         (5800, KindRules.Wind, -0.4f, -0.9f)],
    ];

    private static bool BuysWorkerOn(int frame) => frame is 30 or 700;

    [Theory]
    [InlineData(1, 2026, 0, 0, LaneOutcome.Lost)]
    [InlineData(1, 2026, 1, 3, LaneOutcome.Won)]
    [InlineData(4, 11, 1, 2, LaneOutcome.Lost)]
    public void A_whole_battle_with_armies_of_the_model_alone_gives_the_events_coin_energy_and_outcome_of_the_scene(int battleLevel, int seed, int script, int armyLevel, LaneOutcome outcome)
    {
        var Armies = ArmyScripts[script];
        using var play = new HeroPlay();
        foreach (var level in HeroRun.Current.LevelSkill!) level.Set(armyLevel);
        play.StartLevel(battleLevel);
        var game = play.Game;
        float clock = game._currentTimeCreateEnemy;
        int firstId = HeroRun.Current.IdGenaral, searchFrame = HeroGame._framecount;
        play.Host.Random.Reseed(seed);
        var cam = play.Camera;
        var button = play.Hud(HeroGame.BuyWorkerName);

        var scene = new Record();
        int at = 0;
        game.Battle.Happened += e => scene.Events.Add(Describe(at, e));
        var drops = new List<(int Frame, int Kind, float X, float Y)>();
        for (at = 1; at <= MaxFrames && game.Battle.Outcome == LaneOutcome.Playing; at++)
        {
            // An army: its key one frame, then the finger down over the field and up two frames later.
            int step = Array.FindIndex(Armies, a => at >= a.Frame && at <= a.Frame + 2);
            if (BuysWorkerOn(at)) play.Host.Input.PressKey(Key.W);
            if (step >= 0)
            {
                var a = Armies[step];
                var screen = cam.WorldToScreenPoint(new System.Numerics.Vector3(a.X, a.Y, 0f));
                if (at == a.Frame) play.Host.Input.PressKey(Key.D1 + a.Kind);
                else play.Host.Input.SetPointer(screen, at == a.Frame + 1);
                if (at == a.Frame + 2)
                {
                    var world = cam.ScreenToWorldPoint(screen);
                    drops.Add((at, a.Kind, world.X, world.Y));
                }
                play.Host.Step(Frame);
            }
            else play.Step();
            scene.Purse.Add((at, game.Battle.Coin, game.Battle.Energy, button.GetComponent<Collider2D>()!.Enabled));
            scene.Frames = at;
        }
        scene.Outcome = game.Battle.Outcome;

        var battle = new LaneBattle(new Rng(seed)) { FieldsEnemies = true, NextUnitId = firstId, SearchFrame = searchFrame };
        Array.Fill(battle.ArmyLevels, armyLevel);
        battle.Begin(battleLevel);
        battle.Waves.TimeSinceWave = clock;
        var model = new Record();
        for (int frame = 1; frame <= MaxFrames && battle.Outcome == LaneOutcome.Playing; frame++)
        {
            if (BuysWorkerOn(frame)) battle.OrderWorker();
            foreach (var d in drops)
                if (d.Frame == frame) battle.OrderArmy(d.Kind, d.X, d.Y);
            foreach (var e in battle.Step(Frame)) model.Events.Add(Describe(frame, e));
            model.Purse.Add((frame, battle.Coin, battle.Energy, battle.WorkerButtonReady));
            model.Frames = frame;
        }
        model.Outcome = battle.Outcome;

        Assert.Equal(Armies.Length, drops.Count);
        Assert.Equal(outcome, scene.Outcome);
        Assert.Equal(scene.Frames, model.Frames);
        Assert.Equal(scene.Events, model.Events);
        Assert.Equal(scene.Purse, model.Purse);
        Assert.Equal(scene.Outcome, model.Outcome);
        // The heroes fought: they shot, their skills hit, enemies fell and their energy was paid.
        foreach (var kind in new[] { LaneEventKind.ShotFired, LaneEventKind.UnitHit, LaneEventKind.UnitDied, LaneEventKind.PickupPaid })
            Assert.Contains(scene.Events, e => e.Contains(" " + kind + " "));
    }

    private static int FrameOf(string described) => int.Parse(described.AsSpan(0, described.IndexOf(' ')));

    [Fact]
    public void The_energy_counter_a_battle_on_its_own_pays_at_is_where_the_scenes_pickups_pay()
    {
        using var play = new HeroPlay();
        play.StartLevel(1);
        var counter = play.Hud("IconE").GetComponent<CircleCollider2D>()!;
        var battle = new LaneBattle(new Rng(1));
        Assert.Equal((battle.EnergyCounter, battle.EnergyCounterRadius), (counter.Centre, counter.WorldRadius));
    }

    [Fact]
    public void The_worker_button_cools_down_for_seven_seconds_from_the_frame_after_a_purchase_and_refuses_no_purchase_itself()
    {
        var battle = new LaneBattle(new Rng(1)) { WavesRunning = false };
        battle.Begin(0);
        Assert.True(battle.WorkerButtonReady);
        battle.Step(Frame);
        Assert.True(battle.TryBuyWorker());
        int frames = 0;
        while (!battle.WorkerButtonReady)
        {
            // The button is what cools: the model still sells to a caller that does not ask it.
            battle.Step(Frame);
            frames++;
        }
        Assert.InRange(frames, 420, 421);
        Assert.True(battle.TryBuyWorker());
        Assert.True(battle.TryBuyWorker());
        Assert.Equal(1600 - 3 * 250, battle.Coin);
    }

    [Fact]
    public void Armies_cost_five_more_each_and_a_short_purse_is_refused_without_a_debt()
    {
        var purse = new LanePurse();
        var battle = new LaneBattle(new Rng(1), purse);
        battle.Begin(0);
        var prices = new List<int>();
        battle.Happened += e => { if (e.Kind == LaneEventKind.ArmyPlaced) prices.Add(e.Amount); };
        while (battle.TryPlaceArmy(kind: prices.Count % 4)) { }
        // 1600 pays 190 + 195 + ... + 220 (seven armies, 1435), and 225 is more than the 165 left.
        Assert.Equal([190, 195, 200, 205, 210, 215, 220], prices);
        Assert.Equal((165, 7, 225), (purse.Coin, battle.ArmiesPlaced, battle.ArmyPrice));
        battle.Begin(3);
        Assert.Equal((1645, 0, 190), (purse.Coin, battle.ArmiesPlaced, battle.ArmyPrice));
    }

    [Theory]
    [InlineData(-6.99f, false)]
    [InlineData(-7f, true)]
    [InlineData(-30f, true)]
    public void An_enemy_on_or_past_the_castle_line_loses_the_battle_once(float x, bool lost)
    {
        var battle = new LaneBattle(new Rng(1));
        battle.Begin(1);
        var ends = new List<LaneEventKind>();
        battle.Happened += e => { if (e.Kind is LaneEventKind.BattleLost or LaneEventKind.BattleWon) ends.Add(e.Kind); };
        Assert.Equal(lost, battle.EnemyAt(x));
        Assert.Equal(lost, battle.EnemyAt(x));
        // A boss going after the battle is lost wins nothing.
        battle.BossGone();
        Assert.Equal(lost ? [LaneEventKind.BattleLost] : [LaneEventKind.BattleWon], ends);
        Assert.Equal(lost ? LaneOutcome.Lost : LaneOutcome.Won, battle.Outcome);
        // A won or lost battle takes no more steps; a new one plays again.
        Assert.Empty(battle.Step(Frame));
        battle.Begin(1);
        Assert.Equal(LaneOutcome.Playing, battle.Outcome);
    }

    [Fact]
    public void A_pickup_pays_its_energy_into_the_purse_and_says_so()
    {
        var purse = new LanePurse { Energy = 4 };
        var battle = new LaneBattle(new Rng(1), purse);
        battle.Begin(0);
        battle.PayPickup(3);
        battle.PayPickup(0);
        Assert.Equal(7, battle.Energy);
        Assert.Equal([new LaneEvent(LaneEventKind.PickupPaid, Amount: 3), new LaneEvent(LaneEventKind.PickupPaid, Amount: 0)], battle.Events);
    }

    [Fact]
    public void A_skill_hit_draws_from_the_battles_own_source_as_the_kind_rule_asks()
    {
        // Ice takes no draw; the others take one each from the source the battle was given.
        var battle = new LaneBattle(new Rng(5));
        var same = new Rng(5);
        var ice = battle.SkillHit(KindRules.Ice, 0, 10, 100, KindRules.Fire, false, 0, 0);
        Assert.Equal(KindRules.SlowSeconds, ice.SlowSeconds);
        for (int kind = 0; kind < 3; kind++)
        {
            var hit = battle.SkillHit(kind, 2, 10, 100, KindRules.Ice, false, 2, 0);
            var expected = KindRules.Hit(kind, 2, 2, 10, 100, KindRules.Ice, false, 0, same.Range(0, KindRules.DrawRange(kind, 2)));
            Assert.Equal((expected.Damage, expected.EffectLook, expected.StunSeconds), (hit.Damage, hit.EffectLook, hit.StunSeconds));
        }
    }

    [Fact]
    public void A_scene_battle_with_heroes_reports_its_shots_hits_deaths_and_pickups_through_the_model()
    {
        using var play = new HeroPlay();
        HeroGame.DevArmy = true;
        play.StartLevel(1);
        var battle = play.Game.Battle;
        int energyBefore = battle.Energy;
        var events = new List<LaneEvent>();
        battle.Happened += events.Add;
        play.Run(70f);

        Assert.Equal(LaneOutcome.Playing, battle.Outcome);
        // Every hero kind shot; a shot's damage is its army row's at level 0.
        Assert.Equal([0, 1, 2, 3], events.Where(e => e.Kind == LaneEventKind.ShotFired).Select(e => e.Level).Distinct().Order());
        var heroShots = events.Where(e => e.Kind == LaneEventKind.ShotFired && AllGame._listPlayer.Any(h => h._id == e.Index)).ToList();
        Assert.NotEmpty(heroShots);
        Assert.All(heroShots, e => Assert.Equal(ArmyRow.Of(e.Level, 0).Damage, e.Amount));
        // Each unit's hits count its hit points down, from one hit to the next, until it falls (a
        // falling unit may still be hit; a pooled unit keeps its number into its next life).
        var left = new Dictionary<int, int>();
        int deaths = 0, paid = 0;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case LaneEventKind.UnitHit:
                    Assert.True(e.Amount >= 1);
                    if (left.TryGetValue(e.Index, out var before) && before > 0) Assert.Equal(before - e.Amount, e.Level);
                    left[e.Index] = e.Level;
                    break;
                case LaneEventKind.UnitDied:
                    Assert.True(left.TryGetValue(e.Index, out var last) && last <= 0, $"unit {e.Index} fell with {last} left");
                    deaths++;
                    break;
                case LaneEventKind.PickupPaid:
                    paid += e.Amount;
                    break;
            }
        }
        Assert.True(deaths >= 5, $"{deaths} deaths");
        Assert.True(paid > 0);
        Assert.Equal(energyBefore + paid, battle.Energy);
        Assert.Equal(battle.Energy, HeroGame._E.Get());
    }

    [Theory]
    // kind, army level, hero, enemy damage -> flight mode, life, damage (numbers written out from the army table)
    [InlineData(KindRules.Fire, 0, true, 99, LaneShot.FlightStops, 1.0f, 3)]
    [InlineData(KindRules.Fire, 3, true, 99, LaneShot.FlightStops, 1.0f, 10)]
    [InlineData(KindRules.Wind, 3, true, 99, LaneShot.FlightThrough, 0.6f, 8)]
    [InlineData(KindRules.Ice, 0, true, 99, LaneShot.FlightStops, 1.0f, 2)]
    // An enemy's skill flies on through with the enemy's own damage; its life is still its kind's row's.
    [InlineData(KindRules.Fire, 0, false, 7, LaneShot.FlightThrough, 1.0f, 7)]
    [InlineData(KindRules.Wind, 0, false, 12, LaneShot.FlightThrough, 0.6f, 12)]
    public void A_shot_takes_its_flight_life_and_damage_from_the_shooters_side_and_row(int kind, int level, bool hero, int enemyDamage, int flight, float life, int damage)
    {
        var shot = LaneShot.Of(kind, level, hero, enemyDamage);
        Assert.Equal((kind, level, flight, damage), (shot.Kind, shot.Level, shot.FlightMode, shot.Damage));
        Assert.Equal(life, shot.LifeSeconds, 5);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 9)]
    [InlineData(12, 40)]
    public void On_its_own_an_enemy_waits_a_frame_then_walks_at_its_speed_and_the_first_at_the_castle_loses(int level, int seed)
    {
        var battle = new LaneBattle(new Rng(seed)) { FieldsEnemies = true };
        battle.Begin(level);
        var due = new List<double>();
        int frame = 0;
        while (battle.Outcome == LaneOutcome.Playing && frame < 60 * 60 * 10)
        {
            int before = battle.FoeCount;
            battle.Step(Frame);
            frame++;
            for (int i = before; i < battle.FoeCount; i++)
            {
                var foe = battle.Foe(i);
                Assert.Equal(UnitState.Idle, foe.State);
                Assert.True(foe.Speed > 0f);
                Assert.InRange(foe.Element, 0, 3);
                // Idle on the next frame, walking from the one after; the castle test comes before each step.
                due.Add(frame + 1 + (foe.X - Define.CastleLineX) / (foe.Speed * Frame) + 1);
            }
        }
        Assert.Equal(LaneOutcome.Lost, battle.Outcome);
        Assert.InRange(frame, due.Min() - 1, due.Min() + 1);
    }
}
