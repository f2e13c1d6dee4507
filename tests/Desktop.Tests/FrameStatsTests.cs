namespace DuoArcade.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void SkipsTheWarmUpAndRanksLikeTheFloorProgram()
    {
        var stats = new FrameStats(frames: 3 + 100, warmUp: 3);
        // The warm-up frames are slow on purpose: kept, they would move both figures.
        foreach (var ms in new[] { 500.0, 400.0, 300.0 }) stats.Add(ms);
        // 1..100 shuffled: median is sorted[50] = 51, p99 is sorted[99] = 100.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) stats.Add(ms);
        Assert.Equal(100, stats.Count);
        Assert.Equal("frames=100 median_ms=51.000 p99_ms=100.000 max_ms=100.000 text_adds=0", stats.Summary());
    }

    [Theory]
    [InlineData(10, 60)]
    [InlineData(60, 60)]
    public void ARunNoLongerThanTheWarmUpReportsNoFrames(int frames, int warmUp)
    {
        var stats = new FrameStats(frames, warmUp);
        for (int i = 0; i < frames + 5; i++) stats.Add(1.0);
        Assert.Equal("frames=0 median_ms=0.000 p99_ms=0.000 max_ms=0.000 text_adds=0", stats.Summary());
    }

    [Fact]
    public void FramesPastTheExpectedCountAreNotKept()
    {
        var stats = new FrameStats(frames: 4, warmUp: 1);
        foreach (var ms in new[] { 9.0, 2.0, 7.0, 2.0, 80.0 }) stats.Add(ms);
        Assert.Equal("frames=3 median_ms=2.000 p99_ms=7.000 max_ms=7.000 text_adds=0", stats.Summary());
    }

    [Fact]
    public void FramesShownWhileASceneWaitsAreKeptOnlyPastTheWarmUpAndTakeNoGameFramesPlace()
    {
        var stats = new FrameStats(frames: 2 + 3, warmUp: 2);
        stats.Add(500.0);
        stats.AddWaiting(400.0); // in the warm-up: neither kept nor counted toward it
        stats.Add(300.0);
        foreach (var ms in new[] { 1.0, 2.0 }) stats.Add(ms);
        foreach (var ms in new[] { 30.0, 3.0 }) stats.AddWaiting(ms);
        foreach (var ms in new[] { 4.0, 90.0 }) stats.Add(ms); // the last is past the game frames asked for
        Assert.Equal("frames=5 median_ms=3.000 p99_ms=30.000 max_ms=30.000 text_adds=0", stats.Summary());
    }

    [Fact]
    public void CountsTheTextsAddedToTheAtlasInTheKeptFramesOnly()
    {
        var stats = new FrameStats(frames: 2 + 3, warmUp: 2);
        // Running totals after each frame: 10 during the warm-up, then 1 and 2 more, and 5 past the end.
        foreach (var total in new[] { 4, 10, 11, 11, 13, 18 })
        {
            stats.Add(1.0);
            stats.TextsAddedSoFar(total);
        }
        Assert.EndsWith("text_adds=3", stats.Summary());
    }

    private static int CompileAndRun(int n)
    {
        // A method made now is new to the JIT, so each one is compiled on this thread at its first call.
        var method = new System.Reflection.Emit.DynamicMethod("made" + n, typeof(int), Type.EmptyTypes);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Ldc_I4, n);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        return ((Func<int>)method.CreateDelegate(typeof(Func<int>)))();
    }

    [Fact]
    public void CountsTheCodeCompiledOnTheFrameThreadInTheKeptFramesOnly()
    {
        var stats = new FrameStats(frames: 1 + 3, warmUp: 1);
        Assert.StartsWith("jit_frame_methods=0 jit_frame_ms=0.0 ", stats.CodeSummary());
        Frame(stats, 0, 20); // the warm-up: left out
        Frame(stats, 20, 5);
        for (int i = 100; i < 110; i++) CompileAndRun(i); // between frames: left out
        Frame(stats, 25, 0);
        Frame(stats, 30, 5);
        for (int i = 110; i < 120; i++) CompileAndRun(i); // after the last frame (the summary's own code): left out

        var fields = stats.CodeSummary().Split(' ').Select(f => f.Split('=')).ToDictionary(f => f[0], f => double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(fields["jit_frame_methods"], 10, 19);
        Assert.True(fields["jit_methods"] >= 50 + fields["jit_frame_methods"]);

        static void Frame(FrameStats stats, int first, int compiled)
        {
            stats.BeginFrame();
            for (int i = first; i < first + compiled; i++) CompileAndRun(i);
            stats.EndFrame();
        }
    }
}
