using System.Globalization;

namespace DuoArcade.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Frames to run before the screenshot; 0 when no screenshot is asked for.</summary>
    public int Frames { get; init; }
    public bool Mute { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Write every input event handed to the game into this file.</summary>
    public string? Record { get; init; }
    /// <summary>Feed the game the input events of this file instead of the live ones.</summary>
    public string? Replay { get; init; }
    /// <summary>Counted runs only: print the wall time of the frames after a warm-up at exit.</summary>
    public bool FrameStats { get; init; }
    /// <summary>With frame stats: the frames left out of the figures at the start (loading, first uploads).</summary>
    public int? WarmUp { get; init; }
    /// <summary>
    /// With a screenshot: the game steps at full speed and only the last few frames are drawn, so a
    /// long replay ends on the same picture without presenting every frame.
    /// </summary>
    public bool Fast { get; init; }
    /// <summary>With a screenshot: also write the texts on screen in the last frame into this file, one a line.</summary>
    public string? Texts { get; init; }
    /// <summary>Development: Hero Lane battles start with two heroes of every kind on the field.</summary>
    public bool DevArmy { get; init; }
    /// <summary>Development: Hero Lane battles bring the boss at once.</summary>
    public bool DevBoss { get; init; }
    /// <summary>Development: Hero Lane battles start as if the first-play tutorial had been done.</summary>
    public bool DevNoTutorial { get; init; }
    /// <summary>Development: Hero Lane opens with at least this many levels unlocked (0 = as stored).</summary>
    public int DevLevels { get; init; }
    /// <summary>Development (not listed in the help): one full-screen ad a few seconds into the run.</summary>
    public string? DevAd { get; init; }
    /// <summary>Development (not listed in the help): the window loses the player from this frame on (-1 = never).</summary>
    public int DevUnfocusFrame { get; init; } = -1;
    /// <summary>Development (not listed in the help): an exception thrown after this frame, to try the crash report (-1 = never).</summary>
    public int DevCrashFrame { get; init; } = -1;

    public bool TakesScreenshot => Screenshot is not null;

    /// <summary>Every frame is exactly 1/60 s and the random seed is fixed, so a run can be repeated exactly.</summary>
    public bool FixedStep => TakesScreenshot || Record is not null || Replay is not null;
}

/// <summary>Either options or one line saying what is wrong with the arguments.</summary>
public readonly record struct ParseResult(Options? Options, string? Error)
{
    public bool Ok => Error is null;
}

