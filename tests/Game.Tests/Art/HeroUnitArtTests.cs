/*
 * Registers the unit art once and checks it from several sides: clips, events and pivots of each
 * animation set, the same numbers as the battle model holds them, and how sheets are drawn and
 * packed. The path-driven theories load sets through Set, which throws when a path holds nothing.
 * Opaque measures what is visibly drawn in a frame, and Standing puts an idle frame at battle
 * scale on a common canvas so that looks can be compared. The remaining tests cover layer reuse,
 * the health bar, badges, shadow, the prefetch list and the enemy table.
 */
using DuoArcade.Game.Tests.Support;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

public class HeroUnitArtTests
{
    private static readonly Resources Registered = Make();

    private static Resources Make()
    {
        var r = new Resources();
        HeroUnitArt.RegisterAll(r);
        return r;
    }

    /// <summary>
    /// The worker is left out because its states mean something else: 0 and 1 are its walks up and
    /// down, not run and attack. A theory that suits it adds it by InlineData.
    /// </summary>
    public static TheoryData<string> UnitPaths =>
        [.. Enumerable.Range(0, 4).Select(HeroArt.Hero), .. HeroArt.EnemyLooks.Select(HeroArt.Enemy)];

    private static AnimationSet Set(string path) => Registered.Load<AnimationSet>(path) ?? throw new InvalidOperationException("nothing at " + path);

    // ---- sets --------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(UnitPaths))]
    public void A_unit_set_has_every_state_with_its_events_on_the_right_frames(string path)
    {
        var set = Set(path);
        var run = set.Find("state", 0)!;
        var attack = set.Find("state", 1)!;
        var idle = set.Find("state", 2)!;
        var die = set.Find("state", 3)!;
        // The null-forgiving marks above check nothing at run time, so this must come before the
        // first use of a clip.
        Assert.All(new[] { run, attack, idle, die }, Assert.NotNull);
        Assert.True(run.Loop && idle.Loop);
        Assert.False(attack.Loop || die.Loop);
        Assert.InRange(attack.Frames.Length, 4, 8);
        Assert.InRange(die.Frames.Length, 4, 8);

        // Assert.Single fails on a missing event as well as on a doubled one, and returns the one
        // match.
        int strike = Assert.Single(attack.Events, e => e.Event == "StartAtt").Frame;
        int end = Assert.Single(attack.Events, e => e.Event == "EndAtt").Frame;
        // With 6 frames the attack has to end on frame 5, which leaves frames 1 to 4 for the
        // strike.
        Assert.Equal(attack.Frames.Length - 1, end);
        // The strike comes after a wind-up and before the end, so the hit shows on screen.
        Assert.InRange(strike, 1, end - 1);
        Assert.Equal(die.Frames.Length - 1, Assert.Single(die.Events, e => e.Event == "EndDie").Frame);
        Assert.Empty(run.Events);
        Assert.Empty(idle.Events);
    }

    [Theory]
    [MemberData(nameof(UnitPaths))]
    public void The_battle_models_look_of_a_unit_has_its_sets_clip_timing_and_body(string path)
    {
        // A battle played on its own times strikes and deaths and fits bodies from these numbers
        // rather than from the pictures: they must be the set's own.
        var set = Set(path);
        // A path that belongs to no hero gives -1 and is then looked up among the enemy looks,
        // where Single throws unless exactly one matches.
        int hero = Enumerable.Range(0, 4).FirstOrDefault(k => HeroArt.Hero(k) == path, -1);
        var look = hero >= 0 ? DuoArcade.Game.Defense.LaneLook.Hero(hero) : DuoArcade.Game.Defense.LaneLook.Enemy(HeroArt.EnemyLooks.Single(l => HeroArt.Enemy(l) == path));
        foreach (var (state, clip) in new[] { (1, look.Attack), (3, look.Die) })
        {
            var real = set.Find("state", state)!;
            // An event the clip lacks counts as frame -1, so the model must hold -1 there too.
            // Single throws if the event occurs twice.
            int At(string name) => real.Events.Where(e => e.Event == name).Select(e => e.Frame).DefaultIfEmpty(-1).Single();
            Assert.Equal((real.FramesPerSecond, real.Frames.Length, real.Loop), (clip.FramesPerSecond, clip.Frames, clip.Loop));
            Assert.Equal((At("StartAtt"), At("EndAtt"), At("EndDie")), (clip.StartAttFrame, clip.EndAttFrame, clip.EndDieFrame));
        }
        // The body is worked out from the first idle frame alone, so changing that frame's size or
        // pivot changes the expected body as well.
        var first = set.Find("state", 2)!.Frames[0];
        Assert.Equal(DuoArcade.Game.Defense.LaneLook.Body(first.WorldWidth, first.WorldHeight, first.PivotY), (look.BodySize, look.BodyOffset));
    }

