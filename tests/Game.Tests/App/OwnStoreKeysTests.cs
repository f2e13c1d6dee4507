using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

/// <summary>The keys nothing from outside may write: the shell's own and those each game hands in.</summary>
public class OwnStoreKeysTests
{
    private static void Install() =>
        ArcadeApp.Install(new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1), GameSettings.Defaults);

    [Theory]
    [InlineData("cc14")]          // Hero Lane's first-play count
    [InlineData("K0Ex")]          // an army level's check word
    [InlineData("M1.damaged")]    // the highest level, set aside when damaged
    [InlineData("C1")]            // energy
    [InlineData("_isRate")]
    public void Hero_lane_and_shell_keys_are_the_apps_own(string key)
    {
        Install();
        Assert.True(OwnStoreKeys.Contains(key), key);
    }

    [Fact]
    public void Tile_keys_and_settings_are_the_apps_own_and_a_promoted_apps_key_is_not()
    {
        Install();
        Assert.True(OwnStoreKeys.Contains(MSettings.SOUND_KEY));
        Assert.True(OwnStoreKeys.Contains(new SaveGame()._dbLevel + OwnStoreKeys.CheckSuffix));
        Assert.True(OwnStoreKeys.Contains(SettingsStore.MusicKey));
        Assert.True(OwnStoreKeys.Contains(new HeroSaveGame()._dbSkill3));
        Assert.False(OwnStoreKeys.Contains("db_com.example.other"));
        Assert.False(OwnStoreKeys.Contains(null!));
    }

    [Fact]
    public void Without_the_games_only_the_shells_keys_are_known_and_they_come_in_with_the_games()
    {
        ArcadeApp.RenewGlobals();
        Assert.True(OwnStoreKeys.Contains(SettingsStore.FullscreenKey));
        Assert.False(OwnStoreKeys.Contains("cc14"));
        AppGames.Add(new HeroAppGame());
        Assert.True(OwnStoreKeys.Contains("cc14"));
    }
}
