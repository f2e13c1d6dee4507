using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The waves: the battle model's wave cursor counts toward the next wave on each battle frame; this
// controller shows its countdown and turns its spawn events into enemies on the field. A wave's
// later groups come from a routine that runs the cursor's gap on every frame, whatever the screen.
public sealed partial class HeroGame
{
    public const float SpawnGap = Define.SpawnGap;
    public const float SpawnMinX = Define.SpawnMinX, SpawnMaxX = Define.SpawnMaxX;

    private readonly Dictionary<int, string> _countdownTexts = new();
    private LaneBattle? _battle;

    /// <summary>The battle model this controller plays (made on first use, on the scene's random source).</summary>
    public LaneBattle Battle => _battle ??= new LaneBattle(Host.Random);

    /// <summary>Waves spawned so far in this battle (the boss counts as one more).</summary>
    public int _currentWave { get => Battle.Waves.CurrentWave; set => Battle.Waves.CurrentWave = value; }
    /// <summary>Seconds of scaled time since the last wave or boss was due.</summary>
    public float _currentTimeCreateEnemy { get => Battle.Waves.TimeSinceWave; set => Battle.Waves.TimeSinceWave = value; }
    /// <summary>Waves of the current level (set by each wave tick).</summary>
    public int numberwave { get => Battle.Waves.WaveCount; set => Battle.Waves.WaveCount = value; }

    /// <summary>Waves of a battle level: 10 for levels 0–2, 12 for level 3, the whole plan after.</summary>
    public static int WaveCountOf(int level) => WaveRow.CountFor(level);

    private readonly List<LaneEvent> _waveEvents = new(64);

    private void WaveTick()
    {
        _waveEvents.Clear();
        bool wasSpawning = Battle.Waves.Spawning;
        Battle.Waves.Tick(Clock.DeltaTime, _waveEvents);
        DrawNextLooksAhead();
        if (Battle.Waves.ShowsCountdown)
            UpdateText(TextTimeNextLV, CountdownText(_currentWave, numberwave, Battle.Waves.CountdownSeconds));
        ApplyWaveEvents();
        if (!wasSpawning && Battle.Waves.Spawning) StartRoutine(SpawnWave(), nameof(SpawnWave));
    }

    private int _looksAheadFor = -1;
    private readonly List<string> _looksAhead = new();

    /// <summary>
    /// Once per countdown: the pictures of the enemies the coming wave (or the boss) brings are drawn
    /// on worker threads while the countdown runs, so none is drawn on the frame thread when they
    /// walk on. Looks already drawn are skipped.
    /// </summary>
    private void DrawNextLooksAhead()
    {
        int key = _currentLevel * 1024 + _currentWave;
        if (key == _looksAheadFor) return;
        _looksAheadFor = key;
        _looksAhead.Clear();
        var plan = Define._EnemyWaveLevel;
        if (_currentWave >= numberwave) _looksAhead.Add(Art.HeroArt.Enemy(BossStats.Of(_currentLevel).Anim));
        else if (plan.Length > 0 && (uint)_currentWave < (uint)plan[0].Length)
            foreach (var group in plan[0][_currentWave])
                if (group.Length >= 2) _looksAhead.Add(Art.HeroArt.Enemy(cActor.GetInforEnemy(_currentLevel + group[1], cActor._ANIM)));
        Host.Resources.Prefetch(_looksAhead);
    }

    /// <summary>"Next wave(w/n) : ss"; each text is made once.</summary>
    public string CountdownText(int wave, int waves, int seconds)
    {
        int key = (wave * 64 + waves) * 64 + Math.Clamp(seconds, -1, 62) + 1;
        if (!_countdownTexts.TryGetValue(key, out var text))
        {
            text = "Next wave(" + wave + "/" + waves + ") : " + seconds + "s";
            _countdownTexts[key] = text;
        }
        return text;
    }

    // Carries a wave's later groups: from the frame after it started, each frame's scaled time goes to
    // the cursor's gap until the wave is done.
    private IEnumerator<Wait> SpawnWave()
    {
        while (Battle.Waves.Spawning)
        {
            yield return Wait.Frame;
            _waveEvents.Clear();
            Battle.Waves.AdvanceRun(Clock.DeltaTime, _waveEvents);
            ApplyWaveEvents();
        }
    }

    private void ApplyWaveEvents()
    {
        for (int i = 0; i < _waveEvents.Count; i++)
        {
            var e = _waveEvents[i];
            switch (e.Kind)
            {
                case LaneEventKind.UnitSpawned: SpawnEnemy(e.Level, boss: false); break;
                case LaneEventKind.BossEntered: CreateBoss(e.Level); break;
                case LaneEventKind.CoinVideoPreload: VideoGoldPreload(); break;
                case LaneEventKind.CoinVideoOffer: VideoGoldCheckAppear(); break;
            }
        }
    }

    private static void VideoGoldPreload() => VideoGold.instace?.LoadVideoAds();
    private static void VideoGoldCheckAppear() => VideoGold.instace?.CheckAppear();

    /// <summary>Spawns <paramref name="count"/> enemies of an enemy level at the right of the field.</summary>
    public void CreateOneEachWave(int count, int level)
    {
        for (int i = 0; i < count; i++) SpawnEnemy(level, boss: false);
    }

    /// <summary>Spawns the boss of a battle level.</summary>
    public void CreateBoss(int level) => SpawnEnemy(level, boss: true);

    private void SpawnEnemy(int level, bool boss)
    {
        var o = HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.EnemyKind);
        if (o is null) return;
        o.SetActive(true);
        o.Transform.Position = LaneBattle.SpawnPoint(Host.Random);
        if (o.GetComponent<cActor>() is not { } actor) return;
        if (boss) actor.SetUpBoss(level); else actor.SetUpEnemy(level);
        AllGame._listEnemy.Add(actor);
    }
}
