using DuoArcade.Engine;
using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>
/// Plays clips through the audio device. Each clip becomes one sound the first time it is
/// played; overlapping plays of the same clip use aliases of it (sharing its samples), up to a
/// few per clip, after which the oldest is cut short.
/// </summary>
internal sealed unsafe class RaylibAudio : ISoundOutput, IDisposable
{
    private const int MaxVoicesPerClip = 6;

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Number;
        public long StartedAt;
    }

    private sealed class ClipSounds
    {
        public readonly List<Voice> Voices = new(MaxVoicesPerClip);
    }

    private readonly Dictionary<int, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _byNumber = new();
    private int _nextNumber;
    private long _plays;

    private RaylibAudio() { }

    /// <summary>Opens the device, or returns null (with a note) when there is none.</summary>
    public static RaylibAudio? Open(Action<string> note)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            note("no audio device; running without sound");
            return null;
        }
        return new RaylibAudio();
    }

    public int Play(AudioClip clip, float volume)
    {
        var sounds = SoundsOf(clip);
        if (sounds is null) return 0;
        var voice = FreeVoice(sounds);
        if (voice is null) return 0;
        if (voice.Number != 0) _byNumber.Remove(voice.Number);
        voice.Number = ++_nextNumber;
        voice.StartedAt = ++_plays;
        _byNumber[voice.Number] = voice;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        return voice.Number;
    }

    public void Stop(int voice)
    {
        if (_byNumber.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            v.Number = 0;
        }
    }

    public bool IsPlaying(int voice) => _byNumber.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.Sound);

    public void SetVolume(int voice, float volume)
    {
        if (_byNumber.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var known)) return known.Voices.Count > 0 ? known : null;
        var entry = new ClipSounds();
        _clips[clip.Id] = entry;
        if (clip.Samples.Length == 0) return null;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The sound gets its own copy of the samples, converted to the device's format.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return null;
        entry.Voices.Add(new Voice { Sound = sound });
        return entry;
    }

    private static Voice? FreeVoice(ClipSounds sounds)
    {
        Voice? oldest = null;
        foreach (var v in sounds.Voices)
        {
            if (!Raylib.IsSoundPlaying(v.Sound)) return v;
            if (oldest is null || v.StartedAt < oldest.StartedAt) oldest = v;
        }
        if (sounds.Voices.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(sounds.Voices[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                var voice = new Voice { Sound = alias, IsAlias = true };
                sounds.Voices.Add(voice);
                return voice;
            }
        }
        if (oldest is not null) Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    public void Dispose()
    {
        foreach (var clip in _clips.Values)
        {
            // Aliases first: they borrow the first sound's samples.
            for (int i = clip.Voices.Count - 1; i >= 0; i--)
            {
                var v = clip.Voices[i];
                Raylib.StopSound(v.Sound);
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
                else Raylib.UnloadSound(v.Sound);
            }
        }
        _clips.Clear();
        _byNumber.Clear();
        Raylib.CloseAudioDevice();
    }
}
