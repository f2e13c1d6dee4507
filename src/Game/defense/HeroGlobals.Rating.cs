namespace DuoArcade.Game.Defense;

// The rating screen and the star dialog.
public sealed partial class HeroGlobals
{
    public HeroRate? Rate;
    public rate2? RateDialog;
}
