namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    // ---- data: highest unlocked battle level, remade on the holder's own object when it starts ---
    public Common._Int LevelMaxCurrent = new(0);
}
