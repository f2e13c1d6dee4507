using System.Runtime.InteropServices;

namespace DuoArcade.Desktop;

/// <summary>Tells, before the window library is touched, whether a desktop session is there to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>How long an X server may take to answer before we call it gone.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Null when a window can be tried; otherwise why not, in one line.</summary>
    public static string? Problem(bool isLinux, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!isLinux) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run for checks)";
    }

    /// <summary>
    /// Connects to the X display named by DISPLAY and lets go again. The window library crashes
    /// the process on a display that does not answer, so it is asked first. Null when the display
    /// answered (or cannot be asked this way); otherwise why not, in one line.
    /// </summary>
    public static string? Probe(bool isLinux, Func<string, string?> environment, Func<string, bool?>? connect = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!isLinux) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        connect ??= X11.CanConnect;

        bool? answer = null;
        var worker = new Thread(() => answer = connect(display)) { IsBackground = true, Name = "display probe" };
        worker.Start();
        if (!worker.Join(timeout ?? AnswerTimeout))
            return $"the display '{display}' does not answer (is its X server running and reachable?)";
        return answer == false
            ? $"cannot open the display '{display}' (no X server accepts connections there, or access is refused)"
            : null;
    }

    private static class X11
    {
        /// <summary>True or false once the server answered; null when Xlib itself is missing.</summary>
        public static bool? CanConnect(string display)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
            try
            {
                if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                    return null;
                unsafe
                {
                    var name = Marshal.StringToCoTaskMemUTF8(display);
                    try
                    {
                        var handle = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
                        if (handle == 0) return false;
                        ((delegate* unmanaged[Cdecl]<nint, int>)close)(handle);
                        return true;
                    }
                    finally
                    {
                        Marshal.FreeCoTaskMem(name);
                    }
                }
            }
            finally
            {
                NativeLibrary.Free(lib);
            }
        }
    }
}
