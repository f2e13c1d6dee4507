using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

public sealed class ParallelDrawingTests
{
    // A sample across the families: full-screen backdrops, panels, atlases drawn with their own
    // inner parallel loop, glyph-built letters (which share a parsed-glyph table) and sounds.
    private static readonly (string Name, Func<object> Make)[] Generators =
    [
        ("hub backdrop", () => HubArt.DrawHubBg().Image),
        ("hub card", () => HubArt.DrawCardTiles().Image),
        ("logo", () => HubArt.DrawLogoBg().Image),
        ("tile menu", () => TileBackdrops.DrawMenu().Image),
        ("tutorial", () => TileHud.DrawTutorial().Image),
        ("letters", () => TilePictures.DrawAtlas(TilePictures.Style.Letters)),
        ("numbers", () => TilePictures.DrawAtlas(TilePictures.Style.Numbers)),
        ("animals", () => TilePictures.DrawAtlas(TilePictures.Style.Animals)),
        ("pop frames", TileArt.DrawPopAtlas),
        ("hint ring", () => TileArt.DrawHintRing().Image),
        ("music", HubSounds.MakeMusic),
    ];

    private static byte[] Bytes(object made) => made switch
    {
        Image i => i.Pixels,
        AudioClip a => System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.Samples.AsSpan()).ToArray(),
        _ => throw new InvalidOperationException(made.GetType().Name),
    };

    [Fact]
    public async Task Drawing_on_many_threads_at_once_gives_the_serial_pictures()
    {
        var serial = Generators.Select(g => Bytes(g.Make())).ToArray();

        // Every generator twice, all started together, so any shared scratch state would collide.
        var jobs = Generators.Concat(Generators).Select((g, i) => (Index: i % Generators.Length, Task: Task.Run(g.Make))).ToArray();
        var made = await Task.WhenAll(jobs.Select(j => j.Task));

        for (int j = 0; j < jobs.Length; j++)
            Assert.True(serial[jobs[j].Index].AsSpan().SequenceEqual(Bytes(made[j])), $"{Generators[jobs[j].Index].Name} differs when drawn in parallel");
    }

    [Fact]
    public void Every_scene_asks_ahead_for_what_it_loads()
    {
        // The real generators, reached through a registry of their own; the host's registry records.
        var source = new Resources();
        HubArt.RegisterAll(source);
        HubSounds.RegisterAll(source);
        TileArt.RegisterAll(source);
        TileCursorArt.Register(source);
        TileSounds.RegisterAll(source);

        foreach (var scene in new[] { "Logo", "LoadScene", "MainMenuGame", "game", "HeroGame", "LoadingBackMM" })
        {
            var host = new GameHost();
            ArcadeApp.Install(host, DuoArcade.Game.App.GameSettings.Defaults);
            var loaded = new List<string>();
            foreach (var path in host.Resources.Paths.ToArray())
                host.Resources.Register(path, () => { loaded.Add(path); return source.Load<object>(path)!; });
            host.Start(scene);
            for (int i = 0; i < 10; i++) host.Step(1f / 60f);

            var missing = loaded.Except(ArtLoading.PathsOf(scene)).ToArray();
            Assert.True(missing.Length == 0, $"{scene} loads {string.Join(", ", missing)} without asking for it ahead");
        }
        ArcadeApp.RenewGlobals();
    }

    [Theory]
    [InlineData("MainMenuGame")]
    [InlineData("game")]
    [InlineData("HeroGame")]
    [InlineData("LoadingBackMM")]
    public void What_a_scene_shows_at_once_later_and_on_demand_are_apart_and_all_asked_for(string scene)
    {
        var shown = ArtLoading.ShownBy(scene).ToHashSet();
        var later = ArtLoading.LaterOf(scene).ToHashSet();
        var boards = ArtLoading.BoardsOf(scene).ToHashSet();
        Assert.Empty(shown.Intersect(later));
        Assert.Empty(shown.Intersect(boards));
        Assert.Empty(later.Intersect(boards));
        Assert.Equal(ArtLoading.PathsOf(scene).ToHashSet(), shown.Union(later).Union(boards).ToHashSet());
        if (scene == "HeroGame")
        {
            // The battle's pictures wait for the level select; its boards and second field for their showing.
            Assert.Contains(HeroArt.Hero(0), later);
            Assert.Contains(HeroArt.SelectBg, shown);
            Assert.Contains(HeroArt.PausePanel, boards);
            Assert.Contains(HeroArt.Map2, boards);
            Assert.Contains(HeroArt.Map3, boards);
            // Shown only once the player acts (a worker bought, a tip): not put up with the battle's opening.
            Assert.Contains(HeroArt.Worker, boards);
            Assert.Contains(HeroArt.MessageBack, boards);
        }
    }
}
