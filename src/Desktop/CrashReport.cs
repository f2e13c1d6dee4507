using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Desktop;

/// <summary>What a crash report is made of, gathered by the host as it runs.</summary>
internal sealed record CrashScene(
    string DataDir,
    Options Options,
    IReadOnlyList<string> Arguments,
    byte[]? StoreAtStart,
    InputRing? Input,
    string? Scene);

/// <summary>
/// Writes what is known about a run that ended on an unhandled exception into
/// <c>&lt;data folder&gt;/reports/&lt;time&gt;-frame&lt;N&gt;/</c>: <c>report.txt</c> (version, system,
/// exception and stack, scene and frame, settings), <c>store-at-last-save.json</c>, and
/// <c>replay/</c>, a data folder to run <c>--replay replay/input.replay</c> in: the kept input and
/// the store it starts from. Only the newest <see cref="Kept"/> reports stay. When the folder cannot
/// be written, the report goes to the error output instead.
/// </summary>
internal static class CrashReport
{
    public const int Kept = 10;
    public const string FolderName = "reports", TextName = "report.txt", ReplayFolder = "replay",
        ReplayName = "input.replay", LastSaveName = "store-at-last-save.json";
    private const string StoreName = "prefs.json", TimeFormat = "yyyyMMdd-HHmmss-fff";

    /// <summary>Writes the report and returns its folder; null when it could not be written, after printing it to <paramref name="error"/>.</summary>
    public static string? Write(Exception crash, CrashScene run, DateTime utcNow, TextWriter error)
    {
        var events = run.Input?.ToArray() ?? [];
        int frame = run.Input?.Frame ?? -1;
        bool wholeRun = run.Input is null || run.Input.CompleteFrom == 0;
        byte[]? lastSave = ReadQuietly(Path.Combine(run.DataDir, StoreName));
        // A replay of the whole run starts from the store the run found; one of its last minute
        // can only start from the store as last saved.
        byte[]? replayStore = wholeRun ? run.StoreAtStart : lastSave;
        var text = Text(crash, run, frame, wholeRun, utcNow, lastSave is not null, replayStore is not null);
        var replay = Replay(events, run.Input, wholeRun);

        var reports = Path.Combine(run.DataDir, FolderName);
        var name = utcNow.ToString(TimeFormat, CultureInfo.InvariantCulture) + "-frame" + frame.ToString(CultureInfo.InvariantCulture);
        var temp = Path.Combine(reports, ".writing-" + name + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(Path.Combine(temp, ReplayFolder));
            File.WriteAllText(Path.Combine(temp, TextName), text);
            File.WriteAllText(Path.Combine(temp, ReplayFolder, ReplayName), replay);
            if (lastSave is not null) File.WriteAllBytes(Path.Combine(temp, LastSaveName), lastSave);
            if (replayStore is not null) File.WriteAllBytes(Path.Combine(temp, ReplayFolder, StoreName), replayStore);
            if (SettingsOverride(run.DataDir) is { } settings) File.WriteAllText(Path.Combine(temp, ReplayFolder, GameSettings.FileName), settings);
            var folder = Path.Combine(reports, name);
            for (int n = 2; Directory.Exists(folder); n++) folder = Path.Combine(reports, name + "-" + n.ToString(CultureInfo.InvariantCulture));
            Directory.Move(temp, folder);
            Prune(reports, Kept);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            error.WriteLine($"duoarcade: could not write the crash report into {reports} ({OneLine(e.Message)}); here it is:");
            error.Write(text);
            error.WriteLine($"---- {ReplayName} ----");
            error.Write(replay);
            error.Flush();
            return null;
        }
    }

    /// <summary>Removes all but the newest <paramref name="keep"/> reports (by their time-stamped names); other files stay.</summary>
    public static void Prune(string reports, int keep)
    {
        var all = Directory.GetDirectories(reports)
            .Where(d => IsReportName(Path.GetFileName(d)))
            .OrderByDescending(d => Path.GetFileName(d), StringComparer.Ordinal)
            .Skip(keep);
        foreach (var old in all) DeleteQuietly(old);
    }

    private static bool IsReportName(string name) =>
        name.Length > TimeFormat.Length && DateTime.TryParseExact(name[..TimeFormat.Length], TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.None, out _) && name.AsSpan(TimeFormat.Length).StartsWith("-frame");

