using System.Globalization;

namespace DuoArcade.Game.Defense;

/// <summary>What an ordinary upgrade does at a given army level; the screen acts on it.</summary>
public enum UpgradeOutcome
{
    /// <summary>The last level: the button shows "MAX" and nothing happens.</summary>
    Max,
    /// <summary>Not enough energy: nothing is charged.</summary>
    NotEnoughEnergy,
    /// <summary>The kind runs too far ahead of the next one: the required-level popup.</summary>
    Required,
    /// <summary>A sure level up at the ordinary price.</summary>
    LevelUp,
    /// <summary>The odds are below 100: the chance popup opens.</summary>
    Chance,
}

/// <summary>
/// The upgrade screen's rules as plain functions over army levels and energy. Price and odds come from
/// kind 0's rows for every kind, so all four kinds pay the same at the same army level.
/// </summary>
public static class UpgradeRules
{
    public const int Tiers = 5;
    /// <summary>Army levels per tier.</summary>
    public const int LevelsPerTier = 5;
    public const string MaxText = "MAX";

    /// <summary>The highest army level of a kind (24 with the shipped table).</summary>
    public static int LastLevel(int kind) =>
        (uint)kind < (uint)Define.PlayerSkill.Length ? Define.PlayerSkill[kind].Length - 1 : 0;

    /// <summary>Energy price of the upgrade from an army level.</summary>
    public static int Price(int level) => cActor.GetInforPlayer(0, level, Define._Cost);

    /// <summary>Success chance in percent of the upgrade from an army level.</summary>
    public static int Percent(int level) => cActor.GetInforPlayer(0, level, Define._PerUpdate);

    /// <summary>The sure upgrade's price.</summary>
    public static int SurePrice(int level) => Price(level) * Define._CostPer100Update;

    /// <summary>The kind whose level holds this one back: the next in the cycle (Ice is measured against Fire).</summary>
    public static int NextKind(int kind) => (kind + 1) % Define.KindCount;

    /// <summary>True when the kind stands on the last level of a tier and leads the next kind by more than allowed.</summary>
    public static bool Blocked(int kind, ReadOnlySpan<int> levels)
    {
        int level = levels[kind];
        return (level + 1) % LevelsPerTier == 0 && level - levels[NextKind(kind)] > Define._LevelRequired;
    }

    /// <summary>The army level (as shown, from 1) that the next kind needs before this one may go on.</summary>
    public static int RequiredLevel(int level) => level - Define._LevelRequired + 1;

    /// <summary>What the ordinary upgrade of <paramref name="kind"/> does, tested in this order.</summary>
    public static UpgradeOutcome Decide(int kind, ReadOnlySpan<int> levels, int energy)
    {
        int level = levels[kind];
        if (level >= LastLevel(kind)) return UpgradeOutcome.Max;
        if (energy < Price(level)) return UpgradeOutcome.NotEnoughEnergy;
        if (Blocked(kind, levels)) return UpgradeOutcome.Required;
        return Percent(level) == 100 ? UpgradeOutcome.LevelUp : UpgradeOutcome.Chance;
    }

    /// <summary>Whether a draw of 0..99 passes the odds: a percent p succeeds for draws 0..p.</summary>
    public static bool ChanceSucceeds(int draw, int percent) => draw <= percent;

    /// <summary>The tier the upgrade button stands under: the one the next level opens.</summary>
    public static int Tier(int level) => Math.Min((level + 1) / LevelsPerTier, Tiers - 1);

    /// <summary>How far tier icon <paramref name="icon"/> is filled: 5, the level within the tier, or 0.</summary>
    public static int Filled(int icon, int level)
    {
        int current = level / LevelsPerTier;
        if (icon < current) return LevelsPerTier;
        return icon == current ? level % LevelsPerTier + 1 : 0;
    }

    /// <summary>Tier icon progress text, "n/5".</summary>
    public static string Progress(int icon, int level) => Filled(icon, level) + "/" + LevelsPerTier;

    /// <summary>The button's price text: the ordinary price, or "MAX" at the last level.</summary>
    public static string PriceText(int kind, int level) => level >= LastLevel(kind) ? MaxText : Number(Price(level));

    public static string DamageText(int damage) => "DAMGE          : " + damage;
    public static string BloodText(int blood) => "BLOOD           : " + blood;
    public static string ArmorText(int level) => "ARMOR          : " + Armour.PercentOf(level) + "% +";
    /// <summary>The Ice army's armour for all heroes, shown beside a kind's own.</summary>
    public static string ArmorAllText(int iceLevel) => " " + Armour.PercentOf(iceLevel) + " %";
    public static string LevelText(int level) => "Level: " + (level + 1);

    /// <summary>Attack speed band of a pause in tenths of a second.</summary>
    public static string SpeedText(int pause) => pause switch
    {
        >= 30 => "ATTSPEED  : VERY SLOW",
        >= 20 => "ATTSPEED  : SLOW",
        >= 15 => "ATTSPEED  : NORMAL",
        >= 10 => "ATTSPEED  : FAST",
        >= 5 => "ATTSPEED  : VERY FAST",
        _ => "ATTSPEED" + pause,
    };

    /// <summary>
    /// The kind's special effect at an army level: the chance on the first line, the effect on the
    /// second. Fire's figures are its hit rules' own; the others show the screen's long-standing
    /// figures, which are not what their hits do (Poison bites on 6 draws in 100, Wind stuns on 10 in
    /// 100 for 2 s, 1 s a boss, Ice slows for 2 s).
    /// </summary>
    public static string SpecialText(int kind, int level) => kind switch
    {
        KindRules.Fire => KindRules.CriticalThreshold(level) + "%\nx" + KindRules.CriticalMultiplier(level) + " damge",
        KindRules.Poison => (level + 5) + "%\n-" + (level + 1) + "% blood enemy",
        KindRules.Wind => (level + 5) + "%\nStun enemy 1s",
        _ => "Slow enemy in 4s\n+" + Armour.PercentOf(level) + "% armor all hero",
    };

    /// <summary>The element the kind beats and the one that beats it.</summary>
    public static (int Strong, int Weak) Elements(int kind) => ((kind + 1) % Define.KindCount, (kind + 3) % Define.KindCount);

    /// <summary>Percent of the element bonus or penalty at an army level.</summary>
    public static int ElementAmount(int level) => (level + 1) * Define._Percent5Hanh;

    public static string StrongText(int level) => "+ " + ElementAmount(level) + " %Damge with enemy";
    public static string WeakText(int level) => "- " + ElementAmount(level) + " %Damge with enemy";
    public static string ChanceText(int percent) => percent + "% Update success!";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
