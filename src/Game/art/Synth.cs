using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

public enum Wave : byte { Sine, Square, Triangle, Saw, Noise }

/// <summary>Attack, decay and release in seconds; sustain is a level 0..1 held while the note is down.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck sound: quick rise, fades to silence while held.</summary>
    public static Adsr Pluck(float decay, float release = 0.05f) => new(0.004f, decay, 0f, release);

    /// <summary>The level <paramref name="t"/> seconds after the note started, held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0) return 0;
        float held = t < hold ? t : hold;
        float level;
        if (held < Attack) level = held / Attack;
        else if (held < Attack + Decay) level = 1f - (1f - Sustain) * (held - Attack) / Decay;
        else level = Sustain;
        if (t <= hold) return level;
        return Release <= 0 ? 0 : level * MathF.Max(0f, 1f - (t - hold) / Release);
    }
}

/// <summary>
/// One sound event: a waveform whose pitch glides from <see cref="Freq"/> to <see cref="FreqEnd"/>
/// (exponentially, like a slide on an instrument), shaped by an envelope and an optional
/// one-pole low-pass whose cutoff may glide too.
/// </summary>
public readonly record struct Tone(Wave Wave, float Freq, float Duration, Adsr Envelope)
{
    public float FreqEnd { get; init; } = Freq;
    public float Gain { get; init; } = 1f;
    /// <summary>Duty cycle of the square wave.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>0 leaves the tone unfiltered.</summary>
    public float Cutoff { get; init; }
    public float CutoffEnd { get; init; } = -1f;
    /// <summary>Depth in semitones and rate in Hz of a gentle pitch wobble.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5f;
    public uint Seed { get; init; } = 0x9E3779B9u;

    /// <summary>How long the tone sounds, release tail included.</summary>
    public float Length => Duration + Envelope.Release;
}

/// <summary>
/// Mixes tones into a float buffer and turns it into a 16-bit clip. Everything is computed from
/// the inputs alone (noise comes from a seeded xorshift), so the same score gives the same bytes.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] _mix;

    public Synth(float seconds) : this((int)MathF.Round(seconds * SampleRate)) { }

    public Synth(int samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(samples);
        _mix = new float[samples];
    }

    /// <summary>
    /// When set, a tone running past the end continues from the start, so a clip played on
    /// loop has no gap and no cut-off tails at the seam.
    /// </summary>
    public bool Wrap { get; init; }

    public int Length => _mix.Length;
    public ReadOnlySpan<float> Mix => _mix;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A at 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds one tone starting at <paramref name="start"/> seconds.</summary>
    public void Add(in Tone tone, float start)
    {
        int n = (int)MathF.Ceiling(tone.Length * SampleRate);
        int first = (int)MathF.Round(start * SampleRate);
        float dt = 1f / SampleRate;
        float phase = 0f;
        uint rng = tone.Seed == 0 ? 1u : tone.Seed;
        float noiseHeld = 0f;
        float lp = 0f;
        float ratio = tone.FreqEnd / tone.Freq;
        bool sweep = MathF.Abs(ratio - 1f) > 1e-6f;
        float cutEnd = tone.CutoffEnd < 0 ? tone.Cutoff : tone.CutoffEnd;
        for (int s = 0; s < n; s++)
        {
            int at = first + s;
            if (at < 0) continue;
            if (at >= _mix.Length)
            {
                if (!Wrap) break;
                at %= _mix.Length;
            }
            float t = s * dt;
            float u = tone.Duration > 0 ? MathF.Min(t / tone.Duration, 1f) : 1f;
            float f = sweep ? tone.Freq * MathF.Pow(ratio, u) : tone.Freq;
            if (tone.VibratoDepth != 0) f *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(MathF.Tau * tone.VibratoRate * t));
            float prev = phase;
            phase += f * dt;
            phase -= MathF.Floor(phase);

            float v;
            switch (tone.Wave)
            {
                case Wave.Sine: v = MathF.Sin(MathF.Tau * phase); break;
                case Wave.Square: v = phase < tone.Duty ? 1f : -1f; break;
                case Wave.Triangle: v = 1f - 4f * MathF.Abs(phase - 0.5f); break;
                case Wave.Saw: v = 2f * phase - 1f; break;
                default:
                    // A fresh random value each cycle, so the "pitch" sets how bright the noise is.
                    if (phase < prev || s == 0)
                    {
                        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                        noiseHeld = (rng / (float)uint.MaxValue) * 2f - 1f;
                    }
                    v = noiseHeld;
                    break;
            }

            if (tone.Cutoff > 0)
            {
                float fc = tone.Cutoff + (cutEnd - tone.Cutoff) * u;
                float a = 1f - MathF.Exp(-MathF.Tau * MathF.Min(fc, SampleRate * 0.45f) * dt);
                lp += (v - lp) * a;
                v = lp;
            }

            _mix[at] += v * tone.Gain * tone.Envelope.Level(t, tone.Duration);
        }
    }

    /// <summary>A one-pole low-pass over the whole mix; with <see cref="Wrap"/> the filter is run twice round so the seam matches.</summary>
    public void LowPass(float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float y = 0f;
        if (Wrap)
            foreach (var v in _mix) y += (v - y) * a;
        for (int i = 0; i < _mix.Length; i++)
        {
            y += (_mix[i] - y) * a;
            _mix[i] = y;
        }
    }

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="headroom"/> of full scale, then converts.</summary>
    public AudioClip ToClip(string name, float headroom = 0.89f)
    {
        float peak = 0f;
        foreach (var v in _mix) peak = MathF.Max(peak, MathF.Abs(v));
        float scale = peak > 0 ? 32767f * Math.Clamp(headroom, 0f, 1f) / peak : 0f;
        var samples = new short[_mix.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp((int)MathF.Round(_mix[i] * scale), -32767, 32767);
        return new AudioClip(name, samples, SampleRate);
    }
}
