/*
 * Starts the desktop host as a process of its own and judges it from outside: by exit code,
 * standard output and error, screenshot, dumped texts, recorded input and stored preferences. Runs
 * about arguments, messages or a missing display start the host directly through RunHost, while
 * runs that need a window go through xvfb-run. Input comes from replay files written by the test
 * or shipped beside the test assembly, and in one case from xdotool acting on the live window.
 * Every path handed to the host for writing lies under _temp, which is the one piece of state the
 * methods share. Where xvfb-run is missing, a test that looks for it either fails or leaves a note
 * and returns, depending on the CI variable.
 */
using DuoArcade.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace DuoArcade.Desktop.Tests;

/// <summary>The real host, started as its own process, as a player or a script would start it.</summary>
public sealed class HostSmokeTests : IDisposable
{
    /// <summary>
    /// Passed with each process start, so a test that runs the host twice grants this span to each
    /// run and not to the test as a whole.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromMinutes(3);
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has a fresh folder and fixed
    /// names such as "data" or "hub.png" can be reused from test to test without clashing.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-smoke-");

    public HostSmokeTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException, say from a file still held open, must not
        // turn a passed test into a failed one. Other exceptions still surface.
        try { _temp.Delete(true); } catch (IOException) { }
    }

    /// <summary>
    /// The host's arguments follow the assembly path, so dotnet hands them to the host instead of
    /// reading them as its own options. There is no virtual display here: the host sees whatever
    /// display the environment offers.
    /// </summary>
    private HostProcess.Result RunHost(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        HostProcess.Run(HostProcess.Dotnet(), [HostProcess.HostAssembly(), .. args], Generous, environment);

    [FactNeeding("xvfb-run")]
    public void TakesAScreenshotOfTheHubUnderXvfb()
    {
        var result = ScreenshotUnderXvfb(withoutFontTool: false, out var png);
        // A null result comes only with a null picture, and a returned result only with one that
        // was read, which is why png! below is sound.
        if (result is null) return;
        // The counterpart of the fallback test: with the usual PATH in place, the host must find a
        // system font and stay silent about the built-in one.
        Assert.DoesNotContain("built-in font", result.Stderr);
        AssertDrawn(png!);

        // The hub is a sky over a meadow: blue above green unless the picture came out upside down.
        var (skyBlue, skyGreen) = Average(png!, 0, 60);
        // The last 60 of the 720 rows; AssertDrawn has already pinned that height. Differences are
        // compared, not plain blue, so overall brightness does not matter. With made-up averages,
        // a sky of blue 200 and green 150 gives 50 and a meadow of 60 and 140 gives -80, so 50 >
        // -80 passes, while a flipped picture compares -80 > 50 and fails.
        var (meadowBlue, meadowGreen) = Average(png!, 660, 720);
        Assert.True(skyBlue - skyGreen > meadowBlue - meadowGreen,
            $"the top of the hub is not its sky (top b-g {skyBlue - skyGreen:0}, bottom b-g {meadowBlue - meadowGreen:0}); is the picture flipped?");
    }

    /// <summary>
    /// Averages blue and green over rows fromRow up to but not including toRow, taking every second
    /// column: 60 rows of a 1280 wide picture give 60 * 640 = 38400 samples. The range must hold at
    /// least one row, or the division is 0 / 0 and yields NaN.
    /// </summary>
    private static (double Blue, double Green) Average(Png png, int fromRow, int toRow)
    {
        double blue = 0, green = 0;
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (_, g, b, _) = png.Pixel(x, y);
                blue += b;
                green += g;
                n++;
            }
        return (blue / n, green / n);
    }

    [FactNeeding("xvfb-run")]
    public void FallsBackToTheBuiltInFontWithoutFontconfig()
    {
        var result = ScreenshotUnderXvfb(withoutFontTool: true, out var png);
        if (result is null) return;
        // The run still has to exit with 0, which the helper checks, so a missing font tool is a
        // notice on standard error and not a failure.
        Assert.Contains("duoarcade: no system font found through fontconfig; using the built-in font", result.Stderr);
        AssertDrawn(png!);
    }

    /// <summary>
    /// Runs the hub for 90 counted frames under a virtual display and reads the picture back;
    /// null (after a note) when there is no xvfb-run outside CI.
    /// </summary>
    private HostProcess.Result? ScreenshotUnderXvfb(bool withoutFontTool, out Png? png)
    {
        // Set before the early return below, so the caller gets null for both picture and result
        // when nothing ran.
        png = null;
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            // On CI a missing tool fails the test, since a silent pass there would hide that
            // nothing was checked. Elsewhere the test passes with a note in its output.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true",
                "xvfb-run is not installed; the CI machine needs xvfb and xauth for the desktop smoke test");
            _output.WriteLine("xvfb-run not found: the screenshot smoke test did not run (install xvfb and xauth to run it)");
            return null;
        }

        var shot = Path.Combine(_temp.FullName, "hub.png");
        var data = Path.Combine(_temp.FullName, "data");
        // The command is kept as a list so that env can be put in front of it. env looks the
        // program up in the PATH it has just set, so dotnet must be given here by its path and not
        // by its bare name.
        var host = new List<string> { HostProcess.DotnetExecutable(), HostProcess.HostAssembly(),
            "--data-dir", data, "--scene", "MainMenuGame", "--screenshot", shot, "--frames", "90", "--mute" };
        // An empty search path hides fc-match from the host alone; xvfb-run still finds its own tools.
        if (withoutFontTool) host.InsertRange(0, ["env", "PATH=" + _temp.FullName]);
        // With -a, xvfb-run picks a free display number by itself, so runs side by side do not
        // fight over one.
        var result = HostProcess.Run(xvfb, ["-a", .. host], Generous);

        // Checked before the file, so that a host that failed is reported with its exit code and
        // standard error and not merely as a missing screenshot.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        png = Png.Read(shot);
        return result;
    }

    [FactNeeding("xvfb-run")]
    public void ACrashLeavesAReportAndOneLineAndExitsWithOne()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed on the CI machine");
        var data = Path.Combine(_temp.FullName, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"PromotedAppListUrl\": \"\" }");
        var replay = Path.Combine(_temp.FullName, "taps.replay");
        // Both events fall before the crash at frame 30, so the report's copy of the input must
        // hold them. The screenshot run is set to 60 frames, so the crash comes first.
        File.WriteAllText(replay, "10 press 100 100\n11 release 100 100\n");
        var result = HostProcess.Run(xvfb, ["-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(), "--data-dir", data,
            "--scene", "MainMenuGame", "--replay", replay, "--screenshot", Path.Combine(_temp.FullName, "x.png"), "--frames", "60",
            "--dev-crash", "30", "--mute"], Generous);

        Assert.Equal(1, result.ExitCode);
        // Exactly one line that is not blank may reach standard error; a stack trace printed
        // beside the message would fail here.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        const string Lead = "duoarcade: the game stopped on an error (InvalidOperationException: the crash asked for by --dev-crash 30); the crash report is in ";
        Assert.StartsWith(Lead, line);
        // Whatever follows the fixed lead is taken as the report folder's path, so the message
        // must end with the bare path, without a closing full stop. The folder must lie directly
        // inside "reports" in the data folder.
        var folder = line[Lead.Length..];
        Assert.Equal(Path.Combine(data, "reports"), Path.GetDirectoryName(folder));
        var text = File.ReadAllText(Path.Combine(folder, "report.txt"));
        Assert.Contains("scene: MainMenuGame", text);
        Assert.Contains("frame: 30", text);
        // The command in the report names COPY in place of the real data folder and replay.
        // Nothing stands between --scene and --mute, although --screenshot, --frames and
        // --dev-crash were given there.
        Assert.Contains("--data-dir COPY --replay COPY/input.replay --scene MainMenuGame --mute", text);
        Assert.Contains("10 press 100 100", File.ReadAllText(Path.Combine(folder, "replay", "input.replay")));
    }

    /// <summary>
    /// Passes only for a 1280 by 720 picture that is opaque at each sampled pixel and rich in
    /// colours. Every third pixel in both directions gives 427 * 240 = 102480 samples, enough to
    /// count colours without reading the whole picture.
    /// </summary>
    private static void AssertDrawn(Png png)
    {
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b, a) = png.Pixel(x, y);
                Assert.Equal(255, a);
                // Packs the channels into one number so that equal colours collapse in the set:
                // (255, 128, 0) becomes 0xFF8000.
                colours.Add((r << 16) | (g << 8) | b);
            }
        // A drawn hub has art, text and gradients; a blank, cleared or single-colour picture has a handful.
        Assert.True(colours.Count > 1000, $"the screenshot looks blank: {colours.Count} distinct colours");
    }

    [Fact]
    public void HelpersPlantedInTheWorkingFolderNeverRunAndAFailingOpenerIsSaidOnTheTipLine()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null || OperatingSystem.IsWindows())
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is needed on the CI machine");
            _output.WriteLine("xvfb-run not found: the planted-helper test did not run");
            return;
        }
        string planted = Directory.CreateDirectory(Path.Combine(_temp.FullName, "planted")).FullName;
        string bin = Directory.CreateDirectory(Path.Combine(_temp.FullName, "bin")).FullName;
        string plantedRan = Path.Combine(_temp.FullName, "planted-ran"), openerRan = Path.Combine(_temp.FullName, "opener-ran");
        // Either planted helper leaves its name in the same marker file. They exit with 0, so a
        // host that ran one would see success, and only the marker would give it away.
        foreach (var name in new[] { "fc-match", "xdg-open" }) Script(Path.Combine(planted, name), $"echo {name} >> '{plantedRan}'\nexit 0");
        // The system's opener, present but with nothing behind it: it searches aloud and fails.
        Script(Path.Combine(bin, "xdg-open"),
            $"echo ran >> '{openerRan}'\nfor i in $(seq 1 16); do echo \"searching $i\"; done\necho 'no method available for opening' >&2\nexit 3");
        // The hub's Fan Page button, pressed and released on the game picture.
        var replay = Path.Combine(_temp.FullName, "fan-page.replay");
        // The release comes at frame 31 of 150, which leaves the opener time to fail and its
        // message time to reach the screen before the texts are dumped.
        File.WriteAllText(replay, "30 press 325 628\n31 release 325 628\n");
        string shot = Path.Combine(_temp.FullName, "hub.png"), texts = Path.Combine(_temp.FullName, "texts.txt");

        // env -C makes the planted folder the working folder, and both "." and the empty entry
        // between the two colons mean that folder in a PATH search. A plain search would thus meet
        // the planted xdg-open before the one in bin.
        var result = HostProcess.Run(xvfb, ["-a", "env", "-C", planted, "PATH=.::" + bin + ":/usr/bin:/bin",
            HostProcess.DotnetExecutable(), HostProcess.HostAssembly(), "--data-dir", Path.Combine(_temp.FullName, "data"),
            "--scene", "MainMenuGame", "--replay", replay, "--screenshot", shot, "--texts", texts, "--frames", "150", "--mute"], Generous);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");
        // The message is built even when the assertion holds, so the inner File.Exists keeps
        // ReadAllText from throwing on a file that is rightly absent.
        Assert.False(File.Exists(plantedRan), "a program from the working folder ran: " + (File.Exists(plantedRan) ? File.ReadAllText(plantedRan) : ""));
        // Without this, a host that never tried to open the link would pass the check above as
        // well.
        Assert.True(File.Exists(openerRan), "the opener from PATH never ran");
        Assert.Contains(File.ReadAllLines(texts), l => l.StartsWith("Could not open https://", StringComparison.Ordinal));
        // The opener's own chatter stays out of the game's output: one line says what happened.
        Assert.DoesNotContain("searching", result.Stdout + result.Stderr);
        // The notice carries the script's exit code 3 and its one line from standard error, while
        // the 16 lines it wrote to standard output are dropped.
        Assert.Equal("duoarcade: link not opened, xdg-open exited with 3: no method available for opening",
            Assert.Single(result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), l => l.Contains("link not opened", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The execute permission is what lets a PATH search accept the file as a program.
    /// SetUnixFileMode is not supported on Windows, hence the guard.
    /// </summary>
    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Each row holds the arguments, the exit code and the first line on standard error. The row
    /// with "0" also passes --screenshot; otherwise the refusal of the row before it would apply
    /// and the number itself would not be tested.
    /// </summary>
    public static TheoryData<string[], int, string> Refusals => new()
    {
        { ["--bogus"], 2, "duoarcade: unknown option '--bogus'" },
        { ["--frames", "5"], 2, "duoarcade: --frames needs --screenshot" },
        { ["--screenshot", "x.png", "--frames", "0"], 2, "duoarcade: --frames needs a positive whole number, not '0'" },
        { ["--scene", "Nowhere"], 2, "duoarcade: unknown scene 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusesBadArgumentsWithUsage(string[] args, int code, string firstLine)
    {
        // The data folder goes in front of the tested arguments, so anything the host might store
        // stays in the temporary folder.
        var result = RunHost(null, ["--data-dir", Path.Combine(_temp.FullName, "data"), .. args]);
        Assert.Equal(code, result.ExitCode);
        var lines = result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(firstLine, lines[0]);
        Assert.Contains(lines, l => l.StartsWith("usage: duoarcade", StringComparison.Ordinal));
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void HelpGoesToStandardOutput()
    {
        // Usage that was asked for is a result, so it goes to standard output with exit code 0;
        // after a bad argument the same opening words are expected on standard error with code 2.
        var result = RunHost(null, "--help");
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("usage: duoarcade", result.Stdout);
        Assert.Equal("", result.Stderr);
    }

    [Fact]
    public void PrintsTheVersionOfTheBuild()
    {
        // The one version lives in the build's shared properties; the host must print exactly it.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // Single throws when there is no Version element or more than one, so the test also
        // insists that the file states the version once.
        var version = props.Descendants("Version").Single().Value;
        var result = RunHost(null, "--version");
        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"duoarcade {version}", result.Stdout.Trim());
        Assert.Equal("", result.Stderr);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds the solution file; from
    /// /repo/tests/Desktop.Tests/bin it would stop at /repo. Past the root, Parent is null, the
    /// loop ends and the method throws.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DuoArcade.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no DuoArcade.sln above " + AppContext.BaseDirectory);
    }

    [FactNeeding("linux")]
    public void SaysSoWhenThereIsNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both variables are listed, because either X11 or Wayland alone could give the host a
        // display on a developer's desktop.
        var result = RunHost(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", Path.Combine(_temp.FullName, "data"), "--mute");
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("duoarcade: no display", line);
    }

    [FactNeeding("linux")]
    public void SaysSoWhenTheDisplayDoesNotAnswer()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A display number nobody serves: the window library would crash on it.
        int unused = Enumerable.Range(900, 99).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        // The number is the first from 900 to 998 without a socket file, and First throws if all
        // are taken. WAYLAND_DISPLAY is listed too, so that a Wayland session cannot answer in
        // place of the dead X display.
        var result = RunHost(new Dictionary<string, string?> { ["DISPLAY"] = $":{unused}", ["WAYLAND_DISPLAY"] = null },
            "--data-dir", Path.Combine(_temp.FullName, "data"), "--mute");
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"duoarcade: cannot open the display ':{unused}'", line);
    }

    [Fact]
    public void AMalformedReplayStopsWithItsLineNumber()
    {
        var replay = Path.Combine(_temp.FullName, "bad.replay");
        File.WriteAllText(replay, "# fine\n10 press 100 100\n11 wiggle 1 2\n");
        var result = RunHost(null, "--data-dir", Path.Combine(_temp.FullName, "data"), "--replay", replay, "--mute");
        // Code 2 puts a bad replay with the bad arguments. On a machine without a display it also
        // shows that the replay is read first, since a missing display would end with code 1.
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"duoarcade: {replay}: line 3: unknown event 'wiggle' (press, release, move or key)", line);
    }

    [FactNeeding("xvfb-run")]
    public void ReplayingARecordingGivesTheSamePictureAndTheSameStore()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is not installed on the CI machine");
            _output.WriteLine("xvfb-run not found: the replay test did not run");
            return;
        }
        // A first start: the privacy popup closed with a click shorter than a frame, then a key.
        var script = Path.Combine(_temp.FullName, "script.replay");
        File.WriteAllText(script, "120 move 800 464\n120 press 800 464\n120 release 800 464\n200 key Escape\n");

        (string Png, string Prefs) Run(string name, string replay, string? record)
        {
            // Each run has a data folder of its own, so the second is a first start as well and
            // meets the same popup. Sharing one would let the first run's stored progress change
            // the second.
            var data = Path.Combine(_temp.FullName, name);
            var shot = Path.Combine(_temp.FullName, name + ".png");
            var args = new List<string> { "-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(), "--data-dir", data,
                "--replay", replay, "--screenshot", shot, "--frames", "300", "--mute" };
            if (record is not null) args.AddRange(["--record", record]);
            var result = HostProcess.Run(xvfb, args, Generous);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");
            return (shot, Path.Combine(data, "prefs.json"));
        }

        var recording = Path.Combine(_temp.FullName, "run.replay");
        // The order matters: this run writes the recording that the next one replays.
        var first = Run("first", script, recording);
        var second = Run("second", recording, null);

        var recorded = File.ReadAllLines(recording).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Contains("120 press 800 464", recorded);
        // The script has press and release both in frame 120, but the recording holds the release
        // in 121. It notes the frame in which the game got the event, and the two are kept a frame
        // apart so that the game can see the button down.
        Assert.Contains("121 release 800 464", recorded);
        Assert.Contains("200 key Escape", recorded);
        Assert.Equal(File.ReadAllBytes(first.Png), File.ReadAllBytes(second.Png));
        Assert.Equal(File.ReadAllBytes(first.Prefs), File.ReadAllBytes(second.Prefs));
    }

    [FactNeeding("xvfb-run", "xdotool")]
    public void AClickQuickerThanAFrameFromTheWindowSystemReachesTheGame()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        var xdotool = HostProcess.FindOnPath("xdotool");
        if (xvfb is null || xdotool is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run and xdotool are needed on the CI machine");
            _output.WriteLine("xvfb-run or xdotool not found: the live click test did not run");
            return;
        }
        // The script below also polls this file. It waits up to 300 * 0.1 = 30 seconds for the
        // window and exits with 3 if none appears; after the click it waits up to 10 seconds for
        // the Escape to be recorded, then sends TERM.
        var recording = Path.Combine(_temp.FullName, "live.replay");
        // xdotool's click sends the press and the release back to back: both land between two frames.
        var script = $$"""
            "$@" &
            app=$!
            for i in $(seq 1 300); do w=$(xdotool search --name '^DuoArcade$' 2>/dev/null | head -n 1); [ -n "$w" ] && break; sleep 0.1; done
            [ -n "$w" ] || { kill $app; exit 3; }
            sleep 1
            xdotool mousemove --window "$w" 640 360 click 1 key Escape
            for i in $(seq 1 100); do grep -q ' key Escape' '{{recording}}' 2>/dev/null && break; sleep 0.1; done
            kill -TERM $app
            wait $app
            """;
        // The second "bash" only fills $0, so that "$@" in the script is exactly the host's
        // command. No --frames is given: the run lasts until the script ends it.
        var result = HostProcess.Run(xvfb, ["-a", "bash", "-c", script, "bash",
            HostProcess.DotnetExecutable(), HostProcess.HostAssembly(), "--data-dir", Path.Combine(_temp.FullName, "data"),
            "--scene", "MainMenuGame", "--record", recording, "--mute"], Generous);
        // The script's last command is wait, so this is the host's own exit code: after TERM it
        // must still close down in order and return 0.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");
        Assert.DoesNotContain("quick clicks may be missed", result.Stderr);

        // Splitting "42 press 640 360" gives the frame at index 0, the event at 1 and its values
        // after that. A live run cannot foretell the frame, so the checks cut it off with [1..]
        // and compare only the distance between frames.
        var events = File.ReadAllLines(recording).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToList();
        var press = events.FindIndex(e => e[1] == "press");
        Assert.True(press >= 0, "no press recorded: " + string.Join(" | ", events.Select(e => string.Join(' ', e))));
        Assert.Equal(["press", "640", "360"], events[press][1..]);
        var release = events[press + 1];
        Assert.Equal(["release", "640", "360"], release[1..]);
        // A press in frame 42 needs its release in 43: in the same frame the click could go
        // unseen, and later it would count as held longer than needed.
        Assert.Equal(int.Parse(events[press][0]) + 1, int.Parse(release[0]));
        Assert.Contains(events, e => e[1] == "key" && e[2] == "Escape");
    }

    [FactNeeding("xvfb-run")]
    public void ARecordedLostBattleOfHeroLaneReplaysToTheResultBoard()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is not installed on the CI machine");
            _output.WriteLine("xvfb-run not found: the Hero Lane replay did not run");
            return;
        }
        // From the app's start through the privacy popup, the real hub and the level select into
        // level 1, where no hero stands: the first enemy to reach the castle line ends the battle.
        var replay = Path.Combine(AppContext.BaseDirectory, "Replays", "hero-lost-battle.replay");
        var shot = Path.Combine(_temp.FullName, "lost.png");
        var texts = Path.Combine(_temp.FullName, "lost.txt");
        // A returning player: the battle runs its waves rather than the first-play tutorial.
        var prefs = DuoArcade.Engine.Prefs.Open(Path.Combine(_temp.FullName, "data"));
        prefs.SetInt("cc14", 1);
        // The preferences must be on disk before the host, a separate process, opens the same
        // folder; otherwise it could start without the value set here.
        prefs.WaitForWrites(TimeSpan.FromSeconds(20));
        var result = HostProcess.Run(xvfb, ["-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(),
            "--data-dir", Path.Combine(_temp.FullName, "data"), "--replay", replay,
            "--screenshot", shot, "--texts", texts, "--frames", "4200", "--mute", "--fast"], Generous);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");

        var onScreen = File.ReadAllLines(texts);
        // These compare whole entries, so "You lose" must stand as a text of its own. The HUD line
        // is matched by its start because what follows the bracket is left open.
        Assert.Contains("You lose", onScreen);
        Assert.Contains("Continue", onScreen);
        Assert.DoesNotContain("You win", onScreen);
        // The battle's HUD is still under the board: the level was started, not skipped.
        Assert.Contains(onScreen, t => t.StartsWith("Next wave(", StringComparison.Ordinal));
        AssertDrawn(Png.Read(shot));
    }

    [Fact]
    public void AFastRunEndsOnThePictureTextsAndStoreOfARunDrawnThroughout()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is not installed on the CI machine");
            _output.WriteLine("xvfb-run not found: the fast-run test did not run");
            return;
        }
        // From the first start into a Hero Lane battle, its first-play tutorial on screen.
        var replay = Path.Combine(AppContext.BaseDirectory, "Replays", "hero-lost-battle.replay");
        (Png Picture, string[] Texts, string Store) Run(string name, bool fast)
        {
            // Separate folders make both runs a first start; the fast run must not find what the
            // drawn one stored.
            var data = Path.Combine(_temp.FullName, name);
            var shot = Path.Combine(_temp.FullName, name + ".png");
            var texts = Path.Combine(_temp.FullName, name + ".txt");
            var args = new List<string> { "-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(), "--data-dir", data,
                "--replay", replay, "--screenshot", shot, "--texts", texts, "--frames", "2100", "--mute" };
            if (fast) args.Add("--fast");
            var result = HostProcess.Run(xvfb, args, Generous);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");
            return (Png.Read(shot), File.ReadAllLines(texts), File.ReadAllText(Path.Combine(data, "prefs.json")));
        }

        var drawn = Run("drawn", fast: false);
        var fast = Run("fast", fast: true);
        // Two empty lists would be equal too, so one text is required before the lists are
        // compared.
        Assert.Contains("X1", drawn.Texts);
        Assert.Equal(drawn.Texts, fast.Texts);
        Assert.Equal(drawn.Store, fast.Store);
        // A text still missing from the atlas in the few frames drawn is drawn glyph by glyph, which
        // may shade an edge pixel a little differently; nothing more may differ.
        int differing = 0;
        // Four bytes make a pixel, and c stops short of the fourth, alpha. A channel may differ by
        // up to 8: 100 against 108 passes, 100 against 109 counts. The break counts a pixel once,
        // however many of its channels differ.
        for (int i = 0; i < drawn.Picture.Rgba.Length; i += 4)
            for (int c = 0; c < 3; c++)
                if (Math.Abs(drawn.Picture.Rgba[i + c] - fast.Picture.Rgba[i + c]) > 8) { differing++; break; }
        // Fewer than one pixel in a thousand may differ: 1280 * 720 = 921600 pixels give 921 by
        // whole division, so 920 pass and 921 fail.
        Assert.True(differing < drawn.Picture.Rgba.Length / 4 / 1000, $"{differing} pixels differ between the fast and the drawn run");
    }
}
