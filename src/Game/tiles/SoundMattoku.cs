using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The tile scene's numbered sound effects, one scene object with an audio source per effect.
/// A sound still playing is not restarted, so asking twice in a frame plays it once.
/// </summary>
public sealed class SoundMattoku : Component
{
    /// <summary>Effects by index: select, match, no join, no pair left, combo 4, combo 5, play, hint, level start.</summary>
    public const int EffectCount = 9;
    public const string ClipFolder = "Sound/Tiles/";

    public static SoundMattoku? Instance { get => G.EffectSounds; private set => G.EffectSounds = value; }

    /// <summary>Music switch; nothing in the game changes it.</summary>
    public static bool SoundMusic { get => G.SoundMusic; set => G.SoundMusic = value; }
    /// <summary>Effects switch of the sound icon. Not stored: every launch starts with effects on.</summary>
    public static bool SoundSfx { get => G.SoundSfx; set => G.SoundSfx = value; }

    private static TileGlobals G => TileGlobals.Current;

    public SceneObject[] SoundFX
    {
        get => _soundFX;
        set { _soundFX = value ?? Array.Empty<SceneObject>(); _collected = false; }
    }
    private SceneObject[] _soundFX = Array.Empty<SceneObject>();
    /// <summary>The audio source of each <see cref="SoundFX"/> object, in the same order (null where one has none).</summary>
    public AudioSource?[] SourceFX { get; private set; } = Array.Empty<AudioSource?>();
    private bool _collected;

    /// <summary>
    /// Builds the player with its nine "SoundFX" children, each carrying the clip of its effect.
    /// A clip that is not registered leaves that source silent.
    /// </summary>
    public static SoundMattoku Create(GameHost host, Transform? parent = null)
    {
        var root = host.CreateObject("SoundMattoku", parent);
        var fx = new SceneObject[EffectCount];
        for (int i = 0; i < EffectCount; i++)
        {
            fx[i] = host.CreateObject("SoundFX" + i, root.Transform);
            var source = fx[i].AddComponent<AudioSource>();
            source.Clip = host.Resources.Load<AudioClip>(ClipFolder + i);
        }
        return root.AddComponent(new SoundMattoku { SoundFX = fx });
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        CollectSources();
        SoundStopSfx();
    }

    public void PlaySoundFX(int index)
    {
        if (SoundSfx) PlayIfIdle(index);
    }

    /// <summary>The same sources as the effects, gated by the music switch.</summary>
    public void PlaySoundBG(int index)
    {
        if (SoundMusic) PlayIfIdle(index);
    }

    public void SoundStopSfx()
    {
        foreach (var s in Sources()) s?.Stop();
    }

    /// <summary>Flips the effects switch; switching off silences what is playing. Returns the new state.</summary>
    public static bool ToggleSoundSfx()
    {
        SoundSfx = !SoundSfx;
        if (!SoundSfx) Instance?.SoundStopSfx();
        return SoundSfx;
    }

    private void PlayIfIdle(int index)
    {
        var sources = Sources();
        if ((uint)index >= (uint)sources.Length) return;
        var s = sources[index];
        if (s is { IsPlaying: false }) s.Play();
    }

    // Another component's start may ask for a sound in the frame before this one's start ran.
    private AudioSource?[] Sources()
    {
        if (!_collected) CollectSources();
        return SourceFX;
    }

    private void CollectSources()
    {
        _collected = true;
        var sources = new AudioSource?[SoundFX.Length];
        for (int i = 0; i < sources.Length; i++) sources[i] = SoundFX[i]?.GetComponent<AudioSource>();
        SourceFX = sources;
    }
}
