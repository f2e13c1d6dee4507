/*
 * Checks the game's sounds by measurement instead of by ear. TileSounds registers its clips once
 * in a shared store, and most tests load them from there by path. For the distinctness tests a
 * clip is reduced to a Print, and prints are compared pair by pair. The other tests look at peak
 * level, clip ends, length and repeatability on the samples themselves.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

public class TileSoundsTests
{
    private static readonly Resources Registered = Make();

    private static Resources Make()
    {
        var r = new Resources();
        TileSounds.RegisterAll(r);
        return r;
    }

    /// <summary>
    /// Throws with the path when nothing is registered under it, so a failure names the missing
    /// sound.
    /// </summary>
    private static AudioClip Clip(string path) => Registered.Load<AudioClip>(path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// What an ear tells apart: length, the balance of energy over twelve octave-ish bands, and
    /// how loudness moves over the clip's first 0.6 s.
    /// </summary>
    internal sealed record Print(float Length, float[] Bands, float[] Envelope)
    {
        private static readonly float[] Centres = [90, 150, 250, 400, 650, 1000, 1500, 2300, 3400, 5000, 7000, 9500];

        public static Print Of(AudioClip clip)
        {
            var x = clip.Samples;
            int rate = clip.SampleRate;
            var bands = new float[Centres.Length];
            for (int b = 0; b < Centres.Length; b++)
            {
                // Goertzel over a few neighbours of the centre, so a band is a band and not a single bin.
                float sum = 0;
                foreach (float k in (ReadOnlySpan<float>)[0.84f, 1f, 1.19f])
                {
                    float w = MathF.Tau * Centres[b] * k / rate, coeff = 2 * MathF.Cos(w);
                    float s1 = 0, s2 = 0;
                    for (int i = 0; i < x.Length; i++) { float s0 = x[i] / 32768f + coeff * s1 - s2; s2 = s1; s1 = s0; }
                    // The magnitude comes from the last two filter states. Rounding can push the
                    // power just below zero, and the clamp keeps the root from giving NaN.
                    sum += MathF.Sqrt(MathF.Max(0, s1 * s1 + s2 * s2 - coeff * s1 * s2));
                }
                bands[b] = sum;
            }
            // Scaling to unit length drops overall volume, so two clips that differ only in
            // loudness get the same bands and envelope.
            Normalise(bands);
            var env = new float[12];
            // Twelve slices of 0.05 s cover the 0.6 s; slices past the end of a shorter clip stay
            // 0.
            int slice = (int)(0.05f * rate);
            for (int e = 0; e < env.Length; e++)
                for (int i = e * slice; i < Math.Min(x.Length, (e + 1) * slice); i++) env[e] = MathF.Max(env[e], MathF.Abs(x[i]) / 32768f);
            Normalise(env);
            return new Print(clip.Length, bands, env);
        }

        private static void Normalise(float[] v)
        {
            float n = MathF.Sqrt(v.Sum(a => a * a));
            if (n > 0) for (int i = 0; i < v.Length; i++) v[i] /= n;
        }

        private static float Gap(float[] a, float[] b) => MathF.Sqrt(a.Zip(b).Sum(p => (p.First - p.Second) * (p.First - p.Second)));

        /// <summary>
        /// All three must be close, so one clear difference is enough: clips of 0.30 s and 0.40 s
        /// are distinct whatever their spectrum.
        /// </summary>
        public bool SoundsLike(Print o) =>
            MathF.Abs(Length - o.Length) < 0.08f && Gap(Bands, o.Bands) < 0.25f && Gap(Envelope, o.Envelope) < 0.25f;
    }

    [Fact]
    public void The_nine_effects_are_pairwise_distinct_and_a_copy_would_not_be()
    {
        var prints = TileSounds.Effects.Select(p => Print.Of(Clip(p))).ToArray();
        for (int a = 0; a < prints.Length; a++)
        {
            // Guards the measure itself: if a gap came out as NaN, SoundsLike would be false for
            // any pair and the checks below would pass without proving anything.
            Assert.True(prints[a].SoundsLike(Print.Of(Clip(TileSounds.Effects[a]))), "a clip must sound like itself");
            for (int b = a + 1; b < prints.Length; b++)
                Assert.False(prints[a].SoundsLike(prints[b]), $"effects {a} and {b} sound alike");
        }
    }

    [Fact]
    public void The_six_success_sounds_are_distinct()
    {
        var prints = TileSounds.SuccessSounds.Select(p => Print.Of(Clip(p))).ToArray();
        for (int a = 0; a < prints.Length; a++)
        for (int b = a + 1; b < prints.Length; b++)
            Assert.False(prints[a].SoundsLike(prints[b]), $"success sounds {a} and {b} sound alike");
    }

    public static TheoryData<string> EveryPath => [.. TileSounds.Paths];

    [Theory]
    [MemberData(nameof(EveryPath))]
    public void A_sound_never_clips_and_starts_and_ends_without_a_click(string path)
    {
        var clip = Clip(path);
        var x = clip.Samples;
        Assert.True(x.Length > 0);
        // Widened to int because -32768 has no positive 16-bit counterpart.
        int peak = x.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 31000);
        if (path == TileSounds.Music)
        {
            // A loop: the seam is no bigger a step than the music takes anyway.
            int seam = Math.Abs(x[^1] - x[0]);
            int typical = (int)Enumerable.Range(1, x.Length - 1).Average(i => Math.Abs(x[i] - x[i - 1]));
            // With a typical step of 100 the seam may reach 800; the fixed 200 leaves room in
            // quiet music, where the average step is near 0.
            Assert.True(seam <= typical * 6 + 200, $"seam {seam}, typical step {typical}");
            return;
        }
        Assert.InRange(Math.Abs((int)x[0]), 0, 300);
        Assert.InRange(Math.Abs((int)x[^1]), 0, 300);
    }

    [Fact]
    public void Effects_are_short()
    {
        foreach (var p in TileSounds.Effects)
            Assert.InRange(Clip(p).Length, 0.1f, 1.2f);
    }

    [Fact]
    public void Sounds_are_deterministic()
    {
        // The makers are called directly, not through the shared store, and the arrays are
        // compared sample by sample.
        Func<AudioClip>[] makers = [TileSounds.Blip, TileSounds.Shimmer, TileSounds.WhooshClick, TileSounds.Shutter, () => TileSounds.SuccessJingle(3)];
        foreach (var make in makers)
            Assert.Equal(make().Samples, make().Samples);
    }
}
