namespace DuoArcade.Game.Ads;

/// <summary>The service's own full-screen ad; it needs promoted apps to feature, and the list is empty for now.</summary>
public static class InterMyAds
{
    public static bool CheckInsterstitialAvailable() => (MyAds.GetInstance()?._numberAds ?? 0) > 0;

    /// <summary>Nothing to show until a promoted app with an icon is known.</summary>
    public static void ShowInterstitial() { }
}
