using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Fixed values of the defence game beside <see cref="Define"/>: the number of battle levels, the share
/// bonus, the coin-exchange packs, and the outside-service identifiers (read from the app's settings).
/// As a component it makes <see cref="LevelMaxCurrent"/> on its own object when it starts.
/// </summary>
public sealed class DataGame : Component
{
    /// <summary>Battle levels, 0 to 54.</summary>
    public const int _MAXLEVEL = 55;
    /// <summary>Diamonds for the social share.</summary>
    public const int FBBonusShare = 20;
    /// <summary>Unit word after the amounts of packs 0 and 1.</summary>
    public const string IAP_NAME_ITEM_COIN1 = "Coin";
    /// <summary>Unit word after the amounts of packs 2 and 3.</summary>
    public const string IAP_NAME_ITEM_COIN2 = "E";

    /// <summary>The coin exchange, {diamond price, amount}: packs 0 and 1 give coin, 2 and 3 energy.</summary>
    public static readonly int[][] IAP_PACK_COIN1 =
    [
        [10, 1000],
        [50, 5000],
        [10, 1000],
        [100, 10000],
    ];

    /// <summary>One exchange pack {diamond price, amount}, read-only; empty outside the four packs.</summary>
    public static ReadOnlySpan<int> Pack(int pack) =>
        (uint)pack < (uint)IAP_PACK_COIN1.Length ? IAP_PACK_COIN1[pack] : ReadOnlySpan<int>.Empty;

    /// <summary>Unit word shown after a pack's amount.</summary>
    public static string PackUnit(int pack) => pack < 2 ? IAP_NAME_ITEM_COIN1 : IAP_NAME_ITEM_COIN2;

    /// <summary>Highest unlocked battle level as the level screen uses it.</summary>
    public static _Int LevelMaxCurrent
    {
        get => HeroRun.Current.LevelMaxCurrent;
        set => HeroRun.Current.LevelMaxCurrent = value;
    }

    // Outside-service identifiers are per-build settings; before the app is installed (a bare test)
    // the built-in values answer.
    private static readonly GameSettings BuiltIn = GameSettings.Defaults;
    private static GameSettings Settings => AppGlobals.Current.Settings ?? BuiltIn;

    /// <summary>The ad network's application id.</summary>
    public static string AdAppId => Settings.AdNetworkAppId;
    public static string AdUnitInterstitial => Settings.AdUnitInterstitial;
    public static string AdUnitInterstitialHigh => Settings.AdUnitInterstitialHigh;
    public static string AdUnitInterstitialHighest => Settings.AdUnitInterstitialHighest;
    public static string AdUnitRewarded => Settings.AdUnitRewarded;
    public static string AdUnitBanner => Settings.AdUnitBanner;
    /// <summary>Address of the promoted-app list.</summary>
    public static string url => Settings.PromotedAppListUrl;

    protected override void Start() => _InitInt(ref HeroRun.Current.LevelMaxCurrent, 0);

    /// <summary>Makes a guarded integer on this component's own object, stores it in <paramref name="obj"/> and sets it to <paramref name="value"/>.</summary>
    public void _InitInt(ref _Int obj, int value)
    {
        obj = _Int.AddTo(Owner, value);
        obj.Set(value);
    }
}
