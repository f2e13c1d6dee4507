/*
 * Checks the analytics log, which appends each event to a file as one line of JSON. Create builds
 * a logger with a fixed clock and a captured error writer, LogEvent writes, and Lines and Parse
 * read the file back. The log must never disturb its caller: a broken file or an unusable folder
 * may cost an event but throws nothing.
 */
using System.Text.Json;

namespace DuoArcade.Engine.Tests;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The clock stands at 22:15 in a zone one hour ahead, so a correct UTC stamp reads 21:15.
    /// </summary>
    private JsonLinesAnalytics Create(string folder) =>
        new(folder, () => new DateTimeOffset(2026, 12, 22, 22, 15, 0, 250, TimeSpan.FromHours(1)), _errors);

    /// <summary>
    /// A line break left unescaped inside an event would split it here and upset the line count.
    /// </summary>
    private string[] Lines(string folder) =>
        File.ReadAllText(Path.Combine(folder, JsonLinesAnalytics.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static (string Time, string Event, string Param, string Value) Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(4, root.EnumerateObject().Count());
        return (root.GetProperty("time").GetString()!, root.GetProperty("event").GetString()!,
            root.GetProperty("param").GetString()!, root.GetProperty("value").GetString()!);
    }

    [Fact]
    public void Each_event_is_one_parseable_line_in_utc_with_its_text_intact()
    {
        // Neither folder exists yet, so the logger has to create both.
        var folder = Path.Combine(_dir.Path, "missing", "folder");
        var analytics = Create(folder);

        analytics.LogEvent("level_end", "score", "120");
        analytics.LogEvent("say \"hi\"", "line\nbreak\r\n", "ünï 🎮 \\ </script>");
        analytics.LogEvent(null!, null!, null!);

        var lines = Lines(folder);
        Assert.Equal(3, lines.Length);
        Assert.Equal(("2026-12-22T21:15:00.250Z", "level_end", "score", "120"), Parse(lines[0]));
        Assert.Equal(("2026-12-22T21:15:00.250Z", "say \"hi\"", "line\nbreak\r\n", "ünï 🎮 \\ </script>"), Parse(lines[1]));
        Assert.Equal(("2026-12-22T21:15:00.250Z", "", "", ""), Parse(lines[2]));
        Assert.Equal("", _errors.ToString());
    }

    [Fact]
    public void A_line_cut_short_earlier_does_not_swallow_the_next_event()
    {
        var path = _dir.File(JsonLinesAnalytics.FileName);
        // The second record stops midway without a line break. The next event must start on a
        // fresh line, which makes three lines, the middle one unreadable.
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"event\":\"a\",\"param\":\"\",\"value\":\"\"}\n{\"time\":\"20");

        Create(_dir.Path).LogEvent("after", "p", "v");

        var lines = Lines(_dir.Path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("after", Parse(lines[2]).Event);
    }

    [Fact]
    public void Failures_are_swallowed_and_mentioned_once()
    {
        // A file stands where a folder is needed, so creating the folder beneath it fails.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var analytics = Create(Path.Combine(blocker, "data"));

        analytics.LogEvent("a", "b", "c");
        analytics.LogEvent("a", "b", "c");

        var report = _errors.ToString();
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("analytics", report, StringComparison.Ordinal);
    }
}
