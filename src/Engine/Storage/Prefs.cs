using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DuoArcade.Engine;

/// <summary>
/// The preference store: integer and string values under string keys, kept in one JSON file.
/// A key holds one kind at a time; setting the other kind replaces it. Absent keys (or keys
/// of the other kind) read as the default. Changes stay in memory until <see cref="Flush"/>,
/// which replaces the file atomically so the file on disk is always one complete version.
/// </summary>
public sealed class Prefs
{
    private const int FormatVersion = 1;
    private const string TempMarker = ".tmp-";
    private const string DamagedMarker = ".damaged-";

    internal const string DamagedNotice = "Saved data was damaged; it was kept aside and a fresh start was made.";
    internal const string UnreadableNotice = "Saved data could not be read; changes are kept for now and saving will be retried.";
    internal const string UnwritableNotice = "Progress could not be saved; it is kept for now and saving will be retried.";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Non-ASCII stays readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly string? _folder;
    private readonly string? _path;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    // Keys set or deleted before the file on disk could be read; they win over the file once it is read.
    private readonly HashSet<string> _touched = new(StringComparer.Ordinal);
    private readonly Queue<string> _notices = new();
    private bool _fileAdopted;
    private bool _dirty;
    private bool _unwritableReported;
    private bool _unreadableReported;

    private Prefs(string? folder, string? path)
    {
        _folder = folder;
        _path = path;
        _fileAdopted = path == null;
    }

    /// <summary>
    /// Opens (or starts) the store in <paramref name="folder"/>, creating the folder when missing.
    /// Never throws for I/O trouble: a damaged file is set aside, an unreadable or unwritable
    /// location leaves the store working in memory, and either case leaves a notice.
    /// </summary>
    public static Prefs Open(string folder, string fileName = "prefs.json")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (Path.GetFileName(fileName) != fileName)
            throw new ArgumentException("The file name must not contain a folder.", nameof(fileName));

