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
    /// <summary>A worker was bought for <see cref="LaneEvent.Amount"/> coin.</summary>
    WorkerHired,
    /// <summary>An army of kind <see cref="LaneEvent.Level"/> was placed for <see cref="LaneEvent.Amount"/> coin; <see cref="LaneEvent.Index"/> counts the armies placed.</summary>
    ArmyPlaced,
    /// <summary>Unit <see cref="LaneEvent.Index"/> let fly a skill of kind <see cref="LaneEvent.Level"/> carrying <see cref="LaneEvent.Amount"/> damage.</summary>
    ShotFired,
    /// <summary>Unit <see cref="LaneEvent.Index"/> took <see cref="LaneEvent.Amount"/> damage and has <see cref="LaneEvent.Level"/> hit points left (0 or less: it falls).</summary>
    UnitHit,
    /// <summary>Unit <see cref="LaneEvent.Index"/> fell; an enemy leaves <see cref="LaneEvent.Amount"/> energy behind.</summary>
    UnitDied,
    /// <summary>An energy pickup reached the counter and paid <see cref="LaneEvent.Amount"/> energy.</summary>
    PickupPaid,
    /// <summary>The boss is gone: the battle is won.</summary>
    BattleWon,
    /// <summary>An enemy reached the castle: the battle is lost.</summary>
    BattleLost,
}

/// <summary>How a battle stands.</summary>
public enum LaneOutcome : byte { Playing, Won, Lost }

/// <summary>One thing that happened in a battle step; a plain value, so a step allocates nothing.</summary>
public readonly record struct LaneEvent(LaneEventKind Kind, int Index = 0, int Level = 0, int Amount = 0);
