namespace DuoArcade.Engine.Tests;

/// <summary>Helper programs found by full path in PATH only, and a link opener whose exit is watched.</summary>
public sealed class HelperProgramTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-helpers-");

    public void Dispose()
    {
        try { _temp.Delete(true); } catch (IOException) { }
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_temp.FullName, name)).FullName;

    /// <summary>A shell script that notes it ran in <paramref name="marker"/>, writes some lines and exits with the code.</summary>
    private static string Script(string folder, string name, string marker, int exitCode, int lines = 0)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path,
            "#!/bin/sh\n" +
            $"echo ran >> '{marker}'\n" +
            $"i=0; while [ $i -lt {lines} ]; do echo \"searching line $i\"; echo \"error line $i\" >&2; i=$((i+1)); done\n" +
            $"exit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void Programs_planted_in_the_working_folder_or_a_relative_path_entry_are_never_picked()
    {
        if (OperatingSystem.IsWindows()) return;
        string planted = Folder("planted"), good = Folder("bin");
        string marker = Path.Combine(_temp.FullName, "planted-ran");
        foreach (var name in new[] { "xdg-open", "fc-match" }) Script(planted, name, marker, 0);
        Script(good, "xdg-open", Path.Combine(_temp.FullName, "good-ran"), 0);
        // What an attacker could reach: "", "." and a relative entry naming the planted folder.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, planted);
        string path = string.Join(Path.PathSeparator, "", ".", relative, "bin-does-not-exist", good);

        Assert.Equal(Path.Combine(good, "xdg-open"), HelperPrograms.Find("xdg-open", path));
        Assert.Null(HelperPrograms.Find("fc-match", string.Join(Path.PathSeparator, "", ".", relative)));
        // A file that cannot be run is not a program.
        File.WriteAllText(Path.Combine(good, "fc-match"), "not a program");
        Assert.Null(HelperPrograms.Find("fc-match", good));

        // The opener started through the real launcher is the one from PATH.
        var links = new SystemLinkOpener(HostOs.Linux, SystemProcessLauncher.Instance, null, () => HelperPrograms.Find("xdg-open", path), _ => { });
        Assert.True(links.Open("https://example.com"));
        Assert.True(links.WaitForOpeners(TimeSpan.FromSeconds(20)));
        Assert.True(File.Exists(Path.Combine(_temp.FullName, "good-ran")));
        Assert.False(File.Exists(marker));
    }

    public static TheoryData<string, bool, string?> Openers => new()
    {
        // the opener, whether the link counts as failed, words of the one log line (null: no line)
        { "missing", true, "xdg-open not found in PATH; links cannot be opened" },
        { "exits 0", false, null },
        { "exits 3 after 16 lines", true, "link not opened, xdg-open exited with 3: error line 15" },
        { "exits 1 silently", true, "link not opened, xdg-open exited with 1" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_openers_exit_is_watched_off_the_calling_thread_and_its_output_becomes_one_line(string opener, bool failed, string? said)
    {
        if (OperatingSystem.IsWindows()) return;
        string bin = Folder("bin");
        string marker = Path.Combine(_temp.FullName, "ran");
        switch (opener)
        {
            case "exits 0": Script(bin, "xdg-open", marker, 0, lines: 16); break;
            case "exits 3 after 16 lines": Script(bin, "xdg-open", marker, 3, lines: 16); break;
            case "exits 1 silently": Script(bin, "xdg-open", marker, 1); break;
        }
        var log = new List<string>();
        var links = new SystemLinkOpener(HostOs.Linux, SystemProcessLauncher.Instance, null,
            () => HelperPrograms.Find(SystemLinkOpener.LinuxOpener, bin),
            line => { lock (log) log.Add(line); });

        bool handedOn = links.Open("https://example.com/page");
        // A missing opener is said once, however many links are tried.
        if (!handedOn) Assert.False(links.Open("https://example.com/page"));

        Assert.Equal(opener != "missing", handedOn);
        Assert.True(links.WaitForOpeners(TimeSpan.FromSeconds(20)), "the opener's exit was never seen");
        bool reported = links.TryTakeFailure(out var url);
        Assert.Equal(failed, reported || !handedOn);
        if (reported) Assert.Equal("https://example.com/page", url);
        Assert.False(links.TryTakeFailure(out _));
        lock (log)
        {
            if (said is null) Assert.Empty(log);
            else Assert.Contains(said, Assert.Single(log));
        }
        Assert.Equal(opener != "missing", File.Exists(marker));
    }
}
