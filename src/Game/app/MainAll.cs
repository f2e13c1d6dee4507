using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>The hub's button handlers and the app-wide choice of game.</summary>
public sealed class MainAll : Component
{
    public static int _PlayHero { get => G.PlayHero; set => G.PlayHero = value; }
    public static int _PlayMattoku { get => G.PlayMattoku; set => G.PlayMattoku = value; }
    /// <summary>The game launched last; 0 before the first launch.</summary>
    public static int _indexGame { get => G.IndexGame; set => G.IndexGame = value; }
    /// <summary>Not stored: every start begins with vibration on.</summary>
    public static bool _isVibrate { get => G.IsVibrate; set => G.IsVibrate = value; }

    private static AppGlobals G => AppGlobals.Current;

    public static readonly Color32 TintOn = Color32.White;
    public static readonly Color32 TintOff = new(110, 110, 110);

    public void PlayHero()
    {
        AdsAll.Instance?.RequestVideoNow();
        _indexGame = _PlayHero;
        MyAds.GetInstance()?.HideAll();
        Host.Scenes.Load(AppScenes.HeroGame);
    }

    public void PlayMattoku()
    {
        MyAds.GetInstance()?.HideAll();
        _indexGame = _PlayMattoku;
        Host.Scenes.Load(AppScenes.TileGame);
    }

    public void BackMM() => GoBackToHub(Host);

    /// <summary>The way out of a game: the return screen with the main promo panel.</summary>
    public static void GoBackToHub(GameHost host)
    {
        host.Physics.Gravity3D = new System.Numerics.Vector3(0f, 0f, 9.81f);
        host.Input.MultiTouchEnabled = true;
        MyAds.GetInstance()?.Show(MyAds._SHOW_MIDLE_MAIN);
        host.Scenes.Load(AppScenes.LoadingBackMM);
    }

    /// <summary>What every game does to leave: the paced full-screen ad, then the return screen.</summary>
    public static void LeaveGame(GameHost host)
    {
        AdsAll.Instance?.ShowInterstitial();
        GoBackToHub(host);
    }

    public void Rating() => Rating2();

    /// <summary>Opens this app's page in the store.</summary>
    public static void Rating2()
    {
        var s = GameApp.Settings;
        LinkOpen.OrTip(GameApp.Host, s.StorePageLink);
    }

    public void GoToFacebook() => LinkOpen.OrTip(Host, GameApp.Settings.SocialPage);

    public void ViewPolicy() => LinkOpen.OrTip(Host, GameApp.Settings.PrivacyPage);

    public void OKPricacy() => Host.Find("PopupPrivacyPolicy")?.SetActive(false);

    public void VibrationOnOFF()
    {
        _isVibrate = !_isVibrate;
        if (GetComponent<SpriteRenderer>() is { } img) img.Color = _isVibrate ? TintOn : TintOff;
        Vibrate();
    }

    public static void Vibrate()
    {
        if (_isVibrate) GameApp.Host?.Platform.Vibration.Vibrate();
    }
}
