using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The units of a battle played on its own: the enemies the waves bring and the heroes the player
// places, each stepped with the rules the unit components use, in the order the scene steps them.
//
// The order, as the host runs a frame: the contact pass (every skill and pickup that has just come to
// touch a unit or the energy counter, in the pass's sweep order: by the left edge of the pair's
// leftmost box, then by the other's), the starts of units that came last frame (their serial numbers
// in the pool's order), then the components in the order they were made: the copies the pools made
// as the scene was built (each unit's animation, then its step; the workers after the heroes; the
// skills and pickups), the controller (the search frame, the wave tick and its spawns, the player's
// purchases), the copies made later, and last the wave's routine with its later groups. A copy comes
// on the lane without a step in that frame unless it has started before and stands after the
// controller. Random draws come from the battle's source in that order.
//
// Left alone: skills and pickups step after the units of their group rather than among them, which
// only matters if a copy is given back and taken again in one frame.
public sealed partial class LaneBattle
{
    private const int PoolCopies = 5, SkillCopies = Define.SkillCopies;
    private const int FirstHeroRank = 15, WorkerRank = 25, GrownRank = 1000;
    private const float SkillRadius = 0.3f, PickupRadius = 0.25f;

    private readonly List<LaneFighter> _enemySlots = new(), _heroSlots = new();
    private readonly List<LaneFighter> _foes = new(64), _heroes = new(16);
    private readonly List<LaneFighter> _byRank = new(64);
    private readonly List<LaneSkill>[] _skills = [new(), new(), new(), new()];
    private readonly List<LanePickup> _pickups = new();
    private readonly List<(int Kind, float X, float Y)> _orders = new();
    private readonly HashSet<long> _touching = new(), _touchingNow = new();
    private readonly List<(float First, float Second, LaneSkill? Skill, LaneFighter? Unit, LanePickup? Pickup)> _entered = new();
    private int _grown, _serials;
    private long _frame;
    private bool _cooldownJoined;

    /// <summary>
    /// Whether <see cref="Step"/> puts the enemies it spawns on the lane and plays the fight (a battle
    /// played on its own to the end); off, it only reports them, for a caller that keeps its own.
    /// </summary>
    public bool FieldsEnemies { get; set; }

    /// <summary>The army level of each kind during this battle (armour, shots and hits read it).</summary>
    public int[] ArmyLevels { get; } = new int[4];
    /// <summary>The serial number the next fresh unit takes when it starts.</summary>
    public int NextUnitId { get; set; }
    /// <summary>The frame counter the target search spreads by (0..4, counted up before each frame's steps).</summary>
    public int SearchFrame { get; set; }
    /// <summary>Where the energy counter that pickups fly to stands, and its reach.</summary>
    public Vector2 EnergyCounter { get; set; } = new(-5.35f, 3.2f);
    public float EnergyCounterRadius { get; set; } = 0.3f;

    /// <summary>Enemies on the lane (alive) in a battle played on its own.</summary>
    public int FoeCount => _foes.Count;
    /// <summary>Enemy <paramref name="i"/> of a battle played on its own.</summary>
    public LaneFoe Foe(int i) => _foes[i].View;

    /// <summary>Places an army of <paramref name="kind"/> at a point in the coming step, where the player's drop comes.</summary>
    public void OrderArmy(int kind, float x, float y) => _orders.Add((kind, x, y));

    /// <summary>Buys a worker in the coming step, where the player's tap comes.</summary>
    public void OrderWorker() => _orders.Add((-1, 0f, 0f));

    private int ArmyLevel(int kind) => (uint)kind < (uint)ArmyLevels.Length ? ArmyLevels[kind] : 0;

    private void ClearField()
    {
        foreach (var f in _byRank) f.Active = false;
        _foes.Clear();
        _heroes.Clear();
        foreach (var list in _skills) foreach (var s in list) s.Active = false;
        foreach (var p in _pickups) p.Active = false;
        _touching.Clear();
        _orders.Clear();
    }

    private void StartFrame()
    {
        _frame++;
        _cooldownJoined = false;
        if (!FieldsEnemies) return;
        Contacts();
        foreach (var f in _byRank)
        {
            if (!f.Active || f.Started) continue;
            f.Started = true;
            f.Id = NextUnitId++;
        }
    }

    private void ApplyOrders()
    {
        foreach (var (kind, x, y) in _orders)
        {
            if (kind < 0)
            {
                if (!WorkerButtonReady || !TryBuyWorker()) continue;
                _cooldownJoined = true;
            }
            else if (TryPlaceArmy(kind) && FieldsEnemies) PlaceHero(kind, x, y);
        }
        _orders.Clear();
    }

