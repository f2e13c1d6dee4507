/*
 * Builds short sound effects and two looping music tracks from lists of synthesiser tones, keyed
 * by resource path. Build fills Makers with one delegate per path, and RegisterAll passes those
 * delegates to the resource store through ArtCache. The effects go by way of Fx and Loop, which
 * choose tones by number, collect them in a Score and let it size and render the clip. The music
 * makers write straight into a Synth of fixed length instead, reading the chord and melody tables
 * in beats. Note numbers become pitches through Synth.Midi, so adding 12 anywhere raises a note by
 * an octave.
 */
using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// The defence game's sounds, synthesised on first load: the battle and menu music, ten one-shot
/// effects and seven short overlapping ones. The overlapping ones stay under 0.6 s and each
/// keeps to its own band and rhythm, so three playing at once still read apart.
/// </summary>
public static class HeroSounds
{
    /// <summary>
    /// Tempo sets the loop length too, because the tracks are a fixed number of beats: 32 beats
    /// last 16 s at 120 and about 20.87 s at 92.
    /// </summary>
    public const float BattleBpm = 120f, MenuBpm = 92f;
    /// <summary>Eight bars of four beats each.</summary>
    public const int MusicBeats = 32;
    /// <summary>
    /// Build registers numbers from 0 up to one less than these counts. Raising a count without
    /// adding a case to Fx or Loop gives the new number the sound of the default case.
    /// </summary>
    public const int FxCount = 10, LoopCount = 7;

    /// <summary>
    /// Static fields are set in the order they are written, so Build runs here while the chord and
    /// melody tables further down are still null. That works because Build only stores delegates;
    /// calling a music maker inside it would fail.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Makers = Build();

