using DuoArcade.Engine;
using static DuoArcade.Game.Art.ArtKit;

namespace DuoArcade.Game.Art;

/// <summary>One clip of a unit's set: its state value, frame count, speed and frame events.</summary>
/// <param name="SameAs">When set, the clip shows the frames of that state instead of drawing its own.</param>
internal sealed record ClipSpec(int State, int Frames, float Fps, bool Loop, (int Frame, string Event)[] Events, int SameAs = -1);

/// <summary>What one frame shows: its clip, its place in the clip and how far through the clip it is.</summary>
internal readonly record struct FrameInfo(int State, int Index, int Count, bool Loop)
{
    /// <summary>0..1 through the clip: a loop never reaches 1 (its last frame leads back to the first), a single run ends on 1.</summary>
    public float T => Loop ? Index / (float)Count : Count <= 1 ? 1f : Index / (float)(Count - 1);
}

/// <summary>
/// The frames of one unit in one sheet image: cells of one size filled row by row in clip order,
/// every cell with the unit's feet at the same point, which becomes the sprites' pivot.
/// </summary>
internal sealed class UnitSheet
{
    public const string StateParam = "state";

    public UnitSheet(string path, int cellW, int cellH, float footX, float footY, float ppu, ClipSpec[] clips)
    {
        Path = path; CellW = cellW; CellH = cellH; FootX = footX; FootY = footY; Ppu = ppu; Clips = clips;
        Drawn = clips.Where(c => c.SameAs < 0).Sum(c => c.Frames);
        // Near-square sheets with as few unused cells as the count allows.
        int best = 1; float bestScore = float.MaxValue;
        for (int cols = 1; cols <= Drawn; cols++)
        {
            int rows = (Drawn + cols - 1) / cols;
            float w = cols * cellW, h = rows * cellH;
            float score = (cols * rows - Drawn) * 4f + MathF.Abs(MathF.Log(w / h));
            if (w > 4096) break;
            if (score < bestScore) { bestScore = score; best = cols; }
        }
        Columns = best;
        Rows = (Drawn + best - 1) / best;
    }

