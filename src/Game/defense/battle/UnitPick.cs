using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>Which unit of a list a point on the lane is over: its body box, the front one of several.</summary>
public static class UnitPick
{
    /// <summary>Half the narrowest width a unit answers the pointer over.</summary>
    public const float MinHalfWidth = 0.4f;

    public static cActor? Under(List<cActor> units, Vector2 point)
    {
        cActor? best = null;
        float bestY = float.MaxValue;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!u.Owner.ActiveInHierarchy || u._blood <= 0 || !Contains(u, point)) continue;
            // Lower units are drawn in front.
            var y = u.Transform.Position.Y;
            if (y < bestY)
            {
                best = u;
                bestY = y;
            }
        }
        return best;
    }

    /// <summary>Whether the point is on the unit's body (its collider's box).</summary>
    public static bool Contains(cActor unit, Vector2 point)
    {
        var p = unit.Transform.Position;
        var s = unit.Transform.LossyScale;
        Vector2 size = new(0.6f, 0.9f), offset = new(0f, 0.45f);
        if (unit.GetComponent<BoxCollider2D>() is { } box)
        {
            size = box.Size;
            offset = box.Offset;
        }
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        float cx = p.X + offset.X * s.X, cy = p.Y + offset.Y * sy;
        // Some looks stand off their pivot (a scythe, a cloak): follow the middle of what is drawn.
        if (unit.GetComponent<SpriteRenderer>() is { Sprite: { WorldWidth: > 0f } frame } r)
            cx = p.X + (0.5f - frame.PivotX) * frame.WorldWidth * (r.FlipX ? -s.X : s.X);
        // The body column is narrow; a pointer near it counts, as a finger would.
        float halfW = MathF.Max(size.X / 2f, MinHalfWidth) * sx;
        return MathF.Abs(point.X - cx) <= halfW && MathF.Abs(point.Y - cy) <= size.Y * sy / 2f;
    }
}
