using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

/// <summary>
/// Every screen a player meets, built headless: each control's hit area is at least a fingertip
/// (48 px both ways in the 1280 × 720 picture) and every panel lies wholly inside the picture.
/// </summary>
public class HitAreaTests
{
    public const float MinPixels = 48f;

    public static TheoryData<string> Screens => new(ScreenTour.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_is_at_least_a_fingertip_and_every_panel_lies_inside_the_picture(string screen)
    {
        using var opened = ScreenTour.Open(screen);
        var host = opened.Host;

        var controls = ScreenBoxes.Controls(host);
        Assert.NotEmpty(controls);
        var small = controls.Where(c => c.Width < MinPixels - 0.5f || c.Height < MinPixels - 0.5f).ToList();
        Assert.True(small.Count == 0, $"{screen}: controls under {MinPixels} px: {string.Join("; ", small)}");

        // Controls laid out side by side (one parent) must stay apart, or a grown one steals its neighbour's touches.
        var clashes = new List<string>();
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (ReferenceEquals(controls[i].Parent, controls[j].Parent) && controls[i].Overlaps(controls[j])
                    && !ScreenBoxes.IsCatcher(host, controls[i]) && !ScreenBoxes.IsCatcher(host, controls[j]))
                    clashes.Add($"{controls[i]} / {controls[j]}");
        Assert.True(clashes.Count == 0, $"{screen}: neighbouring controls overlap: {string.Join("; ", clashes)}");

        var outside = ScreenBoxes.Panels(host).Where(p => !p.InsidePicture(host)).ToList();
        Assert.True(outside.Count == 0, $"{screen}: panels past the picture's edge: {string.Join("; ", outside)}");
    }
}

/// <summary>What a player sees of a scene: its controls' hit areas and its panels, in picture pixels.</summary>
internal static class ScreenBoxes
{
    public readonly record struct Box(string Name, float X, float Y, float Width, float Height, bool Overlay = false, SceneObject? Parent = null)
    {
        /// <summary>Whether both take touches through the same camera and share more than a pixel's sliver.</summary>
        public bool Overlaps(in Box o) =>
            Overlay == o.Overlay && X < o.X + o.Width - 1f && o.X < X + Width - 1f && Y < o.Y + o.Height - 1f && o.Y < Y + Height - 1f;

        public bool InsidePicture(GameHost host) =>
            X >= -0.5f && Y >= -0.5f && X + Width <= host.ScreenWidth + 0.5f && Y + Height <= host.ScreenHeight + 0.5f;

        public override string ToString() => $"{Name} {Width:0}×{Height:0} px at ({X:0}, {Y:0})";
    }

    /// <summary>Every active collider a touch can land on, through the camera that draws (and so dispatches) it.</summary>
    public static List<Box> Controls(GameHost host)
    {
        var list = new List<Box>();
        foreach (var o in host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || IsBattlePiece(o)) continue;
            if (o.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } c) continue;
            list.Add(Pixels(host, o, c.Bounds));
        }
        return list;
    }

    /// <summary>
    /// Every panel, card and board drawn now: pictures named so, and the promotion panels.
    /// Backgrounds are meant to run past the edge and are not panels.
    /// </summary>
    public static List<Box> Panels(GameHost host)
    {
        var list = new List<Box>();
        foreach (var o in host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (!IsPanelName(o.Name) || DrawnBounds(o) is not { } b) continue;
            list.Add(Pixels(host, o, b));
        }
        return list;
    }

    private static bool IsPanelName(string n) =>
        n.StartsWith("Panel", StringComparison.Ordinal) || n.StartsWith("Card", StringComparison.Ordinal) || n == "Board";

    /// <summary>
    /// A card or a full-screen dimmer that swallows the touches around the buttons on it: the buttons
    /// in front of it are meant to win where they overlap it.
    /// </summary>
    public static bool IsCatcher(GameHost host, in Box b)
    {
        string name = b.Name[(b.Name.LastIndexOf('/') + 1)..];
        return IsPanelName(name) || (b.Width >= host.ScreenWidth - 1f && b.Height >= host.ScreenHeight - 1f);
    }

    /// <summary>Units, enemies and their shots collide with each other; no touch dispatch reads them.</summary>
    private static bool IsBattlePiece(SceneObject o) =>
        o.GetComponent<cActor>() is not null || o.GetComponent<Skill>() is not null || o.GetComponent<Missile>() is not null;

    internal static Aabb? DrawnBounds(SceneObject o)
    {
        var p = o.Transform.Position;
        var s = o.Transform.LossyScale;
        switch (o.GetComponent<Renderer>())
        {
            case SpriteRenderer { Enabled: true, Sprite: { } sp }:
                float w = sp.WorldWidth * MathF.Abs(s.X), h = sp.WorldHeight * MathF.Abs(s.Y);
                float x0 = p.X - sp.PivotX * w, y0 = p.Y - sp.PivotY * h;
                return new Aabb(x0, y0, x0 + w, y0 + h);
            case ShapeRenderer { Enabled: true } sh:
                float hw = sh.Size.X * MathF.Abs(s.X) / 2f, hh = sh.Size.Y * MathF.Abs(s.Y) / 2f;
                return new Aabb(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh);
            default:
                return null;
        }
    }

    internal static Box Pixels(GameHost host, SceneObject o, Aabb b)
    {
        bool overlay = (OverlayTouch.Mask & (1 << o.Layer)) != 0;
        var cam = overlay ? MyTipView.OverlayCamera! : host.MainCamera!;
        var a = cam.WorldToScreenPoint(new Vector3(b.MinX, b.MaxY, 0f));
        var z = cam.WorldToScreenPoint(new Vector3(b.MaxX, b.MinY, 0f));
        string parent = o.Transform.Parent?.Owner.Name ?? "";
        return new Box(parent.Length > 0 ? parent + "/" + o.Name : o.Name, a.X, a.Y, z.X - a.X, z.Y - a.Y, overlay,
            o.Transform.Parent?.Owner);
    }
}
