using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Ads;

/// <summary>Small pieces the full-screen ad tests share: promoted entries, a network that is always ready.</summary>
internal static class FullScreenFixture
{
    /// <summary>Fills the promoted-app list directly: one entry per name, installed where asked, each with an icon unless told.</summary>
    public static void Promote(TestApp app, string[] names, bool[]? installed = null, bool icons = true)
    {
        var ads = MyAds.instance!;
        // The service's own first fetch (offline in tests) empties the list a frame after it starts;
        // let it finish first so it does not wipe what is filled in here.
        app.Step();
        while (ads.IsLoadingList) app.Step();
        int n = names.Length;
        ads._numberAds = n;
        ads.MyAdsClass = names.Select(name => new ClassMyAds
        {
            _Name = name, _link = $"https://store.example.com/{name}", _PackName = $"com.example.{name}", _dbName = "db_" + name,
        }).ToArray();
        ads._SpriteAdsGame = names.Select(name => icons ? Sprite.Whole(name, new Image(64, 64)) : null).ToArray();
        ads.isAppInstall = installed ?? new bool[n];
        ads.isAppInstall__Check = Enumerable.Repeat(true, n).ToArray();
        ads._numAdsLoaded = icons ? n : 0;
    }

    /// <summary>Taps the centre of an object of the overlay, found even when a parent hides it from <see cref="GameHost.Find"/>.</summary>
    public static void TapOverlay(TestApp app, string name)
    {
        var o = app.Host.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
        app.TapScreen(app.ScreenOf(o));
    }

    public static void PressKey(TestApp app, Key key)
    {
        app.Host.Input.PressKey(key);
        app.Step();
    }

    public static int Logged(TestApp app, string value) =>
        app.Analytics.Events.Count(e => e.Event == "Internstital" && e.Value == value);
}
