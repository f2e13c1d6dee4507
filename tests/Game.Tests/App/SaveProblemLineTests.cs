/*
 * Checks that the line saying progress can't be saved appears while the data folder refuses writes
 * and goes once a write succeeds, in the hub and in the tile game. Each test starts the app on a
 * real folder, swaps that folder for a plain file so that writes fail, then deletes the file and
 * lets the waiting changes through. WaitForWrites tells the two states apart: false while blocked,
 * true afterwards.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

/// <summary>The line that says progress can't be saved, over the hub and the tile game.</summary>
public sealed class SaveProblemLineTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    /// <summary>
    /// xUnit makes a new instance for each test, so the random part gives every test a folder of
    /// its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "duoarcade-saveline-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A test that stops halfway can leave either the plain file or the folder here.
            if (File.Exists(_folder)) File.Delete(_folder);
            if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        }
        catch (IOException) { }
    }

    private string Problem => $"Progress can't be saved: the folder {_folder} can't be written";

    // A plain file in the folder's place refuses every write, even a privileged user's.
    private void BlockFolder()
    {
        // The folder must exist by now, or the delete throws; the app has to be started first.
        Directory.Delete(_folder, true);
        File.WriteAllText(_folder, "not a folder");
    }

    /// <summary>
    /// The folder itself is not made again here, so the next write has to create it.
    /// </summary>
    private void UnblockFolder() => File.Delete(_folder);

    private static SaveProblemLine Line(GameHost host) => host.FindComponent<SaveProblemLine>()!;

    [Fact]
    public void The_hub_shows_the_line_while_saving_fails_and_drops_it_once_a_save_works()
    {
        using var app = new TestApp(_folder, scene: AppScenes.MainMenuGame);
        app.Step();
        Assert.False(Line(app.Host).IsShowing);

        BlockFolder();
        app.Host.Prefs.SetInt("anything", 1);
        Assert.False(app.Host.Prefs.WaitForWrites(Wait));
        app.Run(3f);
        Assert.True(Line(app.Host).IsShowing);
        Assert.Single(app.Host.DrawList.Texts(), Problem);

        UnblockFolder();
        Assert.True(app.Host.Prefs.WaitForWrites(Wait));
        app.Step();
        Assert.False(Line(app.Host).IsShowing);
        Assert.DoesNotContain(Problem, app.Host.DrawList.Texts());
    }

    [Fact]
    public void The_saved_game_toast_stays_as_it_is_with_the_line_beside_it()
    {
        using var t = new TilePlay(dataFolder: _folder);
        t.PressPlay();
        t.Run(3f);
        BlockFolder();

        t.Tap(IconTouch.Load);
        Assert.False(t.Host.Prefs.WaitForWrites(Wait));
        t.App.Step();

        Assert.True(t.MessageShown);
        Assert.Equal(PlayGame.TextSavedGame, t.Message);
        Assert.Equal(Problem, Line(t.Host).CurrentText);
        var texts = t.Host.DrawList.Texts().ToList();
        Assert.Contains(PlayGame.TextSavedGame, texts);
        Assert.Contains(Problem, texts);
        // What was saved stays in memory for the next attempt.
        Assert.Equal(SaveGame.BoardText(t.M), t.Host.Prefs.GetString("dbMap1"));

        UnblockFolder();
        Assert.True(t.Host.Prefs.WaitForWrites(Wait));
        t.App.Step();
        Assert.False(Line(t.Host).IsShowing);
        // Opening the store afresh reads what reached the disk, not what the running app holds in
        // memory.
        Assert.Equal(SaveGame.BoardText(t.M), Prefs.Open(_folder).GetString("dbMap1"));
    }
}
