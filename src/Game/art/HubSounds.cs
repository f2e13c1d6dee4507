/*
 * Builds the hub's three sounds in code by layering tones into a Synth and turning the mix into a
 * clip. RegisterAll hands each name and its maker method to ArtCache.Shared and registers the
 * result under that same name. The click and the whoosh are fixed stacks of tones timed in
 * seconds. The music is written in beats: MakeMusic scales the Melody and Chords tables by the
 * tempo, then adds bass and percussion bar by bar.
 */
using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>The shell's sounds, synthesised on first load.</summary>
public static class HubSounds
{
    public const string Click = "Sound/Click";
    public const string Whoosh = "Sound/Whoosh";
    public const string HubMusic = "Sound/HubMusic";

    /// <summary>
    /// Sets the length of the loop as well as its pace: at 96 a beat lasts 0.625 s, so 16 beats
    /// make 10 s.
    /// </summary>
    public const float MusicBpm = 96f;
    /// <summary>Four bars of four beats.</summary>
    public const int MusicBeats = 16;

    public static void RegisterAll(Resources resources)
    {
        resources.Register(Click, ArtCache.Shared(Click, MakeClick));
        resources.Register(Whoosh, ArtCache.Shared(Whoosh, MakeWhoosh));
        resources.Register(HubMusic, ArtCache.Shared(HubMusic, MakeMusic));
    }

    internal static AudioClip MakeClick()
    {
        var s = new Synth(0.09f);
        s.Add(new Tone(Wave.Sine, 1500f, 0.05f, Adsr.Pluck(0.045f, 0.02f)) { FreqEnd = 520f }, 0f);
        s.Add(new Tone(Wave.Triangle, 3000f, 0.02f, Adsr.Pluck(0.018f, 0.01f)) { FreqEnd = 1100f, Gain = 0.25f }, 0f);
        s.Add(new Tone(Wave.Noise, 9000f, 0.006f, Adsr.Pluck(0.006f, 0.004f)) { Gain = 0.35f, Cutoff = 5000f, Seed = 7 }, 0f);
        return s.ToClip(Click, 0.8f);
    }

    internal static AudioClip MakeWhoosh()
    {
        var s = new Synth(0.75f);
        // The first two numbers add up to 0.64, the length given to both noise tones. The second
        // starts 0.02 s late and so ends at 0.66 s, which leaves room in the 0.75 s buffer for the
        // fade.
        var swell = new Adsr(0.28f, 0.36f, 0f, 0.08f);
        s.Add(new Tone(Wave.Noise, 11025f, 0.64f, swell) { Cutoff = 350f, CutoffEnd = 3200f, Seed = 12345 }, 0f);
        s.Add(new Tone(Wave.Noise, 11025f, 0.64f, swell) { Cutoff = 900f, CutoffEnd = 250f, Gain = 0.7f, Seed = 999 }, 0.02f);
        s.Add(new Tone(Wave.Sine, 180f, 0.6f, swell) { FreqEnd = 420f, Gain = 0.12f }, 0f);
        return s.ToClip(Whoosh, 0.75f);
    }

    // I - vi - IV - V in C major, one bar each.
    private static readonly int[][] Chords =
    [
        [60, 64, 67],
        [57, 60, 64],
        [53, 57, 60],
        [55, 59, 62],
    ];

    // (beat, length in beats, MIDI note)
    private static readonly (float Beat, float Len, int Note)[] Melody =
    [
        (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 81), (2, 1, 79), (3, 1, 76),
        (4, 1, 72), (5, 0.5f, 74), (5.5f, 0.5f, 76), (6, 1.5f, 72), (7.5f, 0.5f, 69),
        (8, 1, 77), (9, 0.5f, 76), (9.5f, 0.5f, 74), (10, 1, 72), (11, 1, 74),
        (12, 1, 74), (13, 0.5f, 76), (13.5f, 0.5f, 79), (14, 1.5f, 74), (15.5f, 0.5f, 71),
    ];

