using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>One promoted app of the list.</summary>
public sealed class ClassMyAds
{
    public string _dbName = "";
    public string _link = "";
    public string _Name = "";
    public string _PackName = "";
    public int Bonus;
    public string _LinkImage = "";
    public string _des = "";
    /// <summary>Reward record: 0 not paid, 1 paid.</summary>
    public int _StateSave;
}

/// <summary>
/// Cross-promotion: the promoted-app list and the panels that feature one entry at a time.
/// Lives for the whole run; the panels are children of its object and draw over every scene.
/// </summary>
public sealed class MyAds : Component
{
    public const int _DBNAME = 1, _NAME = 2, _LINK = 3, _PACK = 4, _BONUS = 5, _LINKIMAGE = 6, _DES = 7;
    public const int _SHOW_TOP_RIGHT = 0, _SHOW_MIDLE_RIGHT = 1, _SHOW_MIDLE_MAIN = 2, _SHOW_Banner = 3;
    public const string TipConnect = "Please connect network!";

    public static MyAds? instance { get => AppGlobals.Current.MyAds; private set => AppGlobals.Current.MyAds = value; }
    public static float _timeRefesh { get => AppGlobals.Current.MyAdsRefreshTime; set => AppGlobals.Current.MyAdsRefreshTime = value; }

    public string Parse = "";
    public string[] StringGame = Array.Empty<string>();
    public int _numberAds;
    public ClassMyAds[] MyAdsClass = Array.Empty<ClassMyAds>();
    public Sprite?[] _SpriteAdsGame = Array.Empty<Sprite?>();
    public int _numAdsLoaded;
    public bool[] isAppInstall = Array.Empty<bool>();
    public bool[] isAppInstall__Check = Array.Empty<bool>();
    public bool _isCheatInstallGame;
    public int _indexAds;
    public int idadsbanner;
    public SceneObject[] _WERE_APP_APPEAR = Array.Empty<SceneObject>();
    public SpriteRenderer?[] _APP_APPEAR_Image = Array.Empty<SpriteRenderer?>();
    public TextMesh?[] _APP_APPEAR_Text = Array.Empty<TextMesh?>();
    public bool IsFinishInitAdsFirstinit;
    public bool _IsIOS;

