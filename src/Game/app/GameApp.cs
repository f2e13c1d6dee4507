using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>
/// The app as a whole: registers every picture, sound and scene on a host and keeps the few
/// things every screen reaches for (the host, the settings). One app runs per process; starting a
/// new one resets the games' statics, as a process start would.
/// </summary>
public static class GameApp
{
    /// <summary>The scene the app opens on.</summary>
    public const string FirstScene = "Logo";

    public static GameHost Host { get; private set; } = null!;
    public static GameSettings Settings { get; private set; } = null!;

    /// <summary>Installs the app on a fresh host. Call once, then <c>host.Start(FirstScene)</c>.</summary>
    public static void Install(GameHost host, GameSettings settings)
    {
        Host = host;
        Settings = settings;
        ResetStatics();
        Art.HubArt.RegisterAll(host.Resources);
        Art.HubSounds.RegisterAll(host.Resources);
        Art.TileArt.RegisterAll(host.Resources);
        Art.TileSounds.RegisterAll(host.Resources);
        AppScenes.Register(host);
    }

    /// <summary>Every static of the games goes back to its start value.</summary>
    public static void ResetStatics()
    {
        MainAll.ResetStatics();
        Ads.AdsAll.ResetStatics();
        Ads.MyAds.ResetStatics();
        Ads.MyRate.ResetStatics();
        Ads.MyTipView.ResetStatics();
        MyNativeListApp._current = null;
        ResetTileStatics();
    }

    private static void ResetTileStatics()
    {
        Tiles.PlayGame.current = null!;
        Tiles.PlayGame.ResetFlowStatics();
        Tiles.PlayGame.ResetBoardStatics();
        Tiles.PoolPlayer.ResetStatics();
        Tiles.SaveGame.ResetStatics();
        Tiles.MSettings.ResetStatics();
        Tiles.SoundMattoku.ResetStatics();
        Tiles.SoundSingleton.ResetStatics();
        Tiles.EffectObject.ResetStatics();
        Tiles.TimeBonus.ResetStatics();
        Common.GeneralSound.ResetStatics();
    }
}
