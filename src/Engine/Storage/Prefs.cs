using System.Diagnostics;

namespace DuoArcade.Engine;

/// <summary>
/// The preference store: integer and string values under string keys, kept in one JSON file.
/// A key holds one kind at a time; setting the other kind replaces it. Absent keys (or keys
/// of the other kind) read as the default. Changes live in memory at once; <see cref="Flush"/>
/// hands the newest state to a background writer, which replaces the file atomically, so the file
/// on disk is always one complete version and the caller never waits for the disk.
/// </summary>
public sealed partial class Prefs
{
    /// <summary>A store file larger than this is set aside as damaged rather than loaded.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly string? _folder;
    private readonly string? _path;
    private readonly IStoreDisk _disk;
    private readonly TimeProvider _time;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    // Keys set or deleted before the file on disk could be read; they win over the file once it is read.
    private readonly HashSet<string> _touched = new(StringComparer.Ordinal);
    private readonly Queue<string> _notices = new();
    private bool _fileAdopted;
    private bool _unreadableReported;
    // Counts every change; the file holds the state of change number _onDisk.
    private long _changes;
    private long _onDisk;

    private Prefs(string? folder, string? path, IStoreDisk disk, TimeProvider time)
    {
        _folder = folder;
        _path = path;
        _disk = disk;
        _time = time;
        _fileAdopted = path == null;
    }

    /// <summary>
    /// Opens (or starts) the store in <paramref name="folder"/>, creating the folder when missing.
    /// Never throws for I/O trouble: a damaged file is set aside, an unreadable or unwritable
    /// location leaves the store working in memory, and either case leaves a notice or a
    /// <see cref="SaveProblem"/>.
    /// </summary>
    public static Prefs Open(string folder, string fileName = "prefs.json") =>
        Open(folder, fileName, StoreDisk.Real, TimeProvider.System);

    internal static Prefs Open(string folder, string fileName, IStoreDisk disk, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (Path.GetFileName(fileName) != fileName)
            throw new ArgumentException("The file name must not contain a folder.", nameof(fileName));

        var fullFolder = Path.GetFullPath(folder);
        var prefs = new Prefs(fullFolder, Path.Combine(fullFolder, fileName), disk, time);
        prefs.PrepareFolder();
        prefs.TryAdoptFile();
        return prefs;
    }

    /// <summary>A store that never touches the disk; <see cref="Flush"/> only marks it saved.</summary>
    public static Prefs InMemory() => new(null, null, StoreDisk.Real, TimeProvider.System);

    /// <summary>The folder the store lives in; null for an in-memory store.</summary>
    public string? Folder => _folder;

    /// <summary>True when the newest state is on disk (or, in memory, has been flushed).</summary>
    public bool IsSaved
    {
        get { lock (_gate) return _changes == _onDisk; }
    }

    /// <summary>True when some change is not yet on disk: the opposite of <see cref="IsSaved"/>.</summary>
    public bool IsDirty => !IsSaved;

    public int GetInt(string key, int defaultValue = 0)
    {
        key = Sanitize(key);
        lock (_gate) return _ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        key = Sanitize(key);
        lock (_gate)
        {
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            _strings.Remove(key);
            _ints[key] = value;
            Touch(key);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        key = Sanitize(key);
        lock (_gate) return _strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>
    /// Stores the text as given. Broken UTF-16 (an unpaired surrogate) cannot be written as JSON,
    /// so it is replaced by U+FFFD here already: what is read now is what a later start reads.
    /// </summary>
    public void SetString(string key, string value)
    {
        key = Sanitize(key);
        value = Sanitize(value);
        lock (_gate)
        {
            if (_strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
            _ints.Remove(key);
            _strings[key] = value;
            Touch(key);
        }
    }

    /// <summary>Every stored value, one "key=value" line each in key order (for comparing two moments).</summary>
    public string Dump()
    {
        lock (_gate)
        {
            var lines = new List<string>(_ints.Count + _strings.Count);
            foreach (var (k, v) in _ints) lines.Add(k + "=" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var (k, v) in _strings) lines.Add(k + "=\"" + v + "\"");
            lines.Sort(StringComparer.Ordinal);
            return string.Join("\n", lines);
        }
    }

    public bool HasKey(string key)
    {
        key = Sanitize(key);
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        key = Sanitize(key);
        lock (_gate)
        {
            var removed = _ints.Remove(key) | _strings.Remove(key);
            // Before the file is read the key may live only there, so the deletion is recorded regardless.
            if (removed || !_fileAdopted) Touch(key);
        }
    }

    /// <summary>
    /// Hands the newest state to the background writer and returns at once; never touches the disk
    /// on the calling thread. Does nothing when everything is saved or while a failed save waits for
    /// its next retry; while a write is still running, the state as it is now goes out when it ends.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_changes == _onDisk) return;
            if (_path == null)
            {
                _onDisk = _changes;
                return;
            }
            if (_writing)
            {
                // Copied now, while the caller's update is whole; the running write's end sends it.
                _handedOver = TakeSnapshot();
                return;
            }
            if (_failures > 0 && _time.GetTimestamp() < _retryAt) return;
            StartWrite();
        }
    }

    public void Save() => Flush();

    /// <summary>
    /// Waits (at most <paramref name="timeout"/>) until the newest state is on disk. A save waiting
    /// for its retry is tried once more at once. True when everything is saved; false when the
    /// time ran out or that attempt failed (see <see cref="SaveProblem"/>).
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        if (_path == null)
        {
            Flush();
            return true;
        }
        var waited = Stopwatch.StartNew();
        lock (_gate)
        {
            long ownAttempt = -1;
            while (true)
            {
                if (_changes == _onDisk) return true;
                if (!_writing)
                {
                    if (ownAttempt >= 0 && _attemptsFinished >= ownAttempt && !_lastAttemptOk) return false;
                    StartWrite();
                    ownAttempt = _attemptsStarted;
                }
                var left = timeout - waited.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>A one-line message for the player about trouble reading the saved data, once; then null.</summary>
    public string? TakeRecoveryNotice()
    {
        lock (_gate) return _notices.Count > 0 ? _notices.Dequeue() : null;
    }

    private void Touch(string key)
    {
        _changes++;
        if (!_fileAdopted) _touched.Add(key);
    }

    /// <summary>Replaces unpaired surrogates by U+FFFD; returns the same instance when there are none.</summary>
    internal static string Sanitize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var firstBad = FindUnpairedSurrogate(text, 0);
        if (firstBad < 0) return text;

        var chars = text.ToCharArray();
        for (var i = firstBad; i >= 0; i = FindUnpairedSurrogate(text, i + 1))
            chars[i] = '\uFFFD';
        return new string(chars);
    }

    private static int FindUnpairedSurrogate(string text, int start)
    {
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
                return i;
            }
            if (char.IsLowSurrogate(c)) return i;
        }
        return -1;
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
