namespace DuoArcade.Game.Defense;

/// <summary>What one step of a <see cref="LaneBattle"/> made happen.</summary>
public enum LaneEventKind : byte
{
    /// <summary>An enemy is due on the field: <see cref="LaneEvent.Level"/> is its enemy level.</summary>
    UnitSpawned,
    /// <summary>The boss is due: <see cref="LaneEvent.Level"/> is the battle level.</summary>
    BossEntered,
    /// <summary>A wave began to spawn: <see cref="LaneEvent.Index"/> is the wave.</summary>
    WaveStarted,
    /// <summary>A wave's last group is out: <see cref="LaneEvent.Index"/> is the number of waves done.</summary>
    WaveDone,
    /// <summary>The coin video should load now.</summary>
    CoinVideoPreload,
    /// <summary>The coin-video icon may show itself now.</summary>
    CoinVideoOffer,
    /// <summary>Worker <see cref="LaneEvent.Index"/> reached the top and carries a load.</summary>
    WorkerLoaded,
    /// <summary>Worker <see cref="LaneEvent.Index"/> came down and paid <see cref="LaneEvent.Amount"/> coin.</summary>
    WorkerPaid,
}

/// <summary>One thing that happened in a battle step; a plain value, so a step allocates nothing.</summary>
public readonly record struct LaneEvent(LaneEventKind Kind, int Index = 0, int Level = 0, int Amount = 0);
