namespace DuoArcade.Game.Defense;

/// <summary>What units, skills and pickups ask of the battle around them, safe before it exists.</summary>
internal static class LaneState
{
    /// <summary>True while the battle screen is the one in play.</summary>
    public static bool InPlay => MainGame.BattleRuns;

    /// <summary>The battle model of the live controller, which units, skills and pickups report to; null without one.</summary>
    public static LaneBattle? Battle => HeroGame.instance?.Battle;

    /// <summary>The army level of a kind now; 0 before the controller has made the levels.</summary>
    public static int ArmyLevel(int kind)
    {
        var levels = HeroRun.Current.LevelSkill;
        return levels is not null && (uint)kind < (uint)levels.Length && levels[kind] is { } level ? level.Get() : 0;
    }
}
