/*
 * Creates scene objects in code, each with its components already filled in, and hands back the
 * part a caller is likely to change later. The builders stack: a label button is a button plus a
 * text child, and a button is a sprite plus a box collider. They keep no state between calls;
 * positions are relative to the given parent, and sorting orders come from the caller.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>Small builders the scene code uses to lay out sprites, texts and buttons.</summary>
public static class SceneKit
{
    public static readonly Color32 Ink = new(40, 30, 60);
    public static readonly Color32 Outline = new(30, 20, 50, 220);

    /// <summary>The scene's main camera: 16:9, the ad service's layer left to the overlay camera.</summary>
    public static Camera MainCamera(GameHost host, Color32 background)
    {
        var o = host.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        // Half the visible height: 3.6 gives a view 7.2 units tall, which is 720 pixels of art at
        // 100 pixels per unit.
        cam.OrthographicSize = 3.6f;
        cam.Background = background;
        // The inverted mask keeps every layer bit except the overlay's; without it this camera
        // would draw overlay objects as well.
        cam.CullingMask = ~OverlayTouch.Mask;
        return cam;
    }

    public static SpriteRenderer Sprite(GameHost host, string name, string path, Vector2 position, int order,
        Transform? parent = null, float scale = 1f)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = host.Resources.Load<Sprite>(path);
        r.SortingOrder = order;
        return r;
    }

    public static TextMesh Text(GameHost host, string name, string text, Vector2 position, float size, Color32 color,
        int order, Transform? parent = null, TextAnchor anchor = TextAnchor.MiddleCenter, Color32? outline = null, bool bold = false)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.SortingOrder = order;
        t.Anchor = anchor;
        // Leaving the outline out gives a clear colour, so plain text needs no extra argument.
        t.OutlineColor = outline ?? Color32.Clear;
        t.Bold = bold;
        // Commit comes after the last property, so it works on the finished set of values.
        t.Commit();
        return t;
    }

    /// <summary>A touchable picture with a box collider the size of its sprite (or the given size).</summary>
    public static SceneObject Button(GameHost host, string name, string path, Vector2 position, int order,
        Transform? parent = null, float scale = 1f, Vector2? colliderSize = null)
    {
        var r = Sprite(host, name, path, position, order, parent, scale);
        var box = r.Owner.AddComponent<BoxCollider2D>();
        // Neither size is multiplied by scale here. If the sprite is null and no size was given,
        // the box falls back to one unit square.
        box.Size = colliderSize ?? (r.Sprite is { } s ? new Vector2(s.WorldWidth, s.WorldHeight) : Vector2.One);
        return r.Owner;
    }

    /// <summary>A button with a label written across it.</summary>
    public static SceneObject LabelButton(GameHost host, string name, string path, string label, Vector2 position,
        int order, Transform? parent = null, float textSize = 0.34f)
    {
        var b = Button(host, name, path, position, order, parent);
        // One order above the picture so the label is drawn over it, and a child of the button so
        // it moves and scales with it.
        Text(host, "Label", label, Vector2.Zero, textSize, Color32.White, order + 1, b.Transform, outline: Outline, bold: true);
        return b;
    }

    /// <summary>A plain rectangle (dimmers, full-screen touch areas).</summary>
    public static ShapeRenderer Shape(GameHost host, string name, Vector2 position, Vector2 size, Color32 color, int order,
        Transform? parent = null, float corner = 0f)
    {
        // No collider is added, so a shape that should catch touches needs one from its caller.
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Size = size;
        s.Color = color;
        s.SortingOrder = order;
        s.CornerRadius = corner;
        return s;
    }
}
