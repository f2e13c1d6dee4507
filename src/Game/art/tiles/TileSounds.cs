/*
 * Builds the tile game's sound clips from synthesised tones. Makers ties each resource path to the
 * method that renders it, and RegisterAll hands every pair to the resources through ArtCache. An
 * effect method gathers tones with their start times in a Score, whose Make mixes them into a
 * buffer long enough for the latest end. The music bypasses Score and writes into a Synth of fixed
 * length, because a loop must last a whole number of beats. Times are in seconds, except in Tune,
 * which counts beats, and notes are MIDI numbers that N turns into frequencies.
 */
using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// The tile game's sounds, synthesised on first load: nine numbered effects, the four sounds of
/// the persistent player, six success jingles and a calm music loop.
/// </summary>
public static class TileSounds
{
    /// <summary>
    /// Doesn't cover the numbered jingles Success0 to Success5, which live under "Sound/Success/".
    /// </summary>
    public const string Folder = "Sound/Tiles/";
    public const string Effect0 = "Sound/Tiles/0";
    public const string Effect1 = "Sound/Tiles/1";
    public const string Effect2 = "Sound/Tiles/2";
    public const string Effect3 = "Sound/Tiles/3";
    public const string Effect4 = "Sound/Tiles/4";
    public const string Effect5 = "Sound/Tiles/5";
    public const string Effect6 = "Sound/Tiles/6";
    public const string Effect7 = "Sound/Tiles/7";
    public const string Effect8 = "Sound/Tiles/8";
    public const string Click = "Sound/Tiles/Click";
    /// <summary>
    /// A separate two-bell sound, not one of the numbered jingles.
    /// </summary>
    public const string Success = "Sound/Tiles/Success";
    public const string Failed = "Sound/Tiles/Failed";
    public const string Screenshot = "Sound/Tiles/Screenshot";
    public const string Success0 = "Sound/Success/0";
    public const string Success1 = "Sound/Success/1";
    public const string Success2 = "Sound/Success/2";
    public const string Success3 = "Sound/Success/3";
    public const string Success4 = "Sound/Success/4";
    public const string Success5 = "Sound/Success/5";
    public const string Music = "Sound/Tiles/Music";

    /// <summary>
    /// Has to equal the length of Effects.
    /// </summary>
    public const int EffectCount = 9;
    public const float MusicBpm = 84f;
    /// <summary>
    /// Eight bars of four beats. At 84 beats a minute a beat lasts 0.714 s, so the loop runs about
    /// 22.9 s.
    /// </summary>
    public const int MusicBeats = 32;

    /// <summary>
    /// The position in the list is the effect's number, so the order matters.
    /// </summary>
    public static readonly IReadOnlyList<string> Effects = [Effect0, Effect1, Effect2, Effect3, Effect4, Effect5, Effect6, Effect7, Effect8];
    /// <summary>
    /// SuccessJingle takes its clip name from here by index, so the order must agree with the
    /// numbers passed in Makers.
    /// </summary>
    public static readonly IReadOnlyList<string> SuccessSounds = [Success0, Success1, Success2, Success3, Success4, Success5];

    /// <summary>
    /// Holds references to the methods, so filling the table renders nothing. Keys are
    /// case-sensitive, and a path entered twice would silently keep the later maker. A sound
    /// missing here is neither registered nor listed in Paths.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal)
    {
        [Effect0] = Blip, [Effect1] = MatchChime, [Effect2] = Buzz, [Effect3] = Warble, [Effect4] = Sparkle4,
        [Effect5] = Fanfare5, [Effect6] = WhooshClick, [Effect7] = Shimmer, [Effect8] = LevelJingle,
        [Click] = MakeClick, [Success] = MakeSuccess, [Failed] = MakeFailed, [Screenshot] = Shutter,
        [Success0] = () => SuccessJingle(0), [Success1] = () => SuccessJingle(1), [Success2] = () => SuccessJingle(2),
        [Success3] = () => SuccessJingle(3), [Success4] = () => SuccessJingle(4), [Success5] = () => SuccessJingle(5),
        [Music] = MakeMusic,
    };

    public static IEnumerable<string> Paths => Makers.Keys;

