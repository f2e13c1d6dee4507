using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The coin video: the battle asks for a video at waves 4 and 12 and shows the HUD's video icon at
/// waves 5 and 13 when one is ready; a watched video pays 700 coin.
/// </summary>
public sealed class VideoGold : Component
{
    public const int BonusCoin = Define.CoinVideoBonus;
    public const string TextBonus = "Get free 700 Gold!";
    public const float MessageSeconds = 4f;

    public static VideoGold? instace => HeroSceneRefs.Live(HeroSceneRefs.Current.VideoGold);

    /// <summary>The HUD's coin-video icon ("VideoAdsGold").</summary>
    public SceneObject? Icon;

    protected override void Awake()
    {
        // The ad service outlives the scene: it reaches the live component through these.
        AdsAll.CoinVideoReward = static () => instace?.BonusVideo();
        AdsAll.RestoreGameSpeed = static () => HeroGame.instance?.SetCurrentSpeedGame();
    }

    public void LoadVideoAds() => AdsAll.Instance?.RequestVideo();

    public bool checkAvailable() => AdsAll.Instance?.CheckVideoAvailable() ?? false;

    /// <summary>The icon pops in when a video is ready and hides when none is.</summary>
    public void CheckAppear()
    {
        if (Icon is null) return;
        if (checkAvailable())
        {
            Icon.SetActive(true);
            HeroEffectObject.Instance?.EffectZoom(Icon);
        }
        else Icon.SetActive(false);
    }

    public void ShowVideo()
    {
        AdsAll._typeBonusVideoreWard = 0;
        AdsAll.Instance?.ShowVideo();
        Icon?.SetActive(false);
    }

    /// <summary>The watched video's prize; not saved, coin lasts only the battle.</summary>
    public void BonusVideo()
    {
        HeroRun.Current.Coin?.Add(BonusCoin);
        OfferScreen.Say(TextBonus, OfferScreen.CameraMessageSpot(Host), TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, MessageSeconds);
        OfferScreen.PlayLater(HeroSfx.Success);
        HeroGame.instance?.UpdateTextCoin();
        Icon?.SetActive(false);
    }
}
