using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>
/// The loading screen: counts launches, shows the privacy popup on the first run, fills its bar
/// for six seconds and opens the hub.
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

    public int CoutToPlayGame
    {
        get => Host.Prefs.GetInt(LaunchCountKey);
        set => Host.Prefs.SetInt(LaunchCountKey, value);
    }

    protected override void Start()
    {
        MyAds.GetInstance()?.HideAll();
        _privalicy?.SetActive(AdsAll.IsFirstRun(Host.Prefs));
        CoutToPlayGame += 1;
        if (_scroll is not null) _scroll.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (_done) return;
        _currentLoading += Clock.DeltaTime;
        if (_scroll is not null) _scroll.FillAmount = Math.Clamp(_currentLoading / _maxTimeLoading, 0f, 1f);
        if (_currentLoading < _maxTimeLoading) return;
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
