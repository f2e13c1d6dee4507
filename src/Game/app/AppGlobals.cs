using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.App;

/// <summary>
/// Every process-wide value of the hub, the shell and the ad services, in one plain object. The
/// rule-named statics (<c>MainAll._indexGame</c>, <c>AdsAll.Instance</c>, <c>GameApp.Host</c>, …)
/// forward to the fields of <see cref="Current"/>, which the app replaces with a new object when a
/// host starts. A field's initial value is its start value; a field added here is reset with the
/// rest, with no list to keep.
/// </summary>
public sealed class AppGlobals
{
    /// <summary>The values of the running app; replaced by <see cref="ArcadeApp.RenewGlobals"/>.</summary>
    public static AppGlobals Current { get => Slot.Value; internal set => Slot.Value = value; }
    private static readonly GlobalsSlot<AppGlobals> Slot = new();

    // ---- GameApp ----------------------------------------------------------------------------
    public GameHost Host = null!;
    public GameSettings Settings = null!;
    /// <summary>The games the app was put together with (<see cref="AppGames"/>).</summary>
    public readonly List<IAppGame> Games = new();
    /// <summary>The store keys of <see cref="OwnStoreKeys"/>, gathered for that many games.</summary>
    public HashSet<string>? OwnStoreKeys;
    public int OwnStoreKeysGames = -1;

    // ---- MainAll ----------------------------------------------------------------------------
    public int PlayHero = 11;
    public int PlayMattoku = 12;
    public int IndexGame;
    public bool IsVibrate = true;
    /// <summary>The player asked to skip the launch screens (a press on the logo carries on to the loading screen).</summary>
    public bool SkipLaunch;

    // ---- live components found through a static ----------------------------------------------
    public AppAudio? Audio;
    public MyNativeListApp? NativeListApp;
    public GeneralSound? GeneralSound;
    public AdsAll? Ads;
    public MyAds? MyAds;
    public MyRate? Rate;
    public MyTipView? TipView;
    public Camera? TipOverlayCamera;
    /// <summary>Links handed to the opener whose failure may still come, with what to do then.</summary>
    public readonly List<(string Url, Action OnFailed)> PendingLinks = new();

    // ---- AdsAll: pacing and the rewarded-video hooks ---------------------------------------------
    public float FirstDelayBetweenInterstitial = AdPacing.FirstInterstitialSeconds;
    public float DelayBetweenInterstitial = AdPacing.InterstitialSeconds;
    public string FirstInterstitialKey = "AdsManager_FirstInterstitial8";
    public int TypeBonusVideoReward;
    public Action? CoinVideoReward;
    public Action? DiamondVideoReward;
    public Action? RestoreGameSpeed;

    // ---- full-screen ads: the demo network's screens, the own interstitial, the install offer ----
    public DemoAdOverlay? DemoAdOverlay;
    public InterMyAds? InterMyAds;
    public RemoveAdsByInstallGame? RemoveAds;

    // ---- MyAds, MyRate ---------------------------------------------------------------------------
    public float MyAdsRefreshTime;
    public string RateKey = "_isRate";
}
