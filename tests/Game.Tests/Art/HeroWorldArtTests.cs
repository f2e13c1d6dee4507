/*
 * Registers the world art once and checks backdrops, castle, skills, hit effects and army icons by
 * their pixels and world sizes. SpriteAt and SetAt load by path and throw when nothing is there.
 * Coverage, the share of a frame that is clearly opaque, decides whether a picture is empty and
 * whether effects grow. Look compares colours and shapes where two pictures must not be confused.
 */
using DuoArcade.Game.Tests.Support;
using DuoArcade.Engine;
using DuoArcade.Game.Art;
using Look = DuoArcade.Game.Tests.Art.TileArtTests.Look;

namespace DuoArcade.Game.Tests.Art;

public class HeroWorldArtTests
{
    private static readonly Resources Registered = Make();

    private static Resources Make()
    {
        var r = new Resources();
        HeroWorldArt.RegisterAll(r);
        return r;
    }

    private static Sprite SpriteAt(string path) => Registered.Load<Sprite>(path) ?? throw new InvalidOperationException(path);
    private static AnimationSet SetAt(string path) => Registered.Load<AnimationSet>(path) ?? throw new InvalidOperationException(path);

    public static TheoryData<string> PicturePaths => [.. HeroWorldArt.Pictures.Select(p => p.Path)];

    /// <summary>Share of the rectangle's pixels that are more than half opaque.</summary>
    private static float Coverage(Image img, PixelRect r)
    {
        // Alpha must exceed 128 to count, so soft glows and shadows add nothing. In a 10 by 10
        // rectangle, 25 such pixels give 0.25.
        int n = 0;
        for (int y = 0; y < r.Height; y++)
        for (int x = 0; x < r.Width; x++)
            if (img.GetPixel(r.X + x, r.Y + y).A > 128) n++;
        return n / (float)(r.Width * r.Height);
    }

    private static float Coverage(Sprite s)
    {
        var (image, rect) = WholeFrame.Of(s);
        return Coverage(image, rect);
    }

    [Fact]
    public void The_prefetch_list_names_every_registered_path_and_nothing_else()
    {
        Assert.Equal(Registered.Paths.Order(StringComparer.Ordinal), HeroWorldArt.ScenePaths.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(PicturePaths))]
    public void A_picture_loads_with_something_drawn_on_it(string path)
    {
        var s = SpriteAt(path);
        // The sprite must carry its own path as its name.
        Assert.Equal(path, s.Name);
        Assert.True(Coverage(s) > 0.02f, $"{path} is all but empty");
    }

