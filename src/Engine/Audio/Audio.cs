namespace DuoArcade.Engine;

public enum AudioCommandKind : byte { Play, PlayOneShot, Stop, SetVolume }

/// <summary>A request to the host's sound output.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, int SourceId, AudioClip? Clip, bool Loop, float Volume);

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

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing && Owner is not null) Host.Audio.Post(new AudioCommand(AudioCommandKind.SetVolume, Id, Clip, Loop, EffectiveVolume));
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
        Host.Audio.Post(new AudioCommand(AudioCommandKind.Play, Id, Clip, Loop, EffectiveVolume));
    }

    /// <summary>Plays a clip over whatever this source plays, without changing it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || Mute) return;
        Host.Audio.Post(new AudioCommand(AudioCommandKind.PlayOneShot, Id, clip, false, _volume * volumeScale));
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
