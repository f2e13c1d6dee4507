using DuoArcade.Engine;

namespace DuoArcade.Game.Ads;

/// <summary>The five-star rate popup's gate: once rated, or once shown this run, or offline, it stays away.</summary>
public sealed class MyRate : Component
{
    public static string stringratee = "_isRate";
    public static MyRate? instance { get; private set; }

    public bool _isRateOnThisSection;
    public int _numberstar;

    /// <summary>Raised when the popup opens.</summary>
    public event Action? Shown;

    public static MyRate? GetInstance() => instance;

    internal static void ResetStatics()
    {
        instance = null;
        stringratee = "_isRate";
    }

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
