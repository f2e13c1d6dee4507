using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>
/// The loading screen: counts launches, shows the privacy popup on the first run, fills its bar
/// for six seconds and opens the hub. The first run goes on only once the popup's OK was pressed;
/// a later run goes on at once when the player presses (here or on the logo).
/// </summary>
public sealed class Looogo : Component
{
    public const string LaunchCountKey = "COUT_TIMETOPLAYZZZ";
    /// <summary>Launches on which the rating flag is cleared so the rate popup may come back.</summary>
    public static readonly int[] RateAgainLaunches = { 3, 7, 15, 20, 30 };

    public float _maxTimeLoading = 6f;
    public float _currentLoading;
    public SpriteRenderer? _scroll;
    public SceneObject? _privalicy;
    private bool _done;
    private bool _firstRun;
    private long _firstFrame = -1;

    public int CoutToPlayGame
    {
        get => Host.Prefs.GetInt(LaunchCountKey);
        set => Host.Prefs.SetInt(LaunchCountKey, value);
    }

    protected override void Start()
    {
        MyAds.GetInstance()?.HideAll();
        _firstRun = AdsAll.IsFirstRun(Host.Prefs);
        _firstFrame = Clock.FrameCount;
        _privalicy?.SetActive(_firstRun);
        CoutToPlayGame += 1;
        if (_scroll is not null) _scroll.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (_done) return;
        _currentLoading += Clock.DeltaTime;
        if (_scroll is not null) _scroll.FillAmount = Math.Clamp(_currentLoading / _maxTimeLoading, 0f, 1f);
        bool skip = AppGlobals.Current.SkipLaunch || LaunchSkip.Asked(Host, _firstFrame);
        if (!skip)
        {
            if (_currentLoading < _maxTimeLoading) return;
            if (_firstRun && _privalicy is { ActiveSelf: true }) return;
        }
        AppGlobals.Current.SkipLaunch = false;
        Finish();
    }

    /// <summary>What the end of loading does, in this order, however the player got here.</summary>
    private void Finish()
    {
        _done = true;

        var ads = MyAds.GetInstance();
        ads?.ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds();
        if (!AdsAll.IsFirstRun(Host.Prefs))
        {
            if (Array.IndexOf(RateAgainLaunches, CoutToPlayGame) >= 0) Host.Prefs.SetInt(MyRate.stringratee, 0);
            AdsAll.Instance?.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
        }
        Host.Scenes.Load(AppScenes.MainMenuGame);
        if (ads is not null)
        {
            ads.ShowDelay(MyAds._SHOW_MIDLE_MAIN);
            ads.HideAll();
        }
        Host.Prefs.SetInt(AdsAll.FirstRunKey, 0);
    }
}
