/*
 * Gives the defence globals their slot for the upgrade screen, initially null.
 */
namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public StateUpdateSkill? UpdateSkill;
}
