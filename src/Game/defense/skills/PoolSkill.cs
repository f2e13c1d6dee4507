using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>The skills in flight, one pool list per army kind (in army-kind order).</summary>
public sealed partial class PoolSkill : TemplatePool
{
    public static PoolSkill? current => HeroSceneRefs.Live(HeroSceneRefs.Current.SkillPool);

    /// <summary>
    /// A skill pool of the four kinds' skills (or the given templates), its first copies already made.
    /// </summary>
    public static PoolSkill Create(GameHost host, int poolCount = 10, ObjectTemplate[]? templates = null, Transform? parent = null)
    {
        var o = host.CreateObject("PoolSkill", parent);
        var pool = o.AddComponent(new PoolSkill { Pool = templates ?? HeroTemplates.Skills(), PoolCount = poolCount });
        pool.Build();
        return pool;
    }
}