    /// <summary>
    /// The tables must agree with MusicBeats: four chords of four beats, and a last melody note
    /// that starts at beat 15.5 and lasts half a beat, both end at 16.
    /// </summary>
    internal static AudioClip MakeMusic()
    {
        float beat = 60f / MusicBpm;
        // Wrap lets the last bar's tails ring on into the first, so the loop seam is inaudible.
        var s = new Synth((int)MathF.Round(MusicBeats * beat * Synth.SampleRate)) { Wrap = true };

        foreach (var (b, len, note) in Melody)
        {
            float f = Synth.Midi(note);
            // Holding a note for nine tenths of its length parts it from the next: half a beat is
            // 0.3125 s, held for about 0.28 s.
            float hold = len * beat * 0.9f;
            s.Add(new Tone(Wave.Sine, f, hold, new Adsr(0.006f, 0.9f, 0.15f, 0.35f)) { Gain = 0.34f, VibratoDepth = 0.06f }, b * beat);
            s.Add(new Tone(Wave.Sine, f * 2, hold, Adsr.Pluck(0.35f, 0.2f)) { Gain = 0.1f }, b * beat);
            s.Add(new Tone(Wave.Triangle, f, hold, Adsr.Pluck(0.5f, 0.25f)) { Gain = 0.08f, Cutoff = 2500f }, b * beat);
        }

        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float at = bar * 4 * beat;
            foreach (var n in Chords[bar])
                s.Add(new Tone(Wave.Triangle, Synth.Midi(n), 4 * beat - 0.1f, new Adsr(0.35f, 0.6f, 0.7f, 0.7f)) { Gain = 0.06f, Cutoff = 900f }, at);

            // Arpeggio on the offbeats keeps it moving without getting busy.
            for (int e = 0; e < 4; e++)
            {
                // The remainder brings the fourth step back to the chord's first note, an octave
                // up: bar 0 plays 72, 76, 79, 72.
                int n = Chords[bar][e % 3] + 12;
                s.Add(new Tone(Wave.Triangle, Synth.Midi(n), 0.12f, Adsr.Pluck(0.22f, 0.08f)) { Gain = 0.05f, Cutoff = 2200f }, at + (e + 0.5f) * beat);
            }

            // Two octaves below the chord's first note, so 60 gives 36; the fifth (43) and the
            // octave (48) follow on the third and fourth beats.
            int root = Chords[bar][0] - 24;
            s.Add(new Tone(Wave.Triangle, Synth.Midi(root), 1.6f * beat, new Adsr(0.01f, 0.5f, 0.5f, 0.15f)) { Gain = 0.3f, Cutoff = 500f }, at);
            s.Add(new Tone(Wave.Triangle, Synth.Midi(root + 7), 0.9f * beat, new Adsr(0.01f, 0.4f, 0.5f, 0.15f)) { Gain = 0.24f, Cutoff = 500f }, at + 2 * beat);
            s.Add(new Tone(Wave.Triangle, Synth.Midi(root + 12), 0.9f * beat, new Adsr(0.01f, 0.4f, 0.5f, 0.15f)) { Gain = 0.22f, Cutoff = 500f }, at + 3 * beat);

            for (int k = 0; k < 4; k++)
            {
                // Soft kick on 1 and 3, a light shaker between beats.
                if (k % 2 == 0)
                    s.Add(new Tone(Wave.Sine, 110f, 0.14f, Adsr.Pluck(0.13f, 0.03f)) { FreqEnd = 48f, Gain = 0.28f }, at + k * beat);
                // The seed differs for each hit, 1 to 4 in bar 0 and 9 to 12 in bar 1, and is
                // never zero.
                s.Add(new Tone(Wave.Noise, 11025f, 0.03f, Adsr.Pluck(0.03f, 0.02f)) { Gain = 0.045f, Cutoff = 7000f, Seed = (uint)(bar * 8 + k + 1) }, at + (k + 0.5f) * beat);
            }
        }

        // Must follow the last Add, so that the filter takes in the whole mix.
        s.LowPass(6000f);
        return s.ToClip(HubMusic, 0.85f);
    }
}
