using System.Diagnostics;

namespace DuoArcade.Desktop;

/// <summary>
/// With DUOARCADE_TRACE_START=1 the host prints how long after the process started each step of
/// the start-up finished, when the first frame was presented, and every two seconds of frames how
/// much memory it holds; for start-up and memory measurements (tools/measure/start.sh).
/// </summary>
internal static class StartTrace
{
    public const string Variable = "DUOARCADE_TRACE_START";
    private const int MemoryEvery = 120;

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static long s_frames;

    /// <summary>Notes that a start-up step has finished.</summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine($"duoarcade: {step} after {SinceStart():0} ms, rss {self.WorkingSet64 >> 20} MB, managed {GC.GetTotalMemory(false) >> 20} MB");
    }

    /// <summary>Call after each presented frame.</summary>
    public static void FramePresented()
    {
        if (!Enabled) return;
        long frame = s_frames++;
        using var self = Process.GetCurrentProcess();
        if (frame == 0)
            Console.Error.WriteLine($"duoarcade: first frame presented after {SinceStart():0} ms, rss {self.WorkingSet64 >> 20} MB, peak {self.PeakWorkingSet64 >> 20} MB");
        else if (frame % MemoryEvery == 0)
            Console.Error.WriteLine($"duoarcade: frame {frame} rss {self.WorkingSet64 >> 20} MB, peak {self.PeakWorkingSet64 >> 20} MB, managed {GC.GetTotalMemory(false) >> 20} MB, {Collected()}");
    }

    /// <summary>The collector's view: heap after the last collection, what it holds committed, and the threads.</summary>
    private static string Collected()
    {
        var info = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        return $"gc heap {info.HeapSizeBytes >> 10} KB, committed {info.TotalCommittedBytes >> 10} KB, fragmented {info.FragmentedBytes >> 10} KB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, threads {self.Threads.Count}, pool {ThreadPool.ThreadCount}";
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
