using System.Globalization;

namespace DuoArcade.Game.Defense;

/// <summary>What one skill hit does, as the skill's kind and the element cycle decide it.</summary>
public readonly struct HitOutcome
{
    /// <summary>Damage the target takes (never below 1).</summary>
    public int Damage { get; init; }
    /// <summary>A floating text to show at the hit ("Critical X2", "-3%HP"), or null.</summary>
    public string? Text { get; init; }
    public int TextColor { get; init; }
    /// <summary>Hit-effect look: 1 for a critical hit or a kind's special, else the table's look.</summary>
    public int EffectLook { get; init; }
    /// <summary>Seconds of Wind stun to give the target; 0 for none.</summary>
    public float StunSeconds { get; init; }
    /// <summary>Seconds of Ice slow to give the target; 0 for none.</summary>
    public float SlowSeconds { get; init; }
}

/// <summary>
/// The special rule of each army kind (Fire critical hits, Poison bites, Wind stuns, Ice slows)
/// followed by the element cycle. Random draws come in from outside, so every case can be named.
/// </summary>
public static class KindRules
{
    public const int Fire = 0, Poison = 1, Wind = 2, Ice = 3;
    public const int SpecialLook = 1;
    public const float StunSeconds = Define.StunSeconds, BossStunSeconds = Define.BossStunSeconds, SlowSeconds = Define.SlowSeconds;

    private const int LastArmyLevel = 24;
    // Built once: a hit never builds a string.
    private static readonly string[] CriticalTexts = BuildTexts(LastArmyLevel, a => "Critical X" + CriticalMultiplier(a));
    private static readonly string[] BiteTexts = BuildTexts(LastArmyLevel, a => "-" + (a + 1) + "%HP");

    private static string[] BuildTexts(int last, Func<int, string> make)
    {
        var texts = new string[last + 1];
        for (int a = 0; a <= last; a++) texts[a] = make(a);
        return texts;
    }

    /// <summary>The exclusive upper bound of the draw a hit of that kind takes (the low end is 0).</summary>
    public static int DrawRange(int kind, int armyLevel) => kind == Fire ? armyLevel + 150 : 100;

    /// <summary>The damage multiplier of a Fire critical hit: 2 for army levels 0–4, one more per tier of 5.</summary>
    public static int CriticalMultiplier(int armyLevel) => (armyLevel + 5) / 5 + 1;

    /// <summary>The highest draw that makes a Fire hit critical; the upgrade screen shows it as the chance in percent.</summary>
    public static int CriticalThreshold(int armyLevel) => armyLevel + 5;

    public static bool IsCritical(int armyLevel, int draw) => draw <= CriticalThreshold(armyLevel);

    /// <summary>
    /// One hit. <paramref name="armyLevel"/> is the army level of the skill's kind now,
    /// <paramref name="skillLevel"/> the one it was fired at, <paramref name="tableLook"/> the row's
    /// ordinary hit-effect look and <paramref name="draw"/> a number from [0, <see cref="DrawRange"/>).
    /// </summary>
    public static HitOutcome Hit(int kind, int armyLevel, int skillLevel, int damage, int targetBlood,
        int targetElement, bool targetIsBoss, int tableLook, int draw)
    {
        string? text = null;
        int color = 0, look = tableLook;
        float stun = 0f, slow = 0f;
        switch (kind)
        {
            case Fire when IsCritical(armyLevel, draw):
                text = CriticalText(armyLevel);
                color = HeroTextNew._COLOR_RED_YE;
                look = SpecialLook;
                damage *= CriticalMultiplier(armyLevel);
                break;
            case Poison when draw <= 5:
                damage += (armyLevel + 1) * (targetBlood / 100);
                text = BiteText(armyLevel);
                color = HeroTextNew._COLORGREEN_YE;
                look = SpecialLook;
                break;
            case Wind when draw <= 9:
                stun = targetIsBoss ? BossStunSeconds : StunSeconds;
                look = SpecialLook;
                break;
            case Ice:
                slow = SlowSeconds;
                break;
        }
        damage = ElementCycle.Apply(damage, skillLevel, kind, targetElement);
        return new HitOutcome
        {
            Damage = damage < 2 ? 1 : damage,
            Text = text,
            TextColor = color,
            EffectLook = look,
            StunSeconds = stun,
            SlowSeconds = slow,
        };
    }

    public static string CriticalText(int armyLevel) =>
        (uint)armyLevel < (uint)CriticalTexts.Length ? CriticalTexts[armyLevel] : "Critical X" + CriticalMultiplier(armyLevel);

    public static string BiteText(int armyLevel) =>
        (uint)armyLevel < (uint)BiteTexts.Length ? BiteTexts[armyLevel] : "-" + (armyLevel + 1) + "%HP";
}
