using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A fighter on the lane: a hero, a wave enemy or the boss.</summary>
/// <remarks>
/// The behaviour is split by concern: the per-frame steps (cActor.States), targeting, damage,
/// set-ups, death and the end of a battle, and the tints. The rules that answer a question
/// (<see cref="TargetSearch"/>, <see cref="Armour"/>, <see cref="KindRules"/>) are pure and live apart.
/// </remarks>
public sealed partial class cActor : Component, IAnimationEvents, IOnLane
{
    public static int IdGenaral { get => HeroRun.Current.IdGenaral; set => HeroRun.Current.IdGenaral = value; }

    public const int _STATE_RUN = (int)UnitState.Run;
    public const int _STATE_ATT = (int)UnitState.Attack;
    public const int _STATE_IDLE = (int)UnitState.Idle;
    public const int _STATE_DIE = (int)UnitState.Die;

    public const int _EFFECT_NONE = 0;
    public const int _EFFECT_FIRE = 1;
    public const int _EFFECT_POISON = 2;
    public const int _EFFECT_WIND = 4;
    public const int _EFFECT_ICE = 8;

    /// <summary>The animation parameter the unit's states are written to.</summary>
    public const string StateParameter = "state";

    public int _isPlayer = 1;
    public bool _isBoss;
    public int _state = _STATE_IDLE;
    public int _type;
    public float _rangeSee;
    public float _rangeAtt;
    public float _speed;
    public float _speedMax;
    public int _blood = 100;
    public int _Maxblood = 100;
    public int _dame = 10;
    public int _enegy;
    public float _timeEffectFreeze;
    public float _timeEffectWind;
    public cActor? _target;
    public int _scale = 1;
    public int _defautlDir = 1;
    public float _timeUpdateIdle = 0.3f;
    public float _timeCountUpdateIdle;
    public int _id;
    public bool _startAtt;
    public bool _endDie;

    /// <summary>The health bar's fill, scaled along x from its left end.</summary>
    public SceneObject? BarHealth;
    /// <summary>The four element icons, by element.</summary>
    public Sprite?[] _Element = new Sprite?[4];
    public SpriteRenderer? _sprElement;
    public SceneObject? ShadowsEnemy;
    /// <summary>Holds the bar and the element icon; turned back when the unit faces the other way.</summary>
    public SceneObject? BarHolder;

    // Looked up on first use: a pooled copy may be set up before it has ever been active.
    private Animator? _animator;
    private SpriteRenderer? _body;
    private BoxCollider2D? _collider;
    private bool _cached;

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        _animator = GetComponent<Animator>();
        _body = GetComponent<SpriteRenderer>();
        _collider = GetComponent<BoxCollider2D>();
    }

    private Animator? Anim { get { Cache(); return _animator; } }
    private SpriteRenderer? Body { get { Cache(); return _body; } }

    /// <summary>The unit's point on the lane (x and y).</summary>
    public Vector2 LanePoint
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Awake() => Cache();

    // The first start of the object hands out the serial number the target search spreads by.
    protected override void Start() => _id = IdGenaral++;

    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "StartAtt": StartAtt(); break;
            case "EndAtt": EndAtt(); break;
            case "EndDie": EndDie(); break;
        }
    }

    /// <summary>The strike frame of the attack animation.</summary>
    public void StartAtt() => _startAtt = true;

    /// <summary>The end of the attack animation: wait the attack pause.</summary>
    public void EndAtt()
    {
        _startAtt = false;
        SetStateAndAnimaton(_STATE_IDLE);
    }

    /// <summary>The end of the die animation.</summary>
    public void EndDie() => _endDie = true;

    public void SetStateAndAnimaton(int state)
    {
        _state = state;
        SetAnimaton(state);
    }

    public void SetAnimaton(int state) => Anim?.SetInteger(StateParameter, state);

    /// <summary>True when the animation set has nothing to play now, so no event will come from it.</summary>
    private bool NoClip => Anim?.CurrentClip is null;

    private void SetAnimationSpeed(float speed)
    {
        var a = Anim;
        if (a is not null) a.Speed = speed;
    }
}
