using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A plain model of one Hero Lane battle: no scene objects, no drawing, no sound. It holds the wave
/// cursor, the workers' trips, the purchases and their prices, the worker button's cooldown, the
/// three currencies (through its <see cref="ILanePurse"/>), the hits and deaths of units and the
/// win and lose tests, and reports what happened as <see cref="LaneEvent"/>s. <see cref="Step"/>
/// advances one battle frame of a battle played on its own, its enemies, heroes, skills and pickups
/// included; the scene's
/// components call the same rules at their own points of the frame (the controller's wave tick and
/// purchases, each worker's walk, each unit's strikes and hits, each pickup's pay) and turn the
/// answers into pictures and sound.
/// </summary>
public sealed partial class LaneBattle
{
    private const float Epsilon = DuoArcade.Engine.Clock.Epsilon;

    private readonly List<LaneEvent> _events = new(64);
    private readonly List<(float Y, WorkerTrip Trip)> _workers = new();
    private readonly Rng _random;
    private float _workerCooldownLeft;

    public LaneBattle(Rng random, ILanePurse? purse = null)
    {
        _random = random;
        Purse = purse ?? new LanePurse();
    }

    /// <summary>Raised for every event as it happens, wherever in the frame that is.</summary>
    public event Action<LaneEvent>? Happened;

    /// <summary>The events since the last <see cref="Step"/> or <see cref="NewFrame"/>; the list is reused.</summary>
    public IReadOnlyList<LaneEvent> Events => _events;
    /// <summary>Where the coin, the energy and the diamonds are kept.</summary>
    public ILanePurse Purse { get; }
    /// <summary>The wave cursor.</summary>
    public LaneWaves Waves { get; } = new();
    /// <summary>Battle level being played, numbered from 0.</summary>
    public int Level => Waves.Level;
    /// <summary>The battle's coin.</summary>
    public int Coin => Purse.Coin;
    /// <summary>The run's energy (pickups pay it, upgrades spend it).</summary>
    public int Energy => Purse.Energy;
    /// <summary>The run's diamonds.</summary>
    public int Diamonds => Purse.Diamonds;
    /// <summary>Armies placed so far this battle.</summary>
    public int ArmiesPlaced { get; set; }
    /// <summary>The price of the next army.</summary>
    public int ArmyPrice => Define.ArmyPriceAfter(ArmiesPlaced);
    /// <summary>Waves come only once the first-play tutorial is done.</summary>
    public bool WavesRunning { get; set; } = true;
    /// <summary>Whether the battle is still on, won or lost.</summary>
    public LaneOutcome Outcome { get; private set; }
    /// <summary>Workers this model walks itself (those bought with <see cref="TryBuyWorker"/>).</summary>
    public int WorkerCount => _workers.Count;
    /// <summary>Height of worker <paramref name="i"/> on its track.</summary>
    public float WorkerY(int i) => _workers[i].Y;
    /// <summary>False while the worker button cools down after a purchase.</summary>
    public bool WorkerButtonReady => _workerCooldownLeft <= 0f;

    /// <summary>
    /// A new battle of <paramref name="level"/>: its start coin, no workers, no armies, the waves from
    /// the start. The worker button's cooldown runs on, as the button's greying does.
    /// </summary>
    public void Begin(int level)
    {
        Waves.Begin(level);
        Purse.Coin = Define.StartCoinOf(level);
        ArmiesPlaced = 0;
        Outcome = LaneOutcome.Playing;
        _workers.Clear();
        ClearField();
        _events.Clear();
    }

    /// <summary>Starts the events of a new frame (the scene calls it once per battle frame; <see cref="Step"/> does it itself).</summary>
    public void NewFrame() => _events.Clear();

    /// <summary>Whether <paramref name="coin"/> pays <paramref name="price"/>: a purchase never leaves a debt.</summary>
    public static bool Affords(int coin, int price) => coin >= price;

    /// <summary>
    /// Buys a worker that this model walks; it starts at the bottom of its track and the button cools
    /// down. A purchase made after a frame's <see cref="Step"/> walks and cools from the next one, as a
    /// tap on the scene's button does.
    /// </summary>
    public bool TryBuyWorker()
    {
        if (!TryHireWorker()) return false;
        _workers.Add((Define.WorkerStartY, WorkerTrip.Start()));
        StartWorkerCooldown();
        return true;
    }

