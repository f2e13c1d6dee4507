namespace DuoArcade.Game.Ads;

/// <summary>
/// A stand-in network that behaves like a real one, for the desktop: a request "loads" its ad a
/// few seconds of real time later; showing an interstitial puts up a full-screen card made of the
/// app's own art, and a rewarded video is a five-second countdown that pays only when watched to
/// the end. It draws through <see cref="DemoAdOverlay"/> on the ad service's object; until it is
/// attached there (the service does that when the network is set) nothing ever loads.
/// </summary>
public sealed class DemoAdNetwork : IAdNetwork
{
    /// <summary>Real seconds from a request to a ready ad.</summary>
    public const float LoadSeconds = 3f;

    private readonly Action<bool> _videoDone;
    private DemoAdOverlay? _overlay;
    private double _interstitialReadyAt = double.NaN;
    private double _videoReadyAt = double.NaN;
    private int _interstitialsShown;

    public DemoAdNetwork() => _videoDone = OnVideoDone;

    public List<InterstitialUnit> InterstitialRequests { get; } = new();
    public int RewardedRequests { get; private set; }

    public event Action? RewardEarned;
    public event Action? VideoClosed;

    /// <summary>
    /// Joins the network to the screens it shows with. Like an ad kit starting up, it then loads its
    /// first interstitial on its own, so an ad can be ready before the service's first request.
    /// </summary>
    internal void Attach(DemoAdOverlay overlay)
    {
        if (_overlay == overlay) return;
        _overlay = overlay;
        _interstitialReadyAt = overlay.Clock.UnscaledTime + LoadSeconds;
        overlay.PrepareArt();
    }

    public bool IsInterstitialLoaded => IsReady(_interstitialReadyAt);
    public bool IsRewardedVideoLoaded => IsReady(_videoReadyAt);

    // A request while one is already on its way (or ready) keeps the earlier one, as networks do.
    public void RequestInterstitial(InterstitialUnit unit)
    {
        InterstitialRequests.Add(unit);
        if (_overlay is null || !double.IsNaN(_interstitialReadyAt)) return;
        _interstitialReadyAt = _overlay.Clock.UnscaledTime + LoadSeconds;
        _overlay.PrepareArt();
    }

    public void RequestRewardedVideo()
    {
        RewardedRequests++;
        if (_overlay is null || !double.IsNaN(_videoReadyAt)) return;
        _videoReadyAt = _overlay.Clock.UnscaledTime + LoadSeconds;
        _overlay.PrepareArt();
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded || _overlay!.IsShowing) return;
        _interstitialReadyAt = double.NaN;
        _overlay.ShowInterstitial(_interstitialsShown++);
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoLoaded || _overlay!.IsShowing) return;
        _videoReadyAt = double.NaN;
        _overlay.ShowVideo(_videoDone);
    }

    private bool IsReady(double at) => _overlay is not null && !double.IsNaN(at) && _overlay.Clock.UnscaledTime + 1e-6 >= at;

    // The reward first, then the close: the service pays and restores the game's speed once.
    private void OnVideoDone(bool watched)
    {
        if (watched) RewardEarned?.Invoke();
        VideoClosed?.Invoke();
    }
}
