/*
 * Adds two mutable per-instance settings, false and 0 until assigned.
 */
namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public bool DevNoTutorial;
    public int DevLevels;
}
