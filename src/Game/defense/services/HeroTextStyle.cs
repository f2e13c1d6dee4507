using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The colour pairs and movements shared by the message popup and the floating texts.</summary>
public static class HeroTextStyle
{
    public static readonly Color32 Cyan = new(0, 255, 255);

    /// <summary>Main and second colour of a colour number; null for a number that has none.</summary>
    public static (Color32 Main, Color32 Second)? Colors(int color) => color switch
    {
        TextDialog._COLOR_RED_YE => (Color32.Red, Color32.Yellow),
        TextDialog._COLORGREEN_YE => (Color32.Green, Color32.Yellow),
        TextDialog._COLORGREY_YE => (Color32.Grey, Color32.Yellow),
        TextDialog._COLORBLUE_CYAN => (Color32.Blue, Cyan),
        TextDialog._COLORWHITE_BLACK => (Color32.White, Color32.Black),
        TextDialog._COLORRED => (Color32.Red, Color32.Red),
        _ => null,
    };

    /// <summary>Applies a colour pair; an unknown number leaves the mesh's colours as they were.</summary>
    public static void Apply(TextMesh mesh, int color)
    {
        if (Colors(color) is not { } pair) return;
        mesh.Color = pair.Main;
        mesh.SecondColor = pair.Second;
    }

    // Blinking: shown for the first second, hidden for the next 0.3 s, and again.
    public const float BlinkShown = 1f, BlinkCycle = 1.3f;
    /// <summary>How fast a rising text climbs, units a second.</summary>
    public const float RiseSpeed = 1.5f;
    public const float RiseFrom = 0.2f, RiseUntil = 0.5f;

    /// <summary>Where a text goes when it is shown: a unit up, in front (z = 1).</summary>
    public static Vector3 Lifted(Vector3 p) => new(p.X, p.Y + 1f, 1f);

    /// <summary>How far a rising text climbs in all.</summary>
    public const float RiseHeight = RiseSpeed * (RiseUntil - RiseFrom);

    /// <summary>A little room between a text and the picture's edge, for its outline.</summary>
    public const float EdgeMargin = 0.08f;

    /// <summary>
    /// The centre nearest to <paramref name="centre"/> at which a text of the given half size, and
    /// the climb still ahead of it, lies wholly inside the view (a text wider than the view is centred).
    /// </summary>
    public static Vector3 KeepInside(Vector3 centre, float halfWidth, float halfHeight, float climb, Aabb view)
    {
        float minX = view.MinX + halfWidth + EdgeMargin, maxX = view.MaxX - halfWidth - EdgeMargin;
        float minY = view.MinY + halfHeight + EdgeMargin, maxY = view.MaxY - halfHeight - climb - EdgeMargin;
        float x = minX <= maxX ? Math.Clamp(centre.X, minX, maxX) : (view.MinX + view.MaxX) / 2f;
        float y = minY <= maxY ? Math.Clamp(centre.Y, minY, maxY) : (view.MinY + view.MaxY) / 2f;
        return new Vector3(x, y, centre.Z);
    }

    /// <summary>One frame of a text's movement: the blinking of a blinking text, the climb of a rising one.</summary>
    public static void Move(TextMesh? mesh, Transform transform, int typemove, bool rising, ref float blinkClock, float dt)
    {
        if (typemove == TextDialog._MOVE_BLIND)
        {
            (blinkClock, bool visible) = Blink(blinkClock, dt);
            if (mesh is not null && mesh.Enabled != visible) mesh.Enabled = visible;
        }
        else if (typemove == TextDialog._MOVE_UP && rising)
        {
            var p = transform.Position;
            transform.Position = new Vector3(p.X, p.Y + dt * RiseSpeed, 1f);
        }
    }

    /// <summary>Shows a text in a colour pair, committed.</summary>
    public static void Show(TextMesh? mesh, string text, int color)
    {
        if (mesh is null) return;
        mesh.Enabled = true;
        mesh.Text = text;
        Apply(mesh, color);
        mesh.Commit();
    }

    /// <summary>One frame of blinking: the new blink clock and whether the text shows.</summary>
    public static (float Clock, bool Visible) Blink(float clock, float dt)
    {
        clock += dt;
        if (clock < BlinkShown) return (clock, true);
        if (clock <= BlinkCycle) return (clock, false);
        return (0f, true);
    }
}