        var fullFolder = Path.GetFullPath(folder);
        var prefs = new Prefs(fullFolder, Path.Combine(fullFolder, fileName));
        lock (prefs._gate)
        {
            prefs.PrepareFolder();
            prefs.TryAdoptFile();
        }
        return prefs;
    }

    /// <summary>A store that never touches the disk; <see cref="Flush"/> only clears <see cref="IsDirty"/>.</summary>
    public static Prefs InMemory() => new(null, null);

    /// <summary>True when there are changes that <see cref="Flush"/> has not yet stored.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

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
    /// Stores pending changes. Does nothing (no disk access) when there are none. On failure the
    /// changes stay in memory, the store stays dirty, and the next call tries again.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_dirty) return;
            if (_path == null)
            {
                _dirty = false;
                return;
            }
            if (!_fileAdopted && !TryAdoptFile()) return;
            if (TryWriteFile())
            {
                _dirty = false;
                _unwritableReported = false;
            }
        }
    }

    public void Save() => Flush();

    /// <summary>A one-line message for the player about trouble with the saved data, once; then null.</summary>
    public string? TakeRecoveryNotice()
    {
        lock (_gate) return _notices.Count > 0 ? _notices.Dequeue() : null;
    }

    private void Touch(string key)
    {
        _dirty = true;
        if (!_fileAdopted) _touched.Add(key);
    }

    private void PrepareFolder()
    {
        try
        {
            Directory.CreateDirectory(_folder!);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            ReportUnwritable();
            return;
        }

        // Temporary files are only ever renamed into place once complete, so any left here are
        // from an interrupted write and hold nothing the real file lacks.
        var tempPrefix = Path.GetFileName(_path!) + TempMarker;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder!))
            {
                if (!Path.GetFileName(file).StartsWith(tempPrefix, StringComparison.Ordinal)) continue;
                try { File.Delete(file); }
                catch (Exception e) when (IsIoFailure(e)) { }
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
        }
    }

    /// <summary>Reads the file into memory (keys changed meanwhile win). False when it could not be read.</summary>
    private bool TryAdoptFile()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            MarkAdopted();
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            if (!_unreadableReported)
            {
                _unreadableReported = true;
                _notices.Enqueue(UnreadableNotice);
            }
            return false;
        }

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (TryParse(bytes, ints, strings))
        {
            foreach (var (key, value) in ints)
                if (!_touched.Contains(key) && !_strings.ContainsKey(key)) _ints.TryAdd(key, value);
            foreach (var (key, value) in strings)
                if (!_touched.Contains(key) && !_ints.ContainsKey(key)) _strings.TryAdd(key, value);
            MarkAdopted();
            return true;
        }

        // Damaged: keep the bytes under a new name for whoever wants to look at them, never destroy them.
        if (!TrySetAsideDamaged())
        {
            if (!_unreadableReported)
            {
                _unreadableReported = true;
                _notices.Enqueue(UnreadableNotice);
            }
            return false;
        }
        _notices.Enqueue(DamagedNotice);
        MarkAdopted();
        return true;
    }

    private void MarkAdopted()
    {
        _fileAdopted = true;
        _touched.Clear();
    }

    private bool TrySetAsideDamaged()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            var target = _path + DamagedMarker + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(_path!, target, overwrite: false);
                return true;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(_path!))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                return false;
            }
        }
        return false;
    }

    private bool TryWriteFile()
    {
        var bytes = Serialize();
        var temp = _path + TempMarker + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        try
        {
            Directory.CreateDirectory(_folder!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!TryParse(File.ReadAllBytes(temp), ints, strings) || !SameContent(ints, strings))
                throw new IOException("The written preferences did not read back the same.");

            File.Move(temp, _path!, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            try { File.Delete(temp); }
            catch (Exception cleanup) when (IsIoFailure(cleanup)) { }
            ReportUnwritable();
            return false;
        }
    }

    private void ReportUnwritable()
    {
        if (_unwritableReported) return;
        _unwritableReported = true;
        _notices.Enqueue(UnwritableNotice);
    }

    private bool SameContent(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (ints.Count != _ints.Count || strings.Count != _strings.Count) return false;
        foreach (var (key, value) in _ints)
            if (!ints.TryGetValue(key, out var read) || read != value) return false;
        foreach (var (key, value) in _strings)
            if (!strings.TryGetValue(key, out var read) || !string.Equals(read, value, StringComparison.Ordinal)) return false;
        return true;
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("ints");
            foreach (var key in _ints.Keys.Order(StringComparer.Ordinal))
                writer.WriteNumber(key, _ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var key in _strings.Keys.Order(StringComparer.Ordinal))
                writer.WriteString(key, _strings[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Accepts only the exact shape this class writes: an object with an integer version, an
    /// object of 32-bit integers and an object of strings, no key twice and no key in both.
    /// </summary>
    internal static bool TryParse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;

            var version = 0;
            bool seenInts = false, seenStrings = false;
            var topLevel = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!topLevel.Add(section.Name)) return false;
                switch (section.Name)
                {
                    case "version":
                        if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out version) || version < 1)
                            return false;
                        break;
                    case "ints":
                        if (section.Value.ValueKind != JsonValueKind.Object) return false;
                        seenInts = true;
                        foreach (var entry in section.Value.EnumerateObject())
                        {
                            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var number)) return false;
                            if (!ints.TryAdd(entry.Name, number)) return false;
                        }
                        break;
                    case "strings":
                        if (section.Value.ValueKind != JsonValueKind.Object) return false;
                        seenStrings = true;
                        foreach (var entry in section.Value.EnumerateObject())
                        {
                            if (entry.Value.ValueKind != JsonValueKind.String) return false;
                            if (!strings.TryAdd(entry.Name, entry.Value.GetString()!)) return false;
                        }
                        break;
                }
            }
            if (version < 1 || !seenInts || !seenStrings) return false;
            foreach (var key in ints.Keys)
                if (strings.ContainsKey(key)) return false;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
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
