using StbImageSharp;

namespace DuoArcade.Engine;

/// <summary>
/// Turns downloaded PNG, JPEG, BMP, TGA or GIF bytes into an <see cref="Image"/>. Input from the
/// outside is capped twice: on bytes before anything is read and on pixels before anything is
/// decoded, so a small file that claims a huge picture is refused without allocating it.
/// </summary>
public static class ImageDecoder
{
    public const int DefaultMaxBytes = 2 * 1024 * 1024;
    public const int DefaultMaxSide = 1024;

    /// <summary>The picture, frozen, or null with the reason in <paramref name="error"/>; never throws on bad data.</summary>
    /// <param name="fitSide">When given, a picture bigger than this on a side comes back scaled down to fit it,
    /// made straight from the decoded rows so the full-size picture is never copied.</param>
    public static Image? TryDecode(byte[]? bytes, out string? error, int maxBytes = DefaultMaxBytes, int maxSide = DefaultMaxSide,
        int? fitSide = null)
    {
        error = null;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no image data";
            return null;
        }
        if (bytes.Length > maxBytes)
        {
            error = $"image of {bytes.Length} bytes is over the cap of {maxBytes}";
            return null;
        }
        try
        {
            ImageInfo? info;
            using (var probe = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(probe);
            if (info is not { } header)
            {
                error = "not a picture in a known format";
                return null;
            }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > maxSide || header.Height > maxSide)
            {
                error = $"picture of {header.Width}×{header.Height} is over the cap of {maxSide}×{maxSide}";
                return null;
            }
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != header.Width || result.Height != header.Height || result.Data.Length != result.Width * result.Height * 4)
            {
                error = "picture decoded to an unexpected size";
                return null;
            }
            if (fitSide is { } fit && (result.Width > fit || result.Height > fit))
                return ImageScale.Shrink(result.Data, result.Width, result.Height, fit);
            var image = new Image(result.Width, result.Height);
            Buffer.BlockCopy(result.Data, 0, image.Pixels, 0, result.Data.Length);
            image.Freeze();
            return image;
        }
        catch (Exception e)
        {
            // The decoder reports damage with plain exceptions of several kinds; each is just "broken".
            // Its message may be nothing but a blank buffer of the decoder's; then the plain reason stands.
            var said = Printable(e.Message).Trim();
            error = "broken picture: " + (said.Length > 0 ? said : "damaged or cut short");
            return null;
        }
    }

    /// <summary>
    /// A decoder's message fit for one log line: its text can carry bytes of the file (NULs from a
    /// cut-off chunk name), so controls become spaces and a long message is cut.
    /// </summary>
    internal static string Printable(string? message, int max = 200)
    {
        var text = message ?? "";
        if (text.Length > max) text = text[..max] + "…";
        return string.Create(text.Length, text, static (span, from) =>
        {
            for (int i = 0; i < from.Length; i++) span[i] = char.IsControl(from[i]) ? ' ' : from[i];
        });
    }
}
