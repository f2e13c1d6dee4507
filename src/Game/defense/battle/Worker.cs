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
    public const float UpSpeed = 0.8f, DownSpeed = 0.4f;
    public const float TopY = 2f, BottomY = -2f;
    public const int Pay = 30;
    /// <summary>How long the purchase highlight shows, in real seconds at any game speed.</summary>
    public const float HighlightSeconds = 1.5f;
    /// <summary>
    /// Where a worker starts; its track runs up and down from here. It walks just right of the
    /// castle, where the battle camera's start shows it (further left it would be off the picture).
    /// </summary>
    public static readonly Vector3 StartPosition = new(TrackX, -1f, 1f);
    public const float TrackX = -5.3f;

    private float _Speed;
    private bool _haveGold;
    private Animator? _anim;

    /// <summary>True while it carries a load down.</summary>
    public bool HaveGold => _haveGold;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void OnEnable()
    {
        _haveGold = false;
        _Speed = UpSpeed;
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
        if (MainGame.instance is not { _state: MainGame._STATE_GAMEPLAY })
        {
            if (game is not null && game.StateReset())
            {
                AllGame._listWorker.Remove(this);
                Destroy();
            }
            return;
        }
        var p = Transform.Position;
        float step = _Speed * Clock.DeltaTime;
        if (!_haveGold)
        {
            p.Y += step;
            if (p.Y >= TopY)
            {
                _haveGold = true;
                _anim?.SetInteger("state", 1);
                _Speed = DownSpeed;
            }
        }
        else
        {
            p.Y -= step;
            if (p.Y <= BottomY)
            {
                if (HeroGlobals.Current.Coin is { } coin) coin.Add(Pay);
                game?.UpdateTextCoin();
                _haveGold = false;
                _anim?.SetInteger("state", 0);
                _Speed = UpSpeed;
            }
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
