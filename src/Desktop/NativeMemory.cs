using System.Runtime.InteropServices;

namespace DuoArcade.Desktop;

/// <summary>
/// Hands memory the native libraries have freed back to the system. Loading fonts and uploading
/// pictures allocate and free many large blocks in the C heap, which keeps them mapped for reuse
/// that never comes; on glibc one trim returns them.
/// </summary>
internal static class NativeMemory
{
    /// <summary>
    /// Blocks from this size on get a mapping of their own, which goes back to the system the moment
    /// they are freed. It is glibc's own starting point; left alone, glibc raises it to the largest
    /// block freed so far (a dropped picture of a few megabytes), and from then on pictures of up to
    /// that size are carved out of the heap, where the holes they leave stay resident until a trim.
    /// </summary>
    public const int LargeBlock = 128 * 1024;

    private const int MmapThreshold = -3;

    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>Keeps large blocks (textures, mostly) out of the heap; called once, before the graphics library starts.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (s_unavailable) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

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

    /// <summary>Bytes the C heap holds in blocks mapped on their own; -1 where that cannot be told.</summary>
    public static long MappedBytes()
    {
        if (s_unavailable) return -1;
        try
        {
            return (long)mallinfo2().MappedBytes;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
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

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocInfo mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, FreeChunks, FastChunks, MappedChunks, MappedBytes, Unused1, FastFree, InUse, Free, TopFree;
    }
}
