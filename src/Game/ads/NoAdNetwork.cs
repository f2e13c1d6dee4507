namespace DuoArcade.Game.Ads;

/// <summary>
/// The network when demo ads are off: it takes requests and never has an ad ready, so every
/// caller sees the "no ad" path. It counts what was asked of it.
/// </summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public List<InterstitialUnit> InterstitialRequests { get; } = new();
    public int RewardedRequests { get; private set; }

    public bool IsInterstitialLoaded => false;
    public void RequestInterstitial(InterstitialUnit unit) => InterstitialRequests.Add(unit);
    public void ShowInterstitial() { }

    public bool IsRewardedVideoLoaded => false;
    public void RequestRewardedVideo() => RewardedRequests++;
    public void ShowRewardedVideo() { }

    // Never raised: there is never a video to watch.
    public event Action? RewardEarned { add { } remove { } }
    public event Action? VideoClosed { add { } remove { } }
}
