using System.Globalization;
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Ads;

/// <summary>
/// The five-star rate popup over every scene. Once rated, or once shown this run, or offline, it
/// stays away. Every confirmation, whatever the stars, thanks the player and opens the store page;
/// closing asks for a paced full-screen ad instead. While it is up nothing under it sees the input.
/// </summary>
public sealed class MyRate : Component
{
    public const string PopupName = "RatePopup", StarPrefix = "RateStar", ConfirmName = "RateConfirm", CloseName = "RateClose";
    public const string TipThanks = "Thank for yout Rate on Store!";
    public const float TipSeconds = 1f, ConfirmWait = 2.1f;
    /// <summary>Above the promotion panels, under the tip line (which thanks the player over it).</summary>
    public const int Order = 950;

    public static string stringratee { get => AppGlobals.Current.RateKey; set => AppGlobals.Current.RateKey = value; }
    public static MyRate? instance { get => AppGlobals.Current.Rate; private set => AppGlobals.Current.Rate = value; }

    public SceneObject?[] _star = new SceneObject?[5];
    public SceneObject? _Confirm, _Close;
    /// <summary>[0] star off, [1] star on.</summary>
    public Sprite?[] _startImage = new Sprite?[2];
    public bool _isRateOnThisSection;
    public int _numberstar;
    /// <summary>The popup's own object (card, stars, buttons and the full-screen catcher under them).</summary>
    public SceneObject? Popup;

    private Routine? _confirming;

    /// <summary>Raised when the popup opens.</summary>
    public event Action? Shown;

    public static MyRate? GetInstance() => instance;

    public bool IsShowing => Popup?.ActiveSelf == true;

    protected override void Awake() => instance = this;

    public bool _isShowRateAvailable() =>
        Host.Prefs.GetInt(stringratee) == 0 && !_isRateOnThisSection && Host.Platform.Network.IsReachable;

    public void Show()
    {
        if (!_isShowRateAvailable()) return;
        _isRateOnThisSection = true;
        Open();
    }

    public void ShowNOWXXXXXXXXXXXXXXXXXXXXXXXx() => Open();

    private void Open()
    {
        ResetStar();
        Popup?.SetActive(true);
        Shown?.Invoke();
    }

    public void ButtonClicked0() => Touch(0);
    public void ButtonClicked1() => Touch(1);
    public void ButtonClicked2() => Touch(2);
    public void ButtonClicked3() => Touch(3);
    public void ButtonClicked4() => Touch(4);

    private void Touch(int star)
    {
        _numberstar = star;
        updateStar();
    }

    /// <summary>Lights the stars up to the one last touched.</summary>
    public void updateStar()
    {
        for (int i = 0; i < _star.Length; i++) SetStar(i, i <= _numberstar);
    }

    public void ResetStar()
    {
        for (int i = 0; i < _star.Length; i++) SetStar(i, false);
    }

    private void SetStar(int i, bool on)
    {
        if (_star[i]?.GetComponent<SpriteRenderer>() is { } r && _startImage[on ? 1 : 0] is { } picture) r.Sprite = picture;
    }

    /// <summary>The confirm button: thanks, records the rating, and after a moment opens the store page.</summary>
    public void ButtonClickedOK()
    {
        if (_confirming is { IsFinished: false }) return;
        _confirming = StartRoutine(Confirm(), nameof(Confirm));
    }

    private IEnumerator<Wait> Confirm()
    {
        MyTipView.ShowTips(TipThanks, TipSeconds);
        Host.Platform.Analytics.LogEvent("Rate", "star", _numberstar.ToString(CultureInfo.InvariantCulture));
        Host.Prefs.SetInt(stringratee, 1);
        yield return Wait.Seconds(ConfirmWait);
        Rate();
    }

    public void Rate()
    {
        Host.Platform.Analytics.LogEvent("Rate", "OKRate", _numberstar.ToString(CultureInfo.InvariantCulture));
        MainAll.Rating2();
        CloseRate();
    }

    public void ButtonClickedClose()
    {
        if (_confirming is { IsFinished: false }) return;
        CloseRate();
        AdsAll.Instance?.ShowInterstitial();
    }

    public void CloseRate() => Popup?.SetActive(false);

    protected override void Update()
    {
        if (!IsShowing) return;
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back)) ButtonClickedClose();
        else if (input.PointerUp && OverlayTouch.ObjectUnderPointer(Host) is { } touched) Dispatch(touched);
        // Whatever the popup did with them, the pointer and keys of this frame were meant for it.
        input.Swallow();
    }

    private void Dispatch(SceneObject touched)
    {
        if (touched == _Close) { AppAudio.Click(); ButtonClickedClose(); return; }
        if (touched == _Confirm) { AppAudio.Click(); ButtonClickedOK(); return; }
        if (_confirming is { IsFinished: false }) return;
        int star = Array.IndexOf(_star, touched);
        if (star < 0) return;
        AppAudio.Click();
        switch (star)
        {
            case 0: ButtonClicked0(); break;
            case 1: ButtonClicked1(); break;
            case 2: ButtonClicked2(); break;
            case 3: ButtonClicked3(); break;
            default: ButtonClicked4(); break;
        }
    }

    /// <summary>The popup on the ad service's object: hidden until shown, drawn and touched on the overlay layer.</summary>
    public static MyRate Build(GameHost host, SceneObject service)
    {
        var rate = service.AddComponent<MyRate>();
        var popup = host.CreateObject(PopupName, service.Transform);
        var t = popup.Transform;
        // Takes every touch that misses the card, so nothing under the popup is found either.
        var catcher = SceneKit.Shape(host, "Dim", Vector2.Zero, new Vector2(13f, 7.4f), new Color32(0, 0, 0, 150), Order, t);
        catcher.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(13f, 7.4f) });
        var card = SceneKit.Sprite(host, "Card", RateArt.Card, new Vector2(0f, 0.1f), Order + 1, t);
        card.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(RateArt.CardW, RateArt.CardH) / 100f });
        SceneKit.Text(host, "Title", "Enjoying the games?", new Vector2(0f, 1.62f), 0.4f, Color32.White, Order + 2, t,
            outline: SceneKit.Outline, bold: true);
        SceneKit.Text(host, "Ask", "Rate us five stars in the store!", new Vector2(0f, 0.82f), 0.3f, SceneKit.Ink, Order + 2, t, bold: true);
        for (int i = 0; i < rate._star.Length; i++)
            rate._star[i] = SceneKit.Button(host, StarPrefix + i.ToString(CultureInfo.InvariantCulture), RateArt.StarOff,
                new Vector2(-2.1f + 1.05f * i, 0.05f), Order + 2, t, colliderSize: new Vector2(0.95f, 0.95f));
        rate._Confirm = SceneKit.LabelButton(host, ConfirmName, RateArt.Confirm, "Confirm", new Vector2(0f, -1.05f), Order + 2, t, 0.36f);
        rate._Close = SceneKit.Button(host, CloseName, RateArt.Close, new Vector2(2.9f, 1.85f), Order + 3, t);
        rate._startImage = [host.Resources.Load<Sprite>(RateArt.StarOff), host.Resources.Load<Sprite>(RateArt.StarOn)];
        rate.Popup = popup;
        SetLayer(popup.Transform, OverlayTouch.Layer);
        ModalScreen.On(popup, OverlayTouch.ModalRank, rate);
        popup.SetActive(false);
        return rate;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
