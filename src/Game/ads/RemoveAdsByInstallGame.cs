/*
 * Offers the player an ad-free run in exchange for having the first promoted app, entry 0 of
 * MyAds, installed. Build puts the component on a root object, draws the board as a separate
 * screen under it and leaves that screen hidden. Awake publishes the component in _current, and
 * Show opens the board from there. Taps arrive in OnTap by object name and lead to the store link,
 * the install check or Close. While time runs in Tick, SetIcon is repeated so that a late list or
 * icon still reaches the board.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>
/// The install-to-remove offer about the first promoted app: a player who has it installed turns
/// paced full-screen ads (and the interstitial requests) off until the app restarts.
/// </summary>
public sealed class RemoveAdsByInstallGame : AdOverlay
{
    /// <summary>
    /// These names are given to the objects in Build and matched again in OnTap, so both places
    /// must keep using the same constants.
    /// </summary>
    public const string ObjectName = "RemoveAdsOffer";
    public const string InstallName = "BtOfferInstall";
    public const string HaveItName = "BtOfferHaveIt";
    public const string CloseName = "BtOfferClose";
    public const string TipRemoved = "Full screen Ads Removed!";
    public const string TipNotInstalled = "You must installed this game!";
    public const float IconWidth = 1.7f;

    /// <summary>
    /// The value lives in AppGlobals, so it is null again once the globals are renewed, until a new
    /// overlay's Awake runs. Callers have to allow for null.
    /// </summary>
    public static RemoveAdsByInstallGame? _current { get => AppGlobals.Current.RemoveAds; private set => AppGlobals.Current.RemoveAds = value; }

    public SpriteRenderer? _IconGame;
    /// <summary>
    /// Seconds between two refreshes of the icon and name.
    /// </summary>
    public float _MAX_TIME = 3f;
    public float _timeCurent;
    public TextMesh? NameText { get; set; }

    public SceneObject? Screen { get; set; }
    /// <summary>
    /// A missing Screen counts as not showing, because null never equals true.
    /// </summary>
    public override bool IsShowing => Screen?.ActiveSelf == true;

    protected override void Awake() => _current = this;

    protected override void Start()
    {
        _timeCurent = 0f;
        SetIcon();
        Screen?.SetActive(false);
    }

    public void Show()
    {
        LoadArt();
        Screen?.SetActive(true);
        // Restarting the count here puts the next refresh a full _MAX_TIME after opening, since
        // SetIcon runs at once below.
        _timeCurent = 0f;
        SetIcon();
    }

    public void Close() => Screen?.SetActive(false);

    protected override void Tick()
    {
        _timeCurent += Clock.DeltaTime;
        if (_timeCurent < _MAX_TIME) return;
        // The count restarts from zero and drops any overshoot, so a refresh comes after 3 seconds
        // or slightly more, never sooner.
        _timeCurent = 0f;
        SetIcon(); // the icon may have arrived since the offer opened
    }

    private void SetIcon()
    {
        var ads = MyAds.GetInstance();
        // The pattern fails for a null MyAds as well as for an empty list, which is what permits
        // the ads! uses below.
        bool listed = ads is { _numberAds: > 0 };
        var icon = listed && ads!._SpriteAdsGame.Length > 0 ? ads._SpriteAdsGame[0] : null;
        // Until entry 0's icon is there, the placeholder stands in at the same size.
        if (_IconGame is not null) FitWidth(_IconGame, icon ?? _IconGame.Sprite, IconWidth);
        // With no list, the name text stays as it was, at first the general label set in Build.
        if (!listed) return;
        if (ads!.MyAdsClass.Length > 0 && ads.MyAdsClass[0]._Name.Length > 0) TextHelper.SetOutsideText(NameText, ads.MyAdsClass[0]._Name, 2.4f, 0.7f, 0.2f);
    }

    /// <summary>Opens the first promoted app's store page; without a network or a list, says so.</summary>
    public void EnterLink()
    {
        var ads = MyAds.GetInstance();
        // The array length is tested apart from _numberAds because index 0 is read next. No
        // network and no list end in the same tip.
        if (Host.Platform.Network.IsReachable && ads is { _numberAds: > 0 } && ads.MyAdsClass.Length > 0)
            LinkOpen.OrTip(Host, ads.MyAdsClass[0]._link);
        else
            MyTipView.ShowTips(MyAds.TipConnect, 2f);
    }

    /// <summary>When the first promoted app is installed, paced full-screen ads stop for this run.</summary>
    public void CheckAppInstall()
    {
        var ads = MyAds.GetInstance();
        if (ads is null || ads._numberAds <= 0 || ads.MyAdsClass.Length == 0)
        {
            MyTipView.ShowTips(MyAds.TipConnect, 2f);
            return;
        }
        // Index 0 is the same entry whose link EnterLink opens, so the app checked is the one
        // offered.
        if (ads.IsCheckAppInstall(0))
        {
            MyTipView.ShowTips(TipRemoved, 2f);
            if (AdsAll.Instance is { } service) service._removeFullScreenIn1Section = true;
            Close();
        }
        else MyTipView.ShowTips(TipNotInstalled, 2f);
    }

    protected override void OnTap(SceneObject target)
    {
        // A tap on an object with another name, such as OfferBlock, does nothing here.
        switch (target.Name)
        {
            case InstallName: EnterLink(); break;
            case HaveItName: CheckAppInstall(); break;
            case CloseName: Close(); break;
        }
    }

    protected override void OnEscape() => Close();

    // ---- building ----------------------------------------------------------------------------

    internal static RemoveAdsByInstallGame Build(GameHost host, SceneObject root)
    {
        var o = root.AddComponent<RemoveAdsByInstallGame>();
        var screen = o.NewScreen(host, ObjectName, root.Transform);
        var t = screen.Transform;
        Blocker(host, "OfferBlock", t, new Color32(0, 0, 0, 150));
        o.Picture(host, "Card", AdArt.OfferCard, new Vector2(0f, 0.05f), Order + 1, t);
        Label(host, "Title", "No More Full-Screen Ads", new Vector2(0f, 2.03f), 0.44f, new Color32(255, 236, 150), Order + 2, t, bold: true);
        Label(host, "Body", "Install this game, then tap \"I have it\":\nno full-screen ads until you restart.",
            new Vector2(0f, 1.18f), 0.27f, SceneKit.Ink, Order + 2, t, outline: Color32.Clear);
        // This placeholder is the sprite SetIcon refits to IconWidth while entry 0 has no icon.
        o._IconGame = o.Picture(host, "Icon", HubArt.PromoIconPlaceholder, new Vector2(-2.05f, -0.45f), Order + 3, t);
        o.NameText = Label(host, "Name", AdService.MoreGames, new Vector2(-2.05f, -1.65f), 0.32f, SceneKit.Ink, Order + 3, t,
            bold: true, outline: Color32.Clear);
        o.LabelButton(host, InstallName, AdArt.InstallButton, "Install", new Vector2(1.55f, 0.05f), Order + 3, t, new Vector2(2.9f, 0.74f), 0.38f);
        o.LabelButton(host, HaveItName, HubArt.ButtonBlue, "I have it", new Vector2(1.55f, -1.15f), Order + 3, t, new Vector2(2.7f, 0.74f), 0.34f);
        o.Button(host, CloseName, AdArt.Close, new Vector2(3.78f, 2.4f), Order + 4, t, new Vector2(0.7f, 0.7f), 0.85f);
        o.Screen = screen;
        // The board starts hidden; Show turns on this screen object, not the root that carries the
        // component.
        screen.SetActive(false);
        return o;
    }
}
