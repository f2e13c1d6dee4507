using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>The shell's sounds: the button click and the menu music, on the ad service's lasting object.</summary>
public sealed class AppAudio : Component
{
    public static AppAudio? Instance { get => AppGlobals.Current.Audio; private set => AppGlobals.Current.Audio = value; }

    private AudioSource? _sfx;
    private AudioSource? _music;

    protected override void Awake()
    {
        Instance = this;
        _sfx = Owner.AddComponent<AudioSource>();
        _music = Owner.AddComponent<AudioSource>();
        _music.Loop = true;
        _music.Volume = 0.45f;
    }

    public static void Click()
    {
        var a = Instance;
        var clip = a?.Host.Resources.Load<AudioClip>("Sound/Click");
        if (a?._sfx is { } s && clip is not null) s.PlayOneShot(clip, 0.8f);
    }

    /// <summary>Starts the menu music unless it is already playing.</summary>
    public static void PlayMenuMusic()
    {
        var a = Instance;
        if (a?._music is not { } m) return;
        var clip = a.Host.Resources.Load<AudioClip>("Sound/HubMusic");
        if (clip is null || (m.IsPlaying && m.Clip == clip)) return;
        m.Clip = clip;
        m.Play();
    }

    public static void StopMusic() => Instance?._music?.Stop();

    public bool MusicPlaying => _music?.IsPlaying == true;
}
