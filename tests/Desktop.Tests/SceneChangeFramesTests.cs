using System.Globalization;
using DuoArcade.Desktop.Tests.Support;

namespace DuoArcade.Desktop.Tests;

/// <summary>What the frames around a scene change do, read from the host's frame trace.</summary>
public sealed class SceneChangeFramesTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-change-");

    public void Dispose()
    {
        try { _temp.Delete(true); } catch (IOException) { }
    }

    private sealed record Frame(bool Waiting, int Loads, double Draw, int Sight);

    private static Frame Parse(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return new Frame(line.Contains(" wait ", StringComparison.Ordinal), int.Parse(fields["loads"], CultureInfo.InvariantCulture),
            double.Parse(fields["draw"], CultureInfo.InvariantCulture), int.Parse(fields["sight"], CultureInfo.InvariantCulture));
    }

    [FactNeeding("xvfb-run")]
    public void The_first_picture_of_the_tile_menu_waits_until_the_pictures_handed_over_ahead_are_up()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run")!;
        var replay = Path.Combine(_temp.FullName, "tiles.replay");
        // The hub's Tile Link card: its menu is up within a few frames, before its backdrop could go up ahead.
        File.WriteAllText(replay, "60 move 385 340\n60 press 385 340\n61 release 385 340\n");
        var result = HostProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(),
            "--data-dir", Path.Combine(_temp.FullName, "data"), "--scene", "MainMenuGame", "--replay", replay, "--mute",
            "--screenshot", Path.Combine(_temp.FullName, "shot.png"), "--frames", "100"], TimeSpan.FromMinutes(3),
            new Dictionary<string, string?> { ["DUOARCADE_TRACE_FRAMES"] = "1" });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");

        var frames = result.Stderr.Split('\n').Where(l => l.StartsWith("trace ", StringComparison.Ordinal)).Select(Parse).ToList();
        int built = frames.FindIndex(f => f.Waiting && f.Loads == 2);
        Assert.True(built >= 0, "the Tile Link menu was never built");
        int first = frames.FindIndex(built, f => f.Waiting && f.Draw > 0);
        Assert.True(first > built, "no first picture after the build");
        // Between the build and the first picture (when the waiting frames did not already put everything
        // up): frames that only put the pictures up, the last one staying on screen.
        var held = frames.Skip(built + 1).Take(first - built - 1).ToList();
        Assert.True(held.Count <= DesktopApp.FirstPictureHeldFrames, $"{held.Count} frames held");
        Assert.All(held, f => Assert.Equal(0, f.Draw));
        // The menu's backdrop and its strip are up; only its back button, not handed over ahead, goes up as it is drawn.
        Assert.True(frames[first].Sight <= 1, $"{frames[first].Sight} pictures went up in the first picture");
    }
}
