using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Common;

/// <summary>
/// Screen touch dispatch: the pointer is mapped through the main camera into the world and the one
/// collider under it is taken; screens act on the touched object's name.
/// </summary>
public static class TouchDispatch
{
    /// <summary>The world point under the pointer, through the main camera (or the given one).</summary>
    public static Vector2 PointerWorld(GameHost host, Camera? camera = null)
    {
        var cam = camera ?? host.MainCamera;
        if (cam is null) return Vector2.Zero;
        var p = cam.ScreenToWorldPoint(host.Input.PointerPosition);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The object under the pointer now, or null.</summary>
    public static SceneObject? ObjectUnderPointer(GameHost host, int layerMask = ~0, Camera? camera = null) =>
        ObjectAt(host, host.Input.PointerPosition, layerMask, camera);

    /// <summary>The object whose collider is under a screen point, through the camera's viewport, or null.</summary>
    public static SceneObject? ObjectAt(GameHost host, Vector2 screen, int layerMask = ~0, Camera? camera = null)
    {
        var cam = camera ?? host.MainCamera;
        if (cam is null || !cam.PixelRect.Contains(screen)) return null;
        var world = cam.ScreenToWorldPoint(screen);
        return host.Physics.OverlapPoint(new Vector2(world.X, world.Y), layerMask)?.Owner;
    }

    /// <summary>The object touched on the frame the pointer went down, else null.</summary>
    public static SceneObject? Pressed(GameHost host, int layerMask = ~0) =>
        host.Input.PointerDown ? ObjectUnderPointer(host, layerMask) : null;

    /// <summary>The object under the pointer on the frame it was released, else null.</summary>
    public static SceneObject? Released(GameHost host, int layerMask = ~0) =>
        host.Input.PointerUp ? ObjectUnderPointer(host, layerMask) : null;
}
