using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Offers;

/// <summary>A rewarded-video network the test drives: it says whether a video is ready and raises the callbacks.</summary>
internal sealed class ScriptedVideoNetwork : IAdNetwork
{
    public bool VideoReady { get; set; } = true;
    public int Shown { get; private set; }
    public int Requests { get; private set; }

    public bool IsInterstitialLoaded => false;
    public void RequestInterstitial(InterstitialUnit unit) { }
    public void ShowInterstitial() { }
    public bool IsRewardedVideoLoaded => VideoReady;
    public void RequestRewardedVideo() => Requests++;
    public void ShowRewardedVideo() => Shown++;
    public event Action? RewardEarned;
    public event Action? VideoClosed;
    public void Earn() => RewardEarned?.Invoke();
    public void Close() => VideoClosed?.Invoke();
}

/// <summary>A level 3 battle with no enemies, reached through the level select, as the offers meet it.</summary>
internal sealed class OfferFixture : IDisposable
{
    /// <param name="diamonds">Diamonds to hold; null keeps what the data folder holds.</param>
    public OfferFixture(string? dataFolder = null, int? diamonds = 0, int level = 2)
    {
        Play = new HeroPlay(dataFolder: dataFolder);
        Play.StartLevel(level);
        Play.Step();
        // The first wave is far off: nothing walks on.
        Game._currentTimeCreateEnemy = -1e4f;
        if (diamonds is { } d) HeroGame._Diamond.Set(d);
        Game.UpdateTextDiamond();
        Network = new ScriptedVideoNetwork();
        AdsAll.Instance!.Network = Network;
        MainAll._indexGame = MainAll._PlayHero;
    }

    public HeroPlay Play { get; }
    public HeroGame Game => Play.Game;
    public GameHost Host => Play.Host;
    public ScriptedVideoNetwork Network { get; }
    public IAP_COIN1 Exchange => IAP_COIN1.instance!;
    public StateMyAdsInstallGame FreeScreen => StateMyAdsInstallGame.instance!;
    public MyAds Ads => MyAds.instance!;
    public int State => Play.State;
    public (int Coin, int E, int Diamond) Purse => (HeroGame._Coin.Get(), HeroGame._E.Get(), HeroGame._Diamond.Get());

    /// <summary>What the message popup shows now ("" when hidden).</summary>
    public string Message =>
        Host.FindIncludingInactive("TextDialog") is { ActiveInHierarchy: true } o ? o.GetComponent<TextMesh>()!.CommittedText : "";

    public (Color32 Main, Color32 Second) MessageColours
    {
        get
        {
            var mesh = Host.FindIncludingInactive("TextDialog")!.GetComponent<TextMesh>()!;
            return (mesh.Color, mesh.SecondColor ?? mesh.Color);
        }
    }

    public void Tap(SceneObject o) => Play.TapObject(o);
    public void TapHud(string name) => Play.TapObject(Play.Hud(name));

    /// <summary>A pack card, an exchange or free-diamonds button, by name.</summary>
    public SceneObject Part(OfferScreen screen, string name) => screen.Transform.FindDeep(name)!.Owner;

    /// <summary>Promoted apps as the list would leave them: name, package id, bonus; all with icons.</summary>
    public void Promote(params (string Name, string Pack, int Bonus)[] apps)
    {
        var ads = Ads;
        ads._numberAds = apps.Length;
        ads._numAdsLoaded = apps.Length;
        ads.MyAdsClass = [.. apps.Select(a => new ClassMyAds
        {
            _Name = a.Name, _PackName = a.Pack, Bonus = a.Bonus, _dbName = "rw_" + a.Pack, _link = "https://store.example.com/" + a.Pack,
        })];
        ads.isAppInstall = new bool[apps.Length];
        ads._SpriteAdsGame = [.. apps.Select(a => (Sprite?)Host.Resources.Load<Sprite>(DuoArcade.Game.Art.HeroArt.HudDiamond))];
    }

    public FakeInstalledApps Installed => (FakeInstalledApps)Play.App.Platform.Apps;

    /// <summary>Opens the free-diamonds screen through its HUD icon.</summary>
    public void OpenFreeDiamonds()
    {
        Play.Hud(HeroGame.FreeDiamondName).SetActive(true);
        TapHud(HeroGame.FreeDiamondName);
    }

    public void Dispose() => Play.Dispose();
}
