using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A coin-earning worker: walks up the track at the left of the field empty-handed, comes back
/// down loaded and pays on arrival. Turns are tested after the step, so it turns wherever that
/// frame's step left it.
/// </summary>
public sealed partial class Worker : Component
{
    public const float UpSpeed = Define.WorkerUpSpeed, DownSpeed = Define.WorkerDownSpeed;
    public const float TopY = Define.WorkerTopY, BottomY = Define.WorkerBottomY;
    public const int Pay = Define.WorkerPay;
    public const float HighlightSeconds = Define.WorkerHighlightSeconds;
    /// <summary>
    /// Where a worker starts; its track runs up and down from here. It walks just right of the
    /// castle, where the battle camera's start shows it (further left it would be off the picture).
    /// </summary>
    public static readonly Vector3 StartPosition = new(TrackX, Define.WorkerStartY, 1f);
    public const float TrackX = -5.3f;

    private WorkerTrip _trip = WorkerTrip.Start();
    private Animator? _anim;

    // The trip's walking speed and load, under the names the worker has always had.
    private float _Speed => _trip.Speed;
    private bool _haveGold => _trip.HaveGold;

    /// <summary>True while it carries a load down.</summary>
    public bool HaveGold => _haveGold;
    /// <summary>World units a second it walks now.</summary>
    public float Speed => _Speed;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void OnEnable()
    {
        _trip = WorkerTrip.Start();
        Transform.Position = StartPosition;
        _anim?.SetInteger("state", 0);
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++) Transform.GetChild(i).Owner.SetActive(true);
        // Scaled time runs faster at the higher speed: the wait grows with it to stay 1.5 real seconds.
        if (n > 0) Schedule(DisableHighlight, HighlightSeconds * Clock.TimeScale);
    }

    protected override void Start() => Transform.Position = StartPosition;

    protected override void Update()
    {
        var game = HeroGame.instance;
        if (!MainGame.BattleRuns)
        {
            if (game is not null && game.StateReset())
            {
                AllGame._listWorker.Remove(this);
                Destroy();
            }
            return;
        }
        var p = Transform.Position;
        var turn = game is not null
            ? game.Battle.WalkWorker(ref _trip, ref p.Y, Clock.DeltaTime, AllGame._listWorker.IndexOf(this))
            : _trip.Advance(ref p.Y, Clock.DeltaTime);
        switch (turn)
        {
            case WorkerTurn.Loaded:
                _anim?.SetInteger("state", 1);
                break;
            case WorkerTurn.Paid:
                // Without a controller (a worker on its own) the run's coin takes the pay directly.
                if (game is null) HeroRun.Current.Coin?.Add(Pay);
                game?.UpdateTextCoin();
                _anim?.SetInteger("state", 0);
                break;
        }
        p.Z = p.Y;
        Transform.Position = p;
    }

    /// <summary>Switches the purchase highlight (every child) off.</summary>
    public void DisableHighlight()
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++) Transform.GetChild(i).Owner.SetActive(false);
    }

    /// <summary>Back to the pool.</summary>
    public void Destroy() => Owner.SetActive(false);
}
