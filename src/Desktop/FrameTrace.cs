using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace DuoArcade.Desktop;

/// <summary>
/// With DUOARCADE_TRACE_FRAMES=1 the host writes one line per frame to stderr: whether it was a
/// frame shown while a scene waits, its wall time split into the game's step, the pictures put up
/// ahead and the drawing (with the present), and what else happened in it: methods compiled and
/// the JIT's time, collections with their pause and the heap after them, pictures uploaded in the
/// frame that first drew them, texts added to the text atlas, bytes allocated on the frame thread and the scene loads. For finding
/// which frames are long and why (the CPU time of the frame thread and of the process tell a frame
/// that waited for a busy machine from one that worked); off, it costs one null test per mark.
/// </summary>
internal sealed class FrameTrace
{
    public const string Variable = "DUOARCADE_TRACE_FRAMES";

    /// <summary>"1" traces frames; "jit" also names each method the frame thread compiles, with when it began.</summary>
    public static FrameTrace? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) switch
    {
        "1" => new FrameTrace(),
        "jit" => new FrameTrace { _jit = new JitListener() },
        _ => null,
    };

    private JitListener? _jit;
    /// <summary>Whether the compiled methods are named too.</summary>
    public bool NamesMethods => _jit is not null;

    private long _start, _mark;
    private double _step, _upload, _draw;
    private long _jitMethods, _allocated;
    private TimeSpan _jitTime;
    private int _gen0, _gen1, _gen2;
    private TimeSpan _paused;
    private int _sightAtBegin;
    private double _threadCpu, _processCpu;

    /// <summary>The window's texture cache, whose uploads on first sight each frame's line counts.</summary>
    public TextureCache? Textures { get; set; }

    /// <summary>The renderer, whose additions to the text atlas each frame's line counts.</summary>
    public RaylibRenderer? Renderer { get; set; }
    private int _textsAtBegin;
    private int _index;
    private DateTime _begun;

    /// <summary>Also prints each part of a scene built in parts, with its time.</summary>
    public void Follow(DuoArcade.Engine.SceneManager scenes) =>
        scenes.PartBuilt += (part, time) => Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"part {scenes.Current}/{part} {time.TotalMilliseconds:0.00} ms"));

    public void Begin()
    {
        _begun = DateTime.UtcNow;
        _jitMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
        _jitTime = JitInfo.GetCompilationTime(currentThread: true);
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _paused = GC.GetTotalPauseDuration();
        _sightAtBegin = Textures?.UploadedOnSight ?? 0;
        _textsAtBegin = Renderer?.TextsAdded ?? 0;
        _threadCpu = CpuMilliseconds(ThreadClock);
        _processCpu = CpuMilliseconds(ProcessClock);
        _step = _upload = _draw = 0;
        _start = _mark = Stopwatch.GetTimestamp();
    }

    private double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    public void Stepped() => _step += Lap();
    public void Uploaded() => _upload += Lap();
    public void Drawn() => _draw += Lap();

    public void End(bool waiting, int gameFrame, int loads)
    {
        double total = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        var c = CultureInfo.InvariantCulture;
        Console.Error.WriteLine(string.Create(c,
            $"trace {_index++} t={_begun:HH:mm:ss.ffffff} {(waiting ? "wait" : "game")} frame={gameFrame} loads={loads} ms={total:0.00} " +
            $"cpu={CpuMilliseconds(ThreadClock) - _threadCpu:0.00}/{CpuMilliseconds(ProcessClock) - _processCpu:0.00} step={_step:0.00} up={_upload:0.00} draw={_draw:0.00} " +
            $"jit={JitInfo.GetCompiledMethodCount(true) - _jitMethods}/{(JitInfo.GetCompilationTime(true) - _jitTime).TotalMilliseconds:0.0}ms " +
            $"gc={GC.CollectionCount(0) - _gen0}/{GC.CollectionCount(1) - _gen1}/{GC.CollectionCount(2) - _gen2}/{(GC.GetTotalPauseDuration() - _paused).TotalMilliseconds:0.0}ms heap={GC.GetTotalMemory(false) >> 10}KB sight={(Textures?.UploadedOnSight ?? 0) - _sightAtBegin} texts={(Renderer?.TextsAdded ?? 0) - _textsAtBegin} alloc={(GC.GetAllocatedBytesForCurrentThread() - _allocated) / 1024}KB"));
    }

    // The CPU time of the frame thread and of the whole process (the graphics library's drawing
    // threads too): a frame much longer than both waited for the machine, not for its own work.
    private const int ProcessClock = 2, ThreadClock = 3;

    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static bool s_noClock;

    private static double CpuMilliseconds(int clock)
    {
        if (s_noClock) return 0;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noClock = true;
            return 0;
        }
    }

    /// <summary>Prints the methods the frame thread compiles (the runtime's own JIT events), with their start times.</summary>
    private sealed class JitListener : System.Diagnostics.Tracing.EventListener
    {
        // The frame thread's id as the runtime's events give it (Linux); 0 where it cannot be read, which names every thread's.
        private readonly uint _frameThread = FrameThreadId();

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern uint gettid();

        private static uint FrameThreadId()
        {
            try
            {
                return gettid();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return 0;
            }
        }

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)(JitKeyword | InteropKeyword));
        }

        // The runtime's keywords for its JIT events and for the marshalling stubs it makes for platform calls.
        private const long JitKeyword = 0x10, InteropKeyword = 0x2000;

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if ((_frameThread != 0 && e.OSThreadId != _frameThread) || e.Payload is null) return;
            if (e.EventName == "MethodJittingStarted_V1")
                Console.Error.WriteLine($"jitted t={e.TimeStamp.ToUniversalTime():HH:mm:ss.ffffff} {e.Payload[4]}::{e.Payload[5]} {e.Payload[6]}");
            // A stub's own name says nothing ("IL_STUB_PInvoke"); this names the platform call it is made for.
            else if (e.EventName == "ILStubGenerated" && e.Payload.Count > 6)
                Console.Error.WriteLine($"stub for t={e.TimeStamp.ToUniversalTime():HH:mm:ss.ffffff} {e.Payload[5]}::{e.Payload[6]}");
        }
    }
}