    [Theory]
    [MemberData(nameof(UnitPaths))]
    [InlineData(HeroArt.Worker)]
    public void Every_frame_shows_the_unit_uncut_in_one_sheet_with_the_pivot_at_its_feet(string path)
    {
        var set = Set(path);
        // Frames are gathered over all states, and Distinct drops repeats, so a frame shared by
        // several clips is measured once.
        var frames = set.States.SelectMany(s => s.Clip.Frames).Distinct().ToArray();
        var sheet = frames[0].Image;
        foreach (var f in frames)
        {
            Assert.Same(sheet, f.Image);
            Assert.Equal(HeroUnitArt.Ppu, f.PixelsPerUnit);
            var box = Opaque(f);
            Assert.True(box.Count > 200, $"{f.Name} is (nearly) empty");
            // Nothing drawn reaches the cell's border, or a neighbour's picture would bleed in and this one is cut.
            Assert.True(box.MinX > 0 && box.MinY > 0 && box.MaxX < f.FrameWidth - 1 && box.MaxY < f.FrameHeight - 1,
                $"{f.Name} touches its cell's edge: {box}");
        }
        // Standing, the lowest pixels are the feet, within a few pixels of the pivot.
        var stand = (set.Find("state", 2) ?? set.States[0].Clip).Frames[0];
        // PivotY counts up from the bottom while pixel rows count down from the top, hence the 1
        // minus. A pivot of 0.1 in a frame 100 px high puts the feet on row 90, and the lowest
        // pixel may then lie on rows 87 to 100. A set without state 2 is measured on the first
        // frame of its first state.
        int feetRow = (int)MathF.Round((1 - stand.PivotY) * stand.FrameHeight);
        int lowest = Opaque(stand).MaxY;
        Assert.True(lowest >= feetRow - 3 && lowest <= feetRow + 10, $"lowest pixel on row {lowest}, feet on row {feetRow}");
    }

    [Fact]
    public void The_worker_walks_up_and_down_in_two_different_loops()
    {
        var set = Set(HeroArt.Worker);
        var up = set.Find("state", 0)!;
        var down = set.Find("state", 1)!;
        Assert.True(up.Loop && down.Loop);
        Assert.InRange(up.Frames.Length, 4, 8);
        // Only the first frame of each walk is compared, so the two have to differ from the start.
        var (upImage, upRect) = WholeFrame.Of(up.Frames[0]);
        var (downImage, downRect) = WholeFrame.Of(down.Frames[0]);
        var a = TileArtTests.Look.Of(upImage, upRect);
        var b = TileArtTests.Look.Of(downImage, downRect);
        // Seen from behind empty-handed against from the front with the sack: clearly not the same picture.
        Assert.True(a.Distance(b) > TileArtTests.MinGrid, $"grid {a.Distance(b):0.000}");
    }

    [Fact]
    public void A_set_is_drawn_the_same_every_time_and_on_any_number_of_threads()
    {
        var look = HeroMonsters.Of(HeroArt.EnemyLooks[^1]);
        // The pixels are compared value by value, so a painter whose result depends on the order
        // in which frames are drawn would fail here.
        Assert.Equal(HeroMonsters.DrawAtlas(look, parallel: true).Pixels, HeroMonsters.DrawAtlas(look, parallel: false).Pixels);
        Assert.Equal(HeroHeroes.DrawAtlas(2, parallel: true).Pixels, HeroHeroes.DrawAtlas(2, parallel: false).Pixels);
    }

    [Fact]
    public void A_sheet_drawn_a_frame_at_a_time_packs_into_the_picture_of_the_whole_sheet()
    {
        var units = new List<(string Name, UnitSheet Sheet, Action<Canvas, FrameInfo> Painter)>();
        for (int k = 0; k < 4; k++) units.Add(($"hero {k}", HeroHeroes.Sheet(k), HeroHeroes.Painter(k)));
        foreach (var look in HeroMonsters.Looks) units.Add(($"look {look.Look}", HeroMonsters.Sheet(look), HeroMonsters.Painter(look)));
        units.Add(("worker", HeroWorkerArt.Sheet(), HeroWorkerArt.Painter()));
        // The units are drawn side by side, so their painters must not share changing state. Each
        // assertion carries the unit's name because the order of work is not fixed.
        Parallel.ForEach(units, u =>
        {
            // One way draws the whole sheet and then packs it by its cells, the other packs while
            // drawing. Size, cell table and pixels must all agree, since frames are cut from the
            // packed picture by that table.
            var whole = SheetPacker.Pack(u.Sheet.Draw(u.Painter), u.Sheet.Cells());
            var packed = u.Sheet.DrawPacked(u.Painter);
            Assert.True((whole.Width, whole.Height) == (packed.Width, packed.Height), u.Name);
            Assert.True(whole.Cells!.SequenceEqual(packed.Cells!), u.Name);
            Assert.True(whole.Pixels.AsSpan().SequenceEqual(packed.Pixels), u.Name);
        });
    }

