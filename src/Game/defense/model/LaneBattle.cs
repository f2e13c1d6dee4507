using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A plain model of one Hero Lane battle: no scene objects, no drawing, no sound. It holds the wave
/// cursor, the workers' trips and the battle's coin, and <see cref="Step"/> advances one battle frame
/// and reports what happened as <see cref="LaneEvent"/>s. The scene's components keep their own
/// objects and pictures and take their rules from here: the controller runs its wave cursor on
/// <see cref="Waves"/>, each worker walks its <see cref="WorkerTrip"/>.
/// </summary>
public sealed class LaneBattle
{
    private readonly List<LaneEvent> _events = new(64);
    private readonly List<(float Y, WorkerTrip Trip)> _workers = new();
    private readonly Rng _random;

    public LaneBattle(Rng random) => _random = random;

    /// <summary>The wave cursor.</summary>
    public LaneWaves Waves { get; } = new();
    /// <summary>Battle level being played, numbered from 0.</summary>
    public int Level => Waves.Level;
    /// <summary>The battle's coin.</summary>
    public int Coin { get; private set; }
    /// <summary>Armies placed so far this battle.</summary>
    public int ArmiesPlaced { get; private set; }
    /// <summary>The price of the next army.</summary>
    public int ArmyPrice => Define.ArmyPriceAfter(ArmiesPlaced);
    /// <summary>Waves come only once the first-play tutorial is done.</summary>
    public bool WavesRunning { get; set; } = true;
    /// <summary>Workers bought this battle.</summary>
    public int WorkerCount => _workers.Count;
    /// <summary>Height of worker <paramref name="i"/> on its track.</summary>
    public float WorkerY(int i) => _workers[i].Y;

    /// <summary>A new battle of <paramref name="level"/>: its start coin, no workers, no armies, the waves from the start.</summary>
    public void Begin(int level)
    {
        Waves.Begin(level);
        Coin = Define.StartCoinOf(level);
        ArmiesPlaced = 0;
        _workers.Clear();
        _events.Clear();
    }

    /// <summary>Whether <paramref name="coin"/> pays <paramref name="price"/>: a purchase never leaves a debt.</summary>
    public static bool Affords(int coin, int price) => coin >= price;

    /// <summary>Buys a worker when the coin allows; it starts at the bottom of its track.</summary>
    public bool TryBuyWorker()
    {
        if (!Affords(Coin, Define._CostWorker)) return false;
        Coin -= Define._CostWorker;
        _workers.Add((Define.WorkerStartY, WorkerTrip.Start()));
        return true;
    }

    /// <summary>Places an army when the coin allows; each placed army makes the next dearer.</summary>
    public bool TryPlaceArmy()
    {
        int price = ArmyPrice;
        if (!Affords(Coin, price)) return false;
        Coin -= price;
        ArmiesPlaced++;
        return true;
    }

    /// <summary>
    /// One battle frame of <paramref name="frameSeconds"/> scaled time: the wave tick (once the waves
    /// run), the running wave's next group, every worker's step. The list is reused by the next step.
    /// </summary>
    public IReadOnlyList<LaneEvent> Step(float frameSeconds)
    {
        _events.Clear();
        // The tick first, then the running wave's gap: a wave's later groups are timed from the frame
        // after it started, as the scene times them.
        bool wasSpawning = Waves.Spawning;
        if (WavesRunning) Waves.Tick(frameSeconds, _events);
        if (wasSpawning) Waves.AdvanceRun(frameSeconds, _events);
        for (int i = 0; i < _workers.Count; i++)
        {
            var (y, trip) = _workers[i];
            var turn = trip.Advance(ref y, frameSeconds);
            _workers[i] = (y, trip);
            if (turn == WorkerTurn.Loaded) _events.Add(new LaneEvent(LaneEventKind.WorkerLoaded, Index: i));
            else if (turn == WorkerTurn.Paid)
            {
                Coin += Define.WorkerPay;
                _events.Add(new LaneEvent(LaneEventKind.WorkerPaid, Index: i, Amount: Define.WorkerPay));
            }
        }
        return _events;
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
