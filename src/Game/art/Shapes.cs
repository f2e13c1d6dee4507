namespace DuoArcade.Game.Art;

/// <summary>An axis-aligned box in pixel coordinates (y down).</summary>
public readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public Bounds Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
    public Bounds Offset(float dx, float dy) => new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);
    public Bounds Union(Bounds o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
    public Bounds Intersect(Bounds o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}

/// <summary>
/// A shape described by its signed distance in pixels: negative inside, zero on the edge.
/// Shapes are structs so the painter's generic loops inline the distance call.
/// </summary>
public interface IShape
{
    Bounds Bounds { get; }
    float Distance(float x, float y);
}

public readonly record struct Circle(float Cx, float Cy, float R) : IShape
{
    public Bounds Bounds => new(Cx - R, Cy - R, Cx + R, Cy + R);

    public float Distance(float x, float y)
    {
        float dx = x - Cx, dy = y - Cy;
        return MathF.Sqrt(dx * dx + dy * dy) - R;
    }
}

/// <summary>An ellipse; the distance is a first-order estimate, exact on the edge, which is all anti-aliasing needs.</summary>
public readonly record struct Ellipse(float Cx, float Cy, float Rx, float Ry) : IShape
{
    public Bounds Bounds => new(Cx - Rx, Cy - Ry, Cx + Rx, Cy + Ry);

    public float Distance(float x, float y)
    {
        float px = (x - Cx) / Rx, py = (y - Cy) / Ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / Rx, qy = py / Ry;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        return k1 < 1e-6f ? -MathF.Min(Rx, Ry) : k0 * (k0 - 1f) / k1;
    }
}

/// <summary>A rectangle with rounded corners (radius clamped to half the shorter side).</summary>
public readonly record struct RoundRect(float X, float Y, float W, float H, float Radius = 0) : IShape
{
    public static RoundRect Centered(float cx, float cy, float w, float h, float radius = 0) =>
        new(cx - w * 0.5f, cy - h * 0.5f, w, h, radius);

    public Bounds Bounds => new(X, Y, X + W, Y + H);
    public RoundRect Inset(float by) => new(X + by, Y + by, W - 2 * by, H - 2 * by, MathF.Max(0, Radius - by));

    public float Distance(float x, float y)
    {
        float hx = W * 0.5f, hy = H * 0.5f;
        float r = MathF.Min(Radius, MathF.Min(hx, hy));
        float qx = MathF.Abs(x - X - hx) - hx + r;
        float qy = MathF.Abs(y - Y - hy) - hy + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}

/// <summary>A line segment of a given width with round caps.</summary>
public readonly record struct Capsule(float Ax, float Ay, float Bx, float By, float Width) : IShape
{
    public Bounds Bounds
    {
        get
        {
            float r = Width * 0.5f;
            return new(MathF.Min(Ax, Bx) - r, MathF.Min(Ay, By) - r, MathF.Max(Ax, Bx) + r, MathF.Max(Ay, By) + r);
        }
    }

    public float Distance(float x, float y)
    {
        float px = x - Ax, py = y - Ay, bx = Bx - Ax, by = By - Ay;
        float len2 = bx * bx + by * by;
        float t = len2 > 0 ? Math.Clamp((px * bx + py * by) / len2, 0f, 1f) : 0f;
        float dx = px - bx * t, dy = py - by * t;
        return MathF.Sqrt(dx * dx + dy * dy) - Width * 0.5f;
    }
}

/// <summary>A ring of a given thickness around a circle of radius <see cref="R"/>.</summary>
public readonly record struct Ring(float Cx, float Cy, float R, float Thickness) : IShape
{
    public Bounds Bounds => new Circle(Cx, Cy, R + Thickness * 0.5f).Bounds;

    public float Distance(float x, float y)
    {
        float dx = x - Cx, dy = y - Cy;
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - R) - Thickness * 0.5f;
    }
}

/// <summary>
/// Part of a ring with round caps. Angles are radians, 0 pointing right and growing clockwise
/// on screen (y down); <see cref="Sweep"/> may be negative.
/// </summary>
public readonly record struct Arc(float Cx, float Cy, float R, float Thickness, float Start, float Sweep) : IShape
{
    public Bounds Bounds => new Circle(Cx, Cy, R + Thickness * 0.5f).Bounds;

    public float Distance(float x, float y)
    {
        float dx = x - Cx, dy = y - Cy;
        float start = Sweep >= 0 ? Start : Start + Sweep;
        float sweep = MathF.Abs(Sweep);
        float a = MathF.Atan2(dy, dx) - start;
        a -= MathF.Floor(a / MathF.Tau) * MathF.Tau;
        if (a <= sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - R) - Thickness * 0.5f;
        float e0x = Cx + MathF.Cos(start) * R - x, e0y = Cy + MathF.Sin(start) * R - y;
        float e1x = Cx + MathF.Cos(start + sweep) * R - x, e1y = Cy + MathF.Sin(start + sweep) * R - y;
        float d2 = MathF.Min(e0x * e0x + e0y * e0y, e1x * e1x + e1y * e1y);
        return MathF.Sqrt(d2) - Thickness * 0.5f;
    }
}

/// <summary>
/// A closed polygon, convex or not (even-odd inside test). Points are copied into flat arrays
/// once so the per-pixel loop walks plain floats.
/// </summary>
public readonly struct Polygon : IShape
{
    private readonly float[] _xs;
    private readonly float[] _ys;
    private readonly Bounds _bounds;

    public Polygon(ReadOnlySpan<(float X, float Y)> points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(points));
        _xs = new float[points.Length];
        _ys = new float[points.Length];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            var (x, y) = points[i];
            _xs[i] = x; _ys[i] = y;
            minX = MathF.Min(minX, x); minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x); maxY = MathF.Max(maxY, y);
        }
        _bounds = new Bounds(minX, minY, maxX, maxY);
    }

    public Bounds Bounds => _bounds;
    public int Count => _xs.Length;

    public float Distance(float x, float y)
    {
        var xs = _xs; var ys = _ys;
        int n = xs.Length;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = xs[i], yi = ys[i], xj = xs[j], yj = ys[j];
            float ex = xj - xi, ey = yj - yi, px = x - xi, py = y - yi;
            float len2 = ex * ex + ey * ey;
            float t = len2 > 0 ? Math.Clamp((px * ex + py * ey) / len2, 0f, 1f) : 0f;
            float qx = px - ex * t, qy = py - ey * t;
            float d2 = qx * qx + qy * qy;
            if (d2 < best) best = d2;
            if ((yi > y) != (yj > y) && x < ex * (y - yi) / ey + xi) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>A star with <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0)
    {
        Span<(float, float)> pts = stackalloc (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }

    /// <summary>A regular polygon; rotation 0 puts a corner straight up.</summary>
    public static Polygon Regular(float cx, float cy, float r, int sides, float rotation = 0)
    {
        Span<(float, float)> pts = stackalloc (float, float)[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.Tau / sides;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }

    public static Polygon Triangle(float ax, float ay, float bx, float by, float cx, float cy) =>
        new([(ax, ay), (bx, by), (cx, cy)]);

    /// <summary>A heart traced from its classic parametric curve; <paramref name="size"/> is about its width.</summary>
    public static Polygon Heart(float cx, float cy, float size, int segments = 64)
    {
        Span<(float, float)> pts = stackalloc (float, float)[segments];
        float s = size / 32f;
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            float sn = MathF.Sin(t);
            float x = 16 * sn * sn * sn;
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = (cx + x * s, cy - (y + 2.5f) * s);
        }
        return new Polygon(pts);
    }
}

