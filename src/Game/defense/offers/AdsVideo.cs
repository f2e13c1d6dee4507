using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>The diamond video: a press on "AdsVideo" plays a rewarded video; a watched one pays 5 diamonds.</summary>
public sealed class AdsVideo : Component
{
    public const string ButtonName = "AdsVideo";
    public const int BonusDiamond = Define.DiamondVideoBonus;
    public const string TextBonus = "Get free 5 Diamond!";
    public const float MessageSeconds = 4f;

    public static AdsVideo? instace => HeroSceneRefs.Live(HeroSceneRefs.Current.AdsVideo);

    protected override void Awake()
    {
        AdsAll.DiamondVideoReward = static () => instace?.BonusVideo();
    }

    protected override void Update()
    {
        // On the press, not the release; the button is on the free-diamonds screen only.
        if (!Host.Input.PointerDown || StateMyAdsInstallGame.instance is not { TakesTouches: true }) return;
        if (ButtonPanel.SceneTouch(Host) is { Name: ButtonName }) ShowRewardedAd();
    }

    public void ShowRewardedAd()
    {
        AdsAll._typeBonusVideoreWard = 1;
        AdsAll.Instance?.ShowVideo();
        AppAudio.Click();
    }

    public void BonusVideo()
    {
        HeroRun.Current.Diamond?.Add(BonusDiamond);
        HeroSaveGame.current?.SaveAll();
        OfferScreen.Say(TextBonus, OfferScreen.CameraMessageSpot(Host), TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, MessageSeconds);
        OfferScreen.PlayLater(HeroSfx.Success);
        HeroGame.instance?.UpdateTextDiamond();
    }
}
