namespace DuoArcade.Game.Ads;

/// <summary>The three interstitial units, from the highest price floor down.</summary>
public enum InterstitialUnit { Highest, High, Ordinary }

/// <summary>
/// The advertising network as the ad service uses it. Events may be raised from inside a Show call
/// or later; the service handles them on the next frame.
/// </summary>
public interface IAdNetwork
{
    bool IsInterstitialLoaded { get; }
    void RequestInterstitial(InterstitialUnit unit);
    void ShowInterstitial();

    bool IsRewardedVideoLoaded { get; }
    void RequestRewardedVideo();
    void ShowRewardedVideo();

    /// <summary>The player watched the video to the end.</summary>
    event Action? RewardEarned;
    /// <summary>The video was closed without a reward.</summary>
    event Action? VideoClosed;
}

/// <summary>
/// The demo network: it takes requests and never has an ad ready, so every caller sees the
/// "no ad" path. It counts what was asked of it.
/// </summary>
public sealed class DemoAdNetwork : IAdNetwork
{
    public List<InterstitialUnit> InterstitialRequests { get; } = new();
    public int RewardedRequests { get; private set; }

    public bool IsInterstitialLoaded => false;
    public void RequestInterstitial(InterstitialUnit unit) => InterstitialRequests.Add(unit);
    public void ShowInterstitial() { }

    public bool IsRewardedVideoLoaded => false;
    public void RequestRewardedVideo() => RewardedRequests++;
    public void ShowRewardedVideo() { }

#pragma warning disable CS0067 // the demo network never raises them
    public event Action? RewardEarned;
    public event Action? VideoClosed;
#pragma warning restore CS0067
}
