/*
 * Runs the object pool and the 2D physics of a GameHost against small scenes whose outcome can be
 * worked out by hand or by a slower method. Every test builds its own host, so no objects or
 * contacts carry over between tests. Point queries answer as soon as they are asked, while trigger
 * contacts are reported by host.Step, so those tests place colliders, step, and then read what
 * small recording components wrote down. The larger tests use seeded random layouts and compare
 * the engine with pairwise overlap checks, or one of its search methods with the other.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Core;

public class PoolAndPhysicsTests
{
    [Fact]
    public void Pool_hands_out_first_inactive_copy_in_order_and_grows_by_one()
    {
        var host = new GameHost();
        int made = 0;
        // The template counts its own calls, so made == 5 before any Get shows that the
        // constructor fills the pool up front.
        var template = new ObjectTemplate("tile", (h, parent) => { made++; return h.CreateObject("tile", parent); });
        var pool = new ObjectPool(host, new[] { template }, 5);
        Assert.Equal(5, made);

        var first = pool.Get(0);
        Assert.Same(pool.Copies(0)[0], first);
        // Being active is what marks a copy as taken. The caller switches it on, and the next Get
        // then passes over index 0 and answers with index 1.
        first.SetActive(true);
        Assert.Same(pool.Copies(0)[1], pool.Get(0));
        foreach (var o in pool.Copies(0)) o.SetActive(true);
        var sixth = pool.Get(0);
        Assert.Equal(6, pool.Copies(0).Count);
        Assert.Same(pool.Copies(0)[5], sixth);

        // The test has not switched on the sixth copy, so the lower index has to win here, not the
        // newest copy.
        pool.Copies(0)[2].SetActive(false); // given back: it is the first free one again
        Assert.Same(pool.Copies(0)[2], pool.Get(0));
    }

    /// <summary>
    /// Sets position, sorting order and size together, because the point query weighs the first two
    /// and the size decides which boxes contain the point. The box is centred on pos: size 4 at the
    /// origin covers -2 to 2 on both axes.
    /// </summary>
    private static BoxCollider2D Box(GameHost host, string name, Vector3 pos, int order, float size = 1f)
    {
        var o = host.CreateObject(name);
        o.Transform.Position = pos;
        o.AddComponent<SpriteRenderer>().SortingOrder = order;
        var b = o.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(size, size);
        return b;
    }

    [Fact]
    public void Point_query_returns_the_top_most_collider()
    {
        var host = new GameHost();
        Box(host, "low", new Vector3(0, 0, 0), 1, 4f);
        var high = Box(host, "high", new Vector3(0.2f, 0, 5), 3);
        Box(host, "mid-near", new Vector3(0, 0, -1), 2);
        // The point lies in all three boxes; "high" covers -0.3 to 0.7 in x. It wins with order 3
        // although its z of 5 is the largest, so sorting order is weighed before depth.
        Assert.Same(high, host.Physics.OverlapPoint(new Vector2(0.1f, 0.1f)));

        high.Owner.SetActive(false);
        Assert.Equal("mid-near", host.Physics.OverlapPoint(new Vector2(0.1f, 0.1f))!.Owner.Name);
        // Ties with "mid-near" on order 2, so depth decides: z -1 beats z 3. Being created later
        // does not help.
        var farTie = Box(host, "tie-far", new Vector3(0, 0, 3), 2);
        Assert.Equal("mid-near", host.Physics.OverlapPoint(new Vector2(0.1f, 0.1f))!.Owner.Name);
        // At 1.9 the unit boxes are out of reach, as they end at 0.5, and only the box of size 4
        // still contains the point.
        Assert.Equal("low", host.Physics.OverlapPoint(new Vector2(1.9f, 1.9f))!.Owner.Name);
        Assert.Null(host.Physics.OverlapPoint(new Vector2(5f, 5f)));
        // A layer mask leaves out what it does not name.
        farTie.Owner.Layer = 4;
        host.Find("mid-near")!.Layer = 4;
        // ~(1 << 4) sets every bit but the fourth, which drops both boxes of order 2. "high" is
        // still inactive, so the lowest box is what remains.
        Assert.Equal("low", host.Physics.OverlapPoint(new Vector2(0.1f, 0.1f), ~(1 << 4))!.Owner.Name);
    }

    private sealed class Toucher : Component
    {
        public List<string> Hits { get; } = new();
        protected override void OnTriggerEnter(Collider2D self, Collider2D other) => Hits.Add(other.Owner.Name);
    }

    [Fact]
    public void Trigger_entered_fires_once_per_new_contact()
    {
        var host = new GameHost();
        var a = Box(host, "a", Vector3.Zero, 0);
        var toucher = a.Owner.AddComponent<Toucher>();
        var b = Box(host, "b", new Vector3(5, 0, 0), 0);
        var c = host.CreateObject("c");
        // The circle's centre is inside a's box, which covers -0.5 to 0.5, so this contact exists
        // from the first step. b starts far away.
        c.Transform.Position = new Vector3(0.3f, 0.3f, 0);
        c.AddComponent<CircleCollider2D>().Radius = 0.2f;

        host.Step(1 / 60f);
        Assert.Equal(new[] { "c" }, toucher.Hits);
        // b now covers 0.3 to 1.3 in x and overlaps a by 0.2.
        b.Transform.Position = new Vector3(0.8f, 0, 0);
        for (int i = 0; i < 5; i++) host.Step(1 / 60f); // staying in contact adds nothing
        Assert.Equal(new[] { "c", "b" }, toucher.Hits);

        b.Transform.Position = new Vector3(5, 0, 0);
        // This step has to run while b is away, so that the end of the contact is noticed before b
        // returns.
        host.Step(1 / 60f);
        b.Transform.Position = new Vector3(0.8f, 0, 0);
        host.Step(1 / 60f);
        Assert.Equal(new[] { "c", "b", "b" }, toucher.Hits); // leaving and coming back is a new contact
    }

    [Fact]
    public void Trigger_contacts_match_brute_force_on_many_colliders()
    {
        var host = new GameHost();
        // A fixed seed gives the same layout on each run, so a failure can be repeated.
        var rng = new Rng(7);
        var counters = new List<Toucher>();
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 300; i++)
        {
            var o = host.CreateObject("u" + i);
            o.Transform.Position = new Vector3(rng.Range(-20f, 20f), rng.Range(-3f, 3f), 0);
            // Alternating shapes put box with box, circle with circle and mixed pairs in the same
            // crowd.
            Collider2D col = i % 2 == 0
                ? o.AddComponent<BoxCollider2D>()
                : o.AddComponent<CircleCollider2D>();
            colliders.Add(col);
            counters.Add(o.AddComponent<Toucher>());
        }
        host.Step(1 / 60f);
        for (int i = 0; i < colliders.Count; i++)
        {
            // Overlaps is asked for every other collider, without any search structure. Both sides
            // of a contact carry a Toucher, so each must list the other. Names are sorted on both
            // sides because order is not under test here.
            var expected = colliders.Where((c, j) => j != i && colliders[i].Overlaps(c)).Select(c => c.Owner.Name).OrderBy(n => n);
            Assert.Equal(expected, counters[i].Hits.OrderBy(n => n));
        }
    }

    private sealed class PairLog : Component
    {
        /// <summary>
        /// Settable so that all units of a run can write to one shared list, which then holds the
        /// order of events across the whole host and not just per unit.
        /// </summary>
        public List<string> Log { get; set; } = new();
        protected override void OnTriggerEnter(Collider2D self, Collider2D other) => Log.Add(self.Owner.Name + ">" + other.Owner.Name);
    }

    /// <summary>
    /// The grid must report what the plain sweep reports, in the same order (the order decides which
    /// of two shots hits first): a crowd stacked in one column, a few boxes wider than the field's
    /// cells, ignored layers, and movement that makes and breaks contacts over some frames.
    /// </summary>
    [Theory]
    [InlineData(150, 1)]
    [InlineData(600, 2)]
    public void The_grid_finds_the_contacts_of_the_sweep_in_the_same_order(int units, int seed)
    {
        (List<string> Hits, GameHost Host) Run(bool grid)
        {
            var host = new GameHost();
            // No crowd reaches int.MaxValue, so this run stays with the plain sweep. The other run
            // keeps the default threshold.
            if (!grid) host.Physics.GridFrom = int.MaxValue;
            // Two thirds of the units are on layer 1, so a contact needs at least one unit of
            // layer 2.
            host.Physics.IgnoreLayerCollision(1, 1);
            // Both runs draw from the same seed in the same order, x before y, and so get
            // identical layouts.
            var rng = new Rng(seed);
            var hits = new List<string>();
            var movers = new List<Transform>();
            for (int i = 0; i < units; i++)
            {
                var o = host.CreateObject("u" + i);
                o.Layer = i % 3 == 0 ? 2 : 1;
                // Most stand in one narrow column; some are spread over the field.
                float x = i % 4 == 0 ? rng.Range(-20f, 20f) : rng.Range(-0.3f, 0.3f);
                o.Transform.Position = new Vector3(x, rng.Range(-3f, 3f), 0);
                // Tested before the even case because 7, 57, 107 and so on are odd and would
                // otherwise become circles.
                if (i % 50 == 7) o.AddComponent<BoxCollider2D>().Size = new Vector2(30f, 0.5f);
                else if (i % 2 == 0) o.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
                else o.AddComponent<CircleCollider2D>().Radius = 0.25f;
                o.AddComponent<PairLog>().Log = hits;
                if (i % 5 == 0) movers.Add(o.Transform);
            }
            for (int f = 0; f < 6; f++)
            {
                foreach (var m in movers) m.Position += new Vector3(0.35f, -0.2f, 0f);
                host.Step(1 / 60f);
                // Marks the end of a frame, so a contact reported one frame early or late makes
                // the lists differ.
                hits.Add("frame");
            }
            return (hits, host);
        }
        var sweep = Run(grid: false);
        var grid = Run(grid: true);
        Assert.True(sweep.Hits.Count > units, $"too few contacts to tell anything: {sweep.Hits.Count}");
        Assert.Equal(sweep.Hits, grid.Hits);
    }
}
