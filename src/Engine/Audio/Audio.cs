namespace DuoArcade.Engine;

public enum AudioCommandKind : byte { Play, PlayOneShot, Stop, SetVolume }

/// <summary>A request to the host's sound output.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, int SourceId, AudioClip? Clip, bool Loop, float Volume,
    AudioChannel Channel = AudioChannel.Effects);

/// <summary>The two things a player sets a loudness for: the music, and every other sound.</summary>
public enum AudioChannel : byte { Effects, Music }

/// <summary>
/// The sounds asked for this frame. The engine only records requests; the host plays them (or
/// nothing, when there is no audio device). Whether a source is playing is worked out from time.
/// </summary>
public sealed class AudioHub
{
    private readonly List<AudioCommand> _commands = new();

    public IReadOnlyList<AudioCommand> Commands => _commands;
    /// <summary>Every clip played since start, for tests and tools.</summary>
    public int PlayedCount { get; private set; }
    public string? LastPlayed { get; private set; }

    private float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>The player's loudness for music, 0..1, over every source's own volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => SetMaster(ref _musicVolume, value);
    }

    /// <summary>The player's loudness for everything that is not music, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => SetMaster(ref _effectsVolume, value);
    }

    /// <summary>Changes whenever a master volume does, so the host knows to turn sounding voices too.</summary>
    public int MasterVersion { get; private set; }

    public float MasterOf(AudioChannel channel) => channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    private void SetMaster(ref float field, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (v == field) return;
        field = v;
        MasterVersion++;
    }

    internal void Post(in AudioCommand command)
    {
        if (command.Kind is AudioCommandKind.Play or AudioCommandKind.PlayOneShot)
        {
            PlayedCount++;
            LastPlayed = command.Clip?.Name;
        }
        _commands.Add(command);
    }

    /// <summary>The host takes the frame's requests.</summary>
    public void Drain(List<AudioCommand> into)
    {
        into.AddRange(_commands);
        _commands.Clear();
    }

    internal void ClearFrame() => _commands.Clear();
}

/// <summary>Plays a clip from its object; a disabled source stops.</summary>
public sealed class AudioSource : Component
{
    private static int s_nextId;
    private double _startedAt = double.NegativeInfinity;
    private bool _playing;
    private float _volume = 1f;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnEnable { get; set; }

    private AudioChannel? _channel;

    /// <summary>Which master volume this source answers to; unless set, looping sources are music.</summary>
    public AudioChannel Channel
    {
        get => _channel ?? (Loop ? AudioChannel.Music : AudioChannel.Effects);
        set => _channel = value;
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing && Owner is not null) Host.Audio.Post(new AudioCommand(AudioCommandKind.SetVolume, Id, Clip, Loop, EffectiveVolume, Channel));
        }
    }

    private float EffectiveVolume => Mute ? 0f : _volume;

    public bool IsPlaying =>
        _playing && Clip is not null && (Loop || Host.Clock.UnscaledTime - _startedAt < Clip.Length);

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _playing = true;
        _startedAt = Host.Clock.UnscaledTime;
        Host.Audio.Post(new AudioCommand(AudioCommandKind.Play, Id, Clip, Loop, EffectiveVolume, Channel));
    }

    /// <summary>Plays a clip over whatever this source plays, without changing it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || Mute) return;
        Host.Audio.Post(new AudioCommand(AudioCommandKind.PlayOneShot, Id, clip, false, _volume * volumeScale, Channel));
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Host.Audio.Post(new AudioCommand(AudioCommandKind.Stop, Id, Clip, Loop, 0f));
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
}
