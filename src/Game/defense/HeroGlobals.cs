namespace DuoArcade.Game.Defense;

/// <summary>
/// Every process-wide value of the defence game, in one plain object, made afresh when a host
/// starts (<c>GameApp.RenewGlobals</c>).
/// </summary>
/// <remarks>
/// To add a value the rules keep in a static (a coin count, the speed, the next unit id, …):
/// give it a field here (or in another part of this partial class, one file per area) whose
/// initial value is its start value, and make the rule-named static a property that forwards to it:
/// <code>
/// // in HeroGlobals
/// public int SpeedGame = 1;
/// // in HeroGame
/// public static int _SpeedGame { get => HeroGlobals.Current.SpeedGame; set => HeroGlobals.Current.SpeedGame = value; }
/// </code>
/// Nothing else: the whole object is replaced at host start, so the new field is reset with the rest.
/// </remarks>
public sealed partial class HeroGlobals
{
    /// <summary>The values of the running app; replaced by <c>GameApp.RenewGlobals</c>.</summary>
    public static HeroGlobals Current { get => Slot.Value; internal set => Slot.Value = value; }
    private static readonly Common.GlobalsSlot<HeroGlobals> Slot = new();

    // ---- battle controller: currencies and progress (guarded integers, made by the controller) --
    public Common._Int? Coin;
    public Common._Int? E;
    public Common._Int? Diamond;
    public Common._Int[]? LevelSkill;
    public int StylePlayerTemp = -1;
    public int StatePlayerTemp = -1;
    public int Framecount;
    public int SpeedGame = 1;

    // ---- units ----------------------------------------------------------------------------------
    public int IdGenaral;

    // ---- level select ---------------------------------------------------------------------------
    public bool IsFirstPlayToCheckWifi = true;
}
