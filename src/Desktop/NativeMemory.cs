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

    private static int s_trimming;

    /// <summary>
    /// <see cref="Trim"/> on a pool thread: the walk over the whole C heap (a millisecond or two) then
    /// stays out of the frame. One at a time: one asked for while another runs is skipped, and what was
    /// freed meanwhile waits for the next.
    /// </summary>
    public static void TrimAside()
    {
        if (s_unavailable || Interlocked.Exchange(ref s_trimming, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { Trim(); }
            finally { Volatile.Write(ref s_trimming, 0); }
        }, null);
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
