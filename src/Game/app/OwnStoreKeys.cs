using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>
/// The store keys the app writes for itself: the shell's and the ad services' here, each game's
/// from its <see cref="IAppGame.StoreKeys"/>. A key that comes from outside (a promoted app's
/// reward record) must never be one of these, or a list could overwrite progress or settings.
/// </summary>
public static class OwnStoreKeys
{
    public static bool Contains(string key)
    {
        if (key is null) return false;
        var globals = AppGlobals.Current;
        // Gathered once the games are there: a host's globals hold the set made for its games.
        if (globals.OwnStoreKeys is not { } keys || globals.OwnStoreKeysGames != globals.Games.Count)
        {
            keys = globals.OwnStoreKeys = Gather(globals.Games);
            globals.OwnStoreKeysGames = globals.Games.Count;
        }
        return keys.Contains(key) || key == globals.FirstInterstitialKey || key == globals.RateKey;
    }

    /// <summary>Suffixes beside a guarded integer's key: its check word, and the copy a damaged value is set aside under.</summary>
    public const string CheckSuffix = Common._Int.CheckSuffix, DamagedSuffix = ".damaged";

    private static HashSet<string> Gather(IReadOnlyList<IAppGame> games)
    {
        var fresh = new AppGlobals();
        var guarded = new List<string>
        {
            SettingsStore.MusicKey, SettingsStore.EffectsKey, SettingsStore.MusicRestoreKey, SettingsStore.EffectsRestoreKey,
            SettingsStore.FullscreenKey, Looogo.LaunchCountKey, AdsAll.FirstRunKey, AdsAll.NeedWifiKey,
            fresh.FirstInterstitialKey, fresh.RateKey,
        };
        for (int i = 0; i < games.Count; i++) guarded.AddRange(games[i].StoreKeys());
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in guarded)
        {
            keys.Add(k);
            keys.Add(k + CheckSuffix);
            keys.Add(k + DamagedSuffix);
        }
        return keys;
    }
}
