namespace DuoArcade.Engine;

/// <summary>Shrinks pictures to the size they are shown at, so a big picture costs no more than a small one.</summary>
public static class ImageScale
{
    /// <summary>
    /// RGBA rows of <paramref name="w"/> × <paramref name="h"/> scaled down (aspect kept) to fit
    /// <paramref name="maxSide"/>, as a frozen picture: each new pixel averages every source pixel
    /// that falls into it.
    /// </summary>
    public static Image Shrink(byte[] from, int w, int h, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        if (from.Length != w * h * 4) throw new ArgumentException($"{from.Length} bytes for {w}×{h} RGBA", nameof(from));
        double scale = Math.Min(1.0, (double)maxSide / Math.Max(w, h));
        int nw = Math.Clamp((int)Math.Round(w * scale), 1, maxSide), nh = Math.Clamp((int)Math.Round(h * scale), 1, maxSide);
        var result = new Image(nw, nh);
        var to = result.Pixels;
        for (int y = 0; y < nh; y++)
        {
            int y0 = (int)((long)y * h / nh), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * h / nh));
            for (int x = 0; x < nw; x++)
            {
                int x0 = (int)((long)x * w / nw), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * w / nw));
                // Colours weighted by their alpha, so clear pixels do not darken the edges.
                long r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * w * 4;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = row + sx * 4;
                        int al = from[i + 3];
                        r += from[i] * al; g += from[i + 1] * al; b += from[i + 2] * al; a += al;
                        n++;
                    }
                }
                int o = (y * nw + x) * 4;
                if (a > 0)
                {
                    to[o] = (byte)((r + a / 2) / a);
                    to[o + 1] = (byte)((g + a / 2) / a);
                    to[o + 2] = (byte)((b + a / 2) / a);
                }
                to[o + 3] = (byte)((a + n / 2) / n);
            }
        }
        result.Freeze();
        return result;
    }
}
