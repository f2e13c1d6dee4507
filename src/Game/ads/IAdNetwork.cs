namespace DuoArcade.Game.Ads;

/// <summary>The three interstitial units, from the highest price floor down.</summary>
public enum InterstitialUnit { Highest, High, Ordinary }

/// <summary>
/// The advertising network as the ad service uses it: every full-screen and rewarded-video call
/// of the games goes through this one door, so another network can stand behind it later.
/// Events may be raised from inside a Show call or later; the service handles them on the next frame.
/// A rewarded video that was watched to the end raises <see cref="RewardEarned"/> and then
/// <see cref="VideoClosed"/>; one closed early raises <see cref="VideoClosed"/> alone.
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
    /// <summary>The video went away, watched or not.</summary>
    event Action? VideoClosed;
}
