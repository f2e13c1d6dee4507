using DuoArcade.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace DuoArcade.Desktop.Tests;

/// <summary>A recorded Hero Lane run replayed through the real host under a virtual display.</summary>
public sealed class HeroLaneReplayTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromMinutes(3);
    private readonly ITestOutputHelper _output;
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-hero-");

    public HeroLaneReplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try { _temp.Delete(true); } catch (IOException) { }
    }

    private static string ReplayFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "Desktop.Tests", "Replays", "hero-lane-lost-level1.replay");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("hero-lane-lost-level1.replay not found above " + AppContext.BaseDirectory);
    }

    private Png Run(string xvfb, string name, int frames)
    {
        var shot = Path.Combine(_temp.FullName, name + ".png");
        var data = Path.Combine(_temp.FullName, name);
        // A returning player: the battle runs its waves rather than the first-play tutorial.
        var prefs = DuoArcade.Engine.Prefs.Open(data);
        prefs.SetInt("cc14", 1);
        prefs.WaitForWrites(TimeSpan.FromSeconds(20));
        var result = HostProcess.Run(xvfb, ["-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(),
            "--data-dir", data, "--scene", "MainMenuGame",
            "--replay", ReplayFile(), "--screenshot", shot, "--frames", frames.ToString(), "--mute", "--fast"], Generous);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");
        return Png.Read(shot);
    }

    private static double Brightness(Png png, int x0, int y0, int size)
    {
        double sum = 0;
        for (int y = y0; y < y0 + size; y++)
            for (int x = x0; x < x0 + size; x++)
            {
                var p = png.Pixel(x, y);
                sum += p.R + p.G + p.B;
            }
        return sum / (size * size * 3);
    }

    [FactNeeding("xvfb-run")]
    public void A_lost_battle_on_level_one_ends_on_the_result_board()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is not installed on the CI machine");
            _output.WriteLine("xvfb-run not found: the Hero Lane replay did not run");
            return;
        }
        // The same run twice: in battle before the first wave walks on, and well after the loss.
        var battle = Run(xvfb, "battle", 1500);
        var ended = Run(xvfb, "ended", 3300);

        // The board dims the field around it: a patch of open field right of the board, and
        // one left of it, are much darker than in the battle.
        foreach (var (x, y) in new[] { (1060, 420), (180, 470) })
        {
            double before = Brightness(battle, x, y, 24), after = Brightness(ended, x, y, 24);
            Assert.True(after < before * 0.7, $"the field at ({x}, {y}) is not dimmed: {before:0} then {after:0}");
        }
        // The board itself stands bright in the middle.
        Assert.True(Brightness(ended, 628, 438, 24) > Brightness(ended, 1060, 420, 24) * 1.3, "no board in the middle");
    }
}
