using System.Numerics;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Support;

/// <summary>Units put straight on the lane, standing still, for tests that look at them rather than fight.</summary>
internal static class LaneUnits
{
    /// <summary>An enemy of <paramref name="level"/> (or that level's boss), or a Fire hero, standing at (x, y).</summary>
    public static cActor Standing(float x, float y, bool enemy = true, bool boss = false, int level = 2)
    {
        var o = HeroPoolPlayer.current!.GetPoolObject(enemy ? HeroPoolPlayer.EnemyKind : HeroPoolPlayer.HeroKind)!;
        o.Transform.Position = new Vector3(x, y, y);
        o.SetActive(true);
        var u = o.GetComponent<cActor>()!;
        if (!enemy) u.SetUpPlayer(0);
        else if (boss) u.SetUpBoss(level);
        else u.SetUpEnemy(level);
        u._speed = u._speedMax = 0f;
        (enemy ? AllGame._listEnemy : AllGame._listPlayer).Add(u);
        return u;
    }
}
