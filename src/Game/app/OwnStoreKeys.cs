using DuoArcade.Game.Ads;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.App;

/// <summary>
/// The store keys the app writes for itself. A key that comes from outside (a promoted app's
/// reward record) must never be one of these, or a list could overwrite progress or settings.
/// </summary>
public static class OwnStoreKeys
{
    private static readonly Lazy<HashSet<string>> s_keys = new(Gather);

    public static bool Contains(string key) =>
        key is not null && (s_keys.Value.Contains(key) || key == AppGlobals.Current.FirstInterstitialKey || key == AppGlobals.Current.RateKey);

    private static HashSet<string> Gather()
    {
        var hero = new HeroSaveGame();
        var tiles = new SaveGame();
        var globals = new AppGlobals();
        string[] guarded =
        [
            hero._dbCount, hero._dbMaxLevel, hero._dbE, hero._dbD, hero._dbSkill0, hero._dbSkill1, hero._dbSkill2, hero._dbSkill3,
            tiles._dbMap, tiles._dbCount, tiles._dbScore, tiles._dbHighScore, tiles._dbLevel, tiles._dbTime, tiles._dbHeart,
            MSettings.SOUND_KEY, MSettings.RUBY_KEY, MSettings.RATED_KEY, MSettings.BEST_KEY_NORMAL, MSettings.BEST_KEY_USER,
            SettingsStore.MusicKey, SettingsStore.EffectsKey, SettingsStore.MusicRestoreKey, SettingsStore.EffectsRestoreKey,
            SettingsStore.FullscreenKey, Looogo.LaunchCountKey, AdsAll.FirstRunKey, AdsAll.NeedWifiKey,
            globals.FirstInterstitialKey, globals.RateKey, rate2._STRING_SAVE_COUT_RATE_GAME,
            new HeroFBShare().dbFBShare,
        ];
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in guarded)
        {
            // Guarded integers keep a check word beside the value; damaged values are set aside.
            keys.Add(k);
            keys.Add(k + "Ex");
            keys.Add(k + HeroSaveGame.DamagedSuffix);
        }
        return keys;
    }
}