    /// <summary>Pays for a worker whose walk someone else keeps (a worker on the scene's field).</summary>
    public bool TryHireWorker()
    {
        if (!Affords(Coin, Define._CostWorker)) return false;
        Purse.Coin -= Define._CostWorker;
        Report(new LaneEvent(LaneEventKind.WorkerHired, Amount: Define._CostWorker));
        return true;
    }

    /// <summary>Greys the worker button for <see cref="Define._TimeCD"/> seconds of scaled time, counted from the next frame.</summary>
    public void StartWorkerCooldown() => _workerCooldownLeft = Define._TimeCD;

    /// <summary>One frame of the worker button's cooldown; true on the frame it is over.</summary>
    public bool CoolWorkerButton(float seconds)
    {
        if (_workerCooldownLeft <= 0f) return true;
        _workerCooldownLeft -= seconds;
        if (_workerCooldownLeft > Epsilon) return false;
        _workerCooldownLeft = 0f;
        return true;
    }

    /// <summary>Places an army of <paramref name="kind"/> when the coin allows; each placed army makes the next dearer.</summary>
    public bool TryPlaceArmy(int kind = 0)
    {
        int price = ArmyPrice;
        if (!Affords(Coin, price)) return false;
        Purse.Coin -= price;
        ArmiesPlaced++;
        Report(new LaneEvent(LaneEventKind.ArmyPlaced, Index: ArmiesPlaced, Level: kind, Amount: price));
        return true;
    }

    /// <summary>
    /// Walks a worker <paramref name="seconds"/> from height <paramref name="y"/>; at the top it
    /// loads, at the bottom it pays <see cref="Define.WorkerPay"/> coin.
    /// </summary>
    public WorkerTurn WalkWorker(ref WorkerTrip trip, ref float y, float seconds, int index)
    {
        var turn = trip.Advance(ref y, seconds);
        if (turn == WorkerTurn.Loaded) Report(new LaneEvent(LaneEventKind.WorkerLoaded, Index: index));
        else if (turn == WorkerTurn.Paid)
        {
            Purse.Coin += Define.WorkerPay;
            Report(new LaneEvent(LaneEventKind.WorkerPaid, Index: index, Amount: Define.WorkerPay));
        }
        return turn;
    }

    /// <summary>The wave cursor's tick for one battle frame; returns where its events start in <see cref="Events"/>.</summary>
    public int TickWaves(float seconds)
    {
        int from = _events.Count;
        Waves.Tick(seconds, _events);
        Announce(from);
        return from;
    }

    /// <summary>The running wave's gap for one frame; returns where its events start in <see cref="Events"/>.</summary>
    public int AdvanceWaveRun(float seconds)
    {
        int from = _events.Count;
        Waves.AdvanceRun(seconds, _events);
        Announce(from);
        return from;
    }

    /// <summary>
    /// One battle frame of <paramref name="frameSeconds"/> scaled time: with <see cref="FieldsEnemies"/>
    /// the contact pass and every unit's, skill's and pickup's step; every worker's walk; the wave
    /// tick (once the waves run), its enemies and the orders given since the last step
    /// (<see cref="OrderArmy"/>, <see cref="OrderWorker"/>); the running wave's next group; the worker
    /// button's cooldown. The list is reused by the next step.
    /// </summary>
    public IReadOnlyList<LaneEvent> Step(float frameSeconds)
    {
        _events.Clear();
        if (Outcome != LaneOutcome.Playing) return _events;
        StartFrame();
        // The copies the pools made as the scene was built step before the controller, and those
        // made later after it; the running wave's gap comes last: a wave's later groups are timed
        // from the frame after it started, as in the scene (where a routine carries them, even on
        // the frame the battle ends).
        bool wasSpawning = Waves.Spawning;
        StepUnits(frameSeconds, grown: false);
        if (Outcome == LaneOutcome.Playing)
        {
            if (++SearchFrame > 4) SearchFrame = 0;
            FieldFoes(WavesRunning ? TickWaves(frameSeconds) : _events.Count);
            ApplyOrders();
            StepUnits(frameSeconds, grown: true);
        }
        if (wasSpawning) FieldFoes(AdvanceWaveRun(frameSeconds));
        if (!_cooldownJoined) CoolWorkerButton(frameSeconds);
        return _events;
    }

