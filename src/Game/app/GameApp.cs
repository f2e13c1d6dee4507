using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>
/// The few things every screen reaches for: the host and the settings of the running app. The
/// app is put together above this folder (<see cref="DuoArcade.Game.ArcadeApp"/>), which names
/// the games; nothing here does.
/// </summary>
public static class GameApp
{
    /// <summary>The scene the app opens on.</summary>
    public const string FirstScene = "Logo";

    public static GameHost Host { get => AppGlobals.Current.Host; private set => AppGlobals.Current.Host = value; }
    public static GameSettings Settings { get => AppGlobals.Current.Settings; private set => AppGlobals.Current.Settings = value; }

    /// <summary>Makes <paramref name="host"/> and <paramref name="settings"/> the running app's (its composition does, once per host).</summary>
    public static void Use(GameHost host, GameSettings settings)
    {
        Host = host;
        Settings = settings;
    }
}