    private void PlaceHero(int kind, float x, float y)
    {
        var h = Free(_heroSlots, FirstHeroRank);
        int level = ArmyLevel(kind);
        var row = ArmyRow.Of(kind, level);
        h.Activate(x, y);
        h.Hero = true;
        h.Kind = kind;
        h.Damage = row.Damage;
        h.Pause = row.PauseTenths / 10f;
        float range = row.Range;
        h.Reach = h.Sight = range * range;
        h.Blood = h.MaxBlood = row.HitPoints;
        h.Speed = h.SpeedMax = 0f;
        h.Dying = false;
        h.Look = LaneLook.Hero(kind);
        _heroes.Add(h);
    }

    /// <summary>Puts on the lane the enemies of the spawn events from <paramref name="from"/> on.</summary>
    private void FieldFoes(int from)
    {
        if (!FieldsEnemies) return;
        for (int i = from; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind is not (LaneEventKind.UnitSpawned or LaneEventKind.BossEntered)) continue;
            var f = Free(_enemySlots, 0);
            var at = NextSpawnPoint();
            f.Activate(at.X, at.Y);
            bool boss = e.Kind == LaneEventKind.BossEntered;
            var s = boss ? BossStats.Of(e.Level) : PlainStats(e.Level);
            f.IsBoss = boss;
            f.Scale = boss ? 2 : 1;
            f.Hero = false;
            f.Kind = _random.Range(0, 4);
            f.Sight = s.RangeSee;
            f.Reach = s.RangeAtt;
            f.Blood = f.MaxBlood = s.Blood;
            f.Damage = s.Dame;
            f.Pause = s.AttSpeed / 10f;
            f.Speed = f.SpeedMax = s.MoveSpeed / 10f;
            f.Energy = s.Enegy;
            f.Dying = false;
            f.Look = LaneLook.Enemy(s.Anim);
            _foes.Add(f);
        }
    }

    private static BossStats PlainStats(int level)
    {
        var row = EnemyRow.Of(level);
        return new BossStats(row.Damage, row.PauseTenths, row.Reach, row.Sight, row.HitPoints, row.SpeedTenths, row.Anim, row.Energy);
    }

    private LaneFighter Free(List<LaneFighter> slots, int firstRank)
    {
        if (slots.Count == 0)
            for (int i = 0; i < PoolCopies; i++) Add(new LaneFighter(firstRank + i, _serials++));
        foreach (var f in slots)
            if (!f.Active) return f;
        var made = new LaneFighter(GrownRank + _grown++, _serials++);
        Add(made);
        return made;

        void Add(LaneFighter f)
        {
            slots.Add(f);
            int at = _byRank.Count;
            while (at > 0 && _byRank[at - 1].Rank > f.Rank) at--;
            _byRank.Insert(at, f);
        }
    }

    // Units in the pool's order, the workers among them where their copies stand, then skills and
    // pickups: those the pools made first (before the controller), or those made later.
    private void StepUnits(float seconds, bool grown)
    {
        bool walked = grown;
        for (int i = 0; i < _byRank.Count; i++)
        {
            var f = _byRank[i];
            if (f.Rank >= GrownRank != grown) continue;
            if (!walked && f.Rank >= WorkerRank)
            {
                WalkWorkers(seconds);
                walked = true;
            }
            if (!f.Active || !f.Started || Outcome != LaneOutcome.Playing) continue;
            Animate(f, seconds * f.AnimSpeed);
            if (f.Active) Act(f, seconds);
        }
        if (!walked) WalkWorkers(seconds);
        if (!FieldsEnemies || Outcome != LaneOutcome.Playing) return;
        foreach (var list in _skills)
            for (int i = grown ? SkillCopies : 0; i < (grown ? list.Count : Math.Min(list.Count, SkillCopies)); i++) StepSkill(list[i], seconds);
        for (int i = grown ? PoolCopies : 0; i < (grown ? _pickups.Count : Math.Min(_pickups.Count, PoolCopies)); i++) StepPickup(_pickups[i], seconds);
    }

    private void WalkWorkers(float seconds)
    {
        for (int i = 0; i < _workers.Count; i++)
        {
            var (y, trip) = _workers[i];
            WalkWorker(ref trip, ref y, seconds, i);
            _workers[i] = (y, trip);
        }
    }

    // The animator's frame events, as the clip's frames are reached at its rate and the unit's pace.
    private void Animate(LaneFighter f, float dt)
    {
        var clip = f.AnimParam == (int)UnitState.Attack ? f.Look!.Attack : f.AnimParam == (int)UnitState.Die ? f.Look!.Die : default;
        if (clip.Frames == 0) return;
        f.ClipTime += dt;
        int total = clip.Frames;
        int raw = (int)MathF.Floor(f.ClipTime * clip.FramesPerSecond + 1e-4f);
        int target = clip.Loop ? raw : Math.Min(raw, total - 1);
        int param = f.AnimParam;
        for (int abs = Math.Max(f.ClipFrame + 1, target - total * 2 + 1); abs <= target; abs++)
        {
            f.ClipFrame = abs;
            int frame = abs % total;
            if (frame == clip.StartAttFrame) f.StartAtt = true;
            if (frame == clip.EndAttFrame)
            {
                f.StartAtt = false;
                SetState(f, UnitState.Idle);
            }
            if (frame == clip.EndDieFrame) f.EndDie = true;
            if (f.AnimParam != param || !f.Active) return;
        }
    }

    private void SetState(LaneFighter f, UnitState state)
    {
        f.State = state;
        SetAnim(f, (int)state);
    }

    private void SetAnim(LaneFighter f, int param)
    {
        if (f.AnimParam == param) return;
        f.AnimParam = param;
        f.ClipTime = 0f;
        f.ClipFrame = -1;
        Animate(f, 0f);
    }

    private void Act(LaneFighter f, float dt)
    {
        if (f.Blood <= 0)
        {
            Die(f);
            return;
        }
        if (!f.Hero) EnemyAt(f.X);
        var condition = UnitRules.Advance(ref f.Freeze, ref f.Wind, dt);
        if (condition == UnitCondition.Stunned)
        {
            f.AnimSpeed = UnitRules.PaceOf(condition);
            return;
        }
        if (condition == UnitCondition.Slowed)
        {
            float pace = UnitRules.PaceOf(condition);
            f.Speed = f.SpeedMax * pace;
            f.AnimSpeed = pace;
        }
        else
        {
            f.Speed = f.SpeedMax;
            f.AnimSpeed = 1f;
        }
        switch (f.State)
        {
            case UnitState.Idle:
            {
                var next = UnitRules.AfterIdle(HasTarget(f), ref f.Waited, f.Pause, dt);
                if (next != UnitState.Idle) SetState(f, next);
                break;
            }
            case UnitState.Run: Run(f, dt); break;
            case UnitState.Attack:
                if (UnitRules.AfterAttack(HasTarget(f)) == UnitState.Idle)
                {
                    SetState(f, UnitState.Idle);
                    break;
                }
                if (!f.StartAtt) break;
                f.StartAtt = false;
                Strike(f, f.Target!);
                break;
        }
    }

    private static bool HasTarget(LaneFighter f)
    {
        if (f.Target is { Active: true }) return true;
        f.Target = null;
        return false;
    }

    private void Run(LaneFighter f, float dt)
    {
        if (!HasTarget(f))
        {
            if (TargetSearch.IsSearchFrame(SearchFrame, f.Id))
            {
                var among = f.Hero ? _foes : _heroes;
                int i = TargetSearch.Closest(among, f.LanePoint, f.Sight);
                f.Target = i < 0 ? null : among[i];
            }
            if (f.Speed != 0f) f.X = UnitRules.WalkX(f.X, f.Speed, f.Side, dt);
            return;
        }
        var t = f.Target!;
        if (f.Speed != 0f)
        {
            var next = UnitRules.StepToward(f.LanePoint, t.LanePoint, f.Speed * dt);
            f.X = next.X;
            f.Y = next.Y;
        }
        if (UnitRules.AfterRun(true, TargetSearch.DistanceSquared(f.LanePoint, t.LanePoint), f.Reach) == UnitState.Attack) SetState(f, UnitState.Attack);
    }

    private void Strike(LaneFighter f, LaneFighter target)
    {
        if (!UnitRules.Shoots(f.Reach))
        {
            Hurt(target, f.Damage);
            return;
        }
        var shot = LaneShot.Of(f.Kind, ArmyLevel(f.Kind), hero: f.Hero, f.Damage);
        var s = FreeSkill(shot.Kind);
        var start = new Vector3(f.X, f.Y, f.Y) + new Vector3(0f, Define.AimHeight * f.Scale, 0f);
        var aim = new Vector3(target.X, target.Y, target.Y) + new Vector3(0f, Define.AimHeight * target.Scale, 0f);
        ReportShot(f.Id, shot.Kind, shot.Damage);
        s.Active = true;
        s.Side = f.Side;
        s.Kind = shot.Kind;
        s.Level = shot.Level;
        s.Mode = shot.FlightMode;
        s.Life = shot.LifeSeconds;
        s.Damage = shot.Damage;
        s.ShownFrame = _frame;
        s.Destroying = false;
        s.ColliderOn = true;
        if (s.Mode == LaneShot.FlightPlaced) s.At = aim;
        else
        {
            var flight = SkillFlight.Aim(ref start, aim, s.Kind);
            s.At = start;
            s.Direction = flight.Direction;
        }
    }
}
