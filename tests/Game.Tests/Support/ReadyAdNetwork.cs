using DuoArcade.Game.Ads;

namespace DuoArcade.Game.Tests.Support;

/// <summary>A network with an interstitial always loaded; it counts what it shows and what it was asked for.</summary>
public sealed class ReadyAdNetwork : IAdNetwork
{
    public int InterstitialsShown;
    public int VideoRequests;
    public List<InterstitialUnit> Requests { get; } = new();
    public bool IsInterstitialLoaded => true;
    public void RequestInterstitial(InterstitialUnit unit) => Requests.Add(unit);
    public void ShowInterstitial() => InterstitialsShown++;
    public bool IsRewardedVideoLoaded => false;
    public void RequestRewardedVideo() => VideoRequests++;
    public void ShowRewardedVideo() { }
    public event Action? RewardEarned { add { } remove { } }
    public event Action? VideoClosed { add { } remove { } }
}
