using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Ads;

/// <summary>Touches on the ad service's own layer, which draws over every scene.</summary>
public static class OverlayTouch
{
    public const int Layer = 31;
    public const int Mask = 1 << Layer;
    public const string CameraName = "OverlayCamera";

    public static SceneObject? ObjectUnderPointer(GameHost host)
    {
        var cam = MyTipView.OverlayCamera;
        if (cam is null || !cam.IsActiveAndEnabled) return null;
        var p = cam.ScreenToWorldPoint(host.Input.PointerPosition);
        return host.Physics.OverlapPoint(new Vector2(p.X, p.Y), Mask)?.Owner;
    }
}
