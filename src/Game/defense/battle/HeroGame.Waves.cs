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
    public LaneBattle Battle => _battle ??= new LaneBattle(Host.Random, HeroRunPurse.Instance);

    /// <summary>Waves spawned so far in this battle (the boss counts as one more).</summary>
    public int _currentWave { get => Battle.Waves.CurrentWave; set => Battle.Waves.CurrentWave = value; }
    /// <summary>Seconds of scaled time since the last wave or boss was due.</summary>
    public float _currentTimeCreateEnemy { get => Battle.Waves.TimeSinceWave; set => Battle.Waves.TimeSinceWave = value; }
    /// <summary>Waves of the current level (set by each wave tick).</summary>
    public int numberwave { get => Battle.Waves.WaveCount; set => Battle.Waves.WaveCount = value; }

    /// <summary>Waves of a battle level: 10 for levels 0–2, 12 for level 3, the whole plan after.</summary>
    public static int WaveCountOf(int level) => WaveRow.CountFor(level);

    private void WaveTick()
    {
        bool wasSpawning = Battle.Waves.Spawning;
        int from = Battle.TickWaves(Clock.DeltaTime);
        DrawNextLooksAhead();
        if (Battle.Waves.ShowsCountdown)
            UpdateText(TextTimeNextLV, CountdownText(_currentWave, numberwave, Battle.Waves.CountdownSeconds));
        ApplyWaveEvents(from);
        if (!wasSpawning && Battle.Waves.Spawning) StartRoutine(SpawnWave(), nameof(SpawnWave));
    }

    private int _looksAheadFor = -1, _looksUpFor = -1;
    /// <summary>Scaled seconds before a wave at which its enemies' pictures go up to the screen.</summary>
    public const float LooksUpSeconds = 3f;
    private readonly List<string> _looksAhead = new();

    /// <summary>
    /// Once per countdown: the pictures of the enemies the coming wave (or the boss) brings are drawn
    /// on worker threads while the countdown runs, and go up to the screen in its last seconds, so none
    /// is drawn or uploaded on the frame thread when they walk on. Looks already drawn are skipped.
    /// </summary>
    private void DrawNextLooksAhead()
    {
        int key = _currentLevel * 1024 + _currentWave;
        if (key == _looksAheadFor)
        {
            // Drawn at the countdown's start, put on screen only in its last seconds: a picture up
            // for the whole countdown is held by the graphics library all that time.
            if (key != _looksUpFor && Define._MAX_TIME_NEXT_WAVE - _currentTimeCreateEnemy <= LooksUpSeconds)
            {
                _looksUpFor = key;
                Host.Resources.Prefetch(_looksAhead);
            }
            return;
        }
        _looksAheadFor = key;
        _looksAhead.Clear();
        var plan = Define._EnemyWaveLevel;
        if (_currentWave >= numberwave) _looksAhead.Add(Art.HeroArt.Enemy(BossStats.Of(_currentLevel).Anim));
        else if (plan.Length > 0 && (uint)_currentWave < (uint)plan[0].Length)
            foreach (var group in plan[0][_currentWave])
                if (group.Length >= 2) _looksAhead.Add(Art.HeroArt.Enemy(cActor.GetInforEnemy(_currentLevel + group[1], cActor._ANIM)));
        Host.Resources.Prefetch(_looksAhead, shownSoon: false);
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
            ApplyWaveEvents(Battle.AdvanceWaveRun(Clock.DeltaTime));
        }
    }

    private void ApplyWaveEvents(int from)
    {
        var events = Battle.Events;
        for (int i = from, end = events.Count; i < end; i++)
        {
            var e = events[i];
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
