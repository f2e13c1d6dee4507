using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace DuoArcade.Engine;

/// <summary>
/// Keeps analytics events locally, one JSON object per line in analytics.jsonl. Logging must
/// never disturb the game, so failures are dropped after the first is mentioned once on stderr.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string _folder;
    private readonly Func<DateTimeOffset> _clock;
    private readonly TextWriter _errors;
    private readonly object _gate = new();
    private bool _failureReported;

    public JsonLinesAnalytics(string folder) : this(folder, () => DateTimeOffset.UtcNow, Console.Error)
    {
    }

    public JsonLinesAnalytics(string folder, Func<DateTimeOffset> clock, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(errors);
        _folder = folder;
        _clock = clock;
        _errors = errors;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    public void LogEvent(string eventName, string parameter, string value)
    {
        try
        {
            var line = FormatLine(_clock(), eventName, parameter, value);
            lock (_gate) Append(line);
        }
        catch (Exception e)
        {
            ReportOnce(e);
        }
    }

    /// <summary>One event as a JSON object followed by a newline; null fields are written as "".</summary>
    internal static byte[] FormatLine(DateTimeOffset time, string? eventName, string? parameter, string? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName ?? "");
            writer.WriteString("param", parameter ?? "");
            writer.WriteString("value", value ?? "");
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void Append(byte[] line)
    {
        Directory.CreateDirectory(_folder);
        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        // A line cut short by an earlier crash is closed first, so this event starts a line of its own.
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            var last = stream.ReadByte();
            stream.Seek(0, SeekOrigin.End);
            if (last != '\n') stream.WriteByte((byte)'\n');
        }
        stream.Write(line);
    }

    private void ReportOnce(Exception e)
    {
        lock (_gate)
        {
            if (_failureReported) return;
            _failureReported = true;
        }
        try
        {
            _errors.WriteLine($"analytics: events are not being recorded ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")})");
        }
        catch (Exception)
        {
        }
    }
}