    public static MyAds? GetInstance() => instance ??= GameApp.Host?.FindComponent<MyAds>();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        _indexAds = 0;
        _timeRefesh = 0f;
        _numAdsLoaded = 0;
        _IsIOS = false;
        _APP_APPEAR_Image = new SpriteRenderer?[_WERE_APP_APPEAR.Length];
        _APP_APPEAR_Text = new TextMesh?[_WERE_APP_APPEAR.Length];
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
        {
            var t = _WERE_APP_APPEAR[k].Transform;
            _APP_APPEAR_Image[k] = t.ChildCount > 0 ? t.GetChild(0).Owner.GetComponent<SpriteRenderer>() : null;
            _APP_APPEAR_Text[k] = t.ChildCount > 1 ? t.GetChild(1).Owner.GetComponent<TextMesh>() : null;
        }
        IsFinishInitAdsFirstinit = false;
    }

    protected override void Update()
    {
        _timeRefesh += Clock.UnscaledDeltaTime;
        if (!Host.Input.PointerUp) return;
        var hit = OverlayTouch.ObjectUnderPointer(Host);
        if (hit is null) return;
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (hit != _WERE_APP_APPEAR[k]) continue;
            if (k == _SHOW_Banner) ClickMyadsBanner(); else ClickMyads();
            AppAudio.Click();
        }
    }

    // ---- panels ------------------------------------------------------------------------------

    /// <summary>Shows one panel and hides the others; the banner panel is left as it is.</summary>
    public void Show(int panel)
    {
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (k == _SHOW_Banner && k != panel) continue;
            _WERE_APP_APPEAR[k].SetActive(k == panel);
        }
    }

    public void ShowDelay(int panel) => StartRoutine(ShowDelayIE(panel), nameof(ShowDelayIE));

    /// <summary>Panels before this one hide at once; one frame later it shows and the ones after it hide.</summary>
    public IEnumerator<Wait> ShowDelayIE(int panel)
    {
        for (int k = 0; k < panel && k < _WERE_APP_APPEAR.Length; k++)
            if (k != _SHOW_Banner) _WERE_APP_APPEAR[k].SetActive(false);
        yield return Wait.Frame;
        for (int k = panel; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (k == panel) _WERE_APP_APPEAR[k].SetActive(true);
            else if (k != _SHOW_Banner) _WERE_APP_APPEAR[k].SetActive(false);
        }
    }

    public void Hide(int panel)
    {
        if ((uint)panel < (uint)_WERE_APP_APPEAR.Length) _WERE_APP_APPEAR[panel].SetActive(false);
    }

    /// <summary>Hides every panel but the banner.</summary>
    public void HideAll()
    {
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
            if (k != _SHOW_Banner) _WERE_APP_APPEAR[k].SetActive(false);
    }

    public void ShowBanner() => _WERE_APP_APPEAR.ElementAtOrDefault(_SHOW_Banner)?.SetActive(true);
    public void HideBanner() => _WERE_APP_APPEAR.ElementAtOrDefault(_SHOW_Banner)?.SetActive(false);

    public bool IsShown(int panel) => (uint)panel < (uint)_WERE_APP_APPEAR.Length && _WERE_APP_APPEAR[panel].ActiveSelf;

    // ---- the featured entry ------------------------------------------------------------------

    public void ClickMyads() => OpenEntry(_indexAds);
    public void ClickMyadsBanner() => OpenEntry(idadsbanner);

    private void OpenEntry(int index)
    {
        if (!Host.Platform.Network.IsReachable || _numberAds == 0 || (uint)index >= (uint)MyAdsClass.Length)
        {
            MyTipView.ShowTips(TipConnect, 2f);
            return;
        }
        Host.Platform.Links.Open(MyAdsClass[index]._link);
    }

    /// <summary>The next entry to feature from <paramref name="i"/> on: the first whose app is not installed, else 0.</summary>
    public int IndexShowAdsAfterCheckInstall(int i)
    {
        int n = _numberAds;
        if (n <= 0) return 0;
        if (i >= n) i = 0;
        if (i == n - 1 && Installed(i)) i = 0;
        for (int k = i; k < n; k++)
            if (!Installed(k)) return k;
        return 0;
    }

    private bool Installed(int i) => (uint)i < (uint)isAppInstall.Length && isAppInstall[i];

    public void ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds()
    {
        if (_numberAds <= 0) return;
        _indexAds = IndexShowAdsAfterCheckInstall(0);
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (k == _SHOW_Banner) continue;
            ShowEntryOn(k, _indexAds);
        }
    }

    private void ShowEntryOn(int panel, int entry)
    {
        var icon = (uint)entry < (uint)_SpriteAdsGame.Length ? _SpriteAdsGame[entry] : null;
        if (icon is not null && _APP_APPEAR_Image[panel] is { } img) img.Sprite = icon;
        if ((uint)entry < (uint)MyAdsClass.Length && MyAdsClass[entry]._Name.Length > 0)
            TextHelper.SetText(_APP_APPEAR_Text[panel], MyAdsClass[entry]._Name);
    }

    public void LoadRecord(int i) => MyAdsClass[i]._StateSave = Host.Prefs.GetInt(MyAdsClass[i]._dbName);
    public void SaveRecord(int i) => Host.Prefs.SetInt(MyAdsClass[i]._dbName, MyAdsClass[i]._StateSave);

    /// <summary>Whether entry i's app is installed; a failing query counts as not installed.</summary>
    public bool IsCheckAppInstall(int i)
    {
        try
        {
            bool installed = Host.Platform.Apps.IsInstalled(MyAdsClass[i]._PackName);
            if (installed) Host.Platform.Analytics.LogEvent("Myads", "CheckMyAds", "OK" + MyAdsClass[i]._dbName);
            return installed;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