    /// <summary>
    /// Registers each path with a maker wrapped by ArtCache.Shared under the same path, so the path
    /// serves both as resource name and as cache key.
    /// </summary>
    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, make) in Makers)
            resources.Register(path, ArtCache.Shared(path, make));
    }

    /// <summary>Collects tones, then sizes the buffer to the last tail so nothing is cut off mid-wave.</summary>
    private sealed class Score
    {
        private readonly List<(Tone Tone, float At)> _tones = [];

        /// <summary>
        /// Takes the start time in seconds. Tones may be added in any order and may overlap.
        /// </summary>
        public Score Add(in Tone tone, float at) { _tones.Add((tone, at)); return this; }

        public AudioClip Make(string name, float headroom = 0.85f, float lowPass = 0)
        {
            float end = 0;
            // Looks for the latest end over all tones, since the tone added last needn't be the
            // one that ends last: an early pad can outlast a late click.
            foreach (var (t, at) in _tones) end = MathF.Max(end, at + t.Length);
            // The extra 10 ms keep the final tone from ending right on the buffer's edge, and give
            // an empty score a buffer of some length.
            var s = new Synth(end + 0.01f);
            foreach (var (t, at) in _tones) s.Add(t, at);
            // Filters the finished mix, not single tones; 0 leaves it out.
            if (lowPass > 0) s.LowPass(lowPass);
            return s.ToClip(name, headroom);
        }
    }

    /// <summary>
    /// Twelve steps make an octave, so adding 12 to a note doubles its frequency and adding 7
    /// raises it by a fifth.
    /// </summary>
    private static float N(float midi) => Synth.Midi(midi);

    // A struck bell: a sine with a clangy inharmonic partial that dies first.
    private static void Bell(Score s, float freq, float at, float decay, float gain)
    {
        // The base tone lasts the full decay, the partials above it 40% and 15% of that. With a
        // decay of 0.32 s they are gone after about 0.13 s and 0.05 s, which leaves a pure tone
        // ringing.
        s.Add(new Tone(Wave.Sine, freq, decay, Adsr.Pluck(decay, 0.08f)) { Gain = gain }, at);
        s.Add(new Tone(Wave.Sine, freq * 2.76f, decay * 0.4f, Adsr.Pluck(decay * 0.4f, 0.05f)) { Gain = gain * 0.3f }, at);
        s.Add(new Tone(Wave.Sine, freq * 5.4f, decay * 0.15f, Adsr.Pluck(decay * 0.15f, 0.03f)) { Gain = gain * 0.12f }, at);
    }

    /// <summary>0: a bright two-step blip upwards.</summary>
    internal static AudioClip Blip()
    {
        var s = new Score();
        s.Add(new Tone(Wave.Square, N(88), 0.05f, Adsr.Pluck(0.05f, 0.02f)) { Gain = 0.3f, Duty = 0.25f, Cutoff = 6000f }, 0);
        // Starts as the first 0.05 s note ends and lies a fifth higher, 95 against 88. The sine
        // below doubles it to give the thin square wave some body.
        s.Add(new Tone(Wave.Square, N(95), 0.07f, Adsr.Pluck(0.07f, 0.03f)) { Gain = 0.3f, Duty = 0.25f, Cutoff = 6000f }, 0.05f);
        s.Add(new Tone(Wave.Sine, N(95), 0.08f, Adsr.Pluck(0.08f, 0.03f)) { Gain = 0.5f }, 0.05f);
        return s.Make(Effect0, 0.75f);
    }

    /// <summary>1: a bubble pop followed by a short bell.</summary>
    internal static AudioClip MatchChime()
    {
        var s = new Score();
        // The fast fall from 900 to 260 Hz within 50 ms is what sounds like a pop; the 12 ms noise
        // burst adds its snap.
        s.Add(new Tone(Wave.Sine, 900f, 0.05f, Adsr.Pluck(0.05f, 0.01f)) { FreqEnd = 260f, Gain = 0.7f }, 0);
        s.Add(new Tone(Wave.Noise, 8000f, 0.012f, Adsr.Pluck(0.012f, 0.005f)) { Gain = 0.25f, Cutoff = 4000f, Seed = 21 }, 0);
        // The bell enters just before the pop is over, so the two fuse into one sound.
        Bell(s, N(84), 0.045f, 0.32f, 0.55f);
        Bell(s, N(91), 0.09f, 0.28f, 0.35f);
        return s.Make(Effect1, 0.8f);
    }

    /// <summary>2: a soft, low, muffled double buzz: "no".</summary>
    internal static AudioClip Buzz()
    {
        var s = new Score();
        for (int i = 0; i < 2; i++)
        {
            // The pulses last 0.1 s and start 0.15 s apart, which leaves a short dip between them.
            // The saw below runs at 59 Hz, an octave under the square's 118 Hz start.
            s.Add(new Tone(Wave.Square, 118f, 0.1f, new Adsr(0.01f, 0.06f, 0.6f, 0.04f)) { FreqEnd = 104f, Gain = 0.5f, Cutoff = 700f, Duty = 0.4f }, i * 0.15f);
            s.Add(new Tone(Wave.Saw, 59f, 0.1f, new Adsr(0.01f, 0.06f, 0.6f, 0.04f)) { Gain = 0.35f, Cutoff = 400f }, i * 0.15f);
        }
        return s.Make(Effect2, 0.7f);
    }

    /// <summary>3: a warbling slide down over most of a second: the board is stuck.</summary>
    internal static AudioClip Warble()
    {
        var s = new Score();
        s.Add(new Tone(Wave.Triangle, 720f, 0.62f, new Adsr(0.02f, 0.3f, 0.7f, 0.12f)) { FreqEnd = 190f, VibratoDepth = 1.1f, VibratoRate = 9f, Gain = 0.7f }, 0);
        // Start and end are exactly half of the triangle's, 360 to 95 against 720 to 190, and the
        // vibrato is the same, so both voices stay an octave apart during the slide. Change them
        // together.
        s.Add(new Tone(Wave.Sine, 360f, 0.62f, new Adsr(0.02f, 0.3f, 0.6f, 0.12f)) { FreqEnd = 95f, VibratoDepth = 1.1f, VibratoRate = 9f, Gain = 0.35f }, 0);
        return s.Make(Effect3, 0.8f);
    }

    /// <summary>4: a quick rising arpeggio with a glittering tail (combo ×4).</summary>
    internal static AudioClip Sparkle4()
    {
        var s = new Score();
        // A rising G major chord, one note each 0.06 s, with a quieter sine an octave above.
        int[] notes = [79, 83, 86, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Add(new Tone(Wave.Triangle, N(notes[i]), 0.08f, Adsr.Pluck(0.16f, 0.06f)) { Gain = 0.45f }, i * 0.06f);
            s.Add(new Tone(Wave.Sine, N(notes[i] + 12), 0.06f, Adsr.Pluck(0.12f, 0.05f)) { Gain = 0.22f }, i * 0.06f);
        }
        // The glitter starts at 0.24 s, which is 4 * 0.06, right after the last arpeggio step. It
        // cycles through notes 96, 99 and 102 twice.
        for (int i = 0; i < 6; i++)
            s.Add(new Tone(Wave.Sine, N(96 + (i % 3) * 3), 0.05f, Adsr.Pluck(0.08f, 0.04f)) { Gain = 0.16f }, 0.24f + i * 0.035f);
        s.Add(new Tone(Wave.Noise, 11025f, 0.3f, new Adsr(0.05f, 0.25f, 0f, 0.05f)) { Gain = 0.05f, Cutoff = 9000f, Seed = 5 }, 0.2f);
        return s.Make(Effect4, 0.8f);
    }

    /// <summary>5: a brassy fanfare that lands on a shimmering major chord (combo ×5).</summary>
    internal static AudioClip Fanfare5()
    {
        var s = new Score();
        (int Note, float At, float Len)[] lead = [(67, 0, 0.09f), (72, 0.1f, 0.09f), (76, 0.2f, 0.09f), (79, 0.3f, 0.5f)];
        foreach (var (n, at, len) in lead)
        {
            // Only the held last note is longer than 0.2 s, so it alone gets vibrato; on the 0.09
            // s notes it would blur the pitch.
            s.Add(new Tone(Wave.Saw, N(n), len, new Adsr(0.01f, 0.1f, 0.7f, 0.15f)) { Gain = 0.28f, Cutoff = 2600f, CutoffEnd = 1400f, VibratoDepth = len > 0.2f ? 0.15f : 0 }, at);
            s.Add(new Tone(Wave.Square, N(n - 12), len, new Adsr(0.01f, 0.1f, 0.6f, 0.15f)) { Gain = 0.12f, Cutoff = 1500f }, at);
        }
        // Enters at 0.3 s together with the last lead note. A change to the lead's timing has to
        // be made here as well.
        foreach (int n in (ReadOnlySpan<int>)[72, 76, 79, 84])
            s.Add(new Tone(Wave.Triangle, N(n), 0.45f, new Adsr(0.02f, 0.3f, 0.5f, 0.35f)) { Gain = 0.14f }, 0.3f);
        // Steps of 5 modulo 12 give 0, 5, 10, 3, 8, 1, 6, 11, 4, 9, so the ten tinkles leap about
        // without repeating a note.
        for (int i = 0; i < 10; i++)
            s.Add(new Tone(Wave.Sine, N(91 + (i * 5) % 12), 0.05f, Adsr.Pluck(0.1f, 0.05f)) { Gain = 0.12f }, 0.32f + i * 0.05f);
        return s.Make(Effect5, 0.8f);
    }

    /// <summary>6: a swelling whoosh that ends in a click: the play button.</summary>
    internal static AudioClip WhooshClick()
    {
        var s = new Score();
        // Rises for 0.22 s and falls to silence over 0.12 s, which together fill the noise tone's
        // 0.34 s.
        var swell = new Adsr(0.22f, 0.12f, 0f, 0.04f);
        s.Add(new Tone(Wave.Noise, 11025f, 0.34f, swell) { Cutoff = 400f, CutoffEnd = 5000f, Seed = 77, Gain = 0.8f }, 0);
        s.Add(new Tone(Wave.Sine, 220f, 0.3f, swell) { FreqEnd = 660f, Gain = 0.15f }, 0);
        // The click falls at 0.3 s, while the whoosh is still dying away, so that no gap parts
        // them. Shift it if the swell's length changes.
        s.Add(new Tone(Wave.Sine, 1800f, 0.03f, Adsr.Pluck(0.03f, 0.015f)) { FreqEnd = 700f, Gain = 0.6f }, 0.3f);
        s.Add(new Tone(Wave.Noise, 9000f, 0.008f, Adsr.Pluck(0.008f, 0.004f)) { Gain = 0.4f, Cutoff = 6000f, Seed = 3 }, 0.3f);
        return s.Make(Effect6, 0.75f);
    }

    /// <summary>7: a magic shimmer: a glassy pad under a run of high tinkles going up and back.</summary>
    internal static AudioClip Shimmer()
    {
        var s = new Score();
        // The two pad notes lie a fifth apart, and their slightly different vibrato rates, 6 and
        // 6.5, keep them from wavering in step.
        s.Add(new Tone(Wave.Sine, N(81), 0.6f, new Adsr(0.15f, 0.3f, 0.5f, 0.3f)) { Gain = 0.18f, VibratoDepth = 0.3f, VibratoRate = 6f }, 0);
        s.Add(new Tone(Wave.Sine, N(88), 0.6f, new Adsr(0.2f, 0.3f, 0.5f, 0.3f)) { Gain = 0.12f, VibratoDepth = 0.3f, VibratoRate = 6.5f }, 0);
        // A pentatonic climb and fall.
        int[] run = [84, 86, 88, 91, 93, 96, 98, 96, 93, 91, 93, 96, 100];
        // Each bell rings for 0.18 s but the next comes after 0.055 s, so about three sound at a
        // time and the run blurs into a shimmer.
        for (int i = 0; i < run.Length; i++)
            Bell(s, N(run[i]), i * 0.055f, 0.18f, 0.22f);
        s.Add(new Tone(Wave.Noise, 11025f, 0.5f, new Adsr(0.2f, 0.3f, 0f, 0.1f)) { Gain = 0.04f, Cutoff = 10000f, Seed = 99 }, 0.1f);
        return s.Make(Effect7, 0.8f);
    }

    /// <summary>8: a bouncy little chip-tune jingle that opens a level.</summary>
    internal static AudioClip LevelJingle()
    {
        var s = new Score();
        (int Note, float At, float Len)[] tune = [(72, 0, 0.1f), (76, 0.12f, 0.1f), (79, 0.24f, 0.1f), (77, 0.36f, 0.1f), (81, 0.48f, 0.1f), (84, 0.6f, 0.3f)];
        foreach (var (n, at, len) in tune)
        {
            s.Add(new Tone(Wave.Square, N(n), len, new Adsr(0.005f, 0.08f, 0.5f, 0.06f)) { Gain = 0.22f, Duty = 0.5f, Cutoff = 3500f }, at);
            // The bass follows the tune two octaves lower, note for note.
            s.Add(new Tone(Wave.Triangle, N(n - 24), len, new Adsr(0.005f, 0.05f, 0.7f, 0.05f)) { Gain = 0.3f }, at);
        }
        // A soft tick that accents the long last note, and so shares its start at 0.6 s.
        s.Add(new Tone(Wave.Noise, 6000f, 0.02f, Adsr.Pluck(0.02f, 0.01f)) { Gain = 0.1f, Cutoff = 5000f, Seed = 8 }, 0.6f);
        return s.Make(Effect8, 0.8f);
    }

    internal static AudioClip MakeClick()
    {
        var s = new Score();
        // A 25 ms fall in pitch gives the knock, and 5 ms of noise sharpens its onset.
        s.Add(new Tone(Wave.Sine, 2200f, 0.025f, Adsr.Pluck(0.025f, 0.01f)) { FreqEnd = 900f, Gain = 0.6f }, 0);
        s.Add(new Tone(Wave.Noise, 10000f, 0.005f, Adsr.Pluck(0.005f, 0.004f)) { Gain = 0.3f, Cutoff = 7000f, Seed = 4 }, 0);
        return s.Make(Click, 0.7f);
    }

    internal static AudioClip MakeSuccess()
    {
        var s = new Score();
        Bell(s, N(79), 0, 0.3f, 0.5f);
        // A fourth above the first bell, struck while that one still rings, so the pair ends on a
        // small rise.
        Bell(s, N(84), 0.11f, 0.45f, 0.55f);
        return s.Make(Success, 0.8f);
    }

    internal static AudioClip MakeFailed()
    {
        var s = new Score();
        s.Add(new Tone(Wave.Triangle, N(64), 0.14f, new Adsr(0.01f, 0.1f, 0.5f, 0.06f)) { Gain = 0.5f }, 0);
        // Starts six semitones below the first note and sags two further to 56. FreqEnd is a
        // frequency, so the target note goes through N as well.
        s.Add(new Tone(Wave.Triangle, N(58), 0.26f, new Adsr(0.01f, 0.15f, 0.5f, 0.12f)) { Gain = 0.5f, FreqEnd = N(56) }, 0.16f);
        return s.Make(Failed, 0.8f);
    }

    /// <summary>A camera shutter: the blades snap open and shut, with a short wind between.</summary>
    internal static AudioClip Shutter()
    {
        var s = new Score();
        // Two snaps 0.09 s apart, each a noise burst over a falling thump. Their different seeds
        // keep the second from being a plain copy of the first.
        foreach (var (at, seed) in (ReadOnlySpan<(float, uint)>)[(0f, 31u), (0.09f, 47u)])
        {
            s.Add(new Tone(Wave.Noise, 11025f, 0.02f, Adsr.Pluck(0.02f, 0.01f)) { Gain = 0.8f, Cutoff = 3500f, Seed = seed }, at);
            s.Add(new Tone(Wave.Sine, 320f, 0.02f, Adsr.Pluck(0.02f, 0.01f)) { FreqEnd = 120f, Gain = 0.4f }, at);
        }
        // Begins at 0.015 s and lasts 0.07 s, so it bridges the time to the second snap.
        s.Add(new Tone(Wave.Noise, 2500f, 0.07f, new Adsr(0.01f, 0.05f, 0.3f, 0.01f)) { Gain = 0.12f, Cutoff = 1500f, Seed = 5 }, 0.015f);
        return s.Make(Screenshot, 0.75f);
    }

    /// <summary>Six cheerful variations: each a different key, rhythm and voice.</summary>
    internal static AudioClip SuccessJingle(int which)
    {
        var s = new Score();
        // Gives the roots 67, 72, 77, 70, 75 and 68 for 0 to 5, so no two jingles share a key.
        int root = 72 + (which * 5) % 12 - 5;
        // Semitones above the root, one row per jingle.
        int[][] shapes = [[0, 4, 7, 12], [0, 7, 12], [0, 2, 4, 7, 9, 12], [12, 7, 4, 7, 12], [0, 4, 7, 11, 12], [0, 5, 9, 12, 17]];
        var shape = shapes[which];
        float step = which % 2 == 0 ? 0.08f : 0.11f;
        // Voices repeat every three jingles and the step length every two, so no two of the six
        // share both.
        var wave = (which % 3) switch { 0 => Wave.Triangle, 1 => Wave.Sine, _ => Wave.Square };
        for (int i = 0; i < shape.Length; i++)
        {
            bool last = i == shape.Length - 1;
            float len = last ? 0.3f : step;
            // The last note is held for 0.3 s and gets a bell an octave above it as a close. The
            // square wave is mixed lower and filtered because it sounds harsher than the others.
            s.Add(new Tone(wave, N(root + shape[i]), len, last ? new Adsr(0.005f, 0.2f, 0.4f, 0.2f) : Adsr.Pluck(step * 1.6f, 0.05f))
                { Gain = wave == Wave.Square ? 0.2f : 0.45f, Cutoff = wave == Wave.Square ? 3000f : 0, Duty = 0.3f }, i * step);
            if (last) Bell(s, N(root + shape[i] + 12), i * step, 0.4f, 0.2f);
        }
        return s.Make(SuccessSounds[which], 0.8f);
    }

    // A calm loop: soft pads over a slow pentatonic tune in F major.
    private static readonly int[][] Chords = [[53, 57, 60], [50, 53, 57], [46, 50, 53], [48, 52, 55]];
    /// <summary>
    /// Start and length in beats. The last note ends at 28 + 3.5 = 31.5, inside the 32 beats;
    /// entries must start before MusicBeats.
    /// </summary>
    private static readonly (float Beat, float Len, int Note)[] Tune =
    [
        (0, 1.5f, 72), (1.5f, 0.5f, 74), (2, 2, 77), (4, 1, 74), (5, 1, 72), (6, 2, 69),
        (8, 1.5f, 70), (9.5f, 0.5f, 72), (10, 1, 74), (11, 1, 77), (12, 3, 72),
        (16, 1.5f, 77), (17.5f, 0.5f, 79), (18, 2, 81), (20, 1, 79), (21, 1, 77), (22, 2, 74),
        (24, 1, 72), (25, 1, 74), (26, 1, 72), (27, 1, 69), (28, 3.5f, 72),
    ];

    internal static AudioClip MakeMusic()
    {
        float beat = 60f / MusicBpm;
        // The length is a rounded number of samples for exactly 32 beats, with no room added for
        // tails, as extra time would make the beat stumble at the repeat. The last pads fade past
        // that end, which is why Wrap is set.
        var s = new Synth((int)MathF.Round(MusicBeats * beat * Synth.SampleRate)) { Wrap = true };
        foreach (var (b, len, note) in Tune)
        {
            // Notes are held for 92% of their length, so that repeated or neighbouring notes stay
            // distinct.
            float f = N(note), hold = len * beat * 0.92f;
            s.Add(new Tone(Wave.Sine, f, hold, new Adsr(0.02f, 0.8f, 0.35f, 0.5f)) { Gain = 0.28f, VibratoDepth = 0.08f, VibratoRate = 4.5f }, b * beat);
            s.Add(new Tone(Wave.Triangle, f * 2, hold, Adsr.Pluck(0.6f, 0.3f)) { Gain = 0.05f, Cutoff = 3000f }, b * beat);
        }
        // Covers whole bars only, so MusicBeats should stay a multiple of 4. The four chords come
        // round twice in the eight bars.
        for (int bar = 0; bar < MusicBeats / 4; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            float at = bar * 4 * beat;
            foreach (var n in chord)
                s.Add(new Tone(Wave.Triangle, N(n), 4 * beat - 0.1f, new Adsr(0.6f, 0.8f, 0.7f, 0.9f)) { Gain = 0.07f, Cutoff = 800f }, at);
            for (int e = 0; e < 8; e++)
            {
                // Eight half-beat steps: the first four an octave above the chord, the next four
                // two octaves above, with steps 3 and 7 dropped by one octave. The F chord 53, 57,
                // 60 gives 65, 69, 72, 53, 81, 84, 77, 69.
                int n = chord[e % 3] + 12 + (e >= 4 ? 12 : 0) - (e % 4 == 3 ? 12 : 0);
                s.Add(new Tone(Wave.Sine, N(n), 0.1f, Adsr.Pluck(0.35f, 0.15f)) { Gain = 0.045f }, at + e * beat * 0.5f);
            }
            // The bass plays the root an octave down for two beats, then the fifth above that: 41
            // and 48 under the F chord.
            s.Add(new Tone(Wave.Triangle, N(chord[0] - 12), 2 * beat, new Adsr(0.02f, 0.6f, 0.5f, 0.3f)) { Gain = 0.22f, Cutoff = 450f }, at);
            s.Add(new Tone(Wave.Triangle, N(chord[0] - 5), 1.5f * beat, new Adsr(0.02f, 0.5f, 0.5f, 0.3f)) { Gain = 0.16f, Cutoff = 450f }, at + 2 * beat);
        }
        // Comes after all the tones, so that it softens the whole mix.
        s.LowPass(5000f);
        return s.ToClip(Music, 0.8f);
    }
}
