using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The defence scene's components that the rules reach: one record, made by the scene's builder
/// once every part stands (<see cref="HeroScene.FillRefs"/>) and replaced whole by the next build.
/// The rule-named statics (<c>MainGame.instance</c>, <c>HeroSound.Instance</c>, …) read through it
/// and answer null for a part whose scene is gone.
/// </summary>
public sealed record HeroSceneRefs
{
    /// <summary>The refs of this host's scene.</summary>
    public static HeroSceneRefs Current => HeroGlobals.Current.Refs;

    // screens
    public MyEvent? Event { get; init; }
    public MainGame? MainGame { get; init; }
    public StateLogo? Logo { get; init; }
    public StateLoadingLogo? LoadingLogo { get; init; }
    public StateMainMenu? MainMenu { get; init; }
    public StateSelectLevel? SelectLevel { get; init; }
    public StatePlayGame? PlayGame { get; init; }
    public StatePauGame? PauGame { get; init; }
    public StateUpdateSkill? UpdateSkill { get; init; }
    public StateWinLose? WinLose { get; init; }

    // battle
    public HeroGame? HeroGame { get; init; }
    public HeroPoolPlayer? Pool { get; init; }
    public PoolSkill? SkillPool { get; init; }
    public LevelRetry? Retry { get; init; }
    public UnitDetail? UnitDetail { get; init; }
    public HudTips? Tips { get; init; }
    /// <summary>Where the energy pickups fly to.</summary>
    public Transform? EnergyCounter { get; init; }

    // offers and rating
    public IAP_COIN1? IapCoin { get; init; }
    public VideoGold? VideoGold { get; init; }
    public AdsVideo? AdsVideo { get; init; }
    public StateMyAdsInstallGame? MyAdsInstallGame { get; init; }
    public HeroFBShare? FBShare { get; init; }
    public HeroRate? Rate { get; init; }
    public rate2? RateDialog { get; init; }

    // services
    public HeroSaveGame? Save { get; init; }
    public TextDialog? Dialog { get; init; }
    public HeroSound? Sound { get; init; }
    public HeroEffectObject? EffectObject { get; init; }

    /// <summary>The part while its scene stands, else null.</summary>
    public static T? Live<T>(T? part) where T : Component => part is { Owner.IsDestroyed: false } ? part : null;

    /// <summary>The refs of the parts standing in <paramref name="host"/>, one of each kind.</summary>
    public static HeroSceneRefs Of(GameHost host) => new()
    {
        Event = host.FindComponent<MyEvent>(),
        MainGame = host.FindComponent<MainGame>(),
        Logo = host.FindComponent<StateLogo>(),
        LoadingLogo = host.FindComponent<StateLoadingLogo>(),
        MainMenu = host.FindComponent<StateMainMenu>(),
        SelectLevel = host.FindComponent<StateSelectLevel>(),
        PlayGame = host.FindComponent<StatePlayGame>(),
        PauGame = host.FindComponent<StatePauGame>(),
        UpdateSkill = host.FindComponent<StateUpdateSkill>(),
        WinLose = host.FindComponent<StateWinLose>(),
        HeroGame = host.FindComponent<HeroGame>(),
        Pool = host.FindComponent<HeroPoolPlayer>(),
        SkillPool = host.FindComponent<PoolSkill>(),
        Retry = host.FindComponent<LevelRetry>(),
        UnitDetail = host.FindComponent<UnitDetail>(),
        Tips = host.FindComponent<HudTips>(),
        EnergyCounter = host.FindIncludingInactive(Missile.TargetName)?.Transform,
        IapCoin = host.FindComponent<IAP_COIN1>(),
        VideoGold = host.FindComponent<VideoGold>(),
        AdsVideo = host.FindComponent<AdsVideo>(),
        MyAdsInstallGame = host.FindComponent<StateMyAdsInstallGame>(),
        FBShare = host.FindComponent<HeroFBShare>(),
        Rate = host.FindComponent<HeroRate>(),
        RateDialog = host.FindComponent<rate2>(),
        Save = host.FindComponent<HeroSaveGame>(),
        Dialog = host.FindComponent<TextDialog>(),
        Sound = host.FindComponent<HeroSound>(),
        EffectObject = host.FindComponent<HeroEffectObject>(),
    };
}
