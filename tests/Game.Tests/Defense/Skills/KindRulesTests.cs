/*
 * Feeds single hits into KindRules.Hit and compares what comes back: damage, text, look, stun and
 * slow. The rows of Hits go one by one to the first test, which passes the random draw in as a
 * plain number, so chance plays no part. The other two tests cover DrawRange, the count of draws a
 * kind picks from, and run Fire through its whole range to count the criticals. No state is shared
 * between the tests.
 */
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Skills;

/// <summary>The kind rules and the element cycle, one hit at a time.</summary>
public class KindRulesTests
{
    /// <summary>
    /// The same four numbers serve as the attacker's kind and the target's element. Each beats the
    /// next one up, and Ice (3) wraps round to beat Fire (0).
    /// </summary>
    private const int Fire = 0, Poison = 1, Wind = 2, Ice = 3;

    /// <summary>
    /// Inputs run up to Draw, and expected results start at Dealt. TableLook, though last, is an
    /// input too: the look handed to the rule, where Look is the one expected back. Why is only a
    /// label and is not asserted on.
    /// </summary>
    public sealed record Case(string Why, int Kind, int Army, int SkillLv, int Damage, int Blood, int Element, bool Boss, int Draw,
        int Dealt, string? Text = null, int Look = 0, float Stun = 0f, float Slow = 0f, int TableLook = 0);

    /// <summary>
    /// Divisions are on integers and drop the remainder. A strong 60 at level 0 gives c = 120, and
    /// 120 / 100 adds just 1. A bite on 250 hit points at level 2 adds 3 × 2 = 6, so 4 becomes 10,
    /// while 99 hit points give 99 / 100 = 0.
    /// </summary>
    public static TheoryData<Case> Hits => new()
    {
        // The element cycle: Fire > Poison > Wind > Ice > Fire; c = damage × (lv + 1) × 2, c / 100 when c > 99, else 1.
        new("strong, small: 10 + 1", Fire, 0, 0, 10, 50, Poison, false, 100, 11),
        new("strong at level 24: 1000 + 500", Fire, 24, 24, 1000, 50, Poison, false, 100, 1500),
        new("weak at level 24: 1000 - 500", Fire, 24, 24, 1000, 50, Ice, false, 100, 500),
        new("neutral: unchanged", Fire, 24, 24, 1000, 50, Wind, false, 100, 1000),
        new("neutral against its own element", Fire, 0, 0, 10, 50, Fire, false, 100, 10),
        new("weak 1 becomes 0 and is raised to 1", Fire, 0, 0, 1, 50, Ice, false, 100, 1),
        new("a hit of 0 is raised to 1", Wind, 0, 0, 0, 50, Fire, false, 50, 1),
        new("Ice beats Fire", Ice, 0, 0, 60, 50, Fire, false, 0, 61, Slow: 2f),
        new("Poison beats Wind", Poison, 0, 4, 100, 50, Wind, false, 50, 110),
        new("Wind beats Ice, by the level fired at, not the army's now", Wind, 24, 4, 100, 50, Ice, false, 50, 110),

        // Fire: a critical hit on a draw up to army level + 5, multiplier (a + 5) / 5 + 1, before the cycle.
        new("critical at level 0", Fire, 0, 0, 10, 50, Wind, false, 5, 20, "Critical X2", 1),
        new("no critical on the next draw", Fire, 0, 0, 10, 50, Wind, false, 6, 10),
        new("critical at level 24", Fire, 24, 24, 10, 50, Wind, false, 29, 60, "Critical X6", 1),
        new("critical at level 5: tier 2", Fire, 5, 5, 10, 50, Wind, false, 10, 30, "Critical X3", 1),
        new("critical, then strong on the multiplied damage", Fire, 0, 0, 50, 50, Poison, false, 0, 102, "Critical X2", 1),

        // Poison: a bite on a draw up to 5 adds (a + 1) × (hit points / 100).
        new("bite on 250 hit points at level 2", Poison, 2, 2, 4, 250, Ice, false, 5, 10, "-3%HP", 1),
        new("bite on 99 hit points adds nothing", Poison, 2, 2, 4, 99, Ice, false, 0, 4, "-3%HP", 1),
        new("no bite on draw 6", Poison, 2, 2, 4, 250, Ice, false, 6, 4),

        // Wind: a stun on a draw up to 9, shorter on the boss; Poison beats Wind, so a weak 2 would be 1.
        new("weak stun", Wind, 0, 0, 2, 50, Poison, false, 9, 1, Look: 1, Stun: 2f),
        new("stun", Wind, 0, 0, 2, 50, Fire, false, 9, 2, Look: 1, Stun: 2f),
        new("stun on the boss", Wind, 0, 0, 2, 50, Fire, true, 0, 2, Look: 1, Stun: 1f),
        new("no stun on draw 10", Wind, 0, 0, 2, 50, Fire, false, 10, 2),

        // Ice: always slows.
        new("slow", Ice, 7, 7, 20, 50, Poison, false, 99, 20, Slow: 2f),
        new("an ordinary hit keeps the table's look", Fire, 0, 0, 10, 50, Wind, false, 100, 10, TableLook: -1, Look: -1),
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_follows_its_kind_rule_then_the_element_cycle(Case c)
    {
        var hit = KindRules.Hit(c.Kind, c.Army, c.SkillLv, c.Damage, c.Blood, c.Element, c.Boss, c.TableLook, c.Draw);
        Assert.Equal((c.Dealt, c.Text, c.Look, c.Stun, c.Slow), (hit.Damage, hit.Text, hit.EffectLook, hit.StunSeconds, hit.SlowSeconds));
        // The colour is checked only where a text is expected: red for Fire's criticals, green for
        // the bites.
        if (c.Text is not null)
            Assert.Equal(c.Kind == Fire ? HeroTextNew._COLOR_RED_YE : HeroTextNew._COLORGREEN_YE, hit.TextColor);
    }

    [Theory]
    [InlineData(0, 150, 6, "Critical X2")]
    [InlineData(24, 174, 30, "Critical X6")]
    public void Fire_is_critical_on_a_level_dependent_share_of_all_its_draws(int army, int draws, int criticals, string text)
    {
        Assert.Equal(draws, KindRules.DrawRange(Fire, army));
        var texts = Enumerable.Range(0, draws)
            .Select(d => KindRules.Hit(Fire, army, army, 10, 50, Wind, false, 0, d).Text)
            .Where(t => t is not null)
            .ToList();
        // The count has to be checked as well, because Assert.All passes on an empty list. Level
        // 24 is critical on draws 0 to 29, so 30.
        Assert.Equal(criticals, texts.Count);
        Assert.All(texts, t => Assert.Equal(text, t));
    }

    [Fact]
    public void The_other_kinds_draw_from_a_hundred()
    {
        // Asked at level 24, where a range that grew with the level as Fire's does would give 124.
        Assert.Equal([100, 100, 100], new[] { Poison, Wind, Ice }.Select(k => KindRules.DrawRange(k, 24)));
    }
}
