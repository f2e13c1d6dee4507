using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>
/// The player's settings in the preference store: the music and effects volumes (whole percent)
/// and fullscreen. A missing or damaged value reads as its default. Volumes reach the sound output
/// as the host's master volumes; the games' own on / off switches stay in step with them:
/// <list type="bullet">
/// <item>a volume moved to 0 turns the channel's switches off (the sound service's own switch, so
/// its icon and label say "off");</item>
/// <item>a volume moved above 0 while a switch is off turns the switch on: moving the slider up
/// means "I want to hear it";</item>
/// <item>a switch turned on while its volume is 0 brings back the last volume above 0 (or
/// <see cref="RestoreDefault"/>), so "on" is never silent.</item>
/// </list>
/// </summary>
public static class SettingsStore
{
    public const string MusicKey = "settings.musicVolume", EffectsKey = "settings.effectsVolume";
    public const string MusicRestoreKey = "settings.musicRestore", EffectsRestoreKey = "settings.effectsRestore";
    public const string FullscreenKey = "settings.fullscreen";
    public const int DefaultVolume = 100, RestoreDefault = 80;

    public static int Volume(Prefs prefs, AudioChannel channel) =>
        Percent(prefs, channel == AudioChannel.Music ? MusicKey : EffectsKey, DefaultVolume);

    /// <summary>The volume a switch turned on brings back: the last one above 0.</summary>
    public static int RestoreVolume(Prefs prefs, AudioChannel channel)
    {
        int v = Percent(prefs, channel == AudioChannel.Music ? MusicRestoreKey : EffectsRestoreKey, RestoreDefault);
        return v > 0 ? v : RestoreDefault;
    }

    public static bool Fullscreen(Prefs prefs) => prefs.GetInt(FullscreenKey) == 1;

    public static void SetFullscreen(Prefs prefs, bool on) => prefs.SetInt(FullscreenKey, on ? 1 : 0);

    private static int Percent(Prefs prefs, string key, int fallback)
    {
        int v = prefs.GetInt(key, -1);
        return v is >= 0 and <= 100 ? v : fallback;
    }

    /// <summary>At start: the stored volumes become the master volumes, and a channel stored at 0 starts switched off.</summary>
    public static void Apply(GameHost host)
    {
        foreach (var channel in Channels)
        {
            int v = Volume(host.Prefs, channel);
            SetMaster(host, channel, v);
            if (v == 0) SetSwitches(host, channel, false);
        }
    }

    public static readonly AudioChannel[] Channels = [AudioChannel.Music, AudioChannel.Effects];

    /// <summary>The slider: stores the volume, sets the master volume and keeps the switches in step.</summary>
    public static void SetVolume(GameHost host, AudioChannel channel, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        var prefs = host.Prefs;
        prefs.SetInt(channel == AudioChannel.Music ? MusicKey : EffectsKey, percent);
        if (percent > 0) prefs.SetInt(channel == AudioChannel.Music ? MusicRestoreKey : EffectsRestoreKey, percent);
        SetMaster(host, channel, percent);
        if (percent == 0) SetSwitches(host, channel, false);
        else SetSwitches(host, channel, true);
    }

    /// <summary>What the slider shows: the volume, or 0 while a live switch of the channel is off.</summary>
    public static int Shown(GameHost host, AudioChannel channel) => SwitchesOn(channel) ? Volume(host.Prefs, channel) : 0;

    private static void SetMaster(GameHost host, AudioChannel channel, int percent)
    {
        if (channel == AudioChannel.Music) host.Audio.MusicVolume = percent / 100f;
        else host.Audio.EffectsVolume = percent / 100f;
    }

    /// <summary>The switch of the game on screen (the hub has none: always on).</summary>
    public static bool SwitchesOn(AudioChannel channel)
    {
        var games = AppGames.All;
        for (int i = 0; i < games.Count; i++)
            if (games[i].SoundSwitch(channel) is { } on) return on;
        return true;
    }

    /// <summary>Turns the channel's switches as their own icons would, and shows it on those icons.</summary>
    public static void SetSwitches(GameHost host, AudioChannel channel, bool on)
    {
        var games = AppGames.All;
        for (int i = 0; i < games.Count; i++) games[i].SetSoundSwitch(host, channel, on);
    }
}
