using System.Runtime.InteropServices;
using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>
/// Reads a colour target's pixels a band of rows at a time, straight from the graphics library, so a
/// screenshot needs no copy of the whole picture in memory (under a software renderer the library's
/// own read-back makes one or two). Where the program cannot reach the read call by name,
/// <see cref="TryOpen"/> gives null and the caller copies the picture whole.
/// </summary>
internal sealed unsafe class FramebufferRows
{
    private const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    /// <summary>Rows read in one call.</summary>
    public const int BandRows = 32;

    private static readonly object Gate = new();
    private static bool s_looked;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels;
    private static delegate* unmanaged<uint> s_getError;

    private readonly uint _framebuffer;
    private readonly int _width, _height;
    private readonly byte[] _band;
    private int _bandTop = -1;

    private FramebufferRows(uint framebuffer, int width, int height)
    {
        _framebuffer = framebuffer;
        _width = width;
        _height = height;
        _band = new byte[width * 4 * BandRows];
    }

    /// <summary>A reader of <paramref name="target"/>, or null when the read call cannot be reached.</summary>
    public static FramebufferRows? TryOpen(RenderTexture2D target) =>
        target.Id == 0 ? null : TryOpen(target.Id, target.Texture.Width, target.Texture.Height);

    /// <summary>
    /// A reader of the window's back buffer (framebuffer 0), <paramref name="width"/> by
    /// <paramref name="height"/> pixels: what was drawn since the last present.
    /// </summary>
    public static FramebufferRows? TryOpenWindow(int width, int height) => TryOpen(0, width, height);

    /// <summary>True when the read call can be reached, so a picture can be read from where it was drawn.</summary>
    public static bool Reachable
    {
        get
        {
            lock (Gate)
            {
                if (!s_looked)
                {
                    s_looked = true;
                    Look();
                }
            }
            return s_readPixels != null && s_getError != null;
        }
    }

    private static FramebufferRows? TryOpen(uint framebuffer, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        return Reachable ? new FramebufferRows(framebuffer, width, height) : null;
    }

    private static void Look()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glReadPixels", out var read) && NativeLibrary.TryGetExport(library, "glGetError", out var error))
            {
                s_readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)read;
                s_getError = (delegate* unmanaged<uint>)error;
                return;
            }
        }
    }

    /// <summary>Reads the top band and says whether the library took the call without an error.</summary>
    public bool Works()
    {
        for (int i = 0; i < 16 && s_getError() != 0; i++) { }
        ReadBand(0);
        return s_getError() == 0;
    }

    /// <summary>Fills <paramref name="rgba"/> with row <paramref name="y"/> of the picture, counted from the top.</summary>
    public void Row(int y, Span<byte> rgba)
    {
        int top = y / BandRows * BandRows;
        if (top != _bandTop) ReadBand(top);
        int width = _width, rows = Math.Min(BandRows, _height - top);
        // A framebuffer holds its bottom row first, so the band's last row is its top one.
        _band.AsSpan((rows - 1 - (y - top)) * width * 4, width * 4).CopyTo(rgba);
    }

    private void ReadBand(int top)
    {
        int width = _width, height = _height;
        int rows = Math.Min(BandRows, height - top);
        if (_framebuffer != 0) Rlgl.EnableFramebuffer(_framebuffer);
        fixed (byte* band = _band) s_readPixels(0, height - top - rows, width, rows, Rgba, UnsignedByte, band);
        if (_framebuffer != 0) Rlgl.DisableFramebuffer();
        _bandTop = top;
    }
}
