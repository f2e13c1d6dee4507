using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// Click, success, failed and screenshot sounds for controls, obeying the sound setting. The first
/// one made lasts across scene loads; one arriving with a later scene removes itself.
/// </summary>
public sealed class SoundSingleton : Component
{
    public static readonly IReadOnlyList<string> ClipPaths =
        ["Sound/Tiles/Click", "Sound/Tiles/Success", "Sound/Tiles/Failed", "Sound/Tiles/Screenshot"];

    public static SoundSingleton? instance { get => TileGlobals.Current.ControlSounds; private set => TileGlobals.Current.ControlSounds = value; }

    public AudioSource? clickSound { get; private set; }
    public AudioSource? successSound { get; private set; }
    public AudioSource? failedSound { get; private set; }
    public AudioSource? takeScreenshotSound { get; private set; }

    /// <summary>An object with the four sources, in order, and the player. Returns the player, which may have removed itself.</summary>
    public static SoundSingleton Create(GameHost host)
    {
        var o = host.CreateObject("SoundSingleton");
        foreach (var path in ClipPaths)
            o.AddComponent<AudioSource>().Clip = host.Resources.Load<AudioClip>(path);
        return o.AddComponent<SoundSingleton>();
    }

    protected override void Awake()
    {
        if (instance is { } other && other != this && !other.Owner.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.Owner.SurvivesLoad = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var found = new AudioSource?[4];
        int n = 0;
        foreach (var c in Owner.Components)
            if (c is AudioSource s && n < found.Length) found[n++] = s;
        clickSound = found[0];
        successSound = found[1];
        failedSound = found[2];
        takeScreenshotSound = found[3];
    }

    public void playClickSound() => MSettings.playSound(clickSound);
    public void playSuccessSound() => MSettings.playSound(successSound);
    public void playFailedSound() => MSettings.playSound(failedSound);
    public void playTakeScreenshotSound() => MSettings.playSound(takeScreenshotSound);

    public static void PlayClickSound() => instance?.playClickSound();
    public static void PlayFailedSound() => instance?.playFailedSound();
    public static void PlayTakeScreenshotSound() => instance?.playTakeScreenshotSound();

    /// <summary>Goes to the app's general player, not to this one: one of its six success sounds.</summary>
    public static void PlaySuccessSound()
    {
        var host = GeneralSound.Instance?.Host ?? instance?.Host ?? GameApp.Host;
        if (host is null) return;
        GeneralSound.Ensure(host).PlaySuccess();
    }
}