/// <summary>Parses the arguments without touching the window, the disk or the game.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        usage: duoarcade [options]
          --data-dir DIR        keep prefs, analytics and settings.json in DIR
          --scene NAME          open the scene NAME first (for development)
          --screenshot FILE     write a PNG of the game picture after --frames frames, then exit
          --frames N            frames to run, each 1/60 s of game time (needs --screenshot)
          --record FILE         write every input event the game gets into FILE (frames of exactly 1/60 s)
          --replay FILE         play the input events of FILE (as --record writes them) instead of live input
          --frame-stats         with --frames: print the median and 99th-percentile frame time at exit
          --warm-up N           with --frame-stats: leave the first N frames out of the figures (default 60)
          --fast                with --screenshot: step at full speed and draw only the last few frames
          --texts FILE          with --screenshot: also write the texts on screen in the last frame into FILE
          --dev-army            Hero Lane battles start with two heroes of each kind (for development)
          --dev-boss            Hero Lane battles bring the boss at once (for development)
          --dev-no-tutorial     Hero Lane battles skip the first-play tutorial (for development)
          --dev-levels N        Hero Lane opens with at least N levels unlocked (1-55, for development)
          --mute                no sound
          --version             print the version and exit
          -h, --help            show this help
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new Options();
        bool framesGiven = false;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "-h" or "--help" when inline is null:
                    return new ParseResult(o with { Help = true }, null);
                case "--version" when inline is null:
                    return new ParseResult(o with { Version = true }, null);
                case "--mute" when inline is null:
                    o = o with { Mute = true };
                    break;
                case "--dev-army" when inline is null:
                    o = o with { DevArmy = true };
                    break;
                case "--dev-boss" when inline is null:
                    o = o with { DevBoss = true };
                    break;
                case "--dev-no-tutorial" when inline is null:
                    o = o with { DevNoTutorial = true };
                    break;
                case "--frame-stats" when inline is null:
                    o = o with { FrameStats = true };
                    break;
                case "--fast" when inline is null:
                    o = o with { Fast = true };
                    break;
                case "--warm-up":
                    if (!TakeValue(args, ref i, name, inline, out var warm, out var warmError)) return Fail(warmError);
                    if (!int.TryParse(warm, NumberStyles.None, CultureInfo.InvariantCulture, out var warmFrames))
                        return Fail($"--warm-up takes a number of frames, not '{warm}'");
                    o = o with { WarmUp = warmFrames };
                    break;
                case "--dev-levels":
                    if (!TakeValue(args, ref i, name, inline, out var levels, out var levelsError)) return Fail(levelsError);
                    if (!int.TryParse(levels, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var levelCount) || levelCount is < 1 or > 55)
                        return Fail($"--dev-levels takes a number from 1 to 55, not '{levels}'");
                    o = o with { DevLevels = levelCount };
                    break;
                case "--dev-unfocus":
                    if (!TakeValue(args, ref i, name, inline, out var unfocus, out var unfocusError)) return Fail(unfocusError);
                    if (!int.TryParse(unfocus, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var unfocusFrame))
                        return Fail($"--dev-unfocus takes a frame number, not '{unfocus}'");
                    o = o with { DevUnfocusFrame = unfocusFrame };
                    break;
                case "--dev-crash":
                    if (!TakeValue(args, ref i, name, inline, out var crash, out var crashError)) return Fail(crashError);
                    if (!int.TryParse(crash, NumberStyles.None, CultureInfo.InvariantCulture, out var crashFrame))
                        return Fail($"--dev-crash takes a frame number, not '{crash}'");
                    o = o with { DevCrashFrame = crashFrame };
                    break;
                case "--dev-ad":
                    if (!TakeValue(args, ref i, name, inline, out var ad, out var adError)) return Fail(adError);
                    if (Game.Ads.AdOverlayDev.Parse(ad) is null) return Fail($"{Game.Ads.AdOverlayDev.Usage}, not '{ad}'");
                    o = o with { DevAd = ad };
                    break;
                case "--data-dir" or "--scene" or "--screenshot" or "--frames" or "--record" or "--replay" or "--texts":
                    if (!TakeValue(args, ref i, name, inline, out var value, out var error)) return Fail(error);
                    switch (name)
                    {
                        case "--data-dir":
                            if (o.DataDir is not null) return Fail("--data-dir given twice");
                            o = o with { DataDir = value };
                            break;
                        case "--scene":
                            if (o.Scene is not null) return Fail("--scene given twice");
                            o = o with { Scene = value };
                            break;
                        case "--record":
                            if (o.Record is not null) return Fail("--record given twice");
                            o = o with { Record = value };
                            break;
                        case "--replay":
                            if (o.Replay is not null) return Fail("--replay given twice");
                            o = o with { Replay = value };
                            break;
                        case "--texts":
                            if (o.Texts is not null) return Fail("--texts given twice");
                            o = o with { Texts = value };
                            break;
                        case "--screenshot":
                            if (o.Screenshot is not null) return Fail("--screenshot given twice");
                            if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                                return Fail($"--screenshot needs a .png file name, not '{value}'");
                            o = o with { Screenshot = value };
                            break;
                        default:
                            if (framesGiven) return Fail("--frames given twice");
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                                return Fail($"--frames needs a positive whole number, not '{value}'");
                            framesGiven = true;
                            o = o with { Frames = n };
                            break;
                    }
                    break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        if (framesGiven && o.Screenshot is null) return Fail("--frames needs --screenshot");
        if (!framesGiven && o.Screenshot is not null) return Fail("--screenshot needs --frames");
        if (o.Record is not null && o.Replay is not null && SamePath(o.Record, o.Replay))
            return Fail("--record and --replay name the same file");
        if (o.FrameStats && !framesGiven) return Fail("--frame-stats needs --frames");
        if (o.Texts is not null && o.Screenshot is null) return Fail("--texts needs --screenshot");
        if (o.WarmUp is not null && !o.FrameStats) return Fail("--warm-up needs --frame-stats");
        if (o.WarmUp >= o.Frames) return Fail("--warm-up must be fewer frames than --frames");
        if (o.Fast && o.Screenshot is null) return Fail("--fast needs --screenshot");
        if (o.Fast && o.FrameStats) return Fail("--fast and --frame-stats do not go together: a fast run draws almost nothing");
        return new ParseResult(o, null);
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a non-empty value";
            return false;
        }
        return true;
    }

    private static ParseResult Fail(string error) => new(null, error);
}
