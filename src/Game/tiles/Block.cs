using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// A tile's own component. The tile's look is driven by the animator's integer parameter
/// <see cref="StateParameter"/>: <see cref="StateNormal"/>, <see cref="StateRemoved"/> or <see cref="StateHinted"/>.
/// </summary>
public sealed class Block : Component
{
    public const string StateParameter = "state";
    public const int StateNormal = 0;
    public const int StateRemoved = 1;
    public const int StateHinted = 2;

    private SceneObject? _gameObject;
    private Transform? _transform;
    private SpriteRenderer? _picture;
    private Animator? _animator;
    private SpriteRenderer? _background;

    public SceneObject gameObject => _gameObject ??= Owner;
    public Transform transform => _transform ??= Transform;

    /// <summary>The renderer of the tile picture (on the tile itself).</summary>
    public SpriteRenderer? Picture => _picture ??= Owner.GetComponent<SpriteRenderer>();
    public Animator? Animator => _animator ??= Owner.GetComponent<Animator>();

    /// <summary>The renderer of the first child, which shows the tile's background.</summary>
    public SpriteRenderer? Background
    {
        get
        {
            if (_background is null && Transform.ChildCount > 0)
                _background = Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>();
            return _background;
        }
    }

    /// <summary>The animation state of the tile; 0 when the tile has no animator.</summary>
    public int State => Animator?.GetInteger(StateParameter) ?? StateNormal;

    public void SetState(int state) => Animator?.SetInteger(StateParameter, state);

    public void SetNormal() => SetState(StateNormal);

    /// <summary>Back to the pool: the object is only deactivated, never deleted.</summary>
    public void Destroy() => Owner.SetActive(false);

    protected override void Awake()
    {
        _gameObject = Owner;
        _transform = Transform;
    }

    protected override void OnDisable() => CancelScheduled();
}

/// <summary>
/// Gives the tile states a look without frame art: state 1 pops (grows a little and fades out),
/// state 2 pulses with a gold glow, state 0 restores the tile. Optional effect sprites are drawn
/// when registered ("TileFX/Pop" frames, "TileFX/Hint" ring); when they are not, nothing extra is drawn.
/// </summary>
public sealed class BlockLook : Component
{
    public const string PopFramesPath = "TileFX/Pop";
    public const string HintRingPath = "TileFX/Hint";
    public const float PopSeconds = 0.3f;
    public const float PopGrowth = 0.2f;
    public const float HintPeriod = 0.8f;
    public const float HintGrowth = 0.06f;
    public static readonly Color32 HintGold = new(255, 200, 40);

    private Block? _block;
    private SpriteRenderer? _fx;
    private BoxCollider2D? _collider;
    private Vector2 _colliderSize;
    private Vector3 _baseScale = Vector3.One;
    private Sprite[] _popFrames = Array.Empty<Sprite>();
    private Sprite? _hintRing;
    private int _shown = -1;
    private float _time;

    protected override void Awake()
    {
        _block = GetComponent<Block>();
        _collider = GetComponent<BoxCollider2D>();
        _colliderSize = _collider?.Size ?? Vector2.One;
        _baseScale = Transform.LocalScale;
        if (Transform.ChildCount > 1) _fx = Transform.GetChild(1).Owner.GetComponent<SpriteRenderer>();
        _popFrames = Host.Resources.LoadAll(PopFramesPath);
        _hintRing = Host.Resources.Load<Sprite>(HintRingPath);
    }

    // A pooled tile comes back looking as it was put away (often faded out); it starts plain and
    // shows its state from the next frame, by which time a redraw has set that state.
    protected override void OnEnable()
    {
        _shown = -1;
        SetScale(1f);
        SetColours(Color32.White, Color32.White);
        HideFx();
    }

    protected override void Update() => Refresh(Clock.DeltaTime);

    private void Refresh(float dt)
    {
        int state = _block?.State ?? Block.StateNormal;
        if (state != _shown)
        {
            _shown = state;
            _time = 0f;
        }
        else
        {
            _time += dt;
        }

        switch (state)
        {
            case Block.StateRemoved: ShowPop(); break;
            case Block.StateHinted: ShowHint(); break;
            default: ShowNormal(); break;
        }
    }

    private void ShowNormal()
    {
        if (_time > 0f) return; // nothing changes until the state does
        SetScale(1f);
        SetColours(Color32.White, Color32.White);
        HideFx();
    }

    private void ShowPop()
    {
        float k = Math.Clamp(_time / PopSeconds, 0f, 1f);
        SetScale(1f + PopGrowth * k);
        var faded = Color32.White.WithAlpha((byte)(255 * (1f - k)));
        SetColours(faded, faded);
        if (_fx is null) return;
        if (_popFrames.Length == 0 || k >= 1f)
        {
            HideFx();
            return;
        }
        _fx.Sprite = _popFrames[Math.Min((int)(k * _popFrames.Length), _popFrames.Length - 1)];
        _fx.Color = Color32.White;
    }

    private void ShowHint()
    {
        float wave = 0.5f + 0.5f * MathF.Sin(_time * MathF.Tau / HintPeriod);
        SetScale(1f + HintGrowth * wave);
        SetColours(Color32.White, Color32.Lerp(Color32.White, HintGold, 0.35f + 0.65f * wave));
        if (_fx is null) return;
        _fx.Sprite = _hintRing;
        _fx.Color = HintGold.WithAlpha((byte)(140 + 115 * wave));
    }

    private void SetScale(float factor)
    {
        Transform.LocalScale = new Vector3(_baseScale.X * factor, _baseScale.Y * factor, _baseScale.Z);
        // The collider keeps the cell's size, so a grown tile never takes a tap meant for its neighbour.
        if (_collider is not null) _collider.Size = _colliderSize / factor;
    }

    private void SetColours(Color32 picture, Color32 background)
    {
        if (_block?.Picture is { } p) p.Color = picture;
        if (_block?.Background is { } b) b.Color = background.WithAlpha(Math.Min(background.A, picture.A));
    }

    private void HideFx()
    {
        if (_fx is null) return;
        _fx.Sprite = null;
    }
}
