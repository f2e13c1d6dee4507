namespace DuoArcade.Game.Defense;

// The rating screen and the star dialog.
public sealed partial class HeroGlobals
{
    public HeroRate? Rate;
    public rate2? RateDialog;
    /// <summary>A press closed the rating screen; its release must not act on the level select that came back under it.</summary>
    public bool RatingReleasePending;
}
