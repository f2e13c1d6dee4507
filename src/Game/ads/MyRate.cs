using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Ads;

/// <summary>The five-star rate popup's gate: once rated, or once shown this run, or offline, it stays away.</summary>
public sealed class MyRate : Component
{
    public static string stringratee { get => AppGlobals.Current.RateKey; set => AppGlobals.Current.RateKey = value; }
    public static MyRate? instance { get => AppGlobals.Current.Rate; private set => AppGlobals.Current.Rate = value; }

    public bool _isRateOnThisSection;
    public int _numberstar;

    /// <summary>Raised when the popup opens.</summary>
    public event Action? Shown;

    public static MyRate? GetInstance() => instance;

    protected override void Awake() => instance = this;

    public bool _isShowRateAvailable() =>
        Host.Prefs.GetInt(stringratee) == 0 && !_isRateOnThisSection && Host.Platform.Network.IsReachable;

    public void Show()
    {
        if (!_isShowRateAvailable()) return;
        _isRateOnThisSection = true;
        _numberstar = 0;
        Shown?.Invoke();
    }
}
