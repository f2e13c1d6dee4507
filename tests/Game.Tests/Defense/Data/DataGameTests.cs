/*
 * Checks the exchange packs, the highest-level counter and the outside-service identifiers that
 * DataGame exposes. The last two depend on global state: ArcadeApp.RenewGlobals starts a new run,
 * and ArcadeApp.Install puts the loaded settings in place, so each must come before the DataGame
 * reads that rely on it.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Data;

public class DataGameTests
{
    [Theory]
    [InlineData(0, 10, 1000, "Coin")]
    [InlineData(1, 50, 5000, "Coin")]
    [InlineData(2, 10, 1000, "E")]
    [InlineData(3, 100, 10000, "E")]
    public void Exchange_pack_price_amount_and_unit(int pack, int diamonds, int amount, string unit)
    {
        Assert.Equal([diamonds, amount], DataGame.Pack(pack).ToArray());
        Assert.Equal(unit, DataGame.PackUnit(pack));
    }

    [Fact]
    public void Highest_unlocked_level_is_made_on_the_holder_when_it_starts_and_a_new_run_forgets_it()
    {
        ArcadeApp.RenewGlobals();
        var host = new GameHost();
        var holder = host.CreateObject("DataGame");
        holder.AddComponent(new DataGame());
        // The counter component appears on the holder only once DataGame has started, which takes
        // a host step; reading it earlier would not test that.
        host.Step(1f / 60f);

        var made = DataGame.LevelMaxCurrent;
        Assert.Same(holder.GetComponent<_Int>(), made);
        Assert.Equal(0, made.Get());
        made.Set(12);
        // Writing through the component and reading through the run shows that both lead to one
        // counter.
        Assert.Equal(12, HeroRun.Current.LevelMaxCurrent.Get());

        ArcadeApp.RenewGlobals();
        Assert.Equal(0, DataGame.LevelMaxCurrent.Get());
    }

    [Fact]
    public void Outside_service_identifiers_come_from_the_installed_settings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "duoarcade-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "settings.json");
            // The banner unit is left out on purpose, so its value must fall back to the defaults
            // while the three given ones are taken.
            File.WriteAllText(file, """{ "AdNetworkAppId": "app-7", "AdUnitRewarded": "reward-7", "PromotedAppListUrl": "https://promo.example.org/a.txt" }""");
            ArcadeApp.Install(new GameHost(), GameSettings.Load(file, null));
            Assert.Equal(("app-7", "reward-7", "https://promo.example.org/a.txt"), (DataGame.AdAppId, DataGame.AdUnitRewarded, DataGame.url));
            Assert.Equal(GameSettings.Defaults.AdUnitBanner, DataGame.AdUnitBanner);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
