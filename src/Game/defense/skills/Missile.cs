using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The energy a dead enemy leaves: it homes in on the energy counter and pays there.</summary>
public sealed class Missile : Component
{
    public const string TargetName = "ENERGY";
    public const string CounterName = "IconE";
    public const float LifeSeconds = Define.PickupLifeSeconds;
    /// <summary>Within this many degrees of the wanted heading the turn counts as done.</summary>
    public const float AimedDegrees = PickupFlight.AimedDegrees;

    public Transform? Target;
    public float MoveSpeed = PickupFlight.Speed;
    public float RotateSpeed = PickupFlight.TurnRate;
    public float Tracking = PickupFlight.Tracking;
    public float currenttime;
    public int _e;

    private Lifetime _life;
    private bool _started;

    protected override void OnEnable()
    {
        currenttime = 0f;
        _life.Start(Clock, LifeSeconds);
        // The counter may have been hidden when the pickup first started; look again then.
        if (_started && Target is null) Target = ShownCounter;
    }

    protected override void Start()
    {
        _started = true;
        Target ??= ShownCounter;
    }

    /// <summary>The energy counter while it shows.</summary>
    private static Transform? ShownCounter => HeroSceneRefs.Current.EnergyCounter is { Owner.ActiveInHierarchy: true } t ? t : null;

    protected override void Update()
    {
        if (_life.JustShown(Clock)) return;
        var flight = new PickupFlight { Heading = Transform.Rotation, SinceAimed = currenttime };
        var p = Transform.Position;
        bool turned = flight.Advance(ref p, Target?.Position, MoveSpeed, RotateSpeed, Tracking, Clock.DeltaTime);
        Transform.Position = p;
        if (turned) Transform.Rotation = flight.Heading;
        currenttime = flight.SinceAimed;
        if (_life.Tick(Clock)) Destroy();
    }

    /// <summary>Turns from one heading towards another by a fraction of the shorter way round (all of it from 1 on).</summary>
    public static float Turn(float from, float to, float fraction) => PickupFlight.Turn(from, to, fraction);

    /// <summary>The signed shorter turn from one heading to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to) => PickupFlight.DeltaAngle(from, to);

    protected override void OnTriggerEnter(Collider2D self, Collider2D other)
    {
        if (other.Owner.Name != CounterName) return;
        if (LaneState.Battle is { } battle) battle.PayPickup(_e);
        else HeroRun.Current.E?.Add(_e);
        HeroGame.instance?.UpdateTextE();
        HeroSound.Instance?.PlaySoundFXLoop(HeroSfx.EnergyCollect);
        Destroy();
    }

    public void Destroy()
    {
        currenttime = 0f;
        Owner.SetActive(false);
    }
}
