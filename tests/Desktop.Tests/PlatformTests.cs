/*
 * Checks the probes the desktop host makes of its platform: the display, the window library's
 * symbol table and the system fonts. The display check takes its environment and its connection
 * attempt as delegates, so its cases run without touching a real display. A null answer differs in
 * meaning: from DisplayCheck it says nothing is wrong, from ElfSymbols and SystemFonts it says
 * nothing usable was found. The tests share no state, and those that need font files make a temp
 * folder and delete it in a finally block.
 */
namespace DuoArcade.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":0", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, true)]   // other systems always have a desktop to try
    public void KnowsWhenThereIsNoDisplay(bool linux, string? display, string? wayland, bool canTry)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayCheck.Problem(linux, name => env.GetValueOrDefault(name));
        Assert.Equal(canTry, problem is null);
        if (problem is not null)
        {
            Assert.DoesNotContain('\n', problem);
            Assert.Contains("DISPLAY", problem);
        }
    }

    [Fact]
    public void ADisplayThatRefusesOrNeverAnswersIsReportedBeforeTheWindowIsTried()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":7" };
        // Fixes the system to Linux and the wait to 200 ms, so only the connection's answer varies
        // between the cases: true, unknown, refused, or none in time.
        string? Probe(Func<string, bool?> connect) =>
            DisplayCheck.Probe(true, name => env.GetValueOrDefault(name), connect, TimeSpan.FromMilliseconds(200));

        Assert.Null(Probe(_ => true));
        Assert.Null(Probe(_ => null)); // no Xlib to ask: leave it to the window library
        Assert.Equal("cannot open the display ':7' (no X server accepts connections there, or access is refused)", Probe(_ => false));
        // Keeps the connection callback blocked until Set below, so only the 200 ms limit can end
        // that probe; Set then releases the callback left waiting.
        var never = new ManualResetEventSlim();
        Assert.StartsWith("the display ':7' does not answer", Probe(_ => { never.Wait(); return true; }));
        never.Set();
    }

    [Fact]
    public void FindsTheWindowLibrarysInnerEntryPointsInItsSymbolTable()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(lib)) return;
        var values = ElfSymbols.Read(lib, "PollInputEvents", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "no_such_symbol");
        Assert.NotNull(values);
        // Values come back in the order the names were asked for. An unknown name gives 0 in its
        // own place and does not spoil the other three.
        Assert.All(values![..3], v => Assert.NotEqual(0UL, v));
        Assert.Equal(0UL, values[3]);

        Assert.Null(ElfSymbols.Read("not an ELF file, just text"u8, "PollInputEvents"));
        // The first 4096 bytes still start with a valid ELF header, but what it points to further
        // on is gone, so the reader must notice the end of the data and answer null.
        var truncated = File.ReadAllBytes(lib)[..4096];
        Assert.Null(ElfSymbols.Read(truncated, "PollInputEvents"));
    }

    [Fact]
    public void FontAnswersAreCheckedBeforeUse()
    {
        var dir = Directory.CreateTempSubdirectory("duoarcade-font-");
        try
        {
            var ttf = Path.Combine(dir.FullName, "Face.ttf");
            var pcf = Path.Combine(dir.FullName, "Face.pcf.gz");
            File.WriteAllText(ttf, "");
            File.WriteAllText(pcf, "");
            // The trailing newline is what a tool's printed line carries and must be trimmed. The
            // file is empty, so the answer rests on name and existence, not on content.
            Assert.Equal(ttf, SystemFonts.UsableFile(ttf + "\n"));
            Assert.Null(SystemFonts.UsableFile(pcf));                 // bitmap faces cannot be loaded
            Assert.Null(SystemFonts.UsableFile(Path.Combine(dir.FullName, "Gone.ttf")));
            Assert.Null(SystemFonts.UsableFile("  "));
            Assert.Null(SystemFonts.UsableFile(null));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void MissingFontToolMeansNoFont()
    {
        // The random name cannot be on the search path, so starting the tool fails, and that
        // failure has to come back as null, not as an exception.
        Assert.Null(SystemFonts.Find("sans-serif", tool: "duoarcade-no-such-tool-" + Guid.NewGuid().ToString("N")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheMatchersAnswerIsReadEvenWhenItTalksALotOnItsErrorStream(int exitCode, bool answered)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("duoarcade-font-");
        try
        {
            var ttf = Path.Combine(dir.FullName, "Face.ttf");
            File.WriteAllText(ttf, "");
            // Far more than a pipe holds goes to the error stream before the answer, so a reader
            // that drained only one stream would leave the matcher blocked until the timeout.
            var tool = Path.Combine(dir.FullName, "fake-match");
            // The script prints the same existing path for both exit codes, so with exit 1 only
            // the code can make the answer null.
            File.WriteAllText(tool, $"#!/bin/sh\nhead -c 300000 /dev/zero >&2\nprintf '%s\\n' '{ttf}'\nexit {exitCode}\n");
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            Assert.Equal(answered ? ttf : null, SystemFonts.Find("sans-serif", tool: tool));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
