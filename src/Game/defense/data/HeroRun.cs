namespace DuoArcade.Game.Defense;

/// <summary>
/// The values of one Hero Lane run, apart from the scene's wiring: the three currencies, the army
/// levels, the highest unlocked level, the speed, the placeholder's kind and state, the frame
/// counter and the next unit id. One object a process (one a flow of work where a test process
/// separates them), made afresh when a host starts; a field's initial value is its start value.
/// The rule-named statics (<c>HeroGame._Coin</c>, <c>HeroGame._SpeedGame</c>, <c>cActor.IdGenaral</c>,
/// <c>DataGame.LevelMaxCurrent</c>, …) forward to it.
/// </summary>
public sealed class HeroRun
{
    /// <summary>The values of the running app; replaced by <c>ArcadeApp.RenewGlobals</c>.</summary>
    public static HeroRun Current { get => Slot.Value; internal set => Slot.Value = value; }
    private static readonly Common.GlobalsSlot<HeroRun> Slot = new();

    // ---- currencies and progress (guarded integers, made by the battle controller) -------------
    public Common._Int? Coin;
    public Common._Int? E;
    public Common._Int? Diamond;
    public Common._Int[]? LevelSkill;
    /// <summary>Highest unlocked battle level as the level select shows it (remade by <see cref="DataGame"/> when it starts).</summary>
    public Common._Int LevelMaxCurrent = new(0);

    // ---- battle ---------------------------------------------------------------------------------
    public int StylePlayerTemp = -1;
    public int StatePlayerTemp = -1;
    public int Framecount;
    public int SpeedGame = 1;

    // ---- units ----------------------------------------------------------------------------------
    public int IdGenaral;
}
