using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Music, one-shot effects and effects that may overlap up to three times. A one-shot effect never
/// restarts while it still sounds; an overlapping one takes the first of its three voices that is
/// free and is dropped when all three are busy. A clip that is missing leaves its source silent.
/// </summary>
public sealed partial class HeroSound : Component
{
    public const int SingleCount = 10;
    public const int MultyCount = 7;

    public static HeroSound? Instance => HeroSceneRefs.Live(HeroSceneRefs.Current.Sound);

    public SceneObject[] SoundBG = Array.Empty<SceneObject>();
    public SceneObject[] SoundFXSingle = Array.Empty<SceneObject>();
    public SceneObject[] SoundFXMulty = Array.Empty<SceneObject>();
    public int MAXFXLOOP = 3;
    public SceneObject[] SoundFXLoop = Array.Empty<SceneObject>();
    public AudioSource?[] SourceFXLoop = Array.Empty<AudioSource?>();
    public AudioSource?[] SourceSFX = Array.Empty<AudioSource?>();
    private AudioSource?[] _sourceBG = Array.Empty<AudioSource?>();
    private bool _ready;

    /// <summary>Music on; the pause screen flips it.</summary>
    public bool SoundMusic = true;
    /// <summary>Effects on; the pause screen flips it.</summary>
    public bool SoundSfx = true;

    /// <summary>Builds the player: the music tracks, the ten one-shot effects and the seven overlapping ones.</summary>
    public static HeroSound Create(GameHost host, Transform? parent = null)
    {
        var root = host.CreateObject("HeroSound", parent);
        var bg = new[]
        {
            Source(host, root, "SoundBG0", HeroArt.MusicBattle, loop: true, volume: 0.5f),
            Source(host, root, "SoundBG1", HeroArt.MusicMenu, loop: true, volume: 0.45f),
        };
        var single = new SceneObject[SingleCount];
        for (int i = 0; i < single.Length; i++) single[i] = Source(host, root, "SoundFX" + i, HeroArt.SoundFx(i));
        var multy = new SceneObject[MultyCount];
        for (int i = 0; i < multy.Length; i++) multy[i] = Source(host, root, "SoundFXMulty" + i, HeroArt.SoundLoop(i));
        return root.AddComponent(new HeroSound { SoundBG = bg, SoundFXSingle = single, SoundFXMulty = multy });
    }

    private static SceneObject Source(GameHost host, SceneObject root, string name, string clip, bool loop = false, float volume = 1f)
    {
        var o = host.CreateObject(name, root.Transform);
        var s = o.AddComponent<AudioSource>();
        s.Clip = host.Resources.Load<AudioClip>(clip);
        s.Loop = loop;
        s.Volume = volume;
        return o;
    }

    protected override void Start() => Prepare();

    // Another component's start may ask for a sound before this one's start ran.
    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        MAXFXLOOP = 3;
        _sourceBG = SourcesOf(SoundBG);
        SourceSFX = SourcesOf(SoundFXSingle);
        SoundFXLoop = new SceneObject[SoundFXMulty.Length * MAXFXLOOP];
        SourceFXLoop = new AudioSource?[SoundFXLoop.Length];
        for (int i = 0; i < SoundFXMulty.Length; i++)
        {
            var template = SoundFXMulty[i].GetComponent<AudioSource>();
            for (int v = 0; v < MAXFXLOOP; v++)
            {
                var o = Host.CreateObject(SoundFXMulty[i].Name + "_" + v, Transform);
                var s = o.AddComponent<AudioSource>();
                s.Clip = template?.Clip;
                s.Volume = template?.Volume ?? 1f;
                SoundFXLoop[i * MAXFXLOOP + v] = o;
                SourceFXLoop[i * MAXFXLOOP + v] = s;
            }
        }
    }

    private static AudioSource?[] SourcesOf(SceneObject[] objects)
    {
        var sources = new AudioSource?[objects.Length];
        for (int i = 0; i < objects.Length; i++) sources[i] = objects[i]?.GetComponent<AudioSource>();
        return sources;
    }

    public void PlaySoundBG(int index)
    {
        Prepare();
        if (!SoundMusic || (uint)index >= (uint)_sourceBG.Length || _sourceBG[index] is not { } track || track.IsPlaying) return;
        SoundBGALLStop();
        track.Play();
    }

    public void SoundBGALLStop()
    {
        Prepare();
        foreach (var s in _sourceBG) s?.Stop();
    }

    public void SoundBGStop(int index)
    {
        Prepare();
        if ((uint)index < (uint)_sourceBG.Length) _sourceBG[index]?.Stop();
    }

    public void PlaySoundFX(int index)
    {
        if (SoundSfx) PlayOneShotIfIdle(index);
    }

    private void PlayOneShotIfIdle(int index)
    {
        Prepare();
        if ((uint)index < (uint)SourceSFX.Length && SourceSFX[index] is { IsPlaying: false } s) s.Play();
    }

    public void PlaySoundFXLoop(int index)
    {
        if (!SoundSfx) return;
        Prepare();
        if (index < 0) return;
        int first = index * MAXFXLOOP;
        for (int v = 0; v < MAXFXLOOP; v++)
        {
            int at = first + v;
            if (at >= SourceFXLoop.Length) return;
            if (SourceFXLoop[at] is { IsPlaying: false } s)
            {
                s.Play();
                return;
            }
        }
    }

    /// <summary>A routine for the caller to start: plays a one-shot effect after a wait (the switch is read before the wait only).</summary>
    public IEnumerator<Wait> PlaySoundFXdelay(int index, float time)
    {
        if (!SoundSfx) yield break;
        yield return Wait.Seconds(time);
        PlayOneShotIfIdle(index);
    }

    /// <summary>Plays a one-shot effect half a second from now.</summary>
    public void PlaySoundFXDelayTime(int index, float time) => StartRoutine(PlaySoundFXdelay(index, 0.5f));

    /// <summary>How many voices of an overlapping effect sound now.</summary>
    public int VoicesPlaying(int index)
    {
        Prepare();
        int n = 0;
        for (int v = 0; v < MAXFXLOOP; v++)
        {
            int at = index * MAXFXLOOP + v;
            if ((uint)at < (uint)SourceFXLoop.Length && SourceFXLoop[at] is { IsPlaying: true }) n++;
        }
        return n;
    }
}

/// <summary>The effect numbers: one-shot (<c>PlaySoundFX</c>) and overlapping (<c>PlaySoundFXLoop</c>).</summary>
public static class HeroSfx
{
    // One-shot effects.
    public const int PlaceFire = 0, PlacePoison = 1, PlaceWind = 2, PlaceIce = 3, HireWorker = 4,
        Success = 6, Failure = 7, Won = 8, Lost = 9;
    // Overlapping effects: a skill's own kind number when cast (0..3), then these.
    public const int CastFire = 0, CastPoison = 1, CastWind = 2, CastIce = 3, EnergyDrop = 4, EnergyCollect = 5, UnitDies = 6;
    // Music tracks.
    public const int BattleMusic = 0;
    /// <summary>Played on the level select, between battles.</summary>
    public const int MenuMusic = 1;
}
