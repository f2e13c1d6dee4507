/*
 * Checks that building a game scene over several frames gives the same game as building it in one
 * go. Play loads the scene either way and returns text dumps of its objects, taken when the build
 * ends and two seconds later, which the test compares as strings.
 */
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.App;

public class GameBuiltInPartsTests
{
    [Theory]
    [InlineData(AppScenes.HeroGame)]
    [InlineData(AppScenes.TileGame)]
    public void A_game_built_a_part_a_frame_is_the_game_built_whole_and_plays_the_same(string scene)
    {
        // A null slice builds everything within the step; a zero slice leaves time for one part a
        // frame.
        var whole = Play(scene, slice: null);
        var inParts = Play(scene, slice: TimeSpan.Zero);
        Assert.Equal(0, whole.Frames);
        Assert.True(inParts.Frames >= 3, $"built in {inParts.Frames + 1} frames");
        Assert.Equal(whole.Built, inParts.Built);
        Assert.Equal(whole.Later, inParts.Later);
        Assert.Equal(whole.Texts, inParts.Texts);
    }

    /// <summary>
    /// From the hub into the game: every object with its state and components as built, the same
    /// two seconds later, and the texts on screen then.
    /// </summary>
    private static (int Frames, string Built, string Later, string Texts) Play(string scene, TimeSpan? slice)
    {
        using var app = new TestApp();
        Assert.True(app.RunToHub());
        app.Host.Scenes.BuildSlice = slice;
        app.Host.Scenes.Load(scene);
        app.Step();
        // Counts the calls that report unfinished work. The last, successful call is not counted,
        // hence the + 1 in the message above.
        int frames = 0;
        while (!app.Host.ContinueSceneChange()) frames++;
        Assert.Equal(scene, app.Scene);
        string built = Tree(app);
        app.Run(2f);
        return (frames, built, Tree(app), app.Texts());
    }

    /// <summary>
    /// Lists objects in the host's order, so a different build order fails the comparison too.
    /// </summary>
    private static string Tree(TestApp app) => string.Join("\n", app.Host.Objects.Where(o => !o.IsDestroyed).Select(o =>
        $"{o.Transform.Parent?.Owner.Name}/{o.Name} {o.ActiveSelf} {o.Transform.Position} {string.Join(",", o.Components.Select(c => c.GetType().Name))}"));
}
