namespace DuoArcade.Game.Defense;

/// <summary>
/// The defence game's process-wide values other than the run's own (those are in
/// <see cref="HeroRun"/>): the live components, the unit registry, the development options. One
/// plain object, made afresh when a host starts (<c>ArcadeApp.RenewGlobals</c>).
/// </summary>
/// <remarks>
/// To add a value the rules keep in a static: give it a field here (or in another part of this
/// partial class; a value of the run goes into <see cref="HeroRun"/>) whose
/// initial value is its start value, and make the rule-named static a property that forwards to it:
/// <code>
/// // in HeroRun
/// public int SpeedGame = 1;
/// // in HeroGame
/// public static int _SpeedGame { get => HeroRun.Current.SpeedGame; set => HeroRun.Current.SpeedGame = value; }
/// </code>
/// Nothing else: the whole object is replaced at host start, so the new field is reset with the rest.
/// </remarks>
public sealed partial class HeroGlobals
{
    /// <summary>The values of the running app; replaced by <c>ArcadeApp.RenewGlobals</c>.</summary>
    public static HeroGlobals Current { get => Slot.Value; internal set => Slot.Value = value; }
    private static readonly Common.GlobalsSlot<HeroGlobals> Slot = new();

    // ---- the scene -------------------------------------------------------------------------------
    public readonly HeroScreenMachine ScreenMachine = new();
    /// <summary>The scene's components, made by its builder.</summary>
    public HeroSceneRefs Refs = new();

    // ---- level select ---------------------------------------------------------------------------
    public bool IsFirstPlayToCheckWifi = true;

    // ---- the free-diamonds screen's refresh clock -------------------------------------------------
    public float MyAdsInstallRefreshTime;

    // ---- development options --------------------------------------------------------------------
    public bool DevArmy;
    public bool DevBoss;
    public bool DevNoTutorial;
    public int DevLevels;
}