/// <summary>Everything inside either shape.</summary>
public readonly record struct Union<TA, TB>(TA A, TB B) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public Bounds Bounds => A.Bounds.Union(B.Bounds);
    public float Distance(float x, float y) => MathF.Min(A.Distance(x, y), B.Distance(x, y));
}

/// <summary>A blobby union that melts the seam over <see cref="K"/> pixels, for clouds and soft forms.</summary>
public readonly record struct SmoothUnion<TA, TB>(TA A, TB B, float K) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public Bounds Bounds => A.Bounds.Union(B.Bounds).Inflate(K * 0.25f);

    public float Distance(float x, float y)
    {
        float a = A.Distance(x, y), b = B.Distance(x, y);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / K, 0f, 1f);
        return b + (a - b) * h - K * h * (1 - h);
    }
}

/// <summary>Where both shapes overlap; also the way to clip one shape by another.</summary>
public readonly record struct Intersection<TA, TB>(TA A, TB B) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public Bounds Bounds => A.Bounds.Intersect(B.Bounds);
    public float Distance(float x, float y) => MathF.Max(A.Distance(x, y), B.Distance(x, y));
}

/// <summary>A with B cut away.</summary>
public readonly record struct Subtraction<TA, TB>(TA A, TB B) : IShape where TA : struct, IShape where TB : struct, IShape
{
    public Bounds Bounds => A.Bounds;
    public float Distance(float x, float y) => MathF.Max(A.Distance(x, y), -B.Distance(x, y));
}

