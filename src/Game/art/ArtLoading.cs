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
    private static readonly string[] Shared = ["UI/Promo/Panel", "UI/Promo/IconPlaceholder", PromoArt.Badge, HubArt.TipBg];
    // The rating and settings boards open over any scene.
    private static readonly string[] SharedBoards = [.. RateArt.Paths, .. SettingsArt.Paths];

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
        [Hero] = [.. HeroWorldArt.ScenePaths, .. HeroSounds.ScenePaths, HubArt.IconBack],
        [LoadingBack] = [HubArt.BackBg, HubArt.BackSliderBack, HubArt.BackSliderFill, HubArt.IconRate],
    };

    // Boards a scene opens on demand: drawn ahead with the scene, but put on screen only when asked for.
    private static readonly Dictionary<string, string[]> Boards = new(StringComparer.Ordinal)
    {
        [Hub] = [AdArt.OfferCard],
        [Tiles] = [TileArt.BigMessagePanel, TileArt.TutorialPanel, TileArt.NewGamePanel, TileArt.MessageBack],
        [Hero] =
        [
            .. HeroUpgradeArt.ScenePaths, .. HeroOfferArt.ScenePaths, .. HeroResultArt.ScenePaths, .. HeroRatingArt.ScenePaths,
            HeroArt.PausePanel, HeroArt.ResultPanel, HeroArt.MusicOn, HeroArt.MusicOff, HeroArt.SfxOn, HeroArt.SfxOff,
            HeroArt.ButtonClose, HeroArt.ButtonRating, HeroArt.ButtonLeader, HeroArt.ButtonExit, HeroArt.ButtonBackMM, HeroArt.ButtonWide,
            // What a battle shows only once something happens in it: a bought worker and its glow, a tip or
            // the tutorial's hand, an offer, a dropped energy orb. Each is small enough to go up in the
            // frame that first shows it.
            HeroArt.Worker, HeroArt.WorkerGlow, HeroArt.MessageBack, HeroArt.HudHand, HeroArt.HudVideoGold, HeroArt.HudFreeDiamond,
            HeroArt.EnergyPickup,
            // The fields: the battle's, behind its menus until a level starts; each is shown ahead when
            // the level select offers a level played on it.
            HeroArt.Map2, HeroArt.Map3,
        ],
    };

    // What a scene shows only after its first screens (Hero Lane's battle, after its menus): drawn ahead
    // with the scene, put on screen when the scene says it comes (see ShowSoon).
    private static readonly Dictionary<string, string[]> Later = new(StringComparer.Ordinal)
    {
        [Hero] =
        [
            .. HeroWorldArt.ScenePaths.Except([HeroArt.LogoBg, HeroArt.LoadingBg, HeroArt.LoadingBarBack, HeroArt.LoadingBarFill, HeroArt.SelectBg,
                HeroArt.LevelOpen, HeroArt.LevelLocked, HeroArt.ArrowLeft, HeroArt.ArrowRight, HeroArt.Map2, HeroArt.Map3]),
            .. HeroPlaceArt.ScenePaths, .. HeroUnitArt.ScenePaths,
        ],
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
    public static IEnumerable<string> PathsOf(string scene) => ShownBy(scene).Concat(LaterOf(scene)).Concat(BoardsOf(scene));

    /// <summary>The assets a scene shows in its first frames or soon after.</summary>
    public static IEnumerable<string> ShownBy(string scene)
    {
        if (!Uses.TryGetValue(scene, out var own)) return Shared;
        var notYet = new HashSet<string>(BoardsOf(scene).Concat(LaterOf(scene)), StringComparer.Ordinal);
        return Shared.Concat(own.Where(p => !notYet.Contains(p)));
    }

    /// <summary>What a scene shows only after its first screens (Hero Lane's battle pictures but the field).</summary>
    public static IEnumerable<string> LaterOf(string scene)
    {
        if (!Later.TryGetValue(scene, out var later)) return [];
        var boards = new HashSet<string>(BoardsOf(scene), StringComparer.Ordinal);
        return later.Where(p => !boards.Contains(p));
    }

    /// <summary>The pictures of the boards a scene opens on demand.</summary>
    public static IEnumerable<string> BoardsOf(string scene) =>
        Boards.TryGetValue(scene, out var boards) ? SharedBoards.Concat(boards) : SharedBoards;

    /// <summary>The assets worth drawing while the scene is on screen: those of the scenes that usually follow it.</summary>
    public static IEnumerable<string> FollowUpsOf(string scene)
    {
        if (Next.TryGetValue(scene, out var scenes))
            foreach (var s in scenes)
            foreach (var p in ShownBy(s))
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
        // While a scene waits for its pictures nothing is in play, so drawing may sweep its garbage.
        ArtCache.Sweeping = true;
        Prefetch(host.Resources, firstScene);
        host.Scenes.Preparing += scene =>
        {
            ArtCache.Sweeping = true;
            Prefetch(host.Resources, scene);
        };
        host.Scenes.Building += scene => Prefetch(host.Resources, scene);
        host.Scenes.Loaded += scene =>
        {
            ArtCache.Sweeping = false;
            host.Resources.Prefetch(FollowUpsOf(scene));
        };
    }

    /// <summary>
    /// Lets a requested scene wait to be built until its assets are made, so it never waits for them
    /// inside a frame; the host keeps the last picture up meanwhile. Only for a host that handles the
    /// wait (<see cref="GameHost.ContinueSceneChange"/>); one that just steps builds at once as before.
    /// </summary>
    public static void WaitForScenes(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.ReadyToBuild = scene => host.Resources.AllReady(PathsOf(scene));
    }

    private static void Prefetch(Resources resources, string scene)
    {
        resources.Prefetch(ShownBy(scene));
        resources.Prefetch(LaterOf(scene), shownSoon: false);
        resources.Prefetch(BoardsOf(scene), shownSoon: false);
    }

    /// <summary>
    /// The scene's later pictures are about to be shown (Hero Lane's level select is up): the host puts
    /// them on screen ahead, a few a frame, with <paramref name="more"/> (the fields of the levels on offer, say).
    /// </summary>
    public static void ShowSoon(GameHost host, string scene, IEnumerable<string> more)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Prefetch(LaterOf(scene).Concat(more));
    }

    /// <summary>
    /// Keeps drawn pictures in <paramref name="folder"/> so later runs only load them; null keeps them
    /// in memory only. Applies to the whole process.
    /// </summary>
    public static void UseDiskCache(string? folder, Action<string>? note = null) =>
        ArtCache.Disk = string.IsNullOrWhiteSpace(folder) ? null : new PictureStore(folder, note);
}
