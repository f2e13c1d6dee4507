/*
 * Registers the hero sounds once and checks their samples: length, loudness, registered paths,
 * difference between effects, and the seam where the music loops. The tests read sounds through
 * Clip, which throws with the path when nothing loads, so a missing sound names itself. Effects
 * lists the one-shot paths first and the loops after them, and feeds both the path check and the
 * pairwise comparison.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Art;
using Print = DuoArcade.Game.Tests.Art.TileSoundsTests.Print;

namespace DuoArcade.Game.Tests.Art;

public class HeroSoundsTests
{
    private static readonly Resources Registered = Make();

    private static Resources Make()
    {
        var r = new Resources();
        HeroSounds.RegisterAll(r);
        return r;
    }

    private static AudioClip Clip(string path) => Registered.Load<AudioClip>(path) ?? throw new InvalidOperationException(path);

    private static readonly string[] Effects =
        [.. Enumerable.Range(0, HeroSounds.FxCount).Select(HeroArt.SoundFx), .. Enumerable.Range(0, HeroSounds.LoopCount).Select(HeroArt.SoundLoop)];

    public static TheoryData<string, float, float> Lengths()
    {
        var d = new TheoryData<string, float, float> { { HeroArt.MusicBattle, 16f, 24f }, { HeroArt.MusicMenu, 16f, 24f } };
        for (int i = 0; i < 8; i++) d.Add(HeroArt.SoundFx(i), 0.03f, 0.8f);
        // The ranges are tied to indices written out here, so a further effect needs its own row
        // to have its length checked.
        d.Add(HeroArt.SoundFx(8), 0.8f, 3f);
        d.Add(HeroArt.SoundFx(9), 0.8f, 3f);
        // The overlapping ones must end quickly, or three voices at once turn to mush.
        for (int i = 0; i < HeroSounds.LoopCount; i++) d.Add(HeroArt.SoundLoop(i), 0.1f, 0.6f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_sound_loads_is_heard_and_lasts_as_long_as_its_use_allows(string path, float min, float max)
    {
        var clip = Clip(path);
        Assert.InRange(clip.Length, min, max);
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > 8000, $"{path} is all but silent (peak {peak})");
    }

    [Fact]
    public void Every_path_is_registered_and_listed_for_the_prefetch()
    {
        string[] expected = [HeroArt.MusicBattle, HeroArt.MusicMenu, .. Effects];
        // Sorting both sides leaves order out of the comparison, while a missing, extra or doubled
        // path still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), HeroSounds.ScenePaths.Order(StringComparer.Ordinal));
        Assert.Equal(expected.Order(StringComparer.Ordinal), Registered.Paths.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_effects_are_pairwise_distinct()
    {
        var prints = Effects.Select(p => Print.Of(Clip(p))).ToArray();
        for (int a = 0; a < prints.Length; a++)
        for (int b = a + 1; b < prints.Length; b++)
            Assert.False(prints[a].SoundsLike(prints[b]), $"{Effects[a]} and {Effects[b]} sound alike");
    }

    [Theory]
    [InlineData(HeroArt.MusicBattle)]
    [InlineData(HeroArt.MusicMenu)]
    public void The_music_loops_without_a_click_at_the_seam(string path)
    {
        var x = Clip(path).Samples;
        int peak = x.Max(s => Math.Abs((int)s));
        // Across the seam the wave steps no further than nearly all steps between neighbours inside the tune.
        var steps = new int[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // In ascending order this skips the top 0.1%: of 100,000 steps it takes index 99,900, so
        // 99 larger ones cannot excuse a loud seam.
        int usual = steps[(int)(steps.Length * 0.999)];
        // Looping playback goes from the last sample straight to the first.
        int seam = Math.Abs(x[0] - x[^1]);
        Assert.True(seam <= usual, $"seam step {seam}, inner steps up to {usual} (99.9%), peak {peak}");
    }
}
