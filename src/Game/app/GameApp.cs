using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.App;

/// <summary>
/// The app as a whole: registers every picture, sound and scene on a host and keeps the few
/// things every screen reaches for (the host, the settings). One app runs per process; starting a
/// new one makes the games' process-wide values afresh, as a process start would.
/// </summary>
public static class GameApp
{
    /// <summary>The scene the app opens on.</summary>
    public const string FirstScene = "Logo";

    public static GameHost Host { get => AppGlobals.Current.Host; private set => AppGlobals.Current.Host = value; }
    public static GameSettings Settings { get => AppGlobals.Current.Settings; private set => AppGlobals.Current.Settings = value; }

    /// <summary>Installs the app on a fresh host. Call once, then <c>host.Start(FirstScene)</c>.</summary>
    public static void Install(GameHost host, GameSettings settings)
    {
        RenewGlobals();
        Host = host;
        Settings = settings;
        Art.HubArt.RegisterAll(host.Resources);
        Art.HubSounds.RegisterAll(host.Resources);
        Art.PromoArt.RegisterAll(host.Resources);
        Art.TileArt.RegisterAll(host.Resources);
        Art.TileCursorArt.Register(host.Resources);
        Art.TileSounds.RegisterAll(host.Resources);
        Art.HeroWorldArt.RegisterAll(host.Resources);
        Art.HeroUnitArt.RegisterAll(host.Resources);
        Art.HeroSounds.RegisterAll(host.Resources);
        Art.HeroResultArt.RegisterAll(host.Resources);
        Art.HeroUpgradeArt.RegisterAll(host.Resources);
        Art.HeroOfferArt.RegisterAll(host.Resources);
        Art.HeroPlaceArt.RegisterAll(host.Resources);
        Art.HeroRatingArt.RegisterAll(host.Resources);
        Art.RateArt.RegisterAll(host.Resources);
        Art.AdArt.RegisterAll(host.Resources);
        Art.SettingsArt.RegisterAll(host.Resources);
        AppScenes.Register(host);
        SettingsStore.Apply(host);
    }

    /// <summary>
    /// Every game's process-wide values start over: one new object per game, so every static the
    /// rules name is back to its start value. <see cref="Install"/> calls it; a test that builds a
    /// bare host calls it instead.
    /// </summary>
    public static void RenewGlobals()
    {
        AppGlobals.Current = new AppGlobals();
        TileGlobals.Current = new TileGlobals();
        HeroGlobals.Current = new HeroGlobals();
        HeroRun.Current = new HeroRun();
    }
}
