/*
 * Times the wait before the hub: Start resets the clock, Update fills the bar from frame time and
 * then swaps the label once, and Close does nothing until the bar is full, after which it loads
 * the hub and asks for the promo panel and an interstitial.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.App;

/// <summary>The screen every game returns through: a three-second bar, then a touch goes to the hub.</summary>
public sealed class LoadingBackMM : Component
{
    public const string TextLoading = "LOADING...";
    public const string TextTouch = "TOUCH TO CONTINUE!";

    public SpriteRenderer? _slide;
    public float _MAXTIME_LOADING = 3f;
    public float _currentTime;
    public TextMesh? _loading;
    public bool _isOK;

    protected override void Start()
    {
        _isOK = false;
        _currentTime = 0f;
        TextHelper.SetText(_loading, TextLoading);
    }

    protected override void Update()
    {
        // Counting goes on past the maximum, to about 8 s with the default 3, because the check
        // below needs a time strictly greater than it; after that the clock and bar rest.
        if (_currentTime < _MAXTIME_LOADING + 5f)
        {
            _currentTime += Clock.DeltaTime;
            if (_slide is not null) _slide.FillAmount = Math.Clamp(_currentTime / _MAXTIME_LOADING, 0f, 1f);
        }
        if (!_isOK && _currentTime > _MAXTIME_LOADING)
        {
            TextHelper.SetText(_loading, TextTouch);
            _isOK = true;
            _slide?.Owner.Transform.Parent?.Owner.SetActive(false);
        }
    }

    public void Close()
    {
        if (_currentTime < _MAXTIME_LOADING) return;
        Host.Scenes.Load(AppScenes.MainMenuGame);
        MyAds.GetInstance()?.Show(MyAds._SHOW_MIDLE_MAIN);
        AdsAll.Instance?.ShowInterstitial();
    }

    public void Rate() => MainAll.Rating2();
}