    public string Path { get; }
    public int CellW { get; }
    public int CellH { get; }
    /// <summary>The feet in cell pixels (y down).</summary>
    public float FootX { get; }
    public float FootY { get; }
    public float Ppu { get; }
    public ClipSpec[] Clips { get; }
    public int Drawn { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Frames in sheet order: (clip, frame) for every drawn cell.</summary>
    public IEnumerable<FrameInfo> Frames()
    {
        foreach (var c in Clips)
            if (c.SameAs < 0)
                for (int i = 0; i < c.Frames; i++) yield return new FrameInfo(c.State, i, c.Frames, c.Loop);
    }

    /// <summary>The cells of the drawn frames, in sheet order.</summary>
    public PixelRect[] Cells()
    {
        var cells = new PixelRect[Drawn];
        for (int n = 0; n < Drawn; n++) cells[n] = new PixelRect(n % Columns * CellW, n / Columns * CellH, CellW, CellH);
        return cells;
    }

    /// <summary>Draws every frame into its cell. Cells are independent, so they are drawn side by side unless asked not to.</summary>
    public Image Draw(Action<Canvas, FrameInfo> frame, bool parallel = true)
    {
        var atlas = new Image(Columns * CellW, Rows * CellH);
        var all = Frames().ToArray();
        void One(int n)
        {
            var c = new Canvas(CellW, CellH);
            frame(c, all[n]);
            TileKit.Blit(c.Image, atlas, n % Columns * CellW, n / Columns * CellH);
        }
        if (parallel) Parallel.For(0, all.Length, One);
        else for (int n = 0; n < all.Length; n++) One(n);
        return atlas;
    }

    /// <summary>
    /// The packed sheet (<see cref="SheetPacker"/>) of every frame, drawn one after the other into one cell
    /// and packed as it goes: the same picture as packing <see cref="Draw"/>'s whole sheet, without the
    /// whole sheet or a buffer per frame. The drawing layers a frame asks for (<see cref="Layers"/>) are reused too.
    /// </summary>
    public Image DrawPacked(Action<Canvas, FrameInfo> frame)
    {
        var packer = new GridSheetPacker(Columns, Rows, CellW, CellH);
        using var layers = Layers.Begin();
        var cell = Layers.Take(CellW, CellH);
        int n = 0;
        foreach (var f in Frames())
        {
            if (n > 0) Array.Clear(cell.Image.Pixels);
            frame(cell, f);
            packer.Add(n++, cell.Image);
        }
        return packer.Pack();
    }

    /// <summary>The animation set over a sheet made by <see cref="Draw"/>, as drawn or packed.</summary>
    public AnimationSet Wrap(Image atlas)
    {
        var set = new AnimationSet(Path);
        var byState = new Dictionary<int, Sprite[]>();
        int n = 0;
        float px = FootX / CellW, py = 1f - FootY / CellH;
        foreach (var c in Clips)
        {
            if (c.SameAs >= 0) continue;
            var frames = new Sprite[c.Frames];
            for (int i = 0; i < c.Frames; i++, n++)
                frames[i] = Sprite.OfCell($"{Path}/{c.State}/{i}", atlas, n,
                    new PixelRect(n % Columns * CellW, n / Columns * CellH, CellW, CellH), Ppu, px, py);
            byState[c.State] = frames;
        }
        foreach (var c in Clips)
        {
            var clip = new AnimationClip($"{Path}/{c.State}", byState[c.SameAs >= 0 ? c.SameAs : c.State], c.Fps, c.Loop);
            foreach (var (frame, name) in c.Events) clip.OnFrame(frame, name);
            set.Add(StateParam, c.State, clip);
        }
        return set;
    }
}

/// <summary>
/// A side-view figure mapped into pixels: f runs forward (the way the unit faces), u runs up from
/// the feet, both in hundredths of the unit's height, so one body plan serves every size and both facings.
/// </summary>
internal readonly struct Rig(float footX, float footY, float k, int dir)
{
    public readonly float FootX = footX, FootY = footY, K = k;
    public readonly int Dir = dir;

    public float X(float f) => FootX + Dir * f * K;
    public float Y(float u) => FootY - u * K;
    public float S(float size) => size * K;

    public Circle Circle(V p, float r) => new(X(p.F), Y(p.U), r * K);
    public Ellipse Ellipse(V p, float rf, float ru) => new(X(p.F), Y(p.U), rf * K, ru * K);
    public Capsule Capsule(V a, V b, float w) => new(X(a.F), Y(a.U), X(b.F), Y(b.U), w * K);
    public RoundRect Box(V centre, float w, float h, float r = 0) => RoundRect.Centered(X(centre.F), Y(centre.U), w * K, h * K, r * K);

    public Polygon Poly(params ReadOnlySpan<V> pts)
    {
        Span<(float, float)> px = stackalloc (float, float)[pts.Length];
        for (int i = 0; i < pts.Length; i++) px[i] = (X(pts[i].F), Y(pts[i].U));
        return new Polygon(px);
    }

    /// <summary>A shape turned by a rig angle (degrees, growing from forward towards up) about a rig point.</summary>
    public Rotated<T> Turn<T>(T shape, V about, float degrees) where T : struct, IShape =>
        shape.Turn(X(about.F), Y(about.U), -Dir * degrees * MathF.PI / 180f);

    /// <summary>The on-screen angle (radians, clockwise, y down) of a rig direction.</summary>
    public float PixelAngle(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return MathF.Atan2(-MathF.Sin(a), Dir * MathF.Cos(a));
    }

    /// <summary>An arc about a rig point from rig direction <paramref name="fromDeg"/>, sweeping towards growing rig angles.</summary>
    public Arc Arc(V centre, float r, float thickness, float fromDeg, float sweepDeg)
    {
        // Screen angles grow clockwise; a rig sweep upward is counter-clockwise when facing right.
        float sweep = -Dir * sweepDeg * MathF.PI / 180f;
        return new Arc(X(centre.F), Y(centre.U), r * K, thickness * K, PixelAngle(fromDeg), sweep);
    }
}

/// <summary>A point of a rig (forward, up).</summary>
internal readonly record struct V(float F, float U)
{
    public static V operator +(V a, V b) => new(a.F + b.F, a.U + b.U);
    public static V operator -(V a, V b) => new(a.F - b.F, a.U - b.U);
    public static V operator *(V a, float s) => new(a.F * s, a.U * s);
    public float Length => MathF.Sqrt(F * F + U * U);

    /// <summary>The point <paramref name="length"/> away in rig direction <paramref name="degrees"/>.</summary>
    public V Towards(float degrees, float length)
    {
        float a = degrees * MathF.PI / 180f;
        return new V(F + MathF.Cos(a) * length, U + MathF.Sin(a) * length);
    }

    public static V Lerp(V a, V b, float t) => new(a.F + (b.F - a.F) * t, a.U + (b.U - a.U) * t);

    /// <summary>The middle joint of a two-bone limb from <paramref name="root"/> to <paramref name="end"/>, bent to the side <paramref name="bend"/> (+1 forward).</summary>
    public static V Joint(V root, V end, float a, float b, int bend)
    {
        var d = end - root;
        float len = MathF.Max(d.Length, 1e-3f);
        float reach = MathF.Min(len, a + b - 1e-3f);
        float x = (a * a - b * b + reach * reach) / (2 * reach);
        float h = MathF.Sqrt(MathF.Max(0, a * a - x * x));
        float ux = d.F / len, uy = d.U / len;
        // The bend side is the perpendicular pointing forward (or backward).
        float nx = -uy, ny = ux;
        if (nx * bend < 0) { nx = -nx; ny = -ny; }
        return new V(root.F + ux * x + nx * h, root.U + uy * x + ny * h);
    }
}

/// <summary>Drawing habits of the units: outlined, top-lit parts, glowing eyes, and the dying tilt.</summary>
internal static class UnitKit
{
    public static readonly Color32 Ink = Hex(0x1E1410);

