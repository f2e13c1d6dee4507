using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game;

/// <summary>
/// The app put together: every picture, sound and scene of the shell and both games registered
/// on a host, the games handed to the app-wide services. It sits above app/, ads/ and the games,
/// and nothing refers back to it but the hosts (the desktop, the tests, the benchmarks). One app
/// runs per process; starting a new one makes the games' process-wide values afresh, as a process
/// start would.
/// </summary>
public static class ArcadeApp
{
    /// <summary>Installs the app on a fresh host. Call once, then <c>host.Start(GameApp.FirstScene)</c>.</summary>
    public static void Install(GameHost host, GameSettings settings)
    {
        RenewGlobals();
        GameApp.Use(host, settings);
        // Hero Lane first: where both sound services live for a moment (a scene change), its switches are the ones shown.
        AppGames.Add(new HeroAppGame());
        AppGames.Add(new TileAppGame());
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
        AppScenes.RegisterShell(host);
        host.Scenes.RegisterInParts(AppScenes.TileGame, TileScene.BuildInParts);
        host.Scenes.RegisterInParts(AppScenes.HeroGame, HeroScene.BuildInParts);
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
