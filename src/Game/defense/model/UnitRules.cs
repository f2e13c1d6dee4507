namespace DuoArcade.Game.Defense;

/// <summary>What a unit does: walk and look (run), strike (attack), wait between strikes (idle), fall (die).</summary>
public enum UnitState { Run = 0, Attack = 1, Idle = 2, Die = 3 }

/// <summary>How a unit's effects leave it this frame.</summary>
public enum UnitCondition : byte
{
    /// <summary>Walks and strikes as usual.</summary>
    Normal,
    /// <summary>Iced: walks and moves at <see cref="Define.IceSpeedFactor"/> of its pace.</summary>
    Slowed,
    /// <summary>Wind-stunned: stands still and does nothing else this frame.</summary>
    Stunned,
}

/// <summary>
/// The per-frame rules of one unit that need no scene: its effect timers and the moves between its
/// states. The unit component keeps the timers as its fields and passes them in.
/// </summary>
public static class UnitRules
{
    /// <summary>
    /// Counts both effect timers down by one frame. A unit whose stun outlasts the step is
    /// <see cref="UnitCondition.Stunned"/> (its slow counts down meanwhile); otherwise it is slowed
    /// while the ice lasts.
    /// </summary>
    public static UnitCondition Advance(ref float freeze, ref float wind, float seconds)
    {
        if (freeze > 0f) freeze -= seconds;
        if (wind > 0f)
        {
            wind -= seconds;
            if (wind > 0f) return UnitCondition.Stunned;
        }
        return freeze > 0f ? UnitCondition.Slowed : UnitCondition.Normal;
    }

    /// <summary>The share of its full speed (and of its animation pace) a unit moves at.</summary>
    public static float PaceOf(UnitCondition condition) => condition switch
    {
        UnitCondition.Stunned => 0f,
        UnitCondition.Slowed => Define.IceSpeedFactor,
        _ => 1f,
    };

    /// <summary>
    /// An idle unit: without a target it sets off (run); with one it waits out its pause, counted in
    /// <paramref name="waited"/>, and then strikes (attack, the count back at 0).
    /// </summary>
    public static UnitState AfterIdle(bool hasTarget, ref float waited, float pause, float seconds)
    {
        if (!hasTarget) return UnitState.Run;
        waited += seconds;
        if (waited < pause) return UnitState.Idle;
        waited = 0f;
        return UnitState.Attack;
    }

    /// <summary>A running unit strikes once its target is within reach; it keeps running otherwise.</summary>
    public static UnitState AfterRun(bool hasTarget, float distanceToTarget, float reach) =>
        hasTarget && distanceToTarget <= reach ? UnitState.Attack : UnitState.Run;

    /// <summary>An attacking unit whose target is gone waits (idle); otherwise it goes on striking.</summary>
    public static UnitState AfterAttack(bool hasTarget) => hasTarget ? UnitState.Attack : UnitState.Idle;

    /// <summary>A step along the lane: heroes' side (1) walks right, enemies' (-1) left, toward the castle.</summary>
    public static float WalkX(float x, float speed, int side, float seconds) => x + speed * side * seconds;

    /// <summary>A step of <paramref name="step"/> from <paramref name="at"/> straight toward <paramref name="target"/>, ending on it when it is that near.</summary>
    public static System.Numerics.Vector2 StepToward(System.Numerics.Vector2 at, System.Numerics.Vector2 target, float step)
    {
        var to = target - at;
        float length = to.Length();
        return length <= step || length == 0f ? target : at + to * (step / length);
    }

    /// <summary>Ranged units (reach of <see cref="Define.MeleeReach"/> and more) shoot skills; the others strike in melee.</summary>
    public static bool Shoots(float reach) => reach >= Define.MeleeReach;
}
