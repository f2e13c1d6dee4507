using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>
/// An orthographic camera. <see cref="OrthographicSize"/> is half the visible height in world
/// units; <see cref="Viewport"/> is the part of the screen it draws into, in 0..1 of the screen
/// measured from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 3.6f;
    public (float X, float Y, float Width, float Height) Viewport { get; set; } = (0f, 0f, 1f, 1f);
    public Color32 Background { get; set; } = new(20, 24, 40);
    public bool ClearsBackground { get; set; } = true;
    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    protected override void OnEnable() => Host.Cameras.Add(this);
    protected override void OnDisable() => Host.Cameras.Remove(this);

    /// <summary>The viewport in pixels of the game's screen, y from the top.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Host.ScreenWidth, h = Host.ScreenHeight;
            var v = Viewport;
            return new Rect(v.X * w, (1f - v.Y - v.Height) * h, v.Width * w, v.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>Maps a screen pixel (y down) to the world point under it (z of the camera's plane, 0).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        var c = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        float u = r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width;
        float v = r.Height <= 0 ? 0 : (screen.Y - r.Y) / r.Height;
        return new Vector3(c.X + (u * 2f - 1f) * halfW, c.Y + (1f - v * 2f) * halfH, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var c = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        float u = ((world.X - c.X) / halfW + 1f) / 2f;
        float v = (1f - (world.Y - c.Y) / halfH) / 2f;
        return new Vector2(r.X + u * r.Width, r.Y + v * r.Height);
    }
}
