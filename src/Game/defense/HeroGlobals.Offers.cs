namespace DuoArcade.Game.Defense;

// The currency offers: the exchange, the two videos, the free-diamonds screen and the like button.
public sealed partial class HeroGlobals
{
    public IAP_COIN1? IapCoin;
    public VideoGold? VideoGold;
    public AdsVideo? AdsVideo;
    public StateMyAdsInstallGame? MyAdsInstallGame;
    public float MyAdsInstallRefreshTime;
    public HeroFBShare? FBShare;
}
