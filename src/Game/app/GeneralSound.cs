using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>
/// The app's general effect player: one lasting object, made on first use, with a source per
/// effect. Its first six effects are the success sounds.
/// </summary>
public sealed class GeneralSound : Component
{
    public const int SuccessCount = 6;
    public const string SuccessFolder = "Sound/Success/";

    public static GeneralSound? Instance { get => AppGlobals.Current.GeneralSound; private set => AppGlobals.Current.GeneralSound = value; }

    private readonly List<AudioSource> _effects = new();

    /// <summary>The live player of that host, made (and kept across scene loads) when there is none.</summary>
    public static GeneralSound Ensure(GameHost host)
    {
        if (Instance is { } live && live.Host == host && !live.Owner.IsDestroyed) return live;
        var o = host.CreateObject("GeneralSound");
        o.SurvivesLoad = true;
        var player = o.AddComponent<GeneralSound>();
        for (int i = 0; i < SuccessCount; i++)
            player.AddEffect(host.Resources.Load<AudioClip>(SuccessFolder + i));
        return player;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public int EffectCount => _effects.Count;

    /// <summary>Adds an effect after the ones there; a missing clip keeps its place but stays silent.</summary>
    public AudioSource AddEffect(AudioClip? clip)
    {
        var s = Owner.AddComponent<AudioSource>();
        s.Clip = clip;
        _effects.Add(s);
        return s;
    }

    public void PlayEffect(int index)
    {
        if ((uint)index < (uint)_effects.Count) _effects[index].Play();
    }

    /// <summary>One of the first six effects, chosen at random.</summary>
    public void PlaySuccess()
    {
        int n = Math.Min(SuccessCount, _effects.Count);
        if (n > 0) PlayEffect(Host.Random.Range(0, n));
    }
}
