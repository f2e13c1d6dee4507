namespace DuoArcade.Game.Defense;

public sealed partial class HeroGlobals
{
    public readonly HeroScreenMachine ScreenMachine = new();
    /// <summary>The scene's components, made by its builder.</summary>
    public HeroSceneRefs Refs = new();
}
