using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>
/// The service's own full-screen ad: it features the next promoted app that is not installed, with
/// its big icon, its name and an Install button. The game stands still behind it; the close area
/// answers after one second of real time ("Loading..." until then, "Touch To Continue" after).
/// </summary>
public sealed class InterMyAds : AdOverlay
{
    public const string ObjectName = "InterMyAds";
    public const string CloseAreaName = "InterMyAdsClose";
    public const string InstallName = "BtInstallMyAds";
    public const string TextLoading = "Loading...";
    public const string TextContinue = "Touch To Continue";
    public const float IconWidth = 2.4f;

    public static InterMyAds? _current { get => AppGlobals.Current.InterMyAds; private set => AppGlobals.Current.InterMyAds = value; }

    public SpriteRenderer? _iConGame;
    public TextMesh? _des;
    public TextMesh? _name;
    public TextMesh? _BtClose;
    public int _indexAds = -1;
    public int _currentAdsShow;
    public float _timeClose = -1f;
    public bool _isOkToClose;
    public float _CurrentTimeScaleBeforeShowIntern = 1f;

    /// <summary>The object shown while the interstitial is up.</summary>
    public SceneObject? Screen { get; set; }
    public override bool IsShowing => Screen?.ActiveSelf == true;

    public static InterMyAds? GetInstance() => _current ??= GameApp.Host?.FindComponent<InterMyAds>();

    protected override void Awake() => _current = this;

    protected override void Start()
    {
        _indexAds = -1;
        _timeClose = -1f;
        Screen?.SetActive(false);
        _isOkToClose = false;
    }

    /// <summary>True when the promoted-app list has at least one entry.</summary>
    public bool CheckInsterstitialAvailable() => (MyAds.GetInstance()?._numberAds ?? 0) > 0;

    public void ShowInterstitial()
    {
        var ads = MyAds.GetInstance();
        if (ads is null || ads._numberAds <= 0) return;
        _indexAds = Math.Max(0, ads.IndexShowAdsAfterCheckInstall(_indexAds + 1));
        var icon = (uint)_indexAds < (uint)ads._SpriteAdsGame.Length ? ads._SpriteAdsGame[_indexAds] : null;
        if (icon is null || (uint)_indexAds >= (uint)ads.MyAdsClass.Length) return;

        _isOkToClose = false;
        _currentAdsShow = _indexAds;
        _timeClose = 1f;
        bool wasShowing = IsShowing;
        LoadArt();
        Screen?.SetActive(true);
        if (_iConGame is not null) FitWidth(_iConGame, icon, IconWidth);
        TextHelper.SetText(_des, "");
        TextHelper.SetText(_BtClose, TextLoading);
        TextHelper.SetOutsideText(_name, ads.MyAdsClass[_indexAds]._Name, 4.8f, 0.6f, 0.3f);
        // Shown again while up: the speed to come back to is still the one from before.
        if (!wasShowing) _CurrentTimeScaleBeforeShowIntern = Clock.TimeScale;
        Clock.TimeScale = 0f;
    }

    private static readonly string[] ArtPaths = [AdArt.InterFrame, AdArt.InstallButton];
    private bool _artAsked;

    protected override void Update()
    {
        // Once there is an app to feature, its frame is drawn ahead on a worker thread.
        if (!_artAsked && MyAds.instance is { _numberAds: > 0 })
        {
            _artAsked = true;
            Host.Resources.Prefetch(ArtPaths, shownSoon: false);
        }
        if (IsShowing) Clock.TimeScale = 0f;
        if (_timeClose > 0f)
        {
            _timeClose -= Clock.UnscaledDeltaTime;
            if (_timeClose <= Clock.Epsilon)
            {
                _timeClose = 0f;
                TextHelper.SetText(_BtClose, TextContinue);
                _isOkToClose = true;
            }
        }
        base.Update();
    }

    /// <summary>Opens the featured app's store link, then closes.</summary>
    public void ClickAds()
    {
        var ads = MyAds.GetInstance();
        if (ads is not null && (uint)_currentAdsShow < (uint)ads.MyAdsClass.Length)
            LinkOpen.OrTip(Host, ads.MyAdsClass[_currentAdsShow]._link);
        Screen?.SetActive(false);
        Clock.TimeScale = _CurrentTimeScaleBeforeShowIntern;
    }

    /// <summary>Closes once the close area answers; earlier touches do nothing.</summary>
    public void CloseAds()
    {
        if (!_isOkToClose) return;
        Clock.TimeScale = _CurrentTimeScaleBeforeShowIntern;
        Screen?.SetActive(false);
    }

    protected override void OnTap(SceneObject target)
    {
        if (target.Name == InstallName) ClickAds();
        else CloseAds();
    }

    protected override void OnEscape() => CloseAds();

    // ---- building ----------------------------------------------------------------------------

    internal static InterMyAds Build(GameHost host, SceneObject root)
    {
        var o = root.AddComponent<InterMyAds>();
        var screen = o.NewScreen(host, ObjectName, root.Transform);
        var t = screen.Transform;
        // The whole screen outside the Install button is the close area.
        Blocker(host, CloseAreaName, t, new Color32(10, 8, 30, 60));
        o.Picture(host, "Frame", AdArt.InterFrame, Vector2.Zero, Order + 1, t);
        Label(host, "Badge", "Ad", new Vector2(-2.51f, 2.95f), 0.22f, new Color32(90, 50, 0), Order + 2, t, bold: true, outline: Color32.Clear);
        o._iConGame = o.Picture(host, "Icon", HubArt.PromoIconPlaceholder, new Vector2(0f, 1.45f), Order + 3, t);
        o._name = Label(host, "Name", "", new Vector2(0f, -0.2f), 0.5f, SceneKit.Ink, Order + 3, t, bold: true, outline: Color32.Clear);
        o._des = Label(host, "Des", "", new Vector2(0f, -1.05f), 0.26f, new Color32(90, 90, 110), Order + 3, t, outline: Color32.Clear);
        o.LabelButton(host, InstallName, AdArt.InstallButton, "Install", new Vector2(0f, -1.72f), Order + 3, t, new Vector2(2.9f, 0.74f), 0.4f);
        o._BtClose = Label(host, "CloseLabel", TextLoading, new Vector2(0f, -3.05f), 0.36f, new Color32(255, 244, 210), Order + 3, t);
        o._BtClose.Owner.AddComponent<Pulse>();
        o.Screen = screen;
        screen.SetActive(false);
        return o;
    }
}