    /// <summary>An energy pickup reached the counter: its energy is paid.</summary>
    public void PayPickup(int energy)
    {
        Purse.Energy += energy;
        Report(new LaneEvent(LaneEventKind.PickupPaid, Amount: energy));
    }

    /// <summary>Unit <paramref name="unit"/> let fly a skill of <paramref name="kind"/> with <paramref name="damage"/>.</summary>
    public void ReportShot(int unit, int kind, int damage) =>
        Report(new LaneEvent(LaneEventKind.ShotFired, Index: unit, Level: kind, Amount: damage));

    /// <summary>Unit <paramref name="unit"/> took <paramref name="damage"/> and has <paramref name="left"/> hit points.</summary>
    public void ReportHit(int unit, int damage, int left) =>
        Report(new LaneEvent(LaneEventKind.UnitHit, Index: unit, Level: left, Amount: damage));

    /// <summary>Unit <paramref name="unit"/> fell, leaving <paramref name="energy"/> behind.</summary>
    public void ReportDeath(int unit, int energy) =>
        Report(new LaneEvent(LaneEventKind.UnitDied, Index: unit, Amount: energy));

    /// <summary>
    /// A skill of <paramref name="kind"/> fired at <paramref name="skillLevel"/> hits a unit: the
    /// kind's draw comes from this battle's random source (Ice takes none), then its rule.
    /// </summary>
    public HitOutcome SkillHit(int kind, int skillLevel, int damage, int targetBlood, int targetElement, bool targetIsBoss, int armyLevel, int tableLook) =>
        SkillHit(_random, kind, skillLevel, damage, targetBlood, targetElement, targetIsBoss, armyLevel, tableLook);

    /// <summary>A skill hit with its draw from <paramref name="random"/>.</summary>
    public static HitOutcome SkillHit(Rng random, int kind, int skillLevel, int damage, int targetBlood, int targetElement, bool targetIsBoss, int armyLevel, int tableLook)
    {
        int draw = kind == KindRules.Ice ? 0 : random.Range(0, KindRules.DrawRange(kind, armyLevel));
        return KindRules.Hit(kind, armyLevel, skillLevel, damage, targetBlood, targetElement, targetIsBoss, tableLook, draw);
    }

    /// <summary>
    /// The lose test: an enemy standing at <paramref name="x"/> on or past the castle line loses the
    /// battle (reported once). True when it stands there.
    /// </summary>
    public bool EnemyAt(float x)
    {
        if (x > Define.CastleLineX) return false;
        End(LaneOutcome.Lost);
        return true;
    }

    /// <summary>The win test: the boss going while the battle plays wins it (reported once).</summary>
    public void BossGone() => End(LaneOutcome.Won);

    private void End(LaneOutcome outcome)
    {
        if (Outcome != LaneOutcome.Playing) return;
        Outcome = outcome;
        Report(new LaneEvent(outcome == LaneOutcome.Won ? LaneEventKind.BattleWon : LaneEventKind.BattleLost));
    }

    private void Report(LaneEvent e)
    {
        _events.Add(e);
        Happened?.Invoke(e);
    }

    private void Announce(int from)
    {
        if (Happened is not { } happened) return;
        for (int i = from; i < _events.Count; i++) happened(_events[i]);
    }

    /// <summary>Where a spawned enemy stands: y over the field's height, then x right of the field (depth = y).</summary>
    public static Vector3 SpawnPoint(Rng random)
    {
        float y = random.Range(Define.FieldMinY, Define.FieldMaxY);
        float x = random.Range(Define.SpawnMinX, Define.SpawnMaxX);
        return new Vector3(x, y, y);
    }

    /// <summary>The spawn point of the next enemy of this battle, from its own random source.</summary>
    public Vector3 NextSpawnPoint() => SpawnPoint(_random);
}
