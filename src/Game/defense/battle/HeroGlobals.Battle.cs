/*
 * Gives each instance its own enemy, player and worker lists, refillable but never replaceable.
 */
namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public readonly List<cActor> ListEnemy = new();
    public readonly List<cActor> ListPlayer = new();
    public readonly List<Worker> ListWorker = new();
}
