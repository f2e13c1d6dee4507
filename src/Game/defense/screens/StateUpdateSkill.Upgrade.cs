using System.Globalization;
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The three upgrade actions: ordinary, chance and sure. A level bought counts at once for every hero
// of the kind on the field and is saved straight away.
public sealed partial class StateUpdateSkill
{
    public const string LevelUpText = "Level Up!", FailText = "Update Fail!";
    public const float RequiredSeconds = 2f;

    private readonly int[] _levels = new int[Define.KindCount];

    /// <summary>The four army levels now (0 before the battle controller has made them).</summary>
    private ReadOnlySpan<int> Levels()
    {
        for (int k = 0; k < _levels.Length; k++) _levels[k] = LaneState.ArmyLevel(k);
        return _levels;
    }

    private static int Energy => HeroRun.Current.E?.Get() ?? 0;

    /// <summary>The upgrade button: a level up, the chance popup, the required-level popup, or nothing.</summary>
    public void checkIncreaseLevelSkill()
    {
        int kind = _CurrentStyleUpdate;
        var levels = Levels();
        int level = levels[kind];
        switch (UpgradeRules.Decide(kind, levels, Energy))
        {
            case UpgradeOutcome.NotEnoughEnergy:
                NotEnoughEnergy();
                break;
            case UpgradeOutcome.Required:
                StopRoutine(nameof(ShowPopupUpteRequired));
                StartRoutine(ShowPopupUpteRequired(RequiredSeconds), nameof(ShowPopupUpteRequired));
                break;
            case UpgradeOutcome.LevelUp:
                LevelUp(kind);
                Pay(UpgradeRules.Price(level));
                Host.Platform.Analytics.LogEvent("UpdateSkill", "Skill" + kind,
                    LaneState.ArmyLevel(kind).ToString(CultureInfo.InvariantCulture));
                break;
            case UpgradeOutcome.Chance:
                _substate = 1;
                if (PopUpUpdate is { } popup)
                {
                    popup.SetActive(true);
                    HeroEffectObject.Instance?.EffectZoom(popup);
                }
                int price = UpgradeRules.Price(level);
                Write(textUpdatePercent, UpgradeRules.ChanceText(UpgradeRules.Percent(level)));
                Write(textCostePercent, price.ToString(CultureInfo.InvariantCulture));
                Write(textCost100, UpgradeRules.SurePrice(level).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>The chance popup's try: the full price whether it works or not.</summary>
    public void checkIncreaseLevelSkillXPer()
    {
        ClosePopUp();
        int kind = _CurrentStyleUpdate, level = LaneState.ArmyLevel(kind);
        int draw = Host.Random.Range(0, 100);
        if (UpgradeRules.ChanceSucceeds(draw, UpgradeRules.Percent(level))) LevelUp(kind);
        else
        {
            HeroSound.Instance?.PlaySoundFX(HeroSfx.Failure);
            HeroTextNew._ShowMeesergerText(FailText, ButtonPosition, HeroTextNew._COLORWHITE_BLACK, HeroTextNew._MOVE_UP, 1f);
        }
        Pay(UpgradeRules.Price(level));
    }

    /// <summary>The chance popup's sure upgrade, at five times the price.</summary>
    public void checkIncreaseLevelSkill100()
    {
        ClosePopUp();
        int kind = _CurrentStyleUpdate, level = LaneState.ArmyLevel(kind);
        int price = UpgradeRules.SurePrice(level);
        if (Energy < price)
        {
            NotEnoughEnergy();
            return;
        }
        LevelUp(kind);
        Pay(price);
    }

    /// <summary>The required-level popup: the level the next kind needs, for a while.</summary>
    public IEnumerator<Wait> ShowPopupUpteRequired(float time)
    {
        int kind = _CurrentStyleUpdate;
        if (PopUpUpdateRequired is { } popup)
        {
            if (IconUpdateRequired is { } icon && (uint)kind < (uint)SpriteRequired.Length) icon.Sprite = SpriteRequired[kind];
            Write(textUpdateRequired, "Required Level: " + UpgradeRules.RequiredLevel(LaneState.ArmyLevel(kind)));
            popup.SetActive(true);
        }
        yield return Wait.Seconds(time);
        PopUpUpdateRequired?.SetActive(false);
    }

    internal Vector3 ButtonPosition => BGCoin?.Transform.Position ?? Transform.Position;

    /// <summary>One level more for the kind, at once on every hero of it on the field.</summary>
    private void LevelUp(int kind)
    {
        if (HeroRun.Current.LevelSkill is not { } levels || (uint)kind >= (uint)levels.Length) return;
        levels[kind].Add(1);
        foreach (var hero in AllGame._listPlayer)
            if (hero._isPlayer == 1 && hero._type == kind) hero.SetUpPlayer(kind);
        HeroSound.Instance?.PlaySoundFX(HeroSfx.Success);
        HeroTextNew._ShowMeesergerText(LevelUpText, ButtonPosition, HeroTextNew._COLOR_RED_YE, HeroTextNew._MOVE_UP, 1f);
    }

    private static void Pay(int energy)
    {
        HeroRun.Current.E?.Sub(energy);
        HeroGame.instance?.UpdateTextE();
        HeroSaveGame.current?.SaveAll();
    }

    /// <summary>Not enough energy: nothing is charged; the screen makes way for the energy exchange.</summary>
    private void NotEnoughEnergy()
    {
        ClosePopUp();
        HidePopUps();
        _open = false;
        if (IAP_COIN1.GetInstance() is not { } exchange) MainGame.CloseSubScreen(this, _state);
        else
        {
            Owner.SetActive(false);
            exchange.ShowIAP();
        }
    }
}
