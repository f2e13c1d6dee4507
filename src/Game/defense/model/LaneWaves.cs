namespace DuoArcade.Game.Defense;

/// <summary>
/// The wave cursor of one battle. Each battle frame's <see cref="Tick"/> counts scaled time toward
/// the next wave; a due wave spawns its first group at once and each further group one
/// <see cref="Define.SpawnGap"/> later (<see cref="AdvanceRun"/>, which goes on in every screen
/// state); after the last wave comes the boss, then nothing more.
/// </summary>
public sealed class LaneWaves
{
    private const float Epsilon = DuoArcade.Engine.Clock.Epsilon;

    private int _runWave = -1, _runGroup;
    private float _runGapLeft;

    /// <summary>Battle level being played.</summary>
    public int Level { get; set; }
    /// <summary>Waves spawned so far (the boss counts as one more).</summary>
    public int CurrentWave { get; set; }
    /// <summary>Seconds of scaled time since the last wave or boss was due.</summary>
    public float TimeSinceWave { get; set; }
    /// <summary>Waves of this level before the boss (set by each tick).</summary>
    public int WaveCount { get; set; }
    /// <summary>True while a wave's groups are still coming.</summary>
    public bool Spawning => _runWave >= 0;
    /// <summary>Whether the last tick showed the countdown (not once the boss is out), and its whole seconds to the next wave.</summary>
    public bool ShowsCountdown { get; private set; }
    public int CountdownSeconds { get; private set; }

    /// <summary>A new battle of <paramref name="level"/>: nothing spawned, no time counted, no run going.</summary>
    public void Begin(int level)
    {
        Level = level;
        CurrentWave = 0;
        TimeSinceWave = 0f;
        ShowsCountdown = false;
        _runWave = -1;
    }

    /// <summary>One battle frame of <paramref name="seconds"/> scaled time.</summary>
    public void Tick(float seconds, List<LaneEvent> events)
    {
        WaveCount = WaveRow.CountFor(Level);
        TimeSinceWave += seconds;
        ShowsCountdown = CurrentWave <= WaveCount;
        if (ShowsCountdown) CountdownSeconds = (int)(Define._MAX_TIME_NEXT_WAVE - TimeSinceWave);
        if (TimeSinceWave < Define._MAX_TIME_NEXT_WAVE) return;
        TimeSinceWave = 0f;
        if (CurrentWave == WaveCount)
        {
            events.Add(new LaneEvent(LaneEventKind.BossEntered, Level: Level));
            CurrentWave++;
            return;
        }
        if (CurrentWave > WaveCount) return;
        var wave = new WaveRow(CurrentWave);
        if (!wave.InPlan) return;
        _runWave = CurrentWave;
        _runGroup = 0;
        events.Add(new LaneEvent(LaneEventKind.WaveStarted, Index: _runWave));
        SpawnNextGroup(events);
    }

    /// <summary>
    /// The running wave's next <paramref name="seconds"/>: when the gap after a group is over, the
    /// next group comes, or after the last one the wave is done. Call it from the frame after the
    /// wave started on.
    /// </summary>
    public void AdvanceRun(float seconds, List<LaneEvent> events)
    {
        if (_runWave < 0) return;
        _runGapLeft -= seconds;
        if (_runGapLeft > Epsilon) return;
        if (_runGroup < new WaveRow(_runWave).GroupCount)
        {
            SpawnNextGroup(events);
            return;
        }
        _runWave = -1;
        CurrentWave++;
        events.Add(new LaneEvent(LaneEventKind.WaveDone, Index: CurrentWave));
        if (Define.PreloadsCoinVideo(CurrentWave)) events.Add(new LaneEvent(LaneEventKind.CoinVideoPreload, Index: CurrentWave));
        if (Define.OffersCoinVideo(CurrentWave)) events.Add(new LaneEvent(LaneEventKind.CoinVideoOffer, Index: CurrentWave));
    }

    private void SpawnNextGroup(List<LaneEvent> events)
    {
        var group = new WaveRow(_runWave).Group(_runGroup++);
        for (int i = 0; i < group.Count; i++)
            events.Add(new LaneEvent(LaneEventKind.UnitSpawned, Index: _runWave, Level: Level + group.LevelOffset));
        _runGapLeft = Define.SpawnGap;
    }
}
