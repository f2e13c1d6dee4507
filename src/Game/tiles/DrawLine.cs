using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>How the tile scene's lines are drawn: above the tiles, on the board's layer.</summary>
public sealed class LineMaterial
{
    public int SortingOrder { get; set; } = 5;
    public int Layer { get; set; }

    /// <summary>A new object with a straight two-point line in this material, in world coordinates.</summary>
    public LineRenderer NewLine(GameHost host, string name, Vector3 start, Vector3 end, float width, Color32 color)
    {
        var o = host.CreateObject(name);
        o.Layer = Layer;
        o.Transform.Position = start;
        var line = o.AddComponent(new LineRenderer
        {
            StartWidth = width,
            EndWidth = width,
            StartColor = color,
            EndColor = color,
            SortingOrder = SortingOrder,
            UseWorldSpace = true,
        });
        line.SetPositionCount(2);
        line.SetPosition(0, start);
        line.SetPosition(1, end);
        return line;
    }
}

/// <summary>Removes its object after a time, for short-lived drawings.</summary>
public sealed class RemoveAfter : Component
{
    public RemoveAfter(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    protected override void OnEnable() => Schedule(Remove, Seconds);

    private void Remove() => Owner.Destroy();
}

/// <summary>
/// A free line tool: a press starts a straight line at the pointer, holding drags its end, and the
/// release finishes it. The game's rules never use it.
/// </summary>
public sealed class DrawLine : Component
{
    public const float Width = 0.15f;

    /// <summary>The line in progress, if any.</summary>
    public LineRenderer? line;
    /// <summary>The pointer's last world position.</summary>
    public Vector3 mousePos;
    public LineMaterial material = new();
    /// <summary>Finished lines.</summary>
    public int currLines;

    protected override void Update()
    {
        var input = Host.Input;
        var camera = Host.MainCamera;
        if (camera is null) return;

        if (input.PointerDown && line is null)
        {
            mousePos = PointerWorld(camera, input.PointerPosition);
            line = material.NewLine(Host, "Line" + currLines, mousePos, mousePos, Width, Color32.White);
        }
        else if (input.PointerUp && line is not null)
        {
            mousePos = PointerWorld(camera, input.PointerPosition);
            line.SetPosition(1, mousePos);
            line = null;
            currLines++;
        }
        else if (input.PointerHeld && line is not null)
        {
            mousePos = PointerWorld(camera, input.PointerPosition);
            line.SetPosition(1, mousePos);
        }
    }

    private static Vector3 PointerWorld(Camera camera, Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(screen);
        return new Vector3(w.X, w.Y, 0f);
    }
}
