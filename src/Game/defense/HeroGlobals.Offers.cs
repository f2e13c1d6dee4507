namespace DuoArcade.Game.Defense;

// The currency offers: the free-diamonds screen's refresh clock.
public sealed partial class HeroGlobals
{
    public float MyAdsInstallRefreshTime;
}
