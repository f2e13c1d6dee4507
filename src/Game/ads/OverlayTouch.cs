using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Ads;

/// <summary>Touches on the ad service's own layer, which draws over every scene.</summary>
public static class OverlayTouch
{
    public const int Layer = 31;
    public const int Mask = 1 << Layer;
    public const string CameraName = "OverlayCamera";
    /// <summary>The overlay's boards (ads, offers, settings, the rate popup) cover the scene's boards.</summary>
    public const int ModalRank = 1;

    /// <summary>
    /// The overlay is drawn over every board of a scene: its own controls (the promotion panels)
    /// still answer while a scene board is up, and are not "beneath" it.
    /// </summary>
    public static void DrawnAboveBoards(GameHost host) => host.Modals.AboveBoardsMask |= Mask;

    public static SceneObject? ObjectUnderPointer(GameHost host)
    {
        var cam = MyTipView.OverlayCamera;
        if (cam is null || !cam.IsActiveAndEnabled) return null;
        var p = cam.ScreenToWorldPoint(host.Input.PointerPosition);
        return host.Physics.OverlapPoint(new Vector2(p.X, p.Y), Mask)?.Owner;
    }
}