    [Fact]
    public void Layers_given_back_in_a_scope_are_handed_out_again_clear()
    {
        // Declared outside the scope because the last check gives the same layer back after the
        // scope has ended.
        Canvas first;
        using (var scope = Layers.Begin())
        {
            first = Layers.Take(30, 20);
            // Filling the layer first gives the zero check below something to find: without it, a
            // layer handed out uncleared would pass too.
            first.Clear(Color32.White);
            Layers.Give(first);
            var again = Layers.Take(30, 20);
            // The pixel arrays are compared, not the canvases, because it is the memory that has
            // to be reused.
            Assert.Same(first.Image.Pixels, again.Image.Pixels);
            Assert.All(again.Image.Pixels, b => Assert.Equal(0, b));
            // Another size is a new layer; so is one taken while the first is still out.
            Assert.NotSame(first.Image.Pixels, Layers.Take(20, 20).Image.Pixels);
            Assert.NotSame(again.Image.Pixels, Layers.Take(30, 20).Image.Pixels);
            // Four layers were taken in this scope, and only the second could come from one given
            // back.
            Assert.Equal(1, scope.Reused);
        }
        // Outside a scope nothing is kept.
        Layers.Give(first);
        Assert.NotSame(first.Image.Pixels, Layers.Take(30, 20).Image.Pixels);
    }

    // ---- telling the looks apart -------------------------------------------------------------

    /// <summary>A unit's first idle frame at battle scale, feet on one spot of a shared canvas, so size counts too.</summary>
    private static TileArtTests.Look Standing(AnimationSet set)
    {
        var s = set.Find("state", 2)!.Frames[0];
        var c = new Canvas(200, 200);
        // Brings each sprite to 100 px per world unit, whatever its own resolution: at 200 px per
        // unit the scale is 0.5, and a frame 1.2 units tall covers 120 px.
        float scale = 100f / s.PixelsPerUnit;
        // The shared foot point is centred and 10 px above the canvas's lower edge, which leaves
        // room for what is drawn below the pivot.
        Stamp.Sprite(c, s, 100, 190, scale);
        return TileArtTests.Look.Of(c.Image, new PixelRect(0, 0, 200, 200));
    }

    private static List<TileArtTests.Look> EnemyLooks() => HeroArt.EnemyLooks.Select(l => Standing(Set(HeroArt.Enemy(l)))).ToList();

