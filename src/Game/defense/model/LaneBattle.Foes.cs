using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The enemies of a battle played on its own: each wave's spawn becomes an enemy on the lane with the
// scene's draws (its spawn point, then its element), and each frame it takes the steps a unit takes
// when no hero is in its sight: from idle it sets off, then it walks toward the castle.
public sealed partial class LaneBattle
{
    private readonly List<LaneFoe> _foes = new(64);

    /// <summary>
    /// Whether <see cref="Step"/> puts the enemies it spawns on the lane and walks them (a battle
    /// played on its own to the end); off, it only reports them, for a caller that keeps its own.
    /// </summary>
    public bool FieldsEnemies { get; set; }

    /// <summary>Enemies on the lane in a battle played on its own.</summary>
    public int FoeCount => _foes.Count;
    /// <summary>Enemy <paramref name="i"/> of a battle played on its own.</summary>
    public LaneFoe Foe(int i) => _foes[i];

    private System.Numerics.Vector2 NextFoePoint()
    {
        var p = NextSpawnPoint();
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    // Those on the lane already take their step; those that come this frame start on the next.
    private void StepFoes(float seconds)
    {
        if (!FieldsEnemies) return;
        for (int i = 0; i < _foes.Count && Outcome == LaneOutcome.Playing; i++)
        {
            var foe = _foes[i];
            if (EnemyAt(foe.X)) break;
            if (foe.State == UnitState.Idle)
            {
                float waited = 0f;
                foe.State = UnitRules.AfterIdle(hasTarget: false, ref waited, foe.Pause, seconds);
            }
            else if (foe.State == UnitState.Run) foe.X = UnitRules.WalkX(foe.X, foe.Speed, -1, seconds);
            _foes[i] = foe;
        }
    }

    /// <summary>Puts on the lane the enemies of the spawn events from <paramref name="from"/> on.</summary>
    private void FieldFoes(int from)
    {
        if (!FieldsEnemies) return;
        for (int i = from; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind == LaneEventKind.UnitSpawned) _foes.Add(LaneFoe.Enemy(e.Level, NextFoePoint(), _random));
            else if (e.Kind == LaneEventKind.BossEntered) _foes.Add(LaneFoe.Boss(e.Level, NextFoePoint(), _random));
        }
    }
}

/// <summary>An enemy on the lane of a battle played on its own: where it stands, how it moves and what it carries.</summary>
public struct LaneFoe
{
    public float X, Y;
    /// <summary>World units a second along the lane.</summary>
    public float Speed;
    /// <summary>Seconds it waits between strikes.</summary>
    public float Pause;
    public UnitState State;
    public int HitPoints;
    public int Energy;
    /// <summary>Its element, drawn when it comes (0..3, as the army kinds).</summary>
    public int Element;
    public bool IsBoss;

    /// <summary>An ordinary enemy of enemy level <paramref name="level"/> at <paramref name="at"/>.</summary>
    public static LaneFoe Enemy(int level, System.Numerics.Vector2 at, Rng random)
    {
        var row = EnemyRow.Of(level);
        return Make(at, row.SpeedTenths, row.PauseTenths, row.HitPoints, row.Energy, false, random);
    }

    /// <summary>The boss of battle level <paramref name="level"/> at <paramref name="at"/>.</summary>
    public static LaneFoe Boss(int level, System.Numerics.Vector2 at, Rng random)
    {
        var boss = BossStats.Of(level);
        return Make(at, boss.MoveSpeed, boss.AttSpeed, boss.Blood, boss.Enegy, true, random);
    }

    private static LaneFoe Make(System.Numerics.Vector2 at, int moveSpeed, int attackSpeed, int hitPoints, int energy, bool boss, Rng random) => new()
    {
        X = at.X,
        Y = at.Y,
        Element = random.Range(0, 4),
        Speed = moveSpeed / 10f,
        Pause = attackSpeed / 10f,
        State = UnitState.Idle,
        HitPoints = hitPoints,
        Energy = energy,
        IsBoss = boss,
    };
}
