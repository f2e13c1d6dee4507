using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The waves: one tick a battle frame counts toward the next wave and shows the countdown; a due
// wave spawns its groups 0.3 s apart; after the last wave comes the boss, then nothing more.
public sealed partial class HeroGame
{
    public const float SpawnGap = 0.3f;
    public const float SpawnMinX = 11.1f, SpawnMaxX = 13.1f;

    private readonly Dictionary<int, string> _countdownTexts = new();

    /// <summary>Replaces the pool while a test counts spawns: (enemy or battle level, is boss).</summary>
    internal Action<int, bool>? SpawnHook;

    /// <summary>Waves of a battle level: 10 for levels 0–2, 12 for level 3, the whole plan after.</summary>
    public static int WaveCountOf(int level)
    {
        int n = Define._EnemyWaveLevel.Length > 0 ? Define._EnemyWaveLevel[0].Length : 0;
        if (level is 0 or 1 or 2) n = 10;
        else if (level == 3) n = 12;
        return n;
    }

    private void WaveTick()
    {
        numberwave = WaveCountOf(_currentLevel);
        DrawNextLooksAhead();
        _currentTimeCreateEnemy += Clock.DeltaTime;
        if (_currentWave <= numberwave)
            UpdateText(TextTimeNextLV, CountdownText(_currentWave, numberwave, (int)(Define._MAX_TIME_NEXT_WAVE - _currentTimeCreateEnemy)));
        if (_currentTimeCreateEnemy < Define._MAX_TIME_NEXT_WAVE) return;
        _currentTimeCreateEnemy = 0f;
        if (_currentWave == numberwave)
        {
            CreateBoss(_currentLevel);
            _currentWave++;
            return;
        }
        if (_currentWave > numberwave) return;
        StartRoutine(SpawnWave(), nameof(SpawnWave));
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

    private IEnumerator<Wait> SpawnWave()
    {
        var plan = Define._EnemyWaveLevel;
        if (plan.Length == 0 || (uint)_currentWave >= (uint)plan[0].Length) yield break;
        int wave = _currentWave;
        for (int g = 0; g < plan[0][wave].Length; g++)
        {
            var group = plan[0][wave][g];
            if (group.Length >= 2) CreateOneEachWave(group[0], _currentLevel + group[1]);
            yield return Wait.Seconds(SpawnGap);
        }
        _currentWave++;
        if (_currentWave is 4 or 12) VideoGoldPreload();
        if (_currentWave is 5 or 13) VideoGoldCheckAppear();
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
        if (SpawnHook is { } hook)
        {
            hook(level, boss);
            return;
        }
        var o = HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.EnemyKind);
        if (o is null) return;
        o.SetActive(true);
        var rng = Host.Random;
        float y = rng.Range(MIN_MAPY, MAX_MAPY);
        float x = rng.Range(SpawnMinX, SpawnMaxX);
        o.Transform.Position = new Vector3(x, y, y);
        if (o.GetComponent<cActor>() is not { } actor) return;
        if (boss) actor.SetUpBoss(level); else actor.SetUpEnemy(level);
        AllGame._listEnemy.Add(actor);
    }
}