    /// <summary>
    /// Maps each path to the function that makes its clip. Keys are compared by ordinal value, so a
    /// path must match exactly, case included.
    /// </summary>
    private static Dictionary<string, Func<AudioClip>> Build()
    {
        var m = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal)
        {
            [HeroArt.MusicBattle] = MakeBattleMusic,
            [HeroArt.MusicMenu] = MakeMenuMusic,
        };
        for (int i = 0; i < FxCount; i++)
        {
            // The copy matters: a for loop has a single variable shared by its lambdas, so
            // capturing i would make every effect ask for number 10 once the loop has ended.
            int n = i;
            m[HeroArt.SoundFx(n)] = () => Fx(n);
        }
        for (int i = 0; i < LoopCount; i++)
        {
            // Copied for the same reason as above; without it each delegate would call Loop(7).
            int n = i;
            m[HeroArt.SoundLoop(n)] = () => Loop(n);
        }
        return m;
    }

    /// <summary>Every sound path, for the scene's prefetch.</summary>
    public static IEnumerable<string> ScenePaths => Makers.Keys;
    public static IEnumerable<string> Paths => Makers.Keys;

    public static void RegisterAll(Resources resources)
    {
        // Passes on the maker itself rather than a finished clip, so this loop does no synthesis
        // of its own.
        foreach (var (path, make) in Makers)
            resources.Register(path, ArtCache.Shared(path, make));
    }

    /// <summary>Tones with their start times; the clip is sized to the last tail so nothing is cut off mid-wave.</summary>
    private sealed class Score : List<(Tone Tone, float At)>
    {
        /// <summary>
        /// Lets a tone that starts the sound be added without a time; the start is in seconds.
        /// </summary>
        public void Add(in Tone tone, float at = 0) => Add((tone, at));

        /// <summary>
        /// Renders the collected tones into one clip. At least one tone is needed, since Max throws
        /// on an empty list.
        /// </summary>
        public AudioClip Make(string name)
        {
            // Takes the latest end over the whole list, because the tone added last need not be
            // the one that ends last. The length is in seconds here, while the music makers give a
            // whole number of samples.
            var synth = new Synth(this.Max(p => p.At + p.Tone.Length) + 0.01f);
            foreach (var (tone, at) in this) synth.Add(tone, at);
            return synth.ToClip(name, 0.85f);
        }
    }

    private static float N(float midi) => Synth.Midi(midi);

    // ---- one-shot effects ----------------------------------------------------------------------

    internal static AudioClip Fx(int n)
    {
        string name = HeroArt.SoundFx(n);
        var s = new Score();
        // Numbers 0 to 3 share one opening and differ in PlaceCall, 4 to 8 have their own sound,
        // and 9 falls to the default.
        switch (n)
        {
            case <= 3:
                // Placing an army: a wooden thump, then the kind's own two-note call.
                s.Add(new Tone(Wave.Sine, 180f, 0.08f, Adsr.Pluck(0.08f, 0.03f)) { FreqEnd = 70f, Gain = 0.8f });
                s.Add(new Tone(Wave.Noise, 3000f, 0.03f, Adsr.Pluck(0.03f, 0.01f)) { Cutoff = 1800f, Gain = 0.4f, Seed = 41 });
                PlaceCall(s, n);
                break;
            case 4:
                // Hiring a worker: a pick on stone and a cheerful "hup" upwards.
                s.Add(new Tone(Wave.Square, 2400f, 0.02f, Adsr.Pluck(0.05f, 0.02f)) { Gain = 0.18f, Duty = 0.3f, Cutoff = 6000f });
                s.Add(new Tone(Wave.Triangle, 3150f, 0.03f, Adsr.Pluck(0.12f, 0.04f)) { Gain = 0.3f }, 0.005f);
                s.Add(new Tone(Wave.Square, N(67), 0.07f, Adsr.Pluck(0.08f, 0.03f)) { Gain = 0.22f, Duty = 0.25f, Cutoff = 3000f }, 0.1f);
                s.Add(new Tone(Wave.Square, N(74), 0.1f, Adsr.Pluck(0.12f, 0.05f)) { Gain = 0.22f, Duty = 0.25f, Cutoff = 3000f }, 0.18f);
                break;
            // Without this case, number 5 would drop to the default and play the defeat tune.
            case 5:
                // Unused by the game today; a soft tick so the number still has a voice.
                s.Add(new Tone(Wave.Sine, 900f, 0.03f, Adsr.Pluck(0.03f, 0.02f)) { FreqEnd = 600f, Gain = 0.5f });
                break;
            case 6:
                // Success: a quick rising major arpeggio with a sparkle.
                foreach (var (note, at) in new[] { (72, 0f), (76, 0.07f), (79, 0.14f), (84, 0.21f) })
                    s.Add(new Tone(Wave.Triangle, N(note), 0.12f, Adsr.Pluck(0.22f, 0.1f)) { Gain = 0.5f }, at);
                // Note 96 is an octave above the arpeggio's top note, 84, and enters 0.03 s after
                // it, so it rings over the end of the run.
                s.Add(new Tone(Wave.Sine, N(96), 0.2f, Adsr.Pluck(0.3f, 0.1f)) { Gain = 0.15f, VibratoDepth = 0.3f, VibratoRate = 12 }, 0.24f);
                break;
            case 7:
                // Failure: two low buzzes, falling.
                s.Add(new Tone(Wave.Square, N(50), 0.14f, new Adsr(0.005f, 0.05f, 0.7f, 0.05f)) { Gain = 0.35f, Cutoff = 1400f });
                // Starts 0.04 s after the first buzz's 0.14 s, five semitones lower, and slides
                // down two more, from note 45 to 43.
                s.Add(new Tone(Wave.Square, N(45), 0.22f, new Adsr(0.005f, 0.05f, 0.7f, 0.08f)) { Gain = 0.35f, Cutoff = 1200f, FreqEnd = N(43) }, 0.18f);
                break;
            case 8:
                Fanfare(s);
                break;
            default:
                Lament(s);
                break;
        }
        return s.Make(name);
    }

    /// <summary>
    /// Adds the second half of a placing sound to the caller's score. The tones here start at 0.03
    /// s or later, which leaves the thump at time zero its own attack.
    /// </summary>
    private static void PlaceCall(Score s, int kind)
    {
        switch (kind)
        {
            case 0: // fire: a bright brassy fifth with a crackle
                s.Add(new Tone(Wave.Saw, N(64), 0.1f, Adsr.Pluck(0.16f, 0.05f)) { Gain = 0.3f, Cutoff = 2600f }, 0.05f);
                s.Add(new Tone(Wave.Saw, N(71), 0.14f, Adsr.Pluck(0.22f, 0.06f)) { Gain = 0.3f, Cutoff = 2600f }, 0.13f);
                s.Add(new Tone(Wave.Noise, 6000f, 0.2f, Adsr.Pluck(0.2f, 0.05f)) { Gain = 0.2f, Cutoff = 4000f, Seed = 5 }, 0.08f);
                break;
            case 1: // poison: two gulping drops downward
                // Each drop slides down while it sounds: the first by an octave, 72 to 60, the
                // second by 15 semitones, 67 to 52.
                s.Add(new Tone(Wave.Sine, N(72), 0.07f, Adsr.Pluck(0.1f, 0.03f)) { FreqEnd = N(60), Gain = 0.55f }, 0.06f);
                s.Add(new Tone(Wave.Sine, N(67), 0.09f, Adsr.Pluck(0.12f, 0.04f)) { FreqEnd = N(52), Gain = 0.55f }, 0.16f);
                s.Add(new Tone(Wave.Triangle, N(55), 0.16f, Adsr.Pluck(0.2f, 0.05f)) { Gain = 0.2f, VibratoDepth = 1.5f, VibratoRate = 18 }, 0.1f);
                break;
            case 2: // wind: an airy gust rising into a whistle
                // Attack and decay, 0.18 s and 0.24 s, add up to the tone's 0.42 s. With a sustain
                // of zero the gust has faded out just as the tone ends, so a change to one number
                // needs the others changed with it. The noise in the fire and wind casts of Loop
                // is timed the same way.
                s.Add(new Tone(Wave.Noise, 11025f, 0.42f, new Adsr(0.18f, 0.24f, 0f, 0.06f)) { Cutoff = 1500f, CutoffEnd = 7000f, Gain = 0.8f, Seed = 77 }, 0.03f);
                s.Add(new Tone(Wave.Sine, N(84), 0.36f, new Adsr(0.12f, 0.2f, 0.3f, 0.08f)) { FreqEnd = N(91), Gain = 0.3f, VibratoDepth = 0.4f, VibratoRate = 7 }, 0.1f);
                break;
            default: // ice: a high glassy pair
                s.Add(new Tone(Wave.Sine, N(88), 0.3f, Adsr.Pluck(0.3f, 0.1f)) { Gain = 0.45f }, 0.05f);
                // The factor multiplies the frequency, not the note number. As 2.76 is not a whole
                // multiple, the partial sounds like struck glass instead of blending into the
                // note.
                s.Add(new Tone(Wave.Sine, N(88) * 2.76f, 0.03f, Adsr.Pluck(0.1f, 0.04f)) { Gain = 0.15f }, 0.05f);
                s.Add(new Tone(Wave.Sine, N(95), 0.35f, Adsr.Pluck(0.35f, 0.1f)) { Gain = 0.4f }, 0.14f);
                break;
        }
    }

    /// <summary>
    /// Adds the victory tune: a brassy melody with a quieter copy an octave below, ending on a held
    /// chord.
    /// </summary>
    private static void Fanfare(Score s)
    {
        // Seconds per unit of the line's At and Len. The last note starts at 8.5 × 0.13 = 1.105 s
        // and is held for 0.52 s.
        float b = 0.13f;
        (int Note, float At, float Len)[] line = [(67, 0, 1), (67, 1, 1), (67, 2, 1), (72, 3, 3), (71, 6.5f, 1), (72, 7.5f, 1), (76, 8.5f, 4)];
        foreach (var (note, at, len) in line)
        {
            var env = new Adsr(0.02f, 0.1f, 0.75f, 0.12f);
            s.Add(new Tone(Wave.Saw, N(note), len * b, env) { Gain = 0.28f, Cutoff = 1800f, CutoffEnd = 3200f, VibratoDepth = 0.08f }, at * b);
            s.Add(new Tone(Wave.Square, N(note - 12), len * b, env) { Gain = 0.12f, Cutoff = 1200f, Duty = 0.3f }, at * b);
        }
        // The C major chord, the noise wash and the low drum start at the same 8.5 units as the
        // last melody note. Move that note and these three must move with it.
        foreach (int n in (ReadOnlySpan<int>)[60, 64, 67])
            s.Add(new Tone(Wave.Triangle, N(n), 4 * b, new Adsr(0.05f, 0.2f, 0.6f, 0.3f)) { Gain = 0.16f }, 8.5f * b);
        s.Add(new Tone(Wave.Noise, 8000f, 0.5f, Adsr.Pluck(0.6f, 0.2f)) { Gain = 0.1f, Cutoff = 6000f, Seed = 3 }, 8.5f * b);
        s.Add(new Tone(Wave.Sine, 120f, 0.2f, Adsr.Pluck(0.2f, 0.05f)) { FreqEnd = 50f, Gain = 0.5f }, 8.5f * b);
    }

    /// <summary>
    /// Adds the defeat tune: four notes falling by semitones, the last one held over a dark chord.
    /// </summary>
    private static void Lament(Score s)
    {
        // Seconds per unit, slower than in Fanfare. The notes are lowered by 5 when played, so the
        // line sounds 62, 61, 60, 59, and only the last, longer than two units, gets vibrato.
        float b = 0.22f;
        (int Note, float At, float Len)[] line = [(67, 0, 1), (66, 1, 1), (65, 2, 1), (64, 3, 4)];
        foreach (var (note, at, len) in line)
            s.Add(new Tone(Wave.Square, N(note - 5), len * b, new Adsr(0.01f, 0.1f, 0.6f, 0.15f)) { Gain = 0.25f, Duty = 0.4f, Cutoff = 1500f, CutoffEnd = 700f, VibratoDepth = len > 2 ? 0.35f : 0, VibratoRate = 6 }, at * b);
        // Notes 47, 50 and 53 form a diminished chord, which keeps the ending unresolved. It
        // enters with the held note at 3 × 0.22 = 0.66 s, whose pitch, 59, is the chord's root an
        // octave up.
        foreach (int n in (ReadOnlySpan<int>)[47, 50, 53])
            s.Add(new Tone(Wave.Triangle, N(n), 4 * b, new Adsr(0.05f, 0.3f, 0.5f, 0.3f)) { Gain = 0.16f }, 3 * b);
        s.Add(new Tone(Wave.Sine, 90f, 0.4f, Adsr.Pluck(0.4f, 0.1f)) { FreqEnd = 40f, Gain = 0.45f }, 3 * b);
    }

    // ---- overlapping effects -------------------------------------------------------------------

    internal static AudioClip Loop(int n)
    {
        string name = HeroArt.SoundLoop(n);
        var s = new Score();
        // These clips are rendered by Score.Make, which does not set Wrap as the music makers do.
        // Number 6 is the default case.
        switch (n)
        {
            case 0:
                // Fire cast: a low roaring whoosh that opens up and closes.
                s.Add(new Tone(Wave.Noise, 11025f, 0.3f, new Adsr(0.06f, 0.24f, 0f, 0.05f)) { Cutoff = 300f, CutoffEnd = 1600f, Gain = 0.9f, Seed = 101 });
                s.Add(new Tone(Wave.Noise, 2200f, 0.3f, new Adsr(0.02f, 0.28f, 0f, 0.04f)) { Cutoff = 900f, Gain = 0.45f, Seed = 202 });
                s.Add(new Tone(Wave.Saw, 90f, 0.22f, Adsr.Pluck(0.24f, 0.05f)) { FreqEnd = 55f, Gain = 0.3f, Cutoff = 500f });
                break;
            // Four pops, each sweeping up to 1.9 times its starting pitch: the first goes from 420
            // to 798 Hz.
            case 1:
                // Poison cast: three bubbles popping at different pitches.
                foreach (var (f0, at) in new[] { (420f, 0f), (620f, 0.09f), (360f, 0.19f), (540f, 0.27f) })
                    s.Add(new Tone(Wave.Sine, f0, 0.05f, Adsr.Pluck(0.06f, 0.02f)) { FreqEnd = f0 * 1.9f, Gain = 0.6f }, at);
                s.Add(new Tone(Wave.Triangle, 140f, 0.3f, new Adsr(0.02f, 0.2f, 0.2f, 0.06f)) { Gain = 0.25f, VibratoDepth = 3f, VibratoRate = 14 });
                break;
            case 2:
                // Wind cast: a quick high swish that sweeps down, with a thin whistle.
                s.Add(new Tone(Wave.Noise, 11025f, 0.2f, new Adsr(0.03f, 0.17f, 0f, 0.04f)) { Cutoff = 7000f, CutoffEnd = 2500f, Gain = 0.6f, Seed = 303 });
                s.Add(new Tone(Wave.Sine, 1900f, 0.18f, new Adsr(0.02f, 0.16f, 0f, 0.03f)) { FreqEnd = 1100f, Gain = 0.22f });
                break;
            case 3:
                // Ice cast: a bright chime, two bell partials, and a crisp tick.
                s.Add(new Tone(Wave.Sine, N(93), 0.42f, Adsr.Pluck(0.42f, 0.08f)) { Gain = 0.5f });
                s.Add(new Tone(Wave.Sine, N(93) * 2.4f, 0.18f, Adsr.Pluck(0.18f, 0.05f)) { Gain = 0.25f });
                s.Add(new Tone(Wave.Sine, N(100), 0.3f, Adsr.Pluck(0.3f, 0.08f)) { Gain = 0.35f }, 0.07f);
                s.Add(new Tone(Wave.Noise, 11025f, 0.01f, Adsr.Pluck(0.01f, 0.01f)) { Gain = 0.3f, Cutoff = 9000f, Seed = 404 });
                break;
            case 4:
                // Energy drops: a round "bloop" falling, landing with a soft bump.
                s.Add(new Tone(Wave.Triangle, 900f, 0.12f, Adsr.Pluck(0.14f, 0.04f)) { FreqEnd = 300f, Gain = 0.6f });
                // The bump waits until 0.13 s, just after the 0.12 s fall, so the two are heard as
                // drop and landing.
                s.Add(new Tone(Wave.Sine, 160f, 0.05f, Adsr.Pluck(0.06f, 0.02f)) { FreqEnd = 90f, Gain = 0.5f }, 0.13f);
                break;
            case 5:
                // Energy collected: a fast rising glint.
                s.Add(new Tone(Wave.Square, 700f, 0.12f, Adsr.Pluck(0.14f, 0.04f)) { FreqEnd = 2200f, Gain = 0.18f, Duty = 0.25f, Cutoff = 5000f });
                s.Add(new Tone(Wave.Sine, N(96), 0.04f, Adsr.Pluck(0.12f, 0.05f)) { Gain = 0.35f }, 0.1f);
                break;
            default:
                // A unit falls: a crunchy low thud and a falling grunt.
                s.Add(new Tone(Wave.Noise, 1800f, 0.08f, Adsr.Pluck(0.1f, 0.03f)) { Cutoff = 900f, Gain = 0.7f, Seed = 505 });
                s.Add(new Tone(Wave.Square, 220f, 0.22f, Adsr.Pluck(0.26f, 0.05f)) { FreqEnd = 70f, Gain = 0.3f, Cutoff = 800f, Duty = 0.35f }, 0.02f);
                s.Add(new Tone(Wave.Sine, 80f, 0.15f, Adsr.Pluck(0.16f, 0.04f)) { FreqEnd = 40f, Gain = 0.6f }, 0.03f);
                break;
        }
        return s.Make(name);
    }

    // ---- music ---------------------------------------------------------------------------------

    // A minor: i - VI - III - VII, twice, the second time ending on V for the turn back.
    private static readonly int[][] BattleChords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59],
    ];

    // (beat, length in beats, MIDI note)
    private static readonly (float Beat, float Len, int Note)[] BattleLead =
    [
        (0, 1.5f, 76), (1.5f, 0.5f, 74), (2, 1, 72), (3, 1, 71),
        (4, 1.5f, 72), (5.5f, 0.5f, 74), (6, 2, 76),
        (8, 1, 79), (9, 0.5f, 79), (9.5f, 0.5f, 77), (10, 1, 76), (11, 1, 74),
        (12, 1.5f, 74), (13.5f, 0.5f, 76), (14, 2, 71),
        (16, 1.5f, 76), (17.5f, 0.5f, 77), (18, 1, 79), (19, 1, 81),
        (20, 1.5f, 77), (21.5f, 0.5f, 76), (22, 2, 72),
        (24, 1, 74), (25, 1, 72), (26, 1, 71), (27, 1, 74),
        (28, 2, 76), (30, 1, 75), (31, 1, 71),
    ];

    /// <summary>
    /// Layers melody, bass, chords and drums into one loop. Times are worked out in beats and
    /// turned into seconds only when a tone is added.
    /// </summary>
    internal static AudioClip MakeBattleMusic()
    {
        float beat = 60f / BattleBpm;
        // The buffer is exactly the loop's length, with no room added for tails, because extra
        // time would break the beat at the seam. Notes ringing past the end rely on Wrap.
        var s = new Synth((int)MathF.Round(MusicBeats * beat * Synth.SampleRate)) { Wrap = true };
        foreach (var (b, len, note) in BattleLead)
        {
            // Holding 85% of the written length leaves a gap between notes: a one-beat note lasts
            // 0.425 s of its 0.5 s.
            float hold = len * beat * 0.85f;
            s.Add(new Tone(Wave.Square, Synth.Midi(note), hold, new Adsr(0.01f, 0.2f, 0.55f, 0.1f)) { Gain = 0.16f, Duty = 0.3f, Cutoff = 2600f, VibratoDepth = 0.1f }, b * beat);
            s.Add(new Tone(Wave.Saw, Synth.Midi(note - 12), hold, new Adsr(0.01f, 0.2f, 0.4f, 0.1f)) { Gain = 0.07f, Cutoff = 1400f }, b * beat);
        }
        for (int bar = 0; bar < BattleChords.Length; bar++)
        {
            // Each chord row is one bar of four beats, so the table needs MusicBeats / 4 = 8 rows
            // to fill the loop exactly.
            float at = bar * 4 * beat;
            var chord = BattleChords[bar];
            // Driving eighth-note bass on the root, with an octave jump on the off-beats.
            for (int e = 0; e < 8; e++)
            {
                // The first note of a row must be the chord's root, as the bass is built on it. In
                // the first bar, with root 57, even steps play 45 and odd steps 57.
                int n = chord[0] - 12 + (e % 2 == 1 ? 12 : 0);
                s.Add(new Tone(Wave.Saw, Synth.Midi(n), beat * 0.4f, Adsr.Pluck(0.2f, 0.04f)) { Gain = 0.2f, Cutoff = 700f }, at + e * beat * 0.5f);
            }
            // Stabbed chords on beats 2 and 4.
            foreach (int k in (ReadOnlySpan<int>)[1, 3])
            foreach (int n in chord)
                s.Add(new Tone(Wave.Square, Synth.Midi(n), beat * 0.25f, Adsr.Pluck(0.15f, 0.05f)) { Gain = 0.05f, Duty = 0.4f, Cutoff = 1800f }, at + k * beat);
            // Pad underneath.
            foreach (int n in chord)
                s.Add(new Tone(Wave.Triangle, Synth.Midi(n), 4 * beat - 0.05f, new Adsr(0.3f, 0.5f, 0.6f, 0.4f)) { Gain = 0.05f, Cutoff = 900f }, at);
            // Drums: kick on 1 and 3 (and the "and" of 4), snare on 2 and 4, hats on eighths.
            foreach (float k in (ReadOnlySpan<float>)[0, 2, 3.5f])
                s.Add(new Tone(Wave.Sine, 130f, 0.12f, Adsr.Pluck(0.12f, 0.03f)) { FreqEnd = 45f, Gain = 0.45f }, at + k * beat);
            // Offsets count from zero, so 1 and 3 are the second and fourth beats. Each snare is a
            // noise burst plus a short falling tone for body.
            foreach (float k in (ReadOnlySpan<float>)[1, 3])
            {
                // The seed differs for every snare: 10 and 12 in the first bar, 26 and 28 in the
                // second, up to 124 at the end.
                s.Add(new Tone(Wave.Noise, 11025f, 0.1f, Adsr.Pluck(0.12f, 0.04f)) { Gain = 0.16f, Cutoff = 4500f, Seed = (uint)(bar * 16 + (int)k + 9) }, at + k * beat);
                s.Add(new Tone(Wave.Triangle, 190f, 0.06f, Adsr.Pluck(0.07f, 0.02f)) { FreqEnd = 140f, Gain = 0.14f }, at + k * beat);
            }
            // The off-beat hats, odd e, are louder than those on the beat. Their seeds run from
            // 300 to 363, clear of the snares'.
            for (int e = 0; e < 8; e++)
                s.Add(new Tone(Wave.Noise, 11025f, 0.02f, Adsr.Pluck(0.025f, 0.01f)) { Gain = e % 2 == 1 ? 0.06f : 0.035f, Cutoff = 9000f, Seed = (uint)(bar * 8 + e + 300) }, at + e * beat * 0.5f);
        }
        // Comes after the last Add so that the filter covers the whole mix.
        s.LowPass(7000f);
        return s.ToClip(HeroArt.MusicBattle, 0.85f);
    }

    // F major, gentle: I - iii - IV - V, I - vi - ii - V.
    private static readonly int[][] MenuChords =
    [
        [53, 57, 60], [57, 60, 64], [58, 62, 65], [60, 64, 67],
        [53, 57, 60], [50, 53, 57], [55, 58, 62], [60, 64, 67],
    ];

    /// <summary>
    /// Entries are start beat, length in beats and MIDI note. The lengths in each bar add up to
    /// four, and the last note ends on beat 32, where the loop starts again.
    /// </summary>
    private static readonly (float Beat, float Len, int Note)[] MenuTune =
    [
        (0, 1, 72), (1, 1, 74), (2, 2, 76),
        (4, 1, 76), (5, 1, 79), (6, 2, 77),
        (8, 1, 77), (9, 1, 74), (10, 2, 74),
        (12, 1, 72), (13, 1, 74), (14, 2, 79),
        (16, 1, 81), (17, 1, 79), (18, 2, 77),
        (20, 1, 74), (21, 1, 76), (22, 2, 77),
        (24, 1, 79), (25, 1, 77), (26, 2, 74),
        (28, 3, 72), (31, 1, 76),
    ];

    /// <summary>
    /// Same plan as the battle track, but with soft waves, a plucked arpeggio and light ticks in
    /// place of drums.
    /// </summary>
    internal static AudioClip MakeMenuMusic()
    {
        float beat = 60f / MenuBpm;
        // At 92 beats a minute the length is not a whole number of seconds, so it is rounded to
        // the nearest sample.
        var s = new Synth((int)MathF.Round(MusicBeats * beat * Synth.SampleRate)) { Wrap = true };
        foreach (var (b, len, note) in MenuTune)
        {
            float hold = len * beat * 0.9f;
            s.Add(new Tone(Wave.Triangle, Synth.Midi(note), hold, new Adsr(0.01f, 0.6f, 0.3f, 0.3f)) { Gain = 0.3f, VibratoDepth = 0.08f }, b * beat);
            s.Add(new Tone(Wave.Sine, Synth.Midi(note + 12), hold, Adsr.Pluck(0.3f, 0.2f)) { Gain = 0.08f }, b * beat);
        }
        for (int bar = 0; bar < MenuChords.Length; bar++)
        {
            float at = bar * 4 * beat;
            var chord = MenuChords[bar];
            // A plucked harp-like arpeggio on eighths.
            for (int e = 0; e < 8; e++)
            {
                // Cycles through the row's three notes and goes up an octave from the fifth step
                // on. For 53, 57, 60 this gives 53, 57, 60, 53, 69, 72, 65, 69; a row with fewer
                // than three notes would throw.
                int n = chord[e % 3] + (e >= 4 ? 12 : 0);
                s.Add(new Tone(Wave.Triangle, Synth.Midi(n), 0.1f, Adsr.Pluck(0.35f, 0.15f)) { Gain = 0.07f, Cutoff = 2400f }, at + e * beat * 0.5f);
            }
            // The bass plays the root an octave down for two beats, then the note seven semitones
            // above it for two. That fifth belongs to the chord in each row of MenuChords, which a
            // new chord should keep to.
            int root = chord[0] - 12;
            s.Add(new Tone(Wave.Sine, Synth.Midi(root), 2 * beat, new Adsr(0.02f, 0.6f, 0.5f, 0.3f)) { Gain = 0.3f }, at);
            s.Add(new Tone(Wave.Sine, Synth.Midi(root + 7), 2 * beat, new Adsr(0.02f, 0.6f, 0.5f, 0.3f)) { Gain = 0.22f }, at + 2 * beat);
            // Two faint ticks a bar, halfway through the second and fourth beats, with separate
            // seed ranges of 700 to 707 and 800 to 807.
            s.Add(new Tone(Wave.Noise, 11025f, 0.03f, Adsr.Pluck(0.04f, 0.02f)) { Gain = 0.03f, Cutoff = 6000f, Seed = (uint)(bar + 700) }, at + 1.5f * beat);
            s.Add(new Tone(Wave.Noise, 11025f, 0.03f, Adsr.Pluck(0.04f, 0.02f)) { Gain = 0.03f, Cutoff = 6000f, Seed = (uint)(bar + 800) }, at + 3.5f * beat);
        }
        // A lower cutoff than the battle track's 7000 gives the menu a softer top end.
        s.LowPass(5500f);
        return s.ToClip(HeroArt.MusicMenu, 0.85f);
    }
}