    /// <summary>
    /// An outlined part lit from above, the cartoon habit of every unit: dark outline, top-lit
    /// gradient, a darker band along the bottom edge and a glassy rim light along the top-left.
    /// The four layers are painted in one walk over the pixels, reusing the shape's distance,
    /// which is what makes a forty-part figure cheap to draw twenty times.
    /// </summary>
    public static void Part<T>(Canvas c, in T s, Pal p, float line, float gloss = 0.6f) where T : struct, IShape
    {
        var b = s.Bounds;
        float h = MathF.Max(b.MaxY - b.MinY, 4f), k = h * 0.07f;
        var fill = Paint.Linear(0, b.MinY, 0, b.MaxY, (0f, p.Light), (0.42f, p.Mid), (1f, p.Dark));
        var band = p.Dark.Darken(0.18f);
        var edge = p.Edge;
        var o = b.Inflate(line + 1);
        int x0 = Math.Max(0, (int)MathF.Floor(o.MinX)), y0 = Math.Max(0, (int)MathF.Floor(o.MinY));
        int x1 = Math.Min(c.Width, (int)MathF.Ceiling(o.MaxX)), y1 = Math.Min(c.Height, (int)MathF.Ceiling(o.MaxY));
        var px = c.Image.Pixels;
        int stride = c.Width * 4;
        float half = line * 0.5f, reach = (line > 0 ? line : 0) + 0.5f;
        float gx = k * 0.6f, hx = k * 0.7f, hy = k * 1.1f;
        for (int y = y0; y < y1; y++)
        {
            float fy = y + 0.5f;
            int i = y * stride + x0 * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                float fx = x + 0.5f;
                float d = s.Distance(fx, fy);
                if (d > reach + 2f)
                {
                    int skip = (int)(d - reach) - 1;
                    x += skip; i += skip * 4;
                    continue;
                }
                if (line > 0) Blend(px, i, edge, 0.5f - (MathF.Abs(d - half) - half));
                float cov = 0.5f - d;
                if (cov <= 0f) continue;
                Blend(px, i, fill.At(fx, fy), cov);
                float under = MathF.Max(d, -s.Distance(fx, fy + k));
                Blend(px, i, band, (0.5f - under) * 0.55f);
                if (gloss > 0)
                {
                    float lit = MathF.Max(MathF.Max(d, s.Distance(fx + gx, fy + gx)), -s.Distance(fx - hx, fy - hy));
                    Blend(px, i, White, (0.5f - lit) * 0.55f * gloss);
                }
            }
        }
    }