/// <summary>The shape grown by <see cref="R"/> pixels, which also rounds its corners.</summary>
public readonly record struct Rounded<T>(T Shape, float R) : IShape where T : struct, IShape
{
    public Bounds Bounds => Shape.Bounds.Inflate(MathF.Max(R, 0));
    public float Distance(float x, float y) => Shape.Distance(x, y) - R;
}

/// <summary>The shape moved by (Dx, Dy).</summary>
public readonly record struct Shifted<T>(T Shape, float Dx, float Dy) : IShape where T : struct, IShape
{
    public Bounds Bounds => Shape.Bounds.Offset(Dx, Dy);
    public float Distance(float x, float y) => Shape.Distance(x - Dx, y - Dy);
}

/// <summary>The shape turned by <see cref="Angle"/> radians (clockwise on screen) about (Cx, Cy).</summary>
public readonly record struct Rotated<T>(T Shape, float Cx, float Cy, float Angle) : IShape where T : struct, IShape
{
    public Bounds Bounds
    {
        get
        {
            var b = Shape.Bounds;
            float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                float px = ((i & 1) == 0 ? b.MinX : b.MaxX) - Cx, py = ((i & 2) == 0 ? b.MinY : b.MaxY) - Cy;
                float rx = Cx + px * c - py * s, ry = Cy + px * s + py * c;
                minX = MathF.Min(minX, rx); maxX = MathF.Max(maxX, rx);
                minY = MathF.Min(minY, ry); maxY = MathF.Max(maxY, ry);
            }
            return new Bounds(minX, minY, maxX, maxY);
        }
    }

    public float Distance(float x, float y)
    {
        float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
        float px = x - Cx, py = y - Cy;
        return Shape.Distance(Cx + px * c + py * s, Cy - px * s + py * c);
    }
}

/// <summary>Short constructors so compositions read naturally at the call site.</summary>
public static class Shape
{
    public static Union<TA, TB> Or<TA, TB>(this TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static SmoothUnion<TA, TB> Blend<TA, TB>(this TA a, TB b, float k) where TA : struct, IShape where TB : struct, IShape => new(a, b, k);
    public static Intersection<TA, TB> And<TA, TB>(this TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Subtraction<TA, TB> Minus<TA, TB>(this TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Rounded<T> Grow<T>(this T s, float r) where T : struct, IShape => new(s, r);
    public static Shifted<T> Move<T>(this T s, float dx, float dy) where T : struct, IShape => new(s, dx, dy);
    public static Rotated<T> Turn<T>(this T s, float cx, float cy, float angle) where T : struct, IShape => new(s, cx, cy, angle);
}

/// <summary>Circles melted together (smooth union over <see cref="K"/> pixels): clouds, bushes, tree tops, hills.</summary>
public readonly struct Blob : IShape
{
    private readonly Circle[] _circles;
    private readonly Bounds _bounds;

    public Blob(float k, params ReadOnlySpan<Circle> circles)
    {
        if (circles.Length == 0) throw new ArgumentException("a blob needs a circle", nameof(circles));
        K = MathF.Max(k, 1e-3f);
        _circles = circles.ToArray();
        var b = _circles[0].Bounds;
        foreach (var c in _circles) b = b.Union(c.Bounds);
        _bounds = b.Inflate(K * 0.25f);
    }

    public float K { get; }
    public Bounds Bounds => _bounds;

    public float Distance(float x, float y)
    {
        var cs = _circles;
        float d = cs[0].Distance(x, y);
        float k = K;
        for (int i = 1; i < cs.Length; i++)
        {
            float b = cs[i].Distance(x, y);
            float h = Math.Clamp(0.5f + 0.5f * (b - d) / k, 0f, 1f);
            d = b + (d - b) * h - k * h * (1 - h);
        }
        return d;
    }
}
