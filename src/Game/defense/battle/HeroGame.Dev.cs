using System.Numerics;

namespace DuoArcade.Game.Defense;

// Development start-ups for looking at a battle before the player can place armies: a few heroes of
// every kind on the field, and the boss straight away. Only the host's development options set them.
public sealed partial class HeroGame
{
    /// <summary>Places two heroes of each army kind when a battle starts.</summary>
    public static bool DevArmy { get => HeroGlobals.Current.DevArmy; set => HeroGlobals.Current.DevArmy = value; }
    /// <summary>Brings the boss with the first wave.</summary>
    public static bool DevBoss { get => HeroGlobals.Current.DevBoss; set => HeroGlobals.Current.DevBoss = value; }

    /// <summary>At least this many levels are open when progress is loaded (0 = as stored).</summary>
    public static int DevLevels { get => HeroGlobals.Current.DevLevels; set => HeroGlobals.Current.DevLevels = value; }

    private void DevStart()
    {
        if (DevArmy && HeroPoolPlayer.current is { } pool)
        {
            for (int i = 0; i < 8; i++)
            {
                var o = pool.GetPoolObject(HeroPoolPlayer.HeroKind);
                if (o is null) break;
                float x = -2.6f + (i / 4) * 1.3f, y = -2.2f + (i % 4) * 1.25f;
                o.Transform.Position = new Vector3(x, y, y);
                o.SetActive(true);
                if (o.GetComponent<cActor>() is not { } hero) continue;
                hero.SetUpPlayer(i % 4);
                AllGame._listPlayer.Add(hero);
            }
        }
        if (DevBoss) CreateBoss(_currentLevel);
    }
}
