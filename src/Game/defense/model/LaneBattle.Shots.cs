/*
 * Moves the battle's skills and pickups, finds what they touch, and applies damage and deaths.
 * Contacts gathers the pairs that began to touch this frame and sorts them, then pays pickups or
 * passes skills to SkillMeets, which works out the hit and ends in Hurt. Hurt only lowers and
 * reports blood; Die is a separate step that plays the fall and then frees the unit. Skills,
 * pickups and units are reused, so Active marks a live copy while its serial stays the same.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// Skills and pickups of a battle played on its own: their flight, what they touch and what a hit does.
public sealed partial class LaneBattle
{
    private LaneSkill FreeSkill(int kind)
    {
        var list = _skills[Math.Clamp(kind, 0, _skills.Length - 1)];
        foreach (var s in list)
            if (!s.Active) return s;
        // The copy comes back inactive, reused or new; the caller has to fill it and switch it on.
        var made = new LaneSkill(_serials++);
        list.Add(made);
        return made;
    }

    private void Hurt(LaneFighter target, int damage)
    {
        // Only heroes are armoured, so the damage reported below is what was really taken, and
        // blood may drop below zero.
        if (target.Hero) damage = Armour.HeroDamage(damage, ArmyLevel(KindRules.Ice), ArmyLevel(target.Kind));
        target.Blood -= damage;
        ReportHit(target.Id, damage, target.Blood);
    }

    /// <summary>
    /// Meant to be called repeatedly: the first call reports the death and takes the unit off its
    /// list, and later calls wait for EndDie before freeing it.
    /// </summary>
    private void Die(LaneFighter f)
    {
        f.AnimSpeed = 1f;
        SetAnim(f, (int)UnitState.Die);
        if (!f.Dying)
        {
            f.Dying = true;
            ReportDeath(f.Id, f.Hero ? 0 : f.Energy);
            (f.Hero ? _heroes : _foes).Remove(f);
        }
        if (!f.EndDie) return;
        // Comes before the reset, while the unit still holds its place and energy.
        if (!f.Hero) DropEnergy(f);
        f.Freeze = f.Wind = 0f;
        f.StartAtt = f.EndDie = f.Dying = false;
        f.Target = null;
        SetState(f, UnitState.Idle);
        f.Active = false;
        if (f.IsBoss) BossGone();
    }

    private void DropEnergy(LaneFighter f)
    {
        LanePickup? p = null;
        foreach (var free in _pickups)
            if (!free.Active) { p = free; break; }
        if (p is null) _pickups.Add(p = new LanePickup(_serials++));
        p.Active = true;
        p.At = new Vector3(f.X, f.Y, f.Y);
        p.Energy = f.Energy;
        p.SinceAimed = 0f;
        p.Life = Define.PickupLifeSeconds;
        // Marks the pickup as shown this frame, so StepPickup leaves it still until the next one.
        p.ShownFrame = _frame;
    }

    private void StepSkill(LaneSkill s, float dt)
    {
        if (!s.Active || s.ShownFrame == _frame) return;
        if (s.Mode == LaneShot.FlightStops)
        {
            // A spent skill goes inactive on the step after its hit, without moving again.
            if (s.Destroying)
            {
                s.Active = false;
                return;
            }
            s.At = SkillFlight.Advance(s.At, s.Direction, SkillFlight.Speed, dt);
        }
        else if (s.Mode == LaneShot.FlightThrough) s.At = SkillFlight.Advance(s.At, s.Direction, SkillFlight.Speed, dt);
        s.Life -= dt;
        if (s.Life <= Epsilon) s.Active = false;
    }

    private void StepPickup(LanePickup p, float dt)
    {
        if (!p.Active || p.ShownFrame == _frame) return;
        var flight = new PickupFlight { Heading = p.Heading, SinceAimed = p.SinceAimed };
        var at = p.At;
        var counter = new Vector3(EnergyCounter, 0f);
        // The new heading is kept only when Advance returns true; position and aiming time are
        // stored either way.
        if (flight.Advance(ref at, counter, PickupFlight.Speed, PickupFlight.TurnRate, PickupFlight.Tracking, dt)) p.Heading = flight.Heading;
        p.At = at;
        p.SinceAimed = flight.SinceAimed;
        p.Life -= dt;
        if (p.Life <= Epsilon) p.Active = false;
    }

    // The contact pass: pairs that touch now and did not last frame, in the order of the host's
    // sweep (by the leftmost of the two left edges, then the other's); each tells the skill or pickup.
    private void Contacts()
    {
        _entered.Clear();
        _touchingNow.Clear();
        var counter = new Aabb(EnergyCounter.X - EnergyCounterRadius, EnergyCounter.Y - EnergyCounterRadius,
            EnergyCounter.X + EnergyCounterRadius, EnergyCounter.Y + EnergyCounterRadius);
        foreach (var p in _pickups)
        {
            if (!p.Active) continue;
            var b = Circle(p.At, PickupRadius);
            float r = PickupRadius + EnergyCounterRadius;
            if (!b.Overlaps(counter) || Vector2.DistanceSquared(new Vector2(p.At.X, p.At.Y), EnergyCounter) > r * r) continue;
            Touch(p.Serial, -1, b.MinX, counter.MinX, null, null, p);
        }
        foreach (var list in _skills)
            foreach (var s in list)
            {
                if (!s.Active || !s.ColliderOn) continue;
                var sb = Circle(s.At, SkillRadius);
                var among = s.Side == 1 ? _enemySlots : _heroSlots;
                foreach (var u in among)
                {
                    if (!u.Active) continue;
                    var ub = u.Box;
                    if (!sb.Overlaps(ub)) continue;
                    // Nearest point of the box to the skill's centre: for x 2 to 3 and a centre at
                    // 1.7, cx is 2, so the gap is 0.3.
                    float cx = Math.Clamp(s.At.X, ub.MinX, ub.MaxX), cy = Math.Clamp(s.At.Y, ub.MinY, ub.MaxY);
                    if ((s.At.X - cx) * (s.At.X - cx) + (s.At.Y - cy) * (s.At.Y - cy) > SkillRadius * SkillRadius) continue;
                    Touch(s.Serial, u.Serial, sb.MinX, ub.MinX, s, u, null);
                }
            }
        // Replaced only after both sweeps, since Touch compares against last frame's pairs; a pair
        // that parts can therefore enter again later.
        _touching.Clear();
        _touching.UnionWith(_touchingNow);
        _entered.Sort(static (a, b) => a.First != b.First ? a.First.CompareTo(b.First) : a.Second.CompareTo(b.Second));
        foreach (var (_, _, skill, unit, pickup) in _entered)
        {
            if (pickup is not null)
            {
                if (!pickup.Active) continue;
                PayPickup(pickup.Energy);
                pickup.Active = false;
                pickup.SinceAimed = 0f;
            }
            else if (skill is { Active: true, ColliderOn: true } && unit is { Active: true }) SkillMeets(skill, unit);
        }
    }

    private void Touch(int a, int b, float minA, float minB, LaneSkill? skill, LaneFighter? unit, LanePickup? pickup)
    {
        // The uint cast keeps b in the low half; a plain -1 would sign-extend and give every
        // pickup the same key.
        long key = ((long)a << 32) | (uint)b;
        _touchingNow.Add(key);
        if (_touching.Contains(key)) return;
        _entered.Add((MathF.Min(minA, minB), MathF.Max(minA, minB), skill, unit, pickup));
    }

    private void SkillMeets(LaneSkill s, LaneFighter target)
    {
        if (s.Mode == LaneShot.FlightStops)
        {
            s.Destroying = true;
            s.ColliderOn = false;
        }
        int look = ArmyRow.Of(s.Kind, s.Level).HitEffectLook;
        // Each kind but Ice draws from the battle's random source, so the order of hits affects
        // the results.
        var hit = SkillHit(s.Kind, s.Level, s.Damage, target.Blood, target.Kind, target.IsBoss, ArmyLevel(s.Kind), look);
        // A hit without stun or slow leaves a running one alone; otherwise the new time replaces
        // the old.
        if (hit.StunSeconds > 0f) target.Wind = hit.StunSeconds;
        if (hit.SlowSeconds > 0f) target.Freeze = hit.SlowSeconds;
        if (s.Kind == KindRules.Poison && s.Mode == LaneShot.FlightPlaced) s.ColliderOn = false;
        Hurt(target, hit.Damage);
    }

    private static Aabb Circle(Vector3 at, float r) => new(at.X - r, at.Y - r, at.X + r, at.Y + r);
}
