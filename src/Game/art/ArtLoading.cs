using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// How the generated pictures and sounds reach a running host quickly: what each scene uses, so it
/// can be drawn on worker threads ahead of the scene, and where drawn pictures are kept between runs.
/// Both are the host's choice; without them every asset is drawn on first load, as before.
/// </summary>
public static class ArtLoading
{
    private const string Logo = "Logo", LoadScene = "LoadScene", Hub = "MainMenuGame", Tiles = "game",
        Hero = "HeroGame", LoadingBack = "LoadingBackMM";

    // The ad panels are made with the first scene, whichever it is.
    private static readonly string[] Shared = ["UI/Promo/Panel", "UI/Promo/IconPlaceholder", PromoArt.Badge, HubArt.TipBg, .. RateArt.Paths, .. SettingsArt.Paths];

    private static readonly Dictionary<string, string[]> Uses = new(StringComparer.Ordinal)
    {
        [Logo] = [HubArt.LogoBg],
        [LoadScene] = [HubArt.LoadBg, HubArt.LoadBarBack, HubArt.LoadBarFill, HubArt.PopupPanel, HubArt.ButtonBlue, HubArt.ButtonGreen],
        [Hub] =
        [
            HubArt.HubBg, HubArt.CardTiles, HubArt.CardHero, HubArt.IconVibrate, HubArt.IconRate, HubArt.IconSocial,
            HubArt.IconPrivacy, HubArt.IconPromo, AdArt.IconNoAds, AdArt.OfferCard, HubSounds.HubMusic, HubSounds.Click,
        ],
        // Biggest first: the scene waits for the slowest picture, so it should start first.
        [Tiles] =
        [
            TileArt.MenuBg, TileArt.BigMessagePanel, TileArt.TutorialPanel, TileArt.NewGamePanel, TileArt.StyleAnimals,
            TileArt.BlockNormal, TileArt.BlockSelected, TileArt.TimeBarBack, TileArt.TimeBarFill, TileArt.Heart,
            TileArt.DialFace, TileArt.DialNeedle, TileArt.IconHelp, TileArt.IconLoad, TileArt.IconPause, TileArt.IconNew,
            TileArt.IconSoundOn, TileArt.IconSoundOff, TileArt.IconRating, TileArt.IconLeaderboard, TileArt.ButtonPlay,
            TileArt.ButtonYes, TileArt.ButtonNo, TileArt.MessageBack, HubArt.IconBack, TileArt.FxPop, TileArt.FxHint, TileCursorArt.Cursor,
            .. TileSounds.Effects, .. TileSounds.SuccessSounds,
        ],
        [Hero] = [.. HeroWorldArt.ScenePaths, .. HeroPlaceArt.ScenePaths, .. HeroUnitArt.ScenePaths, .. HeroUpgradeArt.ScenePaths, .. HeroOfferArt.ScenePaths, .. HeroSounds.ScenePaths, .. HeroResultArt.ScenePaths, .. HeroRatingArt.ScenePaths, HubArt.IconBack],
        [LoadingBack] = [HubArt.BackBg, HubArt.BackSliderBack, HubArt.BackSliderFill, HubArt.IconRate],
    };

    // What is likely shown next, drawn while the current scene is on screen. The logo and loading
    // screens stay up for seconds; the board's backdrop appears when a game starts.
    private static readonly Dictionary<string, string[]> Next = new(StringComparer.Ordinal)
    {
        [Logo] = [LoadScene, Hub],
        [LoadScene] = [Hub],
        [LoadingBack] = [Hub],
    };

    private static readonly Dictionary<string, string[]> After = new(StringComparer.Ordinal)
    {
        [Tiles] = [TileArt.SeaBg],
    };

    /// <summary>The assets a scene loads while it is built and in its first frames.</summary>
    public static IEnumerable<string> PathsOf(string scene) =>
        Uses.TryGetValue(scene, out var own) ? Shared.Concat(own) : Shared;

    /// <summary>The assets worth drawing while the scene is on screen: those of the scenes that usually follow it.</summary>
    public static IEnumerable<string> FollowUpsOf(string scene)
    {
        if (Next.TryGetValue(scene, out var scenes))
            foreach (var s in scenes)
            foreach (var p in PathsOf(s))
                yield return p;
        if (After.TryGetValue(scene, out var later))
            foreach (var p in later)
                yield return p;
    }

    /// <summary>
    /// Draws the first scene's assets on worker threads now (while the window opens), each scene's
    /// assets as it starts being built, and what usually follows a scene once it is up. Call after
    /// <c>ArcadeApp.Install</c>.
    /// </summary>
    public static void Attach(GameHost host, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Prefetch(PathsOf(firstScene));
        host.Scenes.Building += scene => host.Resources.Prefetch(PathsOf(scene));
        host.Scenes.Loaded += scene => host.Resources.Prefetch(FollowUpsOf(scene));
    }

    /// <summary>
    /// Keeps drawn pictures in <paramref name="folder"/> so later runs only load them; null keeps them
    /// in memory only. Applies to the whole process.
    /// </summary>
    public static void UseDiskCache(string? folder, Action<string>? note = null) =>
        ArtCache.Disk = string.IsNullOrWhiteSpace(folder) ? null : new PictureStore(folder, note);
}
