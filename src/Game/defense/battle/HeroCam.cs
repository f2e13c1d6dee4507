using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The battle camera: a 16:9 picture inside any screen, and during play a sideways pan that keeps
/// the field under the finger, within ±<see cref="Bound"/>. No pan while an army is carried.
/// </summary>
public sealed class HeroCam : Component
{
    public const float TargetAspect = 1.7777778f;
    public const float Bound = 1.35f;
    public const float Delay = 0.5f;

    public Vector3 startMousePos;
    public Transform _transform = null!;
    private Camera? _camera;

    protected override void Awake()
    {
        _transform = Transform;
        _camera = GetComponent<Camera>();
    }

    protected override void Start() => StartRoutine(ChangeRotate(), nameof(ChangeRotate));

    public IEnumerator<Wait> ChangeRotate()
    {
        yield return Wait.Seconds(Delay);
        // The desktop is always landscape: there is no orientation to lock.
        if (_camera is not null) _camera.Viewport = ViewportFor(Host.ScreenWidth, Host.ScreenHeight);
    }

    /// <summary>The 16:9 viewport centred in a screen of that size; the whole screen when it has no size.</summary>
    public static (float X, float Y, float Width, float Height) ViewportFor(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return (0f, 0f, 1f, 1f);
        float a = width / height / TargetAspect;
        if (a < 1f) return (0f, (1f - a) / 2f, 1f, a);
        return ((1f - 1f / a) / 2f, 0f, 1f / a, 1f);
    }

    protected override void Update()
    {
        if (_camera is null || !MainGame.BattleRuns || HeroGame._statePlayerTemp != -1) return;
        var input = Host.Input;
        if (input.PointerDown) startMousePos = new Vector3(WorldXUnderPointer(), 0f, 0f);
        if (!input.PointerHeld) return;
        _transform.Position += startMousePos - new Vector3(WorldXUnderPointer(), 0f, 0f);
        _transform.Position = Clamp(_transform.Position);
    }

    /// <summary>The camera position kept within the pan bounds (y back to 0 at a bound).</summary>
    public static Vector3 Clamp(Vector3 p)
    {
        if (p.X >= Bound) return new Vector3(Bound, 0f, p.Z);
        if (p.X <= -Bound) return new Vector3(-Bound, 0f, p.Z);
        return p;
    }

    private float WorldXUnderPointer() => _camera!.ScreenToWorldPoint(Host.Input.PointerPosition).X;
}
