/*
 * Checks scenes that are built from an enumerable, one part per item, either in one go or spread
 * over several calls. Load asks for the scene, the next Step begins the change, and
 * ContinueSceneChange carries it on until it returns true. BuildSlice decides the pace: with null
 * the whole scene is built within the step, with TimeSpan.Zero one part at a time. Components,
 * parts and the Loaded event write to one list, so the order of both ways can be compared
 * directly.
 */
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests;

public class SceneInPartsTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Set in the object initializer, before AddComponent, because Awake runs during that call
        /// and already writes to the list.
        /// </summary>
        public List<string>? Seen;
        protected override void Awake() => Seen?.Add("awake " + Owner.Name);
        protected override void Start() => Seen?.Add("start " + Owner.Name);
    }

    /// <summary>
    /// An iterator, so its body runs as it is enumerated: each yield return ends a part, and the
    /// next object is not created until the builder asks for more.
    /// </summary>
    private static IEnumerable<string> ThreeParts(GameHost host, List<string> seen)
    {
        foreach (var name in new[] { "one", "two", "three" })
        {
            host.CreateObject(name).AddComponent(new Marker { Seen = seen });
            seen.Add("part " + name);
            yield return name;
        }
    }

    private static (GameHost Host, List<string> Seen) HostWithScenes(TimeSpan? slice)
    {
        var host = new GameHost();
        var seen = new List<string>();
        host.Scenes.Register("start", _ => { });
        host.Scenes.RegisterInParts("parts", h => ThreeParts(h, seen));
        host.Scenes.Loaded += name => seen.Add("loaded " + name);
        host.Scenes.BuildSlice = slice;
        host.Start("start");
        // Drops the "loaded start" entry, so the list begins with the scene under test.
        seen.Clear();
        return (host, seen);
    }

    [Fact]
    public void A_scene_in_parts_built_a_part_a_frame_comes_out_as_one_built_whole_with_no_game_time_passing()
    {
        var (whole, wholeSeen) = HostWithScenes(slice: null);
        whole.Scenes.Load("parts");
        whole.Step(1f / 60f);
        Assert.False(whole.SceneWaiting);

        var (sliced, slicedSeen) = HostWithScenes(slice: TimeSpan.Zero);
        sliced.Scenes.Load("parts");
        sliced.Step(1f / 60f);
        long frames = sliced.Clock.FrameCount;
        int calls = 0;
        while (!sliced.ContinueSceneChange()) calls++;
        // The first part is built by the frame that asked; each further part waits for a frame of its own.
        Assert.Equal(2, calls);
        Assert.Equal(frames, sliced.Clock.FrameCount);

        Assert.Equal(wholeSeen, slicedSeen);
        Assert.Equal(["awake one", "part one", "awake two", "part two", "awake three", "part three", "loaded parts"], slicedSeen);
        Assert.Equal(whole.Objects.Select(o => o.Name), sliced.Objects.Select(o => o.Name));
        sliced.Step(1f / 60f);
        // The first seven entries belong to the build. Start waits for the scene's first real
        // step, so no object starts while others are still missing.
        Assert.Equal(["start one", "start two", "start three"], slicedSeen.Skip(7));
    }

    [Fact]
    public void A_host_that_steps_on_or_starts_with_the_scene_gets_it_whole()
    {
        var (host, seen) = HostWithScenes(slice: TimeSpan.Zero);
        host.Scenes.Load("parts");
        host.Step(1f / 60f);
        Assert.True(host.SceneWaiting);
        // A second Step does not go on part by part: it builds what is left and runs the frame,
        // which is why "start three" is already in the list.
        host.Step(1f / 60f);
        Assert.False(host.SceneWaiting);
        Assert.Equal(3, host.Objects.Count(o => !o.IsDestroyed));
        Assert.Contains("start three", seen);

        var (first, firstSeen) = HostWithScenes(slice: TimeSpan.Zero);
        // Start builds the scene within the call, even with a slice of zero.
        first.Start("parts");
        Assert.False(first.SceneWaiting);
        Assert.Equal("loaded parts", firstSeen[^1]);
    }

    [Fact]
    public void A_scene_asked_for_while_one_is_built_in_parts_comes_after_that_ones_first_frame()
    {
        var (host, seen) = HostWithScenes(slice: TimeSpan.Zero);
        host.Scenes.Register("next", _ => seen.Add("built next"));
        host.Scenes.Load("parts");
        host.Step(1f / 60f);
        // Asked for after the first part was built. The request is kept and does not break off the
        // build in progress.
        host.Scenes.Load("next");
        while (!host.ContinueSceneChange()) { }
        Assert.Equal("parts", host.Scenes.Current);
        Assert.DoesNotContain("built next", seen);
        host.Step(1f / 60f);
        // The step gives "parts" its frame and then changes scene. "loaded next" is the last
        // entry, so "built next" is the one before it.
        Assert.Equal(("next", "built next"), (host.Scenes.Current, seen[^2]));
    }

    [Fact]
    public void A_part_that_fails_fails_the_build_and_leaves_no_scene_waiting()
    {
        var host = new GameHost();
        host.Scenes.Register("start", _ => { });
        host.Scenes.RegisterInParts("broken", Broken);
        host.Scenes.BuildSlice = TimeSpan.Zero;
        host.Start("start");
        host.Scenes.Load("broken");
        host.Step(1f / 60f);
        Assert.True(host.SceneWaiting);
        // The exception leaves ContinueSceneChange with its own type and message.
        Assert.Equal("the second part", Assert.Throws<InvalidOperationException>(() => host.ContinueSceneChange()).Message);
        Assert.False(host.SceneWaiting);
        // Has no assertion of its own: the test fails if stepping after the broken build throws.
        host.Step(1f / 60f);

        static IEnumerable<string> Broken(GameHost h)
        {
            h.CreateObject("first");
            yield return "first";
            // Reached when the enumerator is advanced past "first", so the step that builds the
            // first part still succeeds.
            throw new InvalidOperationException("the second part");
        }
    }
}
