using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Ads;

/// <summary>
/// For development and screenshots: puts up one full-screen ad a few seconds into the run,
/// whatever the settings say. "interstitial" and "video" use the demo network; "own" shows the
/// own interstitial featuring a made-up promoted app.
/// </summary>
public sealed class AdOverlayDev : Component
{
    public const string Usage = "--dev-ad interstitial|video|own[@SECONDS]";

    private string _kind = "";
    private float _at = 2f;
    private bool _asked, _done;

    /// <summary>Parses "KIND" or "KIND@SECONDS"; null when it is neither.</summary>
    public static (string Kind, float At)? Parse(string text)
    {
        var parts = text.Split('@');
        if (parts.Length > 2 || parts[0] is not ("interstitial" or "video" or "own")) return null;
        float at = 2f;
        if (parts.Length == 2 && (!float.TryParse(parts[1], System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out at) || !(at >= 0f) || at > 3600f)) return null;
        return (parts[0], at);
    }

    /// <summary>Arranges the ad on a host that has not started yet; a bad value does nothing.</summary>
    public static void Arrange(GameHost host, string? text)
    {
        if (text is null || Parse(text) is not { } wanted) return;
        var o = host.CreateObject("DevAd");
        o.AddComponent<DONTDESTROY>();
        var dev = o.AddComponent<AdOverlayDev>();
        (dev._kind, dev._at) = wanted;
    }

    protected override void Update()
    {
        if (_done || AdsAll.Instance is not { } ads) return;
        if (!_asked)
        {
            _asked = true;
            if (_kind != "own" && ads.Network is not DemoAdNetwork) ads.Network = new DemoAdNetwork();
            if (_kind == "video") ads.RequestVideoNow();
            if (_kind == "own") FillOneEntry();
        }
        if (Clock.UnscaledTime < _at) return;
        switch (_kind)
        {
            case "video" when ads.CheckVideoAvailable():
                ads.ShowVideo();
                _done = true;
                break;
            case "interstitial" when ads.Network.IsInterstitialLoaded:
                ads.ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX();
                _done = true;
                break;
            case "own":
                InterMyAds.GetInstance()?.ShowInterstitial();
                _done = true;
                break;
        }
    }

    // A promoted app whose icon is one of the hub's own pictures.
    private void FillOneEntry()
    {
        if (MyAds.GetInstance() is not { } list || list._numberAds > 0) return;
        list._numberAds = 1;
        list.MyAdsClass = [new ClassMyAds { _Name = "Star Garden", _link = "https://duoarcade.example.com/star-garden", _PackName = "com.example.stargarden", _dbName = "dev_star_garden" }];
        list._SpriteAdsGame = [Host.Resources.Load<Sprite>(Art.AdArt.DevIcon)];
        list.isAppInstall = [false];
        list.isAppInstall__Check = [true];
    }
}
