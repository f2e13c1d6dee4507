/*
 * Holds the dialog, sound and zoom references, null until assigned.
 */
namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public TextDialog? Dialog;
    public HeroSound? Sound;
    public HeroEffectObject? EffectObject;
}
