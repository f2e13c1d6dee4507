using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DuoArcade.Engine;

// Reading, checking and setting aside the store file.
public sealed partial class Prefs
{
    private const int FormatVersion = 1;
    private const string TempMarker = ".tmp-";
    private const string DamagedMarker = ".damaged-";

    internal const string DamagedNotice = "Saved data was damaged; it was kept aside and a fresh start was made.";
    internal const string NewerNotice = "Saved data from a newer version of the game was copied aside before this version saves over it.";
    internal const string UnreadableNotice = "Saved data could not be read; changes are kept for now and saving will be retried.";

    // The original file is copied aside as prefs.json.damaged-<time> before the cleaned one replaces it.
    internal static string DroppedNotice(int dropped) => dropped == 1
        ? "1 damaged saved value was dropped; everything else was kept."
        : $"{dropped.ToString(CultureInfo.InvariantCulture)} damaged saved values were dropped; everything else was kept.";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Non-ASCII stays readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // A partly damaged file still holds values it was read without; a copy is kept before it is replaced.
    private bool _copyAsidePending;

    internal enum ParseOutcome { Clean, SomeDropped, Unusable }

    private void PrepareFolder()
    {
        try
        {
            _disk.CreateFolder(_folder!);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            lock (_gate) ReportFolderProblem(e.Message);
            return;
        }

        // Temporary files are only ever renamed into place once complete, so any left here are
        // from an interrupted write and hold nothing the real file lacks.
        var tempPrefix = Path.GetFileName(_path!) + TempMarker;
        try
        {
            foreach (var file in _disk.FilesIn(_folder!))
            {
                if (!Path.GetFileName(file).StartsWith(tempPrefix, StringComparison.Ordinal)) continue;
                try { _disk.Delete(file); }
                catch (Exception e) when (IsIoFailure(e)) { }
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
        }
    }

    /// <summary>
    /// Reads the file into memory (keys changed meanwhile win). False when it could not be read.
    /// Does its I/O outside the lock, so the frame thread can keep changing values meanwhile.
    /// </summary>
    private bool TryAdoptFile()
    {
        byte[] bytes;
        try
        {
            bytes = _disk.Read(_path!, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            lock (_gate) MarkAdopted();
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            lock (_gate) ReportUnreadable();
            return false;
        }

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        int dropped = 0;
        bool newer = false;
        var outcome = bytes.Length > MaxFileBytes ? ParseOutcome.Unusable : TryParse(bytes, ints, strings, out dropped, out newer);

        if (outcome == ParseOutcome.Unusable)
        {
            // Damaged: keep the bytes under a new name for whoever wants to look at them, never destroy them.
            if (!TrySetAside(copy: false))
            {
                lock (_gate) ReportUnreadable();
                return false;
            }
            lock (_gate)
            {
                _notices.Enqueue(DamagedNotice);
                MarkAdopted();
            }
            return true;
        }

        // The good values are used now; if the copy cannot be made yet, the writer makes it before
        // it first replaces the file.
        bool copied = outcome == ParseOutcome.Clean || TrySetAside(copy: true);
        lock (_gate)
        {
            foreach (var (key, value) in ints)
                if (!_touched.Contains(key) && !_strings.ContainsKey(key)) _ints.TryAdd(key, value);
            foreach (var (key, value) in strings)
                if (!_touched.Contains(key) && !_ints.ContainsKey(key)) _strings.TryAdd(key, value);
            if (outcome == ParseOutcome.SomeDropped)
            {
                _notices.Enqueue(DroppedNotice(dropped));
                _copyAsidePending = !copied;
                // Write the cleaned store soon, so the damage is not met again at every start.
                _changes++;
            }
            if (newer)
            {
                // This build reads what it knows of a newer file; what it does not know would be lost
                // by its first write, so the file is copied aside first (by the writer, when it comes).
                _notices.Enqueue(NewerNotice);
                _copyAsidePending = true;
            }
            MarkAdopted();
        }
        return true;
    }

    private void MarkAdopted()
    {
        _fileAdopted = true;
        _touched.Clear();
    }

    private void ReportUnreadable()
    {
        if (_unreadableReported) return;
        _unreadableReported = true;
        _notices.Enqueue(UnreadableNotice);
    }

    /// <summary>Moves (or copies) the file to prefs.json.damaged-&lt;time&gt;, never over an older one.</summary>
    private bool TrySetAside(bool copy)
    {
        var stamp = _time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            var target = _path + DamagedMarker + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (_disk.Exists(target)) continue;
            try
            {
                if (copy) _disk.CopyAside(_path!, target);
                else _disk.MoveAside(_path!, target);
                return true;
            }
            catch (IOException) when (_disk.Exists(target) && _disk.Exists(_path!))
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

    private static byte[] Serialize(Snapshot snapshot)
    {
        Array.Sort(snapshot.Ints, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(snapshot.Strings, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("ints");
            foreach (var (key, value) in snapshot.Ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in snapshot.Strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads the shape this class writes: an object with an integer version, an object of 32-bit
    /// integers and an object of strings. A value of the wrong kind, a key given twice in a section
    /// and a key in both sections are dropped and counted; anything else wrong makes the file unusable.
    /// </summary>
    internal static ParseOutcome TryParse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings, out int dropped) =>
        TryParse(bytes, ints, strings, out dropped, out _);

    /// <param name="newer">True when the file says it was written by a newer format than this build's.</param>
    internal static ParseOutcome TryParse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings, out int dropped, out bool newer)
    {
        dropped = 0;
        newer = false;
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        try
        {
            // Values are never nested, but a nested one is dropped alone, not read as damage to the whole file.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxNesting });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return ParseOutcome.Unusable;

            var version = 0;
            JsonElement? intSection = null, stringSection = null;
            var topLevel = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!topLevel.Add(section.Name)) return ParseOutcome.Unusable;
                switch (section.Name)
                {
                    case "version":
                        if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out version) || version < 1)
                            return ParseOutcome.Unusable;
                        break;
                    case "ints":
                        if (section.Value.ValueKind != JsonValueKind.Object) return ParseOutcome.Unusable;
                        intSection = section.Value;
                        break;
                    case "strings":
                        if (section.Value.ValueKind != JsonValueKind.Object) return ParseOutcome.Unusable;
                        stringSection = section.Value;
                        break;
                }
            }
            if (version < 1 || intSection is not { } intValues || stringSection is not { } stringValues) return ParseOutcome.Unusable;
            newer = version > FormatVersion;

            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in intValues.EnumerateObject())
            {
                if (!TryGetName(entry, out var name)) { dropped++; continue; }
                if (twice.Contains(name)) { dropped++; continue; }
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var number) && ints.TryAdd(name, number))
                    continue;
                dropped++;
                if (ints.Remove(name)) dropped++;
                twice.Add(name);
            }
            twice.Clear();
            foreach (var entry in stringValues.EnumerateObject())
            {
                if (!TryGetName(entry, out var name)) { dropped++; continue; }
                if (twice.Contains(name)) { dropped++; continue; }
                if (entry.Value.ValueKind == JsonValueKind.String && TryGetText(entry.Value, out var text) && strings.TryAdd(name, text))
                    continue;
                dropped++;
                if (strings.Remove(name)) dropped++;
                twice.Add(name);
            }
            // A key of both kinds: neither can be trusted over the other.
            foreach (var key in ints.Keys.Where(strings.ContainsKey).ToArray())
            {
                ints.Remove(key);
                strings.Remove(key);
                dropped += 2;
            }
            return dropped == 0 ? ParseOutcome.Clean : ParseOutcome.SomeDropped;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            ints.Clear();
            strings.Clear();
            dropped = 0;
            return ParseOutcome.Unusable;
        }
    }

    // Deep enough for any damage seen in practice; the file itself is capped in size.
    private const int MaxNesting = 64;

    private static bool TryGetName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // A key whose bytes are not UTF-8.
            name = "";
            return false;
        }
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8 inside the quotes.
            text = "";
            return false;
        }
    }
}
