/*
 * Answers whether a point lies in a box or circle and whether two colliders touch, all in world
 * space. A collider joins Host.Physics when enabled and leaves it when disabled. Centres and sizes
 * are worked out from the transform on each call and not cached here. A box hands a circle pair
 * over to the circle, which does the exact test.
 */
using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>A world-space axis-aligned box.</summary>
public readonly record struct Aabb(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Edges count as inside, so a box of zero size still contains its own point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;
    /// <summary>
    /// Touching counts: spans 0..1 and 1..2 overlap at 1.
    /// </summary>
    public bool Overlaps(in Aabb o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;
}

/// <summary>
/// A 2D collider. All colliders of the games are triggers: they report overlaps and answer point
/// queries, they never push anything.
/// </summary>
public abstract class Collider2D : Component
{
    private static int s_nextId;

    /// <summary>
    /// One counter serves all collider types, and the atomic increment keeps ids distinct across
    /// threads; the first is 1.
    /// </summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; } = true;
    /// <summary>Set while the collider is in the host's list of colliders.</summary>
    internal bool InPhysics { get; set; }
    /// <summary>Where several colliders overlap a point, the higher order wins; defaults to the object's renderer order.</summary>
    public int? SortingOrderOverride { get; set; }

    /// <summary>
    /// Only a null override falls through, so an override of 0 still beats the renderer's order.
    /// </summary>
    public int EffectiveSortingOrder => SortingOrderOverride ?? Owner.GetComponent<Renderer>()?.SortingOrder ?? 0;

    public abstract Aabb Bounds { get; }
    public abstract bool OverlapPoint(Vector2 world);
    public abstract bool Overlaps(Collider2D other);

    /// <summary>
    /// A subclass that overrides either hook must call the base, or the host's list goes out of
    /// step.
    /// </summary>
    protected override void OnEnable() => Host.Physics.Add(this);
    protected override void OnDisable() => Host.Physics.Remove(this);

    protected Vector2 WorldCentre
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }
}

/// <summary>An axis-aligned box (rotation of the object is not applied).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Aabb Bounds
    {
        get
        {
            var c = WorldCentre;
            var s = Transform.LossyScale;
            // A mirrored object has a negative scale; without Abs the minimum would exceed the
            // maximum and no point would be inside. Size 2 at scale -3 gives a half width of 3.
            float hw = MathF.Abs(Size.X * s.X) / 2f, hh = MathF.Abs(Size.Y * s.Y) / 2f;
            return new Aabb(c.X - hw, c.Y - hh, c.X + hw, c.Y + hh);
        }
    }

    public override bool OverlapPoint(Vector2 world) => Bounds.Contains(world);

    /// <summary>
    /// The circle never hands the pair back, so this cannot recurse.
    /// </summary>
    public override bool Overlaps(Collider2D other) => other switch
    {
        BoxCollider2D b => Bounds.Overlaps(b.Bounds),
        CircleCollider2D c => c.Overlaps(this),
        _ => Bounds.Overlaps(other.Bounds),
    };
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public Vector2 Centre => WorldCentre;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Uneven scale keeps the shape round by taking the larger axis: radius 0.5 at scale
            // (2, -3) becomes 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Aabb Bounds
    {
        get
        {
            var c = WorldCentre;
            float r = WorldRadius;
            return new Aabb(c.X - r, c.Y - r, c.X + r, c.Y + r);
        }
    }

    public override bool OverlapPoint(Vector2 world) => Vector2.DistanceSquared(world, WorldCentre) <= WorldRadius * WorldRadius;

    public override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D c)
        {
            float r = WorldRadius + c.WorldRadius;
            return Vector2.DistanceSquared(WorldCentre, c.WorldCentre) <= r * r;
        }
        var b = other.Bounds;
        var p = WorldCentre;
        // Clamping the centre gives the nearest point of the other's bounds, or the centre itself
        // when inside. For a box 0..2 on both axes and a centre at (3, 1) that is (2, 1), so a
        // radius of 1 just touches.
        float cx = Math.Clamp(p.X, b.MinX, b.MaxX), cy = Math.Clamp(p.Y, b.MinY, b.MaxY);
        float rr = WorldRadius;
        return (p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy) <= rr * rr;
    }
}
