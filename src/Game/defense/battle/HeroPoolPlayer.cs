using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>The battle's general pool: enemies, floating texts, energy pickups, heroes, hit effects, workers.</summary>
public sealed partial class HeroPoolPlayer : TemplatePool
{
    public const int EnemyKind = 0;
    public const int TextKind = 1;
    public const int EnergyKind = 2;
    public const int HeroKind = 3;
    public const int EffectKind = 4;
    public const int WorkerKind = 5;

    public static HeroPoolPlayer? current => HeroSceneRefs.Live(HeroSceneRefs.Current.Pool);

    /// <summary>A pool object over the templates (in kind order), its first copies already made.</summary>
    public static HeroPoolPlayer Create(GameHost host, ObjectTemplate[] templates, Transform? parent = null)
    {
        var o = host.CreateObject("HeroPoolPlayer", parent);
        var pool = o.AddComponent(new HeroPoolPlayer { Pool = templates });
        pool.Build();
        return pool;
    }
}
