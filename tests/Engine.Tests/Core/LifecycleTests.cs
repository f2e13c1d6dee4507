/*
 * Drives a GameHost by hand, one Step per frame, and checks the order and timing of what follows.
 * Probe components record their callbacks in a log of their own, so a test compares whole
 * histories instead of single flags. The remaining tests cover scene switching, clock limits and
 * transform maths. Each test builds its own host, so no state passes between them.
 */
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public List<string> Log { get; } = new();
        public string Tag { get; set; } = "";
        protected override void Awake() => Log.Add(Tag + "awake");
        protected override void OnEnable() => Log.Add(Tag + "enable");
        protected override void Start() => Log.Add(Tag + "start");
        protected override void Update() => Log.Add(Tag + "update");
        protected override void OnDisable() => Log.Add(Tag + "disable");
        protected override void OnDestroy() => Log.Add(Tag + "destroy");
    }

    [Fact]
    public void Runs_created_enabled_started_updated_disabled_destroyed_in_order()
    {
        var host = new GameHost();
        var o = host.CreateObject("a");
        var p = o.AddComponent<Probe>();
        Assert.Equal(new[] { "awake", "enable" }, p.Log);

        // Start waits for the first Step and runs just before that frame's Update; the second Step
        // adds only another update.
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update" }, p.Log);

        // The Step while inactive logs nothing, and reactivating logs enable without a second
        // awake or start.
        o.SetActive(false);
        host.Step(1 / 60f);
        o.SetActive(true);
        host.Step(1 / 60f);
        o.Destroy();
        host.Step(1 / 60f);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update", "disable", "enable", "update", "disable", "destroy" }, p.Log);
        Assert.DoesNotContain(o, host.Objects);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_first_activated_and_children_follow_parents()
    {
        var host = new GameHost();
        var parent = host.CreateObject("parent");
        // Deactivated before any component is added, so even awake is held back for both objects.
        parent.SetActive(false);
        var child = host.CreateObject("child", parent.Transform);
        var log = new List<string>();
        var pp = parent.AddComponent(new Probe { Tag = "p-" });
        var cp = child.AddComponent(new Probe { Tag = "c-" });
        host.Step(1 / 60f);
        Assert.Empty(pp.Log);
        Assert.Empty(cp.Log);
        // The child was never switched off itself; it is inactive because its parent is.
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "p-awake", "p-enable" }, pp.Log);
        Assert.Equal(new[] { "c-awake", "c-enable" }, cp.Log);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        var host = new GameHost();
        var o = host.CreateObject("a");
        Probe? late = null;
        // Spawner adds the probe from inside its own Update, while the host is in the middle of a
        // frame.
        o.AddComponent(new Spawner(() => late = o.AddComponent<Probe>()));
        host.Step(1 / 60f);
        Assert.NotNull(late);
        Assert.Equal(new[] { "awake", "enable" }, late!.Log);
        host.Step(1 / 60f);
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, late.Log);
    }

    private sealed class Spawner(Action spawn) : Component
    {
        private bool _done;
        protected override void Update()
        {
            // Without this guard the second Step would replace the captured probe with a new one,
            // whose log would lack start and update.
            if (_done) return;
            _done = true;
            spawn();
        }
    }

    [Fact]
    public void Scene_load_happens_at_end_of_frame_and_keeps_survivors()
    {
        var host = new GameHost();
        SceneObject? keeper = null;
        host.Scenes.Register("one", h =>
        {
            h.CreateObject("temp");
            // The captured variable outlives the scene, so building "one" again would not create a
            // second keeper.
            if (keeper is null)
            {
                keeper = h.CreateObject("keeper");
                keeper.SurvivesLoad = true;
                // SurvivesLoad is not set on the child; it outlasts the load through its parent.
                h.CreateObject("keeper-child", keeper.Transform);
            }
        });
        host.Scenes.Register("two", h => h.CreateObject("fresh"));
        host.Start("one");
        host.Scenes.Load("two");
        Assert.NotNull(host.Find("temp")); // still there until the frame ends
        host.Step(1 / 60f);
        Assert.Equal("two", host.Scenes.Current);
        Assert.Null(host.Find("temp"));
        Assert.NotNull(host.Find("keeper"));
        Assert.NotNull(host.Find("keeper-child"));
        Assert.NotNull(host.Find("fresh"));
        // An unregistered name fails at the Load call itself, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => host.Scenes.Load("nowhere"));
    }

    [Fact]
    public void Clock_caps_a_stall_and_scales_time()
    {
        var host = new GameHost();
        host.Step(5f);
        Assert.Equal(Clock.MaxFrameTime, host.Clock.UnscaledDeltaTime, 5);
        host.Clock.TimeScale = 1.7f;
        host.Step(0.1f);
        Assert.Equal(0.17f, host.Clock.DeltaTime, 5);
        Assert.Equal(0.1f, host.Clock.UnscaledDeltaTime, 5);
        // NaN puts the scale back to 1 rather than keeping the earlier 1.7.
        host.Clock.TimeScale = float.NaN;
        Assert.Equal(1f, host.Clock.TimeScale);
    }

    [Fact]
    public void Transform_world_and_local_round_trip_through_a_rotated_scaled_parent()
    {
        var host = new GameHost();
        var parent = host.CreateObject("p");
        parent.Transform.LocalPosition = new(2, 1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = host.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new(1, 0, 0);
        // Scale, then rotation, then offset: (1, 0) doubles to (2, 0), turns 90 degrees to (0, 2),
        // and moves by (2, 1) to (2, 3).
        var w = child.Transform.Position;
        Assert.Equal(2f, w.X, 4);
        Assert.Equal(3f, w.Y, 4);
        // Setting the world position must invert the parent's transform to store a local one;
        // reading it back checks both directions.
        child.Transform.Position = new(0, 0, 0);
        var back = child.Transform.Position;
        Assert.Equal(0f, back.X, 4);
        Assert.Equal(0f, back.Y, 4);
    }
}