    internal static string Text(Exception crash, CrashScene run, int frame, bool wholeRun, DateTime utcNow, bool hasLastSave, bool hasReplayStore)
    {
        var t = new StringBuilder();
        t.AppendLine("DuoArcade crash report");
        t.AppendLine($"version: {AppVersion.Text}");
        t.AppendLine($"time: {utcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} UTC");
        t.AppendLine($"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores");
        t.AppendLine($"arguments: {(run.Arguments.Count == 0 ? "(none)" : string.Join(' ', run.Arguments.Select(Quote)))}");
        t.AppendLine($"scene: {run.Scene ?? "(none yet)"}");
        t.AppendLine($"frame: {frame.ToString(CultureInfo.InvariantCulture)}");
        t.AppendLine($"frames: {(run.Options.FixedStep ? "counted, exactly 1/60 s each" : "timed by the clock")}");
        t.AppendLine();
        t.AppendLine("exception:");
        t.AppendLine(crash.ToString());
        t.AppendLine();
        t.AppendLine("settings in use:");
        foreach (var line in SettingLines()) t.Append("  ").AppendLine(line);
        t.AppendLine();
        t.AppendLine(hasLastSave ? $"store: {LastSaveName} is the store as at its last save." : "store: none saved yet.");
        int kept = run.Input?.Count ?? 0;
        var store = hasReplayStore
            ? $"{ReplayFolder}/{StoreName} the store {(wholeRun ? "the run started from" : "as at its last save")}"
            : $"no {StoreName}: {(wholeRun ? "the run started without a store" : "none was saved")}";
        t.AppendLine(wholeRun
            ? $"replay: {ReplayFolder}/{ReplayName} holds the run's input from its first frame ({kept} events); {store}."
            : $"replay: {ReplayFolder}/{ReplayName} holds the input from frame {run.Input!.CompleteFrom.ToString(CultureInfo.InvariantCulture)} on ({kept} events); {store}. The run's earlier input was not kept, so the replay may not reach the same state.");
        if (!run.Options.FixedStep)
            t.AppendLine("  The run's frames were timed by the clock; a replay counts them at 1/60 s, so a fault that depends on timing may not recur.");
        t.AppendLine($"  To replay: copy {ReplayFolder}/ somewhere, then run: duoarcade --data-dir COPY --replay COPY/{ReplayName}{ReplayOptions(run.Options)}");
        return t.ToString();
    }

    internal static string Replay(IReadOnlyList<ScriptedEvent> events, InputRing? ring, bool wholeRun)
    {
        var r = new StringBuilder();
        r.AppendLine("# DuoArcade input: FRAME press|release|move X Y, or FRAME key NAME; frames of 1/60 s from 0");
        r.AppendLine($"# kept by the crash report of version {AppVersion.Text}; the run failed in frame {(ring?.Frame ?? -1).ToString(CultureInfo.InvariantCulture)}");
        if (!wholeRun) r.AppendLine($"# the input before frame {ring!.CompleteFrom.ToString(CultureInfo.InvariantCulture)} was not kept");
        foreach (var e in events)
            if (e.Frame >= (ring?.CompleteFrom ?? 0)) r.AppendLine(InputScript.Format(e.Frame, e.Event));
        return r.ToString();
    }

    // The options a replay needs to start where the run did.
    private static string ReplayOptions(Options o)
    {
        var s = new StringBuilder();
        if (o.Scene is not null) s.Append(" --scene ").Append(Quote(o.Scene));
        if (o.DevArmy) s.Append(" --dev-army");
        if (o.DevBoss) s.Append(" --dev-boss");
        if (o.DevNoTutorial) s.Append(" --dev-no-tutorial");
        if (o.DevLevels > 0) s.Append(" --dev-levels ").Append(o.DevLevels.ToString(CultureInfo.InvariantCulture));
        if (o.Mute) s.Append(" --mute");
        return s.ToString();
    }

    private static IEnumerable<string> SettingLines()
    {
        GameSettings settings;
        try
        {
            settings = GameApp.Settings ?? GameSettings.Defaults;
        }
        catch (Exception e)
        {
            return [$"(not readable: {OneLine(e.Message)})"];
        }
        return typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && (p.PropertyType == typeof(string) || p.PropertyType.IsPrimitive))
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => $"{p.Name} = {Redact(Convert.ToString(p.GetValue(settings), CultureInfo.InvariantCulture) ?? "")}");
    }

    /// <summary>
    /// The data folder's settings.json for the replay, with any user name or password written into
    /// a link taken out; null when there is none, or it is not JSON.
    /// </summary>
    private static string? SettingsOverride(string dataDir)
    {
        var bytes = ReadQuietly(Path.Combine(dataDir, GameSettings.FileName));
        if (bytes is null) return null;
        try
        {
            var root = JsonNode.Parse(bytes);
            if (root is not JsonObject o) return null;
            foreach (var key in o.Select(p => p.Key).ToArray())
                if (o[key] is JsonValue v && v.TryGetValue<string>(out var s)) o[key] = Redact(s);
            return o.ToJsonString();
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A link with a user name or password in it loses them; anything else is kept as it is.</summary>
    internal static string Redact(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.UserInfo.Length > 0
            ? new UriBuilder(uri) { UserName = "", Password = "" }.Uri.ToString()
            : value;

    private static byte[]? ReadQuietly(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= Prefs.MaxFileBytes ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The store file as the run finds it, before the game touches it; null when there is none.</summary>
    public static byte[]? StoreAt(string dataDir) => ReadQuietly(Path.Combine(dataDir, StoreName));

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Quote(string arg) => arg.Length > 0 && arg.All(c => char.IsAsciiLetterOrDigit(c) || "-_./=:".Contains(c)) ? arg : "'" + arg.Replace("'", "'\\''") + "'";

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
