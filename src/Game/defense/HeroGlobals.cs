namespace DuoArcade.Game.Defense;

/// <summary>
/// Every process-wide value of the defence game, in one plain object, made afresh when a host
/// starts (<c>GameApp.RenewGlobals</c>). Nothing lives here yet.
/// </summary>
/// <remarks>
/// To add a value the rules keep in a static (a coin count, the speed, the next unit id, …):
/// give it a field here whose initial value is its start value, and make the rule-named static
/// a property that forwards to it:
/// <code>
/// // in HeroGlobals
/// public int Coin;
/// // in HeroGame
/// public static int _Coin { get => HeroGlobals.Current.Coin; set => HeroGlobals.Current.Coin = value; }
/// </code>
/// Nothing else: the whole object is replaced at host start, so the new field is reset with the rest.
/// </remarks>
public sealed class HeroGlobals
{
    /// <summary>The values of the running app; replaced by <c>GameApp.RenewGlobals</c>.</summary>
    public static HeroGlobals Current { get; internal set; } = new();
}
