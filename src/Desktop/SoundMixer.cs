using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>What the mixer needs of a sound device. Voices are numbered; a stale number is ignored.</summary>
public interface ISoundOutput
{
    /// <summary>Starts the clip; returns the voice number, or 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Keeps streamed voices supplied; called once a frame, after the frame's requests.</summary>
    void Refill() { }
}

/// <summary>
/// Turns the engine's sound requests into voices: a source plays one clip at a time (a new Play
/// replaces the old one), one-shots overlap and belong to no one, looping sources are started
/// again when their voice runs out.
/// </summary>
public sealed class SoundMixer
{
    private struct Source
    {
        public int Voice;
        public AudioClip Clip;
        public bool Loop;
        public float Volume;
        public AudioChannel Channel;
    }

    private readonly ISoundOutput _output;
    private readonly Dictionary<int, Source> _sources = new();
    private readonly List<AudioCommand> _commands = new();
    private readonly List<int> _restart = new();
    private float _music = 1f, _effects = 1f;
    private int _masterVersion;

    public SoundMixer(ISoundOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output = output;
    }

    /// <summary>Sources that hold a voice now.</summary>
    public int ActiveSources => _sources.Count;

    /// <summary>Takes the frame's requests from the hub and keeps loops going.</summary>
    public void Update(AudioHub hub)
    {
        _commands.Clear();
        hub.Drain(_commands);
        if (hub.MasterVersion != _masterVersion) SetMasters(hub.MusicVolume, hub.EffectsVolume, hub.MasterVersion);
        foreach (var c in _commands) Apply(c);
        KeepLoopsGoing();
        _output.Refill();
    }

    /// <summary>The player's loudness per channel; voices that sound now follow at once.</summary>
    public void SetMasters(float music, float effects, int version = 0)
    {
        _masterVersion = version;
        _music = Math.Clamp(music, 0f, 1f);
        _effects = Math.Clamp(effects, 0f, 1f);
        foreach (var s in _sources.Values) _output.SetVolume(s.Voice, Loudness(s.Volume, s.Channel));
    }

    private float Loudness(float volume, AudioChannel channel) => volume * (channel == AudioChannel.Music ? _music : _effects);

    public void Apply(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.Play:
                StopSource(c.SourceId);
                if (c.Clip is null || c.Clip.Samples.Length == 0) return;
                _sources[c.SourceId] = new Source
                {
                    Voice = _output.Play(c.Clip, Loudness(c.Volume, c.Channel)), Clip = c.Clip, Loop = c.Loop, Volume = c.Volume, Channel = c.Channel,
                };
                break;
            case AudioCommandKind.PlayOneShot:
                if (c.Clip is not null && c.Clip.Samples.Length > 0) _output.Play(c.Clip, Loudness(c.Volume, c.Channel));
                break;
            case AudioCommandKind.Stop:
                StopSource(c.SourceId);
                break;
            case AudioCommandKind.SetVolume:
                if (_sources.TryGetValue(c.SourceId, out var s))
                {
                    s.Volume = c.Volume;
                    _sources[c.SourceId] = s;
                    _output.SetVolume(s.Voice, Loudness(c.Volume, s.Channel));
                }
                break;
        }
    }

    private void StopSource(int id)
    {
        if (!_sources.Remove(id, out var s)) return;
        _output.Stop(s.Voice);
    }

    private void KeepLoopsGoing()
    {
        _restart.Clear();
        foreach (var (id, s) in _sources)
            if (!_output.IsPlaying(s.Voice)) _restart.Add(id);

        foreach (var id in _restart)
        {
            var s = _sources[id];
            if (s.Loop)
            {
                s.Voice = _output.Play(s.Clip, Loudness(s.Volume, s.Channel));
                _sources[id] = s;
            }
            else
            {
                // Finished on its own; forget it so the table only holds what sounds.
                _sources.Remove(id);
            }
        }
    }
}
