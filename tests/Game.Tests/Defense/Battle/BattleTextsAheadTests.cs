using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class BattleTextsAheadTests
{
    // What makes two texts look the same, whatever they say: the line height drawn and its stretch, the weight and colours.
    private static (bool, float, float, Color32, Color32, Color32) Style(in DrawItem i) =>
        (i.Bold, MathF.Round(i.TextSize * MathF.Abs(i.Scale.Y), 4), MathF.Round(MathF.Abs(i.Scale.X / i.Scale.Y), 4),
            i.Color.WithAlpha(255), i.SecondColor.WithAlpha(255), i.OutlineColor);

    // A number's digits all come with its first one.
    private static bool Holds(string listed, char c) => char.IsAsciiDigit(c) ? listed.Any(char.IsAsciiDigit) : listed.Contains(c);

    // Where a text falls between picture pixels, in the quarters the desktop keeps texts at (the view's centre is a whole pixel).
    private static int Phase(float pixels) => (int)MathF.Round((pixels - MathF.Floor(pixels)) * 4f) % 4;

    private static bool HasDigit(string text) => text.Any(char.IsAsciiDigit) && !text.Contains('\n');

    [Fact]
    public void Every_text_a_battle_shows_was_listed_ahead_in_its_style_place_and_characters()
    {
        using var play = new HeroPlay();
        var ahead = play.Host.TextsAhead;
        // Each with where it stands against its camera, as the picture places it.
        var listed = Enumerable.Range(0, ahead.Count).Select(i => (Item: ahead.ItemAt(i), At: ahead.ItemAt(i).Position - ahead.ViewAt(i).CameraPosition)).ToList();
        Assert.NotEmpty(listed);

        // The crowded battle of the frame figures: every kind of hero, and the boss at once.
        HeroGame.DevArmy = HeroGame.DevBoss = true;
        play.StartLevel(0);
        var missing = new HashSet<string>();
        var seen = new HashSet<string>();
        bool sawBanner = false, sawHit = false;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            play.Step();
            var list = play.Host.DrawList;
            foreach (var view in list.Views)
            foreach (ref readonly var item in list.Items.Slice(view.Start, view.Count))
            {
                if (item.Kind != DrawKind.Text || item.DrawnText is not { } text) continue;
                // Only the battle's own texts: the floating hits, the countdown, the banner, the caption, the hints.
                bool hit = item.SortingOrder == HeroTextNew.SortingOrder;
                bool named = text == BossWatch.BannerText || text == BossWatch.BarCaption || FirstBattleHints.Texts.Contains(text)
                    || text.StartsWith("Next wave", StringComparison.Ordinal);
                if (!hit && !named) continue;
                sawBanner |= text == BossWatch.BannerText;
                sawHit |= hit;
                seen.Add(text);
                var style = Style(item);
                var at = item.Position - view.CameraPosition;
                float perUnit = view.ViewportPixels.Height / (2f * view.OrthographicSize);
                bool covered = HasDigit(text)
                    ? listed.Any(l => Style(l.Item) == style && text.All(c => c == ' ' || Holds(l.Item.DrawnText!, c)))
                    : listed.Any(l => Style(l.Item) == style && l.Item.DrawnText == text
                        && Phase(l.At.X * perUnit) == Phase(at.X * perUnit) && Phase(l.At.Y * perUnit) == Phase(at.Y * perUnit));
                if (!covered) missing.Add(text);
            }
        }
        Assert.True(sawHit && sawBanner, "the battle showed only: " + string.Join(" | ", seen));
        Assert.True(missing.Count == 0, "drawn without being listed: " + string.Join(" | ", missing));
    }

    [Fact]
    public void A_new_scene_starts_with_an_empty_list()
    {
        using var play = new HeroPlay();
        var ahead = play.Host.TextsAhead;
        Assert.True(ahead.Count > 0);
        int version = ahead.Version;
        play.Host.Scenes.Load(DuoArcade.Game.App.AppScenes.MainMenuGame);
        for (int i = 0; i < 3; i++) play.Step();
        Assert.Equal(0, ahead.Count);
        Assert.NotEqual(version, ahead.Version);
    }
}
