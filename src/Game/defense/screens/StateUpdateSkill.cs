using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The army upgrade screen over a running battle: the four heroes, the selected kind's statistics,
/// its five tiers, the elements it beats and fears, and the energy price of the next level. It also
/// carries the tutorial's tour of the four heroes.
/// </summary>
public sealed partial class StateUpdateSkill : HeroScreen
{
    public static readonly string[] HeroNames = ["Lina", "Fu", "Kaka", "Rylai"];
    public const string CloseName = "IconCloseUpdateSkill", ClosePopUpName = "IconClosePopUpSkill";
    public const string UpgradeName = "BGCoin", ChanceName = "BGUpdateX", SureName = "BGUpdate100";

    public static StateUpdateSkill? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.UpdateSkill);

    /// <summary>Selected army kind.</summary>
    public int _CurrentStyleUpdate;
    /// <summary>0 normal, 1 while the chance popup is open.</summary>
    public int _substate;

    // Scene parts, set by the scene builder.
    /// <summary>The 4 × 5 tier icons (kind k, tier i at 5k + i), then the four special icons (kind k at 20 + k).</summary>
    public Sprite?[] fruitSprites = [];
    public SceneObject? IconSkill, InformationSkill, BGCoin;
    public TextMesh? textMesh;
    public SceneObject? PopUpUpdate, PopUpUpdateRequired;
    public TextMesh? textUpdatePercent, textCostePercent, textCost100, textUpdateRequired;
    public SpriteRenderer? IconUpdateRequired;
    /// <summary>The required-level popup's picture, by the selected kind.</summary>
    public Sprite?[] SpriteRequired = new Sprite?[4];
    /// <summary>[0] the element the kind beats, [1] the element that beats it.</summary>
    public SceneObject?[] _GO5Hanh = new SceneObject?[2];
    /// <summary>The four element icons.</summary>
    public Sprite?[] _Bonusdame5Hanh = new Sprite?[4];
    /// <summary>Frames over the tier icons: [0] reached, [1] the tier in progress, [2] locked.</summary>
    public Sprite?[] TierFrames = new Sprite?[3];
    /// <summary>Marks on the element ring: [0] the selected kind, [1] the one it beats, [2] the one that beats it.</summary>
    public SceneObject?[] RingMarks = new SceneObject?[3];
    /// <summary>Where each element sits on the ring, relative to the ring.</summary>
    public Vector2[] RingSpots = new Vector2[4];
    /// <summary>The energy there is to spend.</summary>
    public TextMesh? TextEnergy;

    private bool _open;
    // Upgrade and sure upgrade spend: only a press and a release on the same control count.
    private readonly ControlTap _tap = new();

    public StateUpdateSkill() : base(MainGame._STATE_UPDATE_ITEM) { }

    protected override void Awake()
    {
        base.Awake();
        textMesh ??= BGCoin is { } coin && coin.Transform.ChildCount > 0 ? coin.Transform.GetChild(0).Owner.GetComponent<TextMesh>() : null;
        HidePopUps();
    }

    /// <summary>The hero button of an army kind.</summary>
    public SceneObject? HeroButton(int kind) =>
        (uint)kind < (uint)HeroNames.Length && Transform.ChildCount > 0 ? Transform.GetChild(0).Find(HeroNames[kind])?.Owner : null;

    /// <summary>Opens over the battle at normal pace, in front of the camera.</summary>
    protected override void Entered()
    {
        var game = HeroGame.GetInstance();
        // The key or tap that opened the screen must not also act on it (see MainGame.IsLive).
        MainGame.OpenSubScreen(_state, Clock);
        game?.SetTemplateNormalSpeedGame();
        Owner.SetActive(true);
        if (game is not null) Transform.Position = game.GetCameraPosition(0f);
        _substate = 0;
        HidePopUps();
        changeIconSkillWhenChangePlayer();
        _tap.Forget();
        _open = true;
        if (game is not null && game.Tutorial.At(TutorialStep.OpenUpgrade)) TutorialOpened(game);
    }

    protected override void OnDisable() => _open = false;

    private static readonly (Key Key, string Name)[] Keys =
    [
        (Key.D1, "Lina"), (Key.D2, "Fu"), (Key.D3, "Kaka"), (Key.D4, "Rylai"),
        (Key.Escape, CloseName), (Key.Back, CloseName), (Key.U, CloseName),
    ];

    protected override void Update()
    {
        if (!_open || !MainGame.IsLive(MainGame._STATE_UPDATE_ITEM, Clock)) return;
        var input = Host.Input;
        foreach (var (key, name) in Keys)
        {
            if (!input.KeyPressed(key)) continue;
            // With the chance popup up, its own close answers first.
            Dispatch(_substate == 1 && name == CloseName ? ClosePopUpName : name);
            return;
        }
        var tapped = _tap.Read(Host);
        if (input.KeyPressed(Key.Enter)) Dispatch(_substate == 1 ? ChanceName : UpgradeName);
        else if (tapped is not null) Dispatch(tapped.Name);
    }

    /// <summary>Acts on a touched object's name, within what the popup and the tutorial step allow.</summary>
    public void Dispatch(string name)
    {
        var tutorial = HeroGame.instance?.Tutorial;
        bool done = tutorial is null || tutorial.Done;
        int kind = Array.IndexOf(HeroNames, name);
        if (kind >= 0)
        {
            if (_substate != 0 || !(done || tutorial!.At(HeroTutorial.TourStepOf(kind)))) return;
            SelectKind(kind);
            if (!done) TourTapped(kind);
            AppAudio.Click();
            return;
        }
        switch (name)
        {
            case UpgradeName when _substate == 0 && done:
                checkIncreaseLevelSkill();
                UpdateInformationSkill();
                break;
            case CloseName:
                Close();
                break;
            case ClosePopUpName:
                ClosePopUp();
                break;
            case ChanceName when _substate == 1 && done:
                checkIncreaseLevelSkillXPer();
                UpdateInformationSkill();
                break;
            case SureName when _substate == 1 && done:
                checkIncreaseLevelSkill100();
                UpdateInformationSkill();
                break;
            default:
                return;
        }
        AppAudio.Click();
    }

    public void SelectKind(int kind)
    {
        _CurrentStyleUpdate = kind;
        changeIconSkillWhenChangePlayer();
    }

    public void ClosePopUp()
    {
        _substate = 0;
        PopUpUpdate?.SetActive(false);
    }

    private void HidePopUps()
    {
        PopUpUpdate?.SetActive(false);
        PopUpUpdateRequired?.SetActive(false);
        StopRoutine(nameof(ShowPopupUpteRequired));
    }

    /// <summary>"IconCloseUpdateSkill": back to the battle, except in the middle of the tutorial's tour.</summary>
    public void Close()
    {
        _substate = 0;
        HidePopUps();
        var game = HeroGame.instance;
        var step = game?.Tutorial.Step ?? TutorialStep.Done;
        if (step is not (TutorialStep.CloseUpgrade or TutorialStep.Done)) return;
        if (step == TutorialStep.CloseUpgrade) SelectKind(0);
        Hide();
        if (step == TutorialStep.CloseUpgrade && game is not null) TutorialEnd(game);
    }

    /// <summary>Hides the screen and gives the battle back.</summary>
    private void Hide()
    {
        _open = false;
        MainGame.CloseSubScreen(this, _state);
    }
}
