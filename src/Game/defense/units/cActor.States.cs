/*
 * Drives a unit frame by frame for as long as the battle screen is in play. Update first settles
 * reset, death and the castle line, then wind and freeze effects, and only then runs the step for
 * _state. The steps ask UnitRules for the next state and share _target, which TarGetIsNull clears
 * once its object is inactive. AttackStep waits for _startAtt, raised by the animation's strike
 * event, and the end event returns the unit to idle for its pause.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The per-frame state machine: idle (waiting between strikes), run (looking, walking) and attack.
public sealed partial class cActor
{
    public const float MeleeReach = Define.MeleeReach;
    public const float CastleLineX = Define.CastleLineX;

    /// <summary>
    /// Set by the first DieStep so that a death is reported once; Destroy and the set-ups clear it
    /// for reuse.
    /// </summary>
    private bool _dying;

    protected override void Update()
    {
        if (!LaneState.InPlay)
        {
            if (HeroGame.instance is { } game && game.StateReset())
            {
                // Destroy does not touch the lists of the living, so the unit must leave its list
                // here.
                LeaveList();
                Destroy();
            }
            return;
        }
        // Tested before the effects, so a stunned unit can still die.
        if (_blood <= 0)
        {
            DieStep();
            return;
        }
        if (_isPlayer == -1 && ReachedCastle(Transform.Position.X)) EndBattle(won: false);

        float dt = Clock.DeltaTime;
        var condition = UnitRules.Advance(ref _timeEffectFreeze, ref _timeEffectWind, dt);
        // Returning here leaves _state and the idle count as they were; Advance has already run
        // the timers, so the stun can end.
        if (condition == UnitCondition.Stunned)
        {
            SetAnimationSpeed(UnitRules.PaceOf(condition));
            SetEffect(_EFFECT_WIND);
            return;
        }

        SetAnimationSpeed(1f);
        SetStone(false);
        if (condition == UnitCondition.Slowed)
        {
            float pace = UnitRules.PaceOf(condition);
            // Taken from _speedMax, since scaling _speed itself would compound: at pace 0.5, a
            // speed of 2 would fall to 1, then 0.5.
            _speed = _speedMax * pace;
            SetAnimationSpeed(pace);
            SetEffect(_EFFECT_ICE);
        }
        else
        {
            _speed = _speedMax;
            SetAnimationSpeed(1f);
            SetIced(false);
        }

        switch (_state)
        {
            case _STATE_IDLE: IdleStep(dt); break;
            case _STATE_RUN: RunStep(dt); break;
            case _STATE_ATT: AttackStep(); break;
        }
    }

    private void IdleStep(float dt)
    {
        bool hasTarget = !TarGetIsNull();
        var next = UnitRules.AfterIdle(hasTarget, ref _timeCountUpdateIdle, _timeUpdateIdle, dt);
        if (next == UnitState.Run) Face(_scale);
        if (next != UnitState.Idle) SetStateAndAnimaton((int)next);
    }

    private void RunStep(float dt)
    {
        if (TarGetIsNull())
        {
            _target = FindClosestActor();
            int facing = _scale * _defautlDir;
            // The product is positive when the target lies ahead. An enemy (-1) at x 5 with a
            // target at 3 gets 2 and keeps its facing; a hero there gets -2 and turns.
            if (_target is not null && (_target.Transform.Position.X - Transform.Position.X) * _isPlayer <= 0f) facing = -facing;
            Face(facing);
            Move(dt);
            return;
        }
        var target = _target!.Transform.Position;
        if (_speed != 0f)
        {
            var p = Transform.Position;
            var next = UnitRules.StepToward(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y), _speed * dt);
            Transform.Position = new Vector3(next, next.Y);
        }
        // Both sides are squared: a hero's range of 3 is stored as 9. The distance is measured
        // after the step above.
        if (UnitRules.AfterRun(true, Distance(target), _rangeAtt) == UnitState.Attack) SetStateAndAnimaton(_STATE_ATT);
    }

    /// <summary>The battle model's lose test (the castle line), or the line itself without a controller.</summary>
    private static bool ReachedCastle(float x) =>
        LaneState.Battle is { } battle ? battle.EnemyAt(x) : x <= CastleLineX;

    /// <summary>Walks along the lane (heroes stand still); the depth follows y so lower units are in front.</summary>
    public void Move(float dt)
    {
        if (_speed == 0f) return;
        var p = Transform.Position;
        p.X = UnitRules.WalkX(p.X, _speed, _isPlayer, dt);
        p.Z = p.Y;
        Transform.Position = p;
    }

    private void AttackStep()
    {
        if (UnitRules.AfterAttack(!TarGetIsNull()) == UnitState.Idle)
        {
            SetStateAndAnimaton(_STATE_IDLE);
            return;
        }
        // Without an attack animation (no picture loaded) no strike frame would ever come.
        bool noClip = NoClip;
        if (noClip) _startAtt = true;
        if (!_startAtt) return;
        // Cleared before the strike, so one strike event gives one hit.
        _startAtt = false;
        Strike(_target!);
        if (noClip) EndAtt();
    }

    private void Strike(cActor target)
    {
        if (!UnitRules.Shoots(_rangeAtt))
        {
            target.DamgeBlood(_dame);
            return;
        }
        var o = PoolSkill.current?.GetPoolObject(_type);
        var skill = o?.GetComponent<Skill>();
        if (o is null || skill is null) return;
        var shot = LaneShot.Of(_type, LaneState.ArmyLevel(_type), hero: _isPlayer == 1, _dame);
        // Scaled by size, so a boss (scale 2) shoots from twice the height.
        o.Transform.Position = Transform.Position + new Vector3(0f, Skill.AimHeight * _scale, 0f);
        skill._positionTarget = target.Transform.Position + new Vector3(0f, Skill.AimHeight * target._scale, 0f);
        skill._isPlayer = _isPlayer;
        skill._style = shot.Kind;
        skill._Lv = shot.Level;
        skill._moveSkill = shot.FlightMode;
        skill._timeToDestroy = shot.LifeSeconds;
        skill._damge = shot.Damage;
        LaneState.Battle?.ReportShot(_id, shot.Kind, shot.Damage);
        // The shot's fields are filled before activation and InitSkill, so neither meets values
        // from an earlier use.
        o.SetActive(true);
        skill.InitSkill();
    }

    /// <summary>Sets the x scale (its sign is the facing) and y scale; the bar keeps reading left to right.</summary>
    private void Face(int xScale)
    {
        Transform.LocalScale = new Vector3(xScale, _scale, 1f);
        // The holder is the unit's child, so its -1 cancels the mirrored parent: -2 × -1 = 2.
        if (BarHolder is { } bar) bar.Transform.LocalScale = new Vector3(xScale < 0 ? -1f : 1f, 1f, 1f);
    }
}
