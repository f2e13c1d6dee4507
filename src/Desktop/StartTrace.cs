using System.Diagnostics;

namespace DuoArcade.Desktop;

/// <summary>
/// With DUOARCADE_TRACE_START=1 the host prints how long after the process started each step of
/// the start-up finished, and when the first frame was presented with the memory held then; for
/// start-up measurements.
/// </summary>
internal static class StartTrace
{
    public const string Variable = "DUOARCADE_TRACE_START";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Notes that a start-up step has finished.</summary>
    public static void Mark(string step)
    {
        if (Enabled) Console.Error.WriteLine($"duoarcade: {step} after {SinceStart():0} ms");
    }

    public static void FirstFramePresented()
    {
        if (!Enabled) return;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.Error.WriteLine($"duoarcade: first frame presented after {SinceStart():0} ms, rss {self.WorkingSet64 / (1024 * 1024)} MB, peak {self.PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    public static void Memory(int frame)
    {
        if (!Enabled || frame % 120 != 0) return;
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"duoarcade: frame {frame} rss {self.WorkingSet64 >> 20} MB, gc heap {gc.HeapSizeBytes >> 20} MB, committed {gc.TotalCommittedBytes >> 20} MB, managed {GC.GetTotalMemory(false) >> 20} MB");
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
