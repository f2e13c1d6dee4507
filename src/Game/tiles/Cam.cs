using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// Shortly after the scene starts, fits the camera's viewport so the game shows at 16:9 inside
/// any screen, with bands above and below or left and right.
/// </summary>
public sealed class Cam : Component
{
    public const float TargetAspect = 1.7777778f;
    public const float Delay = 0.5f;

    protected override void Start() => StartRoutine(ChangeRotate(), nameof(ChangeRotate));

    public IEnumerator<Wait> ChangeRotate()
    {
        yield return Wait.Seconds(Delay);
        // The desktop is always landscape, so there is no orientation to set.
        var cam = GetComponent<Camera>();
        if (cam is null) yield break;
        cam.Viewport = ViewportFor(Host.ScreenWidth, Host.ScreenHeight);
    }

    /// <summary>The 16:9 viewport centred in a screen of that size; the full screen when it has no size.</summary>
    public static (float X, float Y, float Width, float Height) ViewportFor(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return (0f, 0f, 1f, 1f);
        float r = width / height / TargetAspect;
        if (r < 1f) return (0f, (1f - r) / 2f, 1f, r);
        return ((1f - 1f / r) / 2f, 0f, 1f / r, 1f);
    }
}
