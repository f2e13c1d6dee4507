/*
 * Carries one cast from the shooter to its hits and then switches its object off, so the same copy
 * can be used again. The shooter fills the public fields, activates the object and calls
 * InitSkill, which places or aims the skill and turns its collider on. From then on Update moves
 * it and counts its lifetime, while OnTriggerEnter settles each hit. The two meet in stateSkill:
 * in mode 0 the trigger only marks the skill as ended, and a later Update puts it away.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A skill in flight: flies at the target and ends at its first hit (mode 0), flies on through every
/// unit it meets (mode 1), or is placed on the target (mode 2); applies its kind's rule on each hit.
/// </summary>
public sealed partial class Skill : Component
{
    public const int _STATE_MOVE = 0;
    public const int _STATE_DESTROY = 1;
    public const int _MOVE_AND_DESTROY = LaneShot.FlightStops;
    public const int _MOVE_AND_MOVE = LaneShot.FlightThrough;
    /// <summary>Flight mode 2: put down on the target without flying.</summary>
    public const int PlacedOnTarget = LaneShot.FlightPlaced;

    public const float AimHeight = Define.AimHeight;
    public const string LookParameter = "LV";
    public const string EnemyTag = "Enemy";
    public const string PlayerTag = "Player";

    public float _speed = SkillFlight.Speed;
    public Vector3 _positionTarget;
    public Vector3 targetDirection;
    public int stateSkill;
    public int _moveSkill;
    public int _style;
    public int _Lv;
    public int _damge;
    /// <summary>
    /// Picks the side it can hurt: 1 hits units tagged Enemy, -1 those tagged Player, and other
    /// values hit nothing.
    /// </summary>
    public int _isPlayer = 1;
    /// <summary>
    /// Read in OnEnable, so it has to be set before the object is activated.
    /// </summary>
    public float _timeToDestroy;
    public cActor? cActorTarget;
    /// <summary>
    /// Whether the unit hit last is a boss; SetEffectforSkill reads it to choose the effect's
    /// scale.
    /// </summary>
    private bool _isBoss;

    /// <summary>Where the kind's animation set is found, when it was not there as the copy was made.</summary>
    public string? LookPath { get; set; }

    private Animator? _animator;
    private Collider2D? _collider;
    private bool _cached;
    private Lifetime _life;

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        _animator = GetComponent<Animator>();
        _collider = GetComponent<Collider2D>();
    }

    protected override void Awake() => Cache();

    // The lifetime counts scaled time in every screen state.
    protected override void OnEnable() => _life.Start(Clock, _timeToDestroy);

    /// <summary>Starts the skill once the shooter has filled it and activated it.</summary>
    public void InitSkill()
    {
        Cache();
        if (_animator is { } anim)
        {
            if (anim.Set is null && LookPath is { } path) anim.UseSet(LaneLooks.Load(Host, path));
            anim.SetInteger(LookParameter, cActor.GetInforPlayer(_style, _Lv, cActor._PLAYER_ANIM));
        }
        switch (_moveSkill)
        {
            case _MOVE_AND_DESTROY:
            case _MOVE_AND_MOVE:
            {
                stateSkill = _STATE_MOVE;
                // A reused copy may come back with the collider its last hit turned off.
                SetCollider(true);
                // Aim takes the position by reference and may change it, so it is written back
                // before the flight begins.
                var p = Transform.Position;
                var flight = SkillFlight.Aim(ref p, _positionTarget, _style);
                Transform.Position = p;
                targetDirection = flight.Direction;
                Transform.Rotation = flight.Rotation;
                break;
            }
            case PlacedOnTarget:
                SetCollider(true);
                Transform.Position = _positionTarget;
                Transform.Rotation = 0f;
                break;
        }
        // CastFire is 0, so the kind number is itself the effect number: kind 2 plays CastWind,
        // voices 6 to 8 of the loop sources.
        HeroSound.Instance?.PlaySoundFXLoop(HeroSfx.CastFire + _style);
    }

    protected override void Update()
    {
        if (_life.JustShown(Clock)) return;
        // Out of play the flight stands still and a mode 0 skill that has hit is not yet put away,
        // but the lifetime below still runs and can end either.
        if (LaneState.InPlay)
        {
            switch (_moveSkill)
            {
                case _MOVE_AND_DESTROY:
                    if (stateSkill == _STATE_DESTROY)
                    {
                        Destroy();
                        return;
                    }
                    MoveTarget();
                    break;
                // A hit does not end this mode, nor a placed skill, which has no case here; both
                // last until their lifetime runs out.
                case _MOVE_AND_MOVE:
                    MoveTarget();
                    break;
            }
        }
        if (_life.Tick(Clock)) Destroy();
    }

    /// <summary>One flight step, kept on the depth 0 plane.</summary>
    public void MoveTarget() => Transform.Position = SkillFlight.Advance(Transform.Position, targetDirection, _speed, Clock.DeltaTime);

    public void Destroy()
    {
        stateSkill = _STATE_MOVE;
        Owner.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D self, Collider2D other)
    {
        var side = _isPlayer == 1 ? EnemyTag : _isPlayer == -1 ? PlayerTag : null;
        if (side is null || other.Owner.Tag != side) return;
        var target = other.Owner.GetComponent<cActor>();
        if (target is null) return;
        // Marked and made untouchable before the hit is worked out, so one shot does not go on to
        // collect further targets.
        if (_moveSkill == _MOVE_AND_DESTROY)
        {
            stateSkill = _STATE_DESTROY;
            SetCollider(false);
        }
        cActorTarget = target;
        _isBoss = target._isBoss;
        int armyLevel = LaneState.ArmyLevel(_style);
        int look = cActor.GetInforPlayer(_style, _Lv, cActor._PLAYER_ANIMEFFECT);
        // Worked out from the target's blood before this hit's damage; with no battle running, the
        // host's random source is passed in instead.
        var hit = LaneState.Battle is { } battle
            ? battle.SkillHit(_style, _Lv, _damge, target._blood, target._type, _isBoss, armyLevel, look)
            : LaneBattle.SkillHit(Host.Random, _style, _Lv, _damge, target._blood, target._type, _isBoss, armyLevel, look);

        var b = other.Bounds;
        var at = new Vector3((b.MinX + b.MaxX) * 0.5f, (b.MinY + b.MaxY) * 0.5f, other.Transform.Position.Z);
        if (hit.Text is not null) HeroTextNew._ShowMeesergerText(hit.Text, at, hit.TextColor, HeroTextNew._MOVE_UP, 1f);
        SetEffectforSkill(at, _style, hit.EffectLook);
        // A positive time replaces the one still running rather than adding to it; zero leaves it
        // alone.
        if (hit.StunSeconds > 0f) target._timeEffectWind = hit.StunSeconds;
        if (hit.SlowSeconds > 0f) target._timeEffectFreeze = hit.SlowSeconds;
        // Placed poison hurts only until its first accepted hit, though it stays in view; other
        // placed kinds keep their collider.
        if (_style == KindRules.Poison && _moveSkill == PlacedOnTarget) SetCollider(false);
        target.DamgeBlood(hit.Damage);
    }

    /// <summary>Shows a hit effect of kind <paramref name="_style1"/>, look <paramref name="IndexAnimEffect"/>, at a point.</summary>
    public void SetEffectforSkill(Vector3 target, int _style1, int IndexAnimEffect)
    {
        // -1 means this kind and level has no hit effect, so no copy is taken from the pool.
        if (cActor.GetInforPlayer(_style1, _Lv, cActor._PLAYER_ANIMEFFECT) == -1) return;
        var o = HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.EffectKind);
        var effect = o?.GetComponent<Effect>();
        if (o is null || effect is null) return;
        o.Transform.Position = target;
        effect.LoadAni(_style1);
        o.Transform.LocalScale = _isBoss ? new Vector3(2f, 2f, 1f) : Vector3.One;
        // Activation runs the effect's OnEnable, which sets the default order 5; the lower order
        // for the fire burst must therefore come afterwards or it would be overwritten.
        o.SetActive(true);
        effect.LoadAniIndex(IndexAnimEffect);
        // The big critical fire burst goes under the other effects.
        if (_style1 == KindRules.Fire && IndexAnimEffect == KindRules.SpecialLook) effect.SetOrderLayer(1);
    }

    private void SetCollider(bool on)
    {
        Cache();
        if (_collider is { } c) c.Enabled = on;
    }
}