    /// <summary>
    /// Source over destination with the source's alpha scaled by coverage, straight alpha: the
    /// canvas's own operator, repeated here on the raw bytes because going through
    /// <see cref="Canvas.Over"/> costs this painter about an eighth of its time.
    /// </summary>
    private static void Blend(byte[] p, int i, Color32 c, float cov)
    {
        float sa = c.A * (1f / 255f) * Math.Clamp(cov, 0f, 1f);
        if (sa <= 0f) return;
        int da8 = p[i + 3];
        if (sa >= 1f || da8 == 0)
        {
            p[i] = c.R; p[i + 1] = c.G; p[i + 2] = c.B; p[i + 3] = (byte)(sa * 255f + 0.5f);
            return;
        }
        float kk = da8 * (1f / 255f) * (1f - sa);
        float oa = sa + kk;
        float inv = 1f / oa;
        p[i] = (byte)((c.R * sa + p[i] * kk) * inv + 0.5f);
        p[i + 1] = (byte)((c.G * sa + p[i + 1] * kk) * inv + 0.5f);
        p[i + 2] = (byte)((c.B * sa + p[i + 2] * kk) * inv + 0.5f);
        p[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    /// <summary>A flat outlined part (no gradient): small pieces such as belts, teeth, bolts.</summary>
    public static void Flat<T>(Canvas c, in T s, Color32 fill, Color32 edge, float line) where T : struct, IShape
    {
        if (line > 0) c.Outline(s, line, edge);
        c.Fill(s, fill);
    }

    /// <summary>An eye that glows: a halo, a bright core and a white hot centre.</summary>
    public static void GlowEye(Canvas c, float x, float y, float r, Color32 color, float glow = 1f)
    {
        if (glow > 0) c.Glow(new Circle(x, y, r), r * 1.6f * glow, color.A(0.75f * MathF.Min(glow, 1f)));
        c.Fill(new Circle(x, y, r), color);
        c.Fill(new Circle(x - r * 0.25f, y - r * 0.25f, r * 0.45f), White.Lighten(0.5f));
    }

    /// <summary>
    /// Copies the picture turned about the feet (radians, clockwise on screen) and faded: the fall
    /// of a dying unit, done once on the whole figure rather than on every part.
    /// </summary>
    /// <param name="lift">How far the tipped figure is raised, so it lies on the ground rather than half under it.</param>
    public static Canvas Tilt(Canvas src, float footX, float footY, float angle, float opacity, float lift = 0)
    {
        var dst = Layers.Take(src.Width, src.Height);
        float cx = src.Width * 0.5f, cy = src.Height * 0.5f;
        float dx = cx - footX, dy = cy - footY;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float ncx = footX + dx * cos - dy * sin, ncy = footY + dx * sin + dy * cos - lift;
        Stamp.Draw(dst, src.Image, new PixelRect(0, 0, src.Width, src.Height), ncx, ncy, 1f, angle, opacity);
        return dst;
    }

    /// <summary>Mirrors a canvas left to right in place.</summary>
    public static void Mirror(Image img)
    {
        var px = img.Pixels;
        int w = img.Width;
        for (int y = 0; y < img.Height; y++)
        for (int x = 0; x < w / 2; x++)
        {
            int a = (y * w + x) * 4, b = (y * w + w - 1 - x) * 4;
            for (int k = 0; k < 4; k++) (px[a + k], px[b + k]) = (px[b + k], px[a + k]);
        }
    }

    public static float Ease(float t) => t * t * (3 - 2 * t);
}
