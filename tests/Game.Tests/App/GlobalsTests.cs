using System.Reflection;
using System.Runtime.CompilerServices;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

public class GlobalsTests
{
    private const BindingFlags AllInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The fields of <paramref name="current"/> that differ from a freshly made object of its type,
    /// by name. Values compare by value; an object a field starts with must be a new one of its type.
    /// </summary>
    private static List<string> Changed(object current, object? previous, params string[] skip)
    {
        var fresh = Activator.CreateInstance(current.GetType())!;
        var changed = new List<string>();
        foreach (var f in current.GetType().GetFields(AllInstance))
        {
            if (skip.Contains(f.Name)) continue;
            object? want = f.GetValue(fresh), got = f.GetValue(current);
            bool same = want is null || want is string || f.FieldType.IsValueType
                ? Equals(want, got)
                : got?.GetType() == want.GetType() && (previous is null || !ReferenceEquals(got, f.GetValue(previous)));
            if (!same) changed.Add(f.Name);
        }
        return changed;
    }

    [Fact]
    public void A_new_host_starts_every_game_value_over_including_fields_no_one_listed()
    {
        TileGlobals oldTiles;
        AppGlobals oldApp;
        HeroGlobals oldHero;
        HeroRun oldRun;
        using (var play = new TilePlay())
        {
            play.PressPlay();
            // Values the rules change during a run, each through its rule-named static.
            PlayGame._Level = 9;
            PlayGame._MaxTime = 30f;
            PlayGame._PointBonus = 4;
            PlayGame._Hang = 2;
            MSettings.ruby = 1;
            MSettings.rated = true;
            SoundMattoku.SoundSfx = false;
            TimeBonus._timeBonusAfterHit = 2f;
            MainAll._indexGame = MainAll._PlayMattoku;
            MainAll._isVibrate = false;
            AdsAll.delayBetweenInterstitial = 1f;
            AdsAll.CoinVideoReward = () => { };
            MyRate.stringratee = "other";
            HeroGame._SpeedGame = 2;
            HeroGame._stylePlayerTemp = 3;
            HeroGame._statePlayerTemp = 1;
            HeroGame._framecount = 4;
            HeroGame._Coin = new DuoArcade.Game.Common._Int(5);
            cActor.IdGenaral = 40;
            DataGame.LevelMaxCurrent = new DuoArcade.Game.Common._Int(7);
            oldHero = HeroGlobals.Current;
            oldRun = HeroRun.Current;
            oldTiles = TileGlobals.Current;
            oldApp = AppGlobals.Current;
            // The statics really are the fields, so the comparison below sees what the rules wrote.
            Assert.Contains("Level", Changed(oldTiles, null));
            Assert.Contains("Game", Changed(oldTiles, null));
            Assert.Contains("Ads", Changed(oldApp, null));
            Assert.Contains("CoinVideoReward", Changed(oldApp, null));
            Assert.Equal(["Coin", "StylePlayerTemp", "StatePlayerTemp", "Framecount", "SpeedGame", "IdGenaral"], Changed(oldRun, null));
        }

        var host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        var settings = GameSettings.Defaults;
        ArcadeApp.Install(host, settings);

        Assert.NotSame(oldTiles, TileGlobals.Current);
        Assert.NotSame(oldApp, AppGlobals.Current);
        Assert.Empty(Changed(TileGlobals.Current, oldTiles));
        Assert.NotSame(oldHero, HeroGlobals.Current);
        Assert.NotSame(oldRun, HeroRun.Current);
        Assert.Empty(Changed(HeroGlobals.Current, oldHero));
        Assert.Empty(Changed(HeroRun.Current, oldRun));
        Assert.Equal((1, -1), (HeroGame._SpeedGame, HeroGame._stylePlayerTemp));
        Assert.Empty(Changed(AppGlobals.Current, oldApp, nameof(AppGlobals.Host), nameof(AppGlobals.Settings)));
        Assert.Same(host, GameApp.Host);
        Assert.Same(settings, GameApp.Settings);
        Assert.Equal((1, 8, 10, true), (PlayGame._Level, PlayGame._Hang, MSettings.ruby, SoundMattoku.SoundSfx));
        Assert.Null(PlayGame.current);
        Assert.Null(AdsAll.Instance);
    }

    [Fact]
    public void Every_mutable_static_of_the_games_forwards_to_a_globals_object()
    {
        // A static field here would outlive a host start, which is what the globals objects are for.
        // The only ones allowed are the holders of the current globals objects themselves, and the
        // picture cache, which every host in the process shares on purpose: a picture is the same for all.
        var loose = typeof(GameApp).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Where(f => !(f.DeclaringType!.Name.EndsWith("Globals", StringComparison.Ordinal) && f.FieldType == f.DeclaringType))
            .Where(f => f.DeclaringType!.FullName != "DuoArcade.Game.Art.ArtCache")
            // The switch that gives each flow of work its own globals objects, thrown once by a process that runs hosts side by side.
            .Where(f => f.DeclaringType!.FullName != "DuoArcade.Game.Common.GlobalsFlows")
            .Select(f => f.DeclaringType!.Name + "." + f.Name)
            .ToList();
        Assert.Empty(loose);
    }
}
