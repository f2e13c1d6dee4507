namespace DuoArcade.Engine.Tests;

/// <summary>A clock that moves only when the test says so.</summary>
internal sealed class FakeTime : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public TimeSpan Elapsed => TimeSpan.FromTicks(GetTimestamp());

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}

/// <summary>
/// The real disk, except that the test can make it refuse every write (as a read-only folder would,
/// even for root) or hold each write of the temporary file until it is let go.
/// </summary>
internal sealed class ScriptedDisk : IStoreDisk
{
    private readonly IStoreDisk _real = StoreDisk.Real;
    private readonly object _gate = new();
    private int _inside;

    public volatile bool Writable = true;
    /// <summary>While set and closed, a write waits on it (at most a minute, so a fault fails instead of hanging).</summary>
    public ManualResetEventSlim? Hold;
    public readonly SemaphoreSlim WriteStarted = new(0);
    public int Writes;
    public int MostAtOnce;
    public readonly List<TimeSpan> RefusedAt = new();
    public FakeTime? Clock;

    private void RefuseUnlessWritable(string path)
    {
        if (Writable) return;
        lock (_gate) RefusedAt.Add(Clock?.Elapsed ?? TimeSpan.Zero);
        throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    public void CreateFolder(string folder)
    {
        RefuseUnlessWritable(folder);
        _real.CreateFolder(folder);
    }

    public IEnumerable<string> FilesIn(string folder) => _real.FilesIn(folder);

    public byte[] Read(string path, int limit) => _real.Read(path, limit);

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        RefuseUnlessWritable(path);
        lock (_gate)
        {
            _inside++;
            MostAtOnce = Math.Max(MostAtOnce, _inside);
        }
        try
        {
            WriteStarted.Release();
            Hold?.Wait(TimeSpan.FromMinutes(1));
            _real.WriteNew(path, bytes);
            Interlocked.Increment(ref Writes);
        }
        finally
        {
            lock (_gate) _inside--;
        }
    }

    public void Replace(string source, string target) => _real.Replace(source, target);
    public void MoveAside(string source, string target) => _real.MoveAside(source, target);
    public void CopyAside(string source, string target) => _real.CopyAside(source, target);
    public void Delete(string path) => _real.Delete(path);
    public bool Exists(string path) => _real.Exists(path);
}

internal static class StoreWaits
{
    public static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    /// <summary>Waits for the background writer and fails the test unless everything is on disk.</summary>
    public static void AssertSaved(this Prefs prefs) => Assert.True(prefs.WaitForWrites(Generous), "the store did not reach the disk");
}
