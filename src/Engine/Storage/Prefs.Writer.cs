using System.Globalization;

namespace DuoArcade.Engine;

/// <summary>Where the store's saving stands; see <see cref="Prefs.Status"/>.</summary>
/// <param name="IsSaved">The newest state is on disk.</param>
/// <param name="IsWriting">A write is running now.</param>
/// <param name="FailedAttempts">Saves failed in a row (0 after a success).</param>
/// <param name="LastError">Why the last save failed; null after a success.</param>
/// <param name="Problem">The line to show the player while saving fails; null when it works.</param>
public readonly record struct SaveStatus(bool IsSaved, bool IsWriting, int FailedAttempts, string? LastError, string? Problem);

// The background writer: one write at a time, the newest state wins, failures back off.
public sealed partial class Prefs
{
    /// <summary>The longest wait between two attempts while saves keep failing.</summary>
    public static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(30);

    private bool _writing;
    private int _failures;
    private long _retryAt;
    private long _attemptsStarted;
    private long _attemptsFinished;
    private bool _lastAttemptOk = true;
    private string? _lastError;
    private string? _problem;

    // The state the last flush handed over while a write was running; the write's end sends it.
    private Snapshot? _handedOver;

    private sealed record Snapshot(long Version, KeyValuePair<string, int>[] Ints, KeyValuePair<string, string>[] Strings);

    /// <summary>
    /// The player's line while saving fails ("Progress can't be saved: ..."), null while saving works.
    /// It appears with the first failure and goes with the first success.
    /// </summary>
    public string? SaveProblem
    {
        get { lock (_gate) return _problem; }
    }

    public SaveStatus Status
    {
        get { lock (_gate) return new SaveStatus(_changes == _onDisk, _writing, _failures, _lastError, _problem); }
    }

    /// <summary>The wait after the given number of failures in a row: 1 s, 2 s, 4 s … at most 30 s.</summary>
    internal static TimeSpan RetryDelay(int failures) =>
        TimeSpan.FromSeconds(Math.Min(MaxRetryDelay.TotalSeconds, Math.Pow(2, Math.Clamp(failures - 1, 0, 10))));

    /// <summary>Waits, without starting anything, until no write runs; for tests that step time.</summary>
    internal bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    internal long AttemptsStarted
    {
        get { lock (_gate) return _attemptsStarted; }
    }

    private string FolderProblem => $"Progress can't be saved: the folder {_folder} can't be written";

    private void ReportFolderProblem(string error)
    {
        _lastError = error;
        _problem = FolderProblem;
    }

    // Called with the lock held: copies the values (cheap) and leaves the disk to a pool thread.
    private void StartWrite(Snapshot? handedOver = null)
    {
        _writing = true;
        _attemptsStarted++;
        var snapshot = handedOver ?? TakeSnapshot();
        ThreadPool.UnsafeQueueUserWorkItem(static job => job.Owner.RunWrite(job.Snapshot), (Owner: this, Snapshot: snapshot), preferLocal: false);
    }

    private Snapshot TakeSnapshot() => new(_changes, _ints.ToArray(), _strings.ToArray());

    private void RunWrite(Snapshot snapshot)
    {
        string? error = null;
        string? problem = null;
        try
        {
            _disk.CreateFolder(_folder!);
            bool adopted, copyPending;
            lock (_gate) adopted = _fileAdopted;
            if (!adopted)
            {
                if (!TryAdoptFile())
                    throw new StoreUnreadableException();
                // The file's values were merged in; write them too.
                lock (_gate) snapshot = TakeSnapshot();
            }
            lock (_gate) copyPending = _copyAsidePending;
            if (copyPending)
            {
                if (!TrySetAside(copy: true)) throw new IOException("The damaged store could not be copied aside.");
                lock (_gate) _copyAsidePending = false;
            }
            var bytes = Serialize(snapshot);
            if (bytes.Length > MaxFileBytes) throw new StoreTooLargeException();
            WriteAndReplace(bytes);
        }
        catch (StoreUnreadableException e)
        {
            error = e.Message;
            problem = $"Progress can't be saved: the file {_path} can't be read";
        }
        catch (StoreTooLargeException e)
        {
            error = e.Message;
            problem = "Progress can't be saved: it has grown past " + (MaxFileBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB";
        }
        catch (Exception e)
        {
            // Whatever went wrong, the writer must not take the game down; the values stay in memory.
            error = IsIoFailure(e) ? e.Message : $"{e.GetType().Name}: {e.Message}";
            problem = FolderProblem;
        }

        lock (_gate)
        {
            _writing = false;
            _attemptsFinished++;
            _lastAttemptOk = error is null;
            if (error is null)
            {
                _onDisk = Math.Max(_onDisk, snapshot.Version);
                _failures = 0;
                _lastError = null;
                _problem = null;
                // What a flush handed over while writing goes out at once, not on the next frame. It is
                // the state as it was at that flush: the values now may be an update half made (a key
                // set, its partner not yet), which must never be what a kill leaves on the disk.
                var next = _handedOver;
                _handedOver = null;
                if (next is not null && next.Version > _onDisk) StartWrite(next);
            }
            else
            {
                // The retry takes the state of the flush that starts it.
                _handedOver = null;
                _failures++;
                _retryAt = _time.GetTimestamp() + (long)(RetryDelay(_failures).TotalSeconds * _time.TimestampFrequency);
                _lastError = error;
                _problem = problem;
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Temporary file, on the disk, read back the same, then renamed over the old one.</summary>
    private void WriteAndReplace(byte[] bytes)
    {
        var temp = _path + TempMarker + Random.Shared.NextInt64(1L << 48).ToString("x12", CultureInfo.InvariantCulture);
        try
        {
            _disk.WriteNew(temp, bytes);
            var back = _disk.Read(temp, MaxFileBytes);
            if (!back.AsSpan().SequenceEqual(bytes) || TryParse(back, new(StringComparer.Ordinal), new(StringComparer.Ordinal), out _) != ParseOutcome.Clean)
                throw new IOException("The written preferences did not read back the same.");
            _disk.Replace(temp, _path!);
        }
        catch
        {
            try { _disk.Delete(temp); }
            catch (Exception cleanup) when (IsIoFailure(cleanup)) { }
            throw;
        }
    }

    private sealed class StoreUnreadableException() : Exception("The stored preferences could not be read, so they are not replaced.");

    private sealed class StoreTooLargeException() : Exception("The preferences are larger than the store allows.");
}
