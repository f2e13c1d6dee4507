/*
 * Runs the built desktop host as a child process, first on replay files that break its limits,
 * then with a recording target that is always full, and checks exit code, error stream and what
 * stays on disk. Replays pairs a label with the expected message, and the theory builds the file
 * that the label names. Each test instance works in its own temp folder, which Dispose deletes.
 * HostProcess.Run's time limit turns a hang into a failure.
 */
using DuoArcade.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace DuoArcade.Desktop.Tests;

/// <summary>Replay files an attacker would hand the real host and a recording on a full disk: each ends with its message and exit code, never a hang.</summary>
public sealed class ReplayLimitTests : IDisposable
{
    // Well over what any case needs; a hang fails the run instead of holding it.
    private static readonly TimeSpan NoHang = TimeSpan.FromSeconds(90);
    private readonly ITestOutputHelper _output;
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-limits-");

    public ReplayLimitTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // Cleanup is best effort: a file that cannot be deleted must not fail a test that has
        // passed.
        try { _temp.Delete(true); } catch (IOException) { }
    }

    /// <summary>
    /// The labels are matched by exact text in the switch below, so a label and its case must
    /// change together. The second value is only the start of the message, which lets the list
    /// after "known: " change.
    /// </summary>
    public static TheoryData<string, string> Replays => new()
    {
        // the replay file, the line said (after "duoarcade: FILE: ")
        { "/dev/zero", "line 1: line longer than 4096 characters" },
        { "a 1 MiB line without a newline", "line 1: line longer than 4096 characters" },
        { "a 65 MB file", "line 1: the file holds 68157440 bytes, more than the 64 MB a replay may have" },
        { "a 3000-character token", "line 2: '" + new string('x', 79) + "…' is not a pixel position" },
        { "a bad line after 200000 good ones", "line 200002: unknown event 'wiggle' (press, release, move or key)" },
        { "a control character in a token", "line 1: unknown key 'F?1' (known: " },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_hostile_replay_is_refused_with_its_line_and_exit_2(string kind, string said)
    {
        // "/dev/zero" is handed over as the path itself, an endless line without a newline; the
        // other labels get a real file in the temp folder.
        string file = kind == "/dev/zero" ? kind : Path.Combine(_temp.FullName, "hostile.replay");
        switch (kind)
        {
            case "a 1 MiB line without a newline": File.WriteAllText(file, new string('7', 1024 * 1024)); break;
            case "a 65 MB file":
                // SetLength gives the file its size without writing content: 65 * 1024 * 1024 =
                // 68157440, the number in the message.
                using (var big = File.Create(file)) big.SetLength(65L * 1024 * 1024);
                break;
            case "a 3000-character token": File.WriteAllText(file, "# ok\n3 press " + new string('x', 3000) + " 2\n"); break;
            case "a bad line after 200000 good ones":
                File.WriteAllText(file, string.Concat(Enumerable.Range(0, 200_000).Select(i => $"{i} move 1 2\n")) + "200000 wiggle 1 2\n");
                // A comment line first, so the line count is checked past the events.
                File.WriteAllText(file, "# recorded\n" + File.ReadAllText(file));
                break;
            case "a control character in a token": File.WriteAllText(file, "0 key F\u00071\n"); break;
        }

        // Started without xvfb-run, so on a machine with no display the replay has to be refused
        // before a window is needed.
        var result = HostProcess.Run(HostProcess.Dotnet(), [HostProcess.HostAssembly(), "--data-dir", Path.Combine(_temp.FullName, "data"),
            "--replay", file, "--mute"], NoHang);

        Assert.Equal(2, result.ExitCode);
        // One non-blank line is allowed on the error stream, so a stack trace or a second message
        // fails here too.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"duoarcade: {file}: {said}", line);
        Assert.True(line.Length < 400, "the message echoes too much: " + line.Length + " characters");
    }

    [Fact]
    public void A_recording_on_a_full_disk_says_so_once_keeps_the_store_and_leaves_nothing_behind()
    {
        // A recording that stops does not count as a failed run: the host carries on and exits
        // with 0.
        const int code = 0;
        const string said = "duoarcade: recording stopped, it cannot be written: No space left on device";
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            // A missing tool is a failure on the CI machine; elsewhere the case only leaves a note
            // and returns.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is needed on the CI machine");
            _output.WriteLine("xvfb-run not found: the recording cases did not run");
            return;
        }
        // Writes to this device fail with "no space left", which gives a full disk without filling
        // one.
        const string record = "/dev/full";
        // TMPDIR points the first run here, so a data folder it leaves behind can be found without
        // looking at other runs' files.
        string tmp = Directory.CreateDirectory(Path.Combine(_temp.FullName, "tmp")).FullName;
        string data = Path.Combine(_temp.FullName, "data");
        var replay = Path.Combine(_temp.FullName, "click.replay");
        File.WriteAllText(replay, "10 press 640 360\n11 release 640 360\n");

        // First a run in a throwaway data folder (no --data-dir): it must go, however the recording fails.
        var throwaway = HostProcess.Run(xvfb, ["-a", "env", "TMPDIR=" + tmp, HostProcess.DotnetExecutable(), HostProcess.HostAssembly(),
            "--record", record, "--replay", replay, "--screenshot", Path.Combine(_temp.FullName, "a.png"), "--frames", "40", "--mute"], NoHang);
        Assert.True(code == throwaway.ExitCode, $"exit {throwaway.ExitCode}; stderr: {throwaway.Stderr}");
        // Other lines may appear on the error stream here, but the recording message only once,
        // though writing could fail again on later frames.
        Assert.Single(Lines(throwaway.Stderr), l => l.StartsWith(said, StringComparison.Ordinal));
        Assert.DoesNotContain("unexpected error", throwaway.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(tmp, "duoarcade-run-*"));

        // Then with a data folder and a scene that stores its first visit: the store's last write still happens.
        var kept = HostProcess.Run(xvfb, ["-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(), "--data-dir", data,
            "--scene", "HeroGame", "--record", record, "--replay", replay, "--screenshot", Path.Combine(_temp.FullName, "b.png"), "--frames", "40", "--mute"], NoHang);
        Assert.Equal(code, kept.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the store was not written");
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
}
