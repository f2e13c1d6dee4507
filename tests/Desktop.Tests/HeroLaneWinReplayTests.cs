using DuoArcade.Desktop.Tests.Support;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using Xunit.Abstractions;
using DuoArcade.Game;

namespace DuoArcade.Desktop.Tests;

/// <summary>
/// A first visit of Hero Lane, tutorial and a won first battle, recorded from the headless scripted
/// player: the real host under a virtual display and a headless host fed the same file must end on
/// the same winning board with the same stored progress.
/// </summary>
[Collection(AppGlobalsCollection.Name)]
public sealed class HeroLaneWinReplayTests : IDisposable
{
    private const int Frames = 18346;
    private static readonly TimeSpan Generous = TimeSpan.FromMinutes(6);
    private static readonly string[] ProgressKeys = ["cc14", "M1", "C1", "D1", "K0", "K1", "K2", "K3"];
    private readonly ITestOutputHelper _output;
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("duoarcade-hero-win-");

    public HeroLaneWinReplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try { _temp.Delete(true); } catch (IOException) { }
    }

    private static string Replay => Path.Combine(AppContext.BaseDirectory, "Replays", "hero-tutorial-win.replay");

    /// <summary>The frame loop of the window host, without a window: the script's events, then a fixed step.</summary>
    private (string[] Texts, Prefs Store) RunHeadless()
    {
        IReadOnlyList<ScriptedEvent> script;
        using (var reader = File.OpenText(Replay)) script = InputScript.Parse(reader);
        var store = Prefs.Open(Path.Combine(_temp.FullName, "headless"));
        var host = new GameHost(store, PlatformServices.Headless(), DesktopApp.FixedSeed);
        ArcadeApp.Install(host, GameSettings.Defaults);
        using var feed = new InputFeed(script);
        var sounds = new List<AudioCommand>();
        host.Start(GameApp.FirstScene);
        for (int frame = 0; frame < Frames; frame++)
        {
            feed.Collect(frame, null);
            feed.Apply(frame, host.Input);
            host.Step(1f / 60f);
            sounds.Clear();
            host.Audio.Drain(sounds);
        }
        store.WaitForWrites(TimeSpan.FromSeconds(20));
        return (host.DrawList.Texts().ToArray(), store);
    }

    [FactNeeding("xvfb-run")]
    public void The_window_host_ends_the_recorded_first_battle_won_with_the_progress_the_headless_run_stored()
    {
        var xvfb = HostProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is not installed on the CI machine");
            _output.WriteLine("xvfb-run not found: the Hero Lane win replay did not run");
            return;
        }
        var (headlessTexts, headless) = RunHeadless();
        Assert.Contains("You win", headlessTexts);

        var data = Path.Combine(_temp.FullName, "window");
        var texts = Path.Combine(_temp.FullName, "win.txt");
        var result = HostProcess.Run(xvfb, ["-a", HostProcess.DotnetExecutable(), HostProcess.HostAssembly(),
            "--data-dir", data, "--replay", Replay, "--screenshot", Path.Combine(_temp.FullName, "win.png"),
            "--texts", texts, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute", "--fast"], Generous);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.Stderr}");

        Assert.Equal(headlessTexts, File.ReadAllLines(texts));
        var window = Prefs.Open(data);
        // The tutorial is remembered as done; the next level opens only on continue, which the run never taps.
        Assert.Equal(1, window.GetInt("cc14"));
        Assert.Equal(0, window.GetInt("M1"));
        foreach (var key in ProgressKeys)
        {
            Assert.Equal((key, headless.GetInt(key)), (key, window.GetInt(key)));
            Assert.Equal((key + "Ex", headless.GetInt(key + "Ex")), (key + "Ex", window.GetInt(key + "Ex")));
        }
    }
}