    [Fact]
    public void No_two_paths_show_the_same_picture()
    {
        // A slip in the registration table (the "off" picture under the "on" path, one army drawn for two kinds) shows here.
        var seen = new Dictionary<string, string>();
        foreach (var (path, _) in HeroWorldArt.Pictures)
        {
            var px = SpriteAt(path).Image.Pixels;
            // Equal hashes mean identical pixel bytes. Pictures that differ in a single pixel
            // pass, so this catches mix-ups, not mere likeness.
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(px));
            Assert.False(seen.TryGetValue(hash, out var other), $"{path} is the same picture as {other}");
            // The path is kept with the hash so that a later match can name both pictures.
            seen[hash] = path;
        }
    }

    [Theory]
    [InlineData(HeroArt.Map2, 17.6f, 7.2f, 0.5f, 0.5f)]
    [InlineData(HeroArt.Map3, 17.6f, 7.2f, 0.5f, 0.5f)]
    [InlineData(HeroArt.LogoBg, 12.8f, 7.2f, 0.5f, 0.5f)]
    [InlineData(HeroArt.LoadingBg, 12.8f, 7.2f, 0.5f, 0.5f)]
    [InlineData(HeroArt.SelectBg, 12.8f, 7.2f, 0.5f, 0.5f)]
    [InlineData(HeroArt.Castle, 2.4f, 5f, 0.5f, 0f)]
    [InlineData(HeroArt.LoadingBarFill, 5.81f, 0.27f, 0f, 0.5f)]
    public void Backdrops_the_castle_and_the_bar_fill_have_their_world_size_and_pivot(string path, float w, float h, float px, float py)
    {
        var s = SpriteAt(path);
        // Sizes may be off by 0.02 world units, whereas the 3 in the pivot checks means decimal
        // places.
        Assert.Equal(w, s.WorldWidth, 0.02f);
        Assert.Equal(h, s.WorldHeight, 0.02f);
        Assert.Equal(px, s.PivotX, 3);
        Assert.Equal(py, s.PivotY, 3);
    }

    [Fact]
    public void The_castle_placed_at_its_spot_ends_near_the_castle_line_and_stands_on_the_ground()
    {
        var s = SpriteAt(HeroArt.Castle);
        // Placed at (-7.9, -2.6): its right edge, measured on drawn pixels, near x -6.6.
        int right = 0, bottom = 0;
        for (int y = 0; y < s.Image.Height; y++)
        for (int x = 0; x < s.Image.Width; x++)
            if (s.Image.GetPixel(x, y).A > 128) { right = Math.Max(right, x); bottom = Math.Max(bottom, y); }
        // The + 1 takes the outer edge of the last drawn column. With a width of 240 px, a centred
        // pivot, 100 px per unit and 239 as the last column, that is -7.9 + 120 / 100 = -6.7,
        // inside the allowed range.
        float rightWorld = -7.9f + (right + 1 - s.PivotX * s.Image.Width) / s.PixelsPerUnit;
        Assert.InRange(rightWorld, -6.85f, -6.5f);
        // The pivot lies on the picture's lower edge, so empty rows below the last drawn one would
        // lift the castle off the ground by that much.
        Assert.True(s.Image.Height - 1 - bottom < 20, "the castle floats above its pivot");
    }

    [Fact]
    public void The_two_fields_look_clearly_different_over_the_fighting_area()
    {
        // The fighting area: x -3.1..6, y -2.5..2.3, at 100 px a unit from the field's top-left.
        var area = new PixelRect((int)((-3.1f + 8.8f) * 100), (int)((3.6f - 2.3f) * 100), 910, 480);
        // The area starts near column 570 and row 130, because the field's top-left corner is at
        // (-8.8, 3.6), half its 17.6 by 7.2 size. Its 910 by 480 px are the 9.1 by 4.8 units named
        // above. Moving the fighting area means changing both the corner and the size.
        var a = Look.Of(SpriteAt(HeroArt.Map2).Image, area);
        var b = Look.Of(SpriteAt(HeroArt.Map3).Image, area);
        Assert.True(a.HueGap(b) > 40, $"hue gap only {a.HueGap(b):0}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_skill_has_seven_looping_levels_that_grow(int kind)
    {
        var set = SetAt(HeroArt.Skill(kind));
        // Starting from 0 lets the first level pass with any drawn pixels, and each later one must
        // beat the level before it.
        float previous = 0;
        for (int lv = 0; lv < 7; lv++)
        {
            var clip = set.Find("LV", lv);
            Assert.NotNull(clip);
            Assert.True(clip.Loop);
            Assert.InRange(clip.Frames.Length, 2, 4);
            Assert.All(clip.Frames, f => Assert.True(Coverage(f) > 0.01f, $"kind {kind} LV {lv} has an empty frame"));
            // The mean over the clip is compared, so one large frame cannot make up for a level
            // that is small in the rest.
            float cover = clip.Frames.Average(Coverage);
            Assert.True(cover > previous, $"kind {kind}: LV {lv} is not bigger than LV {lv - 1}");
            previous = cover;
        }
        // Levels run from 0 to 6, and an eighth clip would fail here.
        Assert.Null(set.Find("LV", 7));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hit_effect_plays_once_ends_with_its_event_and_the_special_one_is_bigger(int kind)
    {
        var set = SetAt(HeroArt.Effect(kind));
        var clips = new[] { set.Find("LV", 0), set.Find("LV", 1) };
        foreach (var clip in clips)
        {
            Assert.NotNull(clip);
            Assert.False(clip.Loop);
            Assert.InRange(clip.Frames.Length, 5, 7);
            // The whole event list is compared: a clip of 6 frames must hold just EndEffect on
            // frame 5, and any further event fails.
            Assert.Equal([(clip.Frames.Length - 1, "EndEffect")], clip.Events);
        }
        // In world units: the critical covers more of the field than the ordinary hit.
        float Area(AnimationClip c) => c.Frames.Average(f => Coverage(f) * f.WorldWidth * f.WorldHeight);
        // Coverage is only a share of the frame, so it is multiplied by the frame's world size.
        // Half of a 2 by 2 frame is 2 square units, and the special hit must then average more
        // than 2.6.
        Assert.True(Area(clips[1]!) > Area(clips[0]!) * 1.3f, $"kind {kind}: the special hit is not clearly bigger");
    }

    [Fact]
    public void The_four_kinds_skills_and_army_icons_are_told_apart_by_colour()
    {
        // Fire, poison, wind and ice share the screen all the time; their colours must not collide.
        var skills = Enumerable.Range(0, 4).Select(k => SetAt(HeroArt.Skill(k)).Find("LV", 6)!.Frames[0]).Select(f => WholeFrame.Of(f)).Select(f => Look.Of(f.Image, f.Rect)).ToList();
        var armies = Enumerable.Range(0, 4).Select(k => SpriteAt(HeroArt.HudArmy(k))).Select(s => Look.Of(s.Image, s.Source)).ToList();
        // Skills are compared with skills and icons with icons, never across. A pair passes on a
        // hue gap of at least 25 or, with closer hues, on a distance above 0.08.
        foreach (var looks in new[] { skills, armies })
            for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
                Assert.True(looks[a].HueGap(looks[b]) >= 25 || looks[a].Distance(looks[b]) > 0.08f, $"kinds {a} and {b} look alike");
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        // One skill sheet and the army bar are each drawn twice, and any random or leftover state
        // that reached the pixels would make the two results differ.
        Assert.Equal(HeroWorldFx.DrawSkillSheet(2).Pixels, HeroWorldFx.DrawSkillSheet(2).Pixels);
        Assert.Equal(HeroWorldHud.DrawArmyBar().Image.Pixels, HeroWorldHud.DrawArmyBar().Image.Pixels);
    }
}
