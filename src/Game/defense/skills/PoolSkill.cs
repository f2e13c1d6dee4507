using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>The skills in flight, one pool list per army kind.</summary>
public sealed partial class PoolSkill : TemplatePool
{
    public static PoolSkill? current { get => HeroGlobals.Current.SkillPool; private set => HeroGlobals.Current.SkillPool = value; }
}
