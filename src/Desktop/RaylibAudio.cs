using DuoArcade.Engine;
using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>
/// Plays clips through the audio device. Each clip becomes one sound the first time it is
/// played; overlapping plays of the same clip use aliases of it (sharing its samples), up to a
/// few per clip, after which the oldest is cut short. A loaded sound holds its samples in the
/// device's format (32-bit float stereo at the device's rate, about nine times the clip's 16-bit
/// mono bytes), so long clips, the music, are streamed instead: their 16-bit samples are kept once,
/// as a WAV image in native memory, and converted a short buffer at a time. A streamed clip has one
/// voice; playing it again starts it over.
/// </summary>
internal sealed unsafe class RaylibAudio : ISoundOutput, IDisposable
{
    private const int MaxVoicesPerClip = 6;

    /// <summary>Clips at least this long are streamed rather than loaded whole.</summary>
    public const float StreamFromSeconds = 2f;

    /// <summary>
    /// Frames of a streamed clip converted per refill (two such buffers are queued): at the clips'
    /// 22 050 Hz about 0.19 s, so a slow frame does not leave the device without samples.
    /// </summary>
    private const int StreamBufferFrames = 4096;

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        /// <summary>The WAV image a streamed voice reads from (native memory, freed with the voice).</summary>
        public byte* Wav;
        public bool IsStream => Wav is not null;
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
        if (voice.IsStream)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.SetMusicVolume(voice.Music, Math.Clamp(volume, 0f, 1f));
            Raylib.PlayMusicStream(voice.Music);
            Raylib.UpdateMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(voice.Sound);
        }
        return voice.Number;
    }

    /// <summary>Refills the buffers of the streamed voices that sound; once a frame.</summary>
    public void Refill()
    {
        foreach (var clip in _clips.Values)
            foreach (var v in clip.Voices)
                if (v.IsStream && Raylib.IsMusicStreamPlaying(v.Music)) Raylib.UpdateMusicStream(v.Music);
    }

    public void Stop(int voice)
    {
        if (_byNumber.Remove(voice, out var v))
        {
            StopVoice(v);
            v.Number = 0;
        }
    }

    public bool IsPlaying(int voice) => _byNumber.TryGetValue(voice, out var v) && Playing(v);

    public void SetVolume(int voice, float volume)
    {
        if (!_byNumber.TryGetValue(voice, out var v)) return;
        if (v.IsStream) Raylib.SetMusicVolume(v.Music, Math.Clamp(volume, 0f, 1f));
        else Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    private static bool Playing(Voice v) => v.IsStream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);

    private static void StopVoice(Voice v)
    {
        if (v.IsStream) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Sound);
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var known)) return known.Voices.Count > 0 ? known : null;
        var entry = new ClipSounds();
        _clips[clip.Id] = entry;
        if (clip.Samples.Length == 0) return null;
        if (clip.Length >= StreamFromSeconds)
        {
            var stream = LoadStream(clip);
            if (stream is null) return null;
            entry.Voices.Add(stream);
            return entry;
        }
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

    /// <summary>A streamed voice over the clip's samples, or null when the device will not take it.</summary>
    private static Voice? LoadStream(AudioClip clip)
    {
        if (clip.Samples.Length > PcmWav.MaxSamples) return null;
        int size = PcmWav.SizeOf(clip.Samples.Length);
        byte* wav;
        try
        {
            wav = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)size);
        }
        catch (OutOfMemoryException)
        {
            return null;
        }
        PcmWav.Write(clip.Samples, clip.SampleRate, new Span<byte>(wav, size));
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, size);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            System.Runtime.InteropServices.NativeMemory.Free(wav);
            return null;
        }
        // The mixer starts a looping source again when it ends, as it does for loaded sounds.
        music.Looping = false;
        return new Voice { Music = music, Wav = wav };
    }

    private static Voice? FreeVoice(ClipSounds sounds)
    {
        if (sounds.Voices[0].IsStream) return sounds.Voices[0];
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
                StopVoice(v);
                if (v.IsStream)
                {
                    Raylib.UnloadMusicStream(v.Music);
                    System.Runtime.InteropServices.NativeMemory.Free(v.Wav);
                    v.Wav = null;
                }
                else if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
                else Raylib.UnloadSound(v.Sound);
            }
        }
        _clips.Clear();
        _byNumber.Clear();
        Raylib.CloseAudioDevice();
    }
}
