using System.Runtime.InteropServices;

namespace DuoArcade.Desktop;

/// <summary>
/// Hands memory the native libraries have freed back to the system. Loading fonts and uploading
/// pictures allocate and free many large blocks in the C heap, which keeps them mapped for reuse
/// that never comes; on glibc one trim returns them.
/// </summary>
internal static class NativeMemory
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (s_unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing to trim this way.
            s_unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
