namespace DuoArcade.Game.Ads;

/// <summary>
/// How often the games' ads come and are asked for, in seconds. <see cref="AdsAll"/> and the app's
/// start values read them from here.
/// </summary>
public static class AdPacing
{
    /// <summary>Wall-clock seconds before the first paced full-screen ad ever.</summary>
    public const float FirstInterstitialSeconds = 90f;
    /// <summary>Wall-clock seconds between paced full-screen ads after the first.</summary>
    public const float InterstitialSeconds = 95f;
    /// <summary>Seconds between two requests for a full-screen ad while none is loaded.</summary>
    public const float InterstitialRequestSeconds = 30f;
    /// <summary>The shortest spacing of two video requests.</summary>
    public const float VideoRequestSeconds = 7f;
    /// <summary>Where the video request clock starts: past its spacing, so the first request goes at once.</summary>
    public const float VideoClockStart = 100f;
    /// <summary>How long the "no video" tip shows.</summary>
    public const float NoVideoTipSeconds = 2f;
}
