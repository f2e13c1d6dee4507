using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The animation sets of enemy looks and hit effects, through the battle controller's 5-slot caches.
/// A look that is missing or cannot be made is none: the unit or effect goes on without a picture (one that
/// cannot be made is logged).
/// </summary>
internal static class LaneLooks
{
    public static AnimationSet? Enemy(int look) => From(HeroGame.instance, look, effect: false);

    public static AnimationSet? Effect(int kind) => From(HeroGame.instance, kind, effect: true);

    private static AnimationSet? From(HeroGame? game, int id, bool effect)
    {
        if (game is null) return null;
        try
        {
            int slot = effect ? game.FindEffectAnim(id) : game.FindEnemyAnim(id);
            if (slot < 0)
            {
                if (effect) game.AddEffectAnim(id);
                else game.AddEnemyAnim(id);
                slot = effect ? game.FindEffectAnim(id) : game.FindEnemyAnim(id);
            }
            if (slot < 0) return null;
            return effect ? game.EffectAnim(slot) : game.EnemyAnim(slot);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException)
        {
            // A look the art cannot draw: the unit or effect goes on without a picture, and the log says which.
            LaneLog.Problem((effect ? "hit effect " : "enemy look ") + id + " cannot be made: " + e.Message);
            return null;
        }
    }

    /// <summary>A set by its path, or none.</summary>
    public static AnimationSet? Load(GameHost host, string path)
    {
        try
        {
            return host.Resources.Load<AnimationSet>(path);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException)
        {
            LaneLog.Problem(path + " cannot be made: " + e.Message);
            return null;
        }
    }
}
