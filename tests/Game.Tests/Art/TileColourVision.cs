using DuoArcade.Engine;

namespace DuoArcade.Game.Tests.Art;

/// <summary>
/// How a picture looks to a player with a colour-vision deficiency, or with no colour at all:
/// each pixel goes to linear light, through a 3×3 matrix (the full-severity dichromat matrices of
/// the physiological model, or plain luminance) and back to sRGB. Alpha is kept.
/// </summary>
public static class TileColourVision
{
    public enum Sight { Normal, Deuteranopia, Protanopia, Tritanopia, Greyscale }

    private static readonly float[] Deutan =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] Protan =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Tritan =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    private static readonly float[] Grey =
    [
        0.2126f, 0.7152f, 0.0722f,
        0.2126f, 0.7152f, 0.0722f,
        0.2126f, 0.7152f, 0.0722f,
    ];

    private static float[]? MatrixOf(Sight sight) => sight switch
    {
        Sight.Deuteranopia => Deutan,
        Sight.Protanopia => Protan,
        Sight.Tritanopia => Tritan,
        Sight.Greyscale => Grey,
        _ => null,
    };

    internal static Color32 See(Color32 c, Sight sight)
    {
        var m = MatrixOf(sight);
        if (m is null) return c;
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        return new Color32(
            ToSrgb(m[0] * r + m[1] * g + m[2] * b),
            ToSrgb(m[3] * r + m[4] * g + m[5] * b),
            ToSrgb(m[6] * r + m[7] * g + m[8] * b),
            c.A);
    }

    /// <summary>The part <paramref name="from"/> of a picture as the given sight sees it, as a picture of its own.</summary>
    internal static Image See(Image src, PixelRect from, Sight sight)
    {
        var img = new Image(from.Width, from.Height);
        for (int y = 0; y < from.Height; y++)
        for (int x = 0; x < from.Width; x++)
            img.SetPixel(x, y, See(src.GetPixel(from.X + x, from.Y + y), sight));
        return img;
    }

    private static float ToLinear(byte v)
    {
        float s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    private static byte ToSrgb(float l)
    {
        l = Math.Clamp(l, 0f, 1f);
        float s = l <= 0.0031308f ? l * 12.92f : 1.055f * MathF.Pow(l, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