    [Fact]
    public void No_two_enemy_looks_and_no_two_heroes_look_alike()
    {
        // The comparison speaks of "kinds", so the word is swapped for one that fits enemies.
        // Heroes are compared only among themselves, and both lists are joined so that one failure
        // reports every clash.
        var bad = TileArtTests.LookAlikes(EnemyLooks())
            .Select(s => s.Replace("kinds", "looks (table positions from 1)"))
            .Concat(TileArtTests.LookAlikes(Enumerable.Range(0, 4).Select(k => Standing(Set(HeroArt.Hero(k)))).ToList()).Select(s => "heroes: " + s))
            .ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void The_look_alike_check_catches_a_look_drawn_as_another()
    {
        var looks = EnemyLooks();
        // Plants a known duplicate to prove that the check can fail. Indices 3 and 12 are reported
        // as 4 and 13 because the messages count from 1.
        looks[12] = looks[3];
        Assert.Contains(TileArtTests.LookAlikes(looks), s => s.StartsWith("kinds 4 and 13", StringComparison.Ordinal));
    }

    [Fact]
    public void Within_a_family_a_stronger_look_stands_at_least_as_tall()
    {
        // GroupBy keeps the order of the source, so the looks of one build must be listed from
        // weaker to stronger.
        foreach (var family in HeroMonsters.Looks.GroupBy(l => l.Build))
        {
            // Heights are those of the drawn pixels, not of the cell. Each look is held against
            // the one before it with 2 px of slack: after 60 px, 58 passes and 57 fails.
            var heights = family.Select(l => (l.Look, Tall: Opaque(Set(HeroArt.Enemy(l.Look)).Find("state", 2)!.Frames[0]).Height)).ToList();
            for (int i = 1; i < heights.Count; i++)
                Assert.True(heights[i].Tall >= heights[i - 1].Tall - 2,
                    $"{family.Key}: look {heights[i].Look} ({heights[i].Tall} px) is shorter than look {heights[i - 1].Look} ({heights[i - 1].Tall} px)");
        }
    }

    // ---- unit parts ----------------------------------------------------------------------------

    [Fact]
    public void The_health_fill_shrinks_towards_its_left_end_and_lines_up_with_the_back()
    {
        var back = Registered.Load<Sprite>(HeroArt.HealthBack)!;
        var fill = Registered.Load<Sprite>(HeroArt.HealthFill)!;
        // With the pivot on the left edge, scaling the fill in width leaves that edge where it is.
        Assert.Equal(0f, fill.PivotX);
        // Both placed at one point, the fill starts where the back's inner groove does and fits inside it.
        float backLeft = -back.PivotX * back.WorldWidth;
        // This is the back's left edge seen from the shared point: a width of 1 and a pivot of
        // 0.02 give -0.02, a rim of 0.02 before the fill begins.
        Assert.InRange(backLeft, -0.05f, -0.005f);
        // Subtracting the negative backLeft adds the left rim: a fill 0.96 wide after a rim of
        // 0.02 ends at 0.98, still inside a back 1 wide.
        Assert.True(fill.WorldWidth < back.WorldWidth && fill.WorldWidth - backLeft < back.WorldWidth);
        Assert.InRange(fill.WorldHeight, 0.04f, 0.15f);
    }

    [Fact]
    public void The_element_badges_differ_and_the_shadow_is_soft()
    {
        var badges = Enumerable.Range(0, 4).Select(k => Registered.Load<Sprite>(HeroArt.Element(k))!).ToArray();
        Assert.Empty(TileArtTests.LookAlikes(badges.Select(b => TileArtTests.Look.Of(b.Image, b.Source)).ToList()));
        var shadow = Registered.Load<Sprite>(HeroArt.Shadow)!;
        int mid = shadow.Source.Height / 2;
        var centre = shadow.Image.GetPixel(shadow.Source.Width / 2, mid).A;
        // The middle must be visible but not solid, so that the ground shows through.
        Assert.InRange(centre, 60, 200);
        // An eighth of the way in, the alpha must be under half the middle's: with 120 in the
        // centre, at most 59.
        Assert.True(shadow.Image.GetPixel(shadow.Source.Width / 8, mid).A < centre / 2, "the shadow's edge should fade out");
    }

    [Fact]
    public void The_scene_fetches_the_heroes_worker_and_parts_but_no_enemy_look()
    {
        var paths = HeroUnitArt.ScenePaths.ToList();
        Assert.All(paths, p => Assert.True(Registered.Contains(p), p));
        Assert.Contains(HeroArt.Worker, paths);
        Assert.Contains(HeroArt.Hero(3), paths);
        // Enemy looks are registered like the rest, but they must stay off the list the scene
        // fetches.
        Assert.DoesNotContain(paths, p => p.StartsWith("Sprite/Enemy/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bounds of the drawn pixels, counted from the frame's top-left corner. Both ends are
    /// inclusive, hence the + 1 in Height.
    /// </summary>
    private readonly record struct Box(int MinX, int MinY, int MaxX, int MaxY, int Count)
    {
        public int Height => MaxY - MinY + 1;
    }

    private static Box Opaque(Sprite s)
    {
        // The starting bounds are inverted so that the first pixel found replaces them all. An
        // empty frame keeps them, with a Count of 0, so check Count before relying on the bounds.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        var (image, rect) = WholeFrame.Of(s);
        for (int y = 0; y < rect.Height; y++)
        for (int x = 0; x < rect.Width; x++)
        {
            // Pixels with alpha below 8 are skipped, or a barely visible fringe would stretch the
            // box.
            if (image.GetPixel(rect.X + x, rect.Y + y).A < 8) continue;
            n++;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        return new Box(minX, minY, maxX, maxY, n);
    }

    [Fact]
    public void Every_animation_set_the_enemy_table_names_is_drawn()
    {
        // A set the table names but the art lacks would leave those enemies (and their boss) without a picture.
        var sets = DuoArcade.Game.Defense.EnemyRow.AnimationSets();
        Assert.NotEmpty(sets);
        Assert.All(sets, look => Assert.NotNull(Registered.Load<AnimationSet>(HeroArt.Enemy(look))));
        // Only the art's side is sorted here, so the table must deliver its sets in ascending
        // order and without repeats. A drawn look that the table does not name fails as well.
        Assert.Equal(sets, HeroArt.EnemyLooks.Order());
    }
}
