using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;

namespace DuoArcade.Bench;

/// <summary>
/// What the frame thread pays for a frame that changed the store: one value changed, then the
/// flush the host runs at the end of every frame. The store holds about what the tile game keeps
/// (a saved board, score, hearts, settings) and lives in a real folder on the working disk.
/// </summary>
[MemoryDiagnoser]
public class PrefsFlushBench
{
    private string _folder = null!;
    private Prefs _prefs = null!;
    private int _score;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(AppContext.BaseDirectory, "prefs-bench-" + Guid.NewGuid().ToString("N"));
        _prefs = Prefs.Open(_folder);
        var board = string.Concat(Enumerable.Range(0, 128).Select(i => "-" + (i % 33)));
        _prefs.SetString("dbMap1", board);
        for (int i = 0; i < 30; i++) _prefs.SetInt("key" + i, i);
        _prefs.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.WaitForWrites(TimeSpan.FromSeconds(5));
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void ChangeAndFlush()
    {
        _prefs.SetInt("dbScore", ++_score);
        _prefs.Flush();
    }
}
