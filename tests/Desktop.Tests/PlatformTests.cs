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
    public void FontAnswersAreCheckedBeforeUse()
    {
        var dir = Directory.CreateTempSubdirectory("duoarcade-font-");
        try
        {
            var ttf = Path.Combine(dir.FullName, "Face.ttf");
            var pcf = Path.Combine(dir.FullName, "Face.pcf.gz");
            File.WriteAllText(ttf, "");
            File.WriteAllText(pcf, "");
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
        Assert.Null(SystemFonts.Find("sans-serif", tool: "duoarcade-no-such-tool-" + Guid.NewGuid().ToString("N")));
    }
}
