using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A thin circle on the lane showing how far a hero reaches: the same distance its target search
/// uses (the square root of its sight reach, which is kept squared). The circle is a closed line of
/// unit radius scaled to the reach, so its width stays the same at any size and showing it, moving
/// it or resizing it allocates nothing.
/// </summary>
public sealed class ReachRing : Component
{
    public const int Points = 72;
    public const float Width = 0.05f;

    private LineRenderer? _line;

    /// <summary>The radius shown, in world units (0 while hidden).</summary>
    public float Radius { get; private set; }
    public bool Showing => _line is { Enabled: true };
    public Color32 Color => _line?.StartColor ?? Color32.Clear;

    /// <summary>The reach of a hero of army kind <paramref name="kind"/> at army level <paramref name="level"/>.</summary>
    public static float ReachOf(int kind, int level)
    {
        // The target search compares squared distances with range × range.
        float range = cActor.GetInforPlayer(kind, level, cActor._PLAYER_RANGEATT);
        return MathF.Sqrt(range * range);
    }

    /// <summary>The reach a hero of army kind <paramref name="kind"/> placed now would have.</summary>
    public static float ReachNow(int kind) => ReachOf(kind, LaneState.ArmyLevel(kind));

    /// <summary>The reach a unit searches for targets in now.</summary>
    public static float ReachOf(cActor unit) => MathF.Sqrt(MathF.Max(unit._rangeSee, 0f));

    public static ReachRing Create(GameHost host, string name, int order, Transform? parent = null)
    {
        var o = host.CreateObject(name, parent);
        var line = o.AddComponent(new LineRenderer { UseWorldSpace = false, StartWidth = Width, EndWidth = Width, SortingOrder = order });
        line.SetPositionCount(Points + 1);
        for (int i = 0; i <= Points; i++)
        {
            float a = MathF.Tau * i / Points;
            line.SetPosition(i, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
        }
        line.Enabled = false;
        var ring = o.AddComponent<ReachRing>();
        ring._line = line;
        return ring;
    }

    /// <summary>Shows the circle around a lane point.</summary>
    public void Show(Vector2 at, float radius, Color32 color)
    {
        if (_line is null) return;
        Transform.Position = new Vector3(at, Transform.Position.Z);
        if (radius != Radius)
        {
            Radius = radius;
            Transform.LocalScale = new Vector3(radius, radius, 1f);
        }
        _line.StartColor = color;
        _line.EndColor = color;
        _line.Enabled = radius > 0f;
    }

    public void Hide()
    {
        if (_line is not null) _line.Enabled = false;
    }
}
