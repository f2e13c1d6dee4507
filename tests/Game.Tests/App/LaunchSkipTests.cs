using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

/// <summary>The quick way in: a returning player presses past the logo and the loading wait; a first run waits for the privacy OK.</summary>
public class LaunchSkipTests
{
    /// <summary>A data folder of a player who has launched twice and rated the app: the next launch re-arms the rating.</summary>
    private static string ReturningPlayer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-skip-" + Guid.NewGuid().ToString("N"));
        var prefs = Prefs.Open(folder);
        prefs.SetInt(AdsAll.FirstRunKey, 0);
        prefs.SetInt(Looogo.LaunchCountKey, 2);
        prefs.SetInt(MyRate.stringratee, 1);
        prefs.Flush();
        Assert.True(prefs.WaitForWrites(TimeSpan.FromSeconds(20)));
        return folder;
    }

    private static void Click(TestApp app) => app.TapScreen(new Vector2(640f, 360f));

    private static void Key(TestApp app, Key key)
    {
        app.Host.Input.PressKey(key);
        app.Step();
    }

    /// <summary>Runs a launch on the folder to the hub and a little beyond, then gives back the whole stored file and the ads shown.</summary>
    private static (string Store, int Ads, float Seconds) Launch(string folder, Action<TestApp> player)
    {
        var net = new ReadyAdNetwork();
        string store;
        float seconds;
        using (var app = new TestApp(folder, network: net))
        {
            player(app);
            Assert.True(app.RunUntilScene(AppScenes.MainMenuGame, 12f));
            seconds = (float)app.Host.Clock.UnscaledTime;
            app.Run(1f);
        }
        store = File.ReadAllText(Path.Combine(folder, "prefs.json"));
        return (store, net.InterstitialsShown, seconds);
    }

    [Fact]
    public void Skipping_stores_exactly_what_waiting_stores()
    {
        string waited = ReturningPlayer(), skipped = ReturningPlayer(), skippedLate = ReturningPlayer();
        try
        {
            var wait = Launch(waited, _ => { });
            var onLogo = Launch(skipped, app => { app.Step(10); Click(app); });
            var onLoading = Launch(skippedLate, app => { Assert.True(app.RunUntilScene(AppScenes.LoadScene)); app.Step(30); Key(app, Engine.Key.Space); });

            // Not a vacuous match: the launch was counted and the rating re-armed.
            var prefs = Prefs.Open(waited);
            Assert.Equal(3, prefs.GetInt(Looogo.LaunchCountKey));
            Assert.Equal(0, prefs.GetInt(MyRate.stringratee));
            Assert.Equal(wait.Store, onLogo.Store);
            Assert.Equal(wait.Store, onLoading.Store);
            Assert.Equal((1, 1, 1), (wait.Ads, onLogo.Ads, onLoading.Ads));
            Assert.True(wait.Seconds > 8.9f, $"waiting takes the logo and the loading time, not {wait.Seconds} s");
            Assert.True(onLogo.Seconds < 0.5f, $"a click on the logo skips both screens, not {onLogo.Seconds} s");
            Assert.True(onLoading.Seconds < 3.8f, $"a key on the loading screen skips its wait, not {onLoading.Seconds} s");
        }
        finally
        {
            foreach (var f in new[] { waited, skipped, skippedLate })
                try { Directory.Delete(f, true); } catch (IOException) { }
        }
    }

    public static TheoryData<string, bool> NoSkip => new()
    {
        // A press held from the logo's first frame is not a fresh press.
        { "held from the first frame", false },
        // A first run shows the privacy popup: the logo takes no skip.
        { "first run click", true },
    };

    [Theory]
    [MemberData(nameof(NoSkip))]
    public void What_does_not_skip_the_logo(string why, bool firstRun)
    {
        string? folder = firstRun ? null : ReturningPlayer();
        try
        {
            using var app = new TestApp(folder);
            if (firstRun)
            {
                app.Step(10);
                Click(app);
                Key(app, Engine.Key.Enter);
            }
            else
            {
                for (int i = 0; i < 60; i++)
                {
                    app.Host.Input.SetPointer(new Vector2(640f, 360f), true);
                    app.Host.Step(TestApp.Frame);
                }
            }
            app.Run(0.5f);
            Assert.True(app.Scene == AppScenes.Logo, why);
        }
        finally
        {
            if (folder is not null) try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_first_run_waits_for_the_privacy_OK_and_still_loads_for_six_seconds()
    {
        using (var late = new TestApp())
        {
            Assert.True(late.RunUntilScene(AppScenes.LoadScene));
            late.Run(9f);
            Assert.Equal(AppScenes.LoadScene, late.Scene);
            Assert.Equal(1f, late.Host.Find("LoadingFill")!.GetComponent<SpriteRenderer>()!.FillAmount);
            late.Tap("BtOK");
            late.Step();
            Assert.Equal(AppScenes.MainMenuGame, late.Scene);
            Assert.Equal(0, late.Host.Prefs.GetInt(AdsAll.FirstRunKey, 1));
        }

        using var early = new TestApp();
        Assert.True(early.RunUntilScene(AppScenes.LoadScene));
        double entered = early.Host.Clock.UnscaledTime;
        early.Step(30);
        early.Tap("BtOK");
        Assert.True(early.RunUntilScene(AppScenes.MainMenuGame, 8f));
        double loading = early.Host.Clock.UnscaledTime - entered;
        Assert.InRange(loading, 5.95, 6.1);
    }
}
