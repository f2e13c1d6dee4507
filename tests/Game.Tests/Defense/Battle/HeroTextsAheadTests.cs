using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class HeroTextsAheadTests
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

    private sealed class Listed(TextsAhead ahead)
    {
        // Each with where it stands against its camera, as the picture places it.
        private readonly List<(DrawItem Item, Vector2 At)> _texts =
            Enumerable.Range(0, ahead.Count).Select(i => (ahead.ItemAt(i), ahead.ItemAt(i).Position - ahead.ViewAt(i).CameraPosition)).ToList();

        public int Count => _texts.Count;

        /// <summary>
        /// Whether the desktop finds everything the drawn text needs among the listed ones: a text with a
        /// number needs its characters in its style, any other the same text in its style at the same
        /// quarter of a pixel.
        /// </summary>
        public bool Cover(in DrawItem item, in DrawView view)
        {
            var text = item.DrawnText!;
            var style = Style(item);
            var at = item.Position - view.CameraPosition;
            float perUnit = view.ViewportPixels.Height / (2f * view.OrthographicSize);
            foreach (var (l, lat) in _texts)
            {
                if (Style(l) != style) continue;
                if (HasDigit(text) ? text.All(c => c == ' ' || Holds(l.DrawnText!, c))
                    : l.DrawnText == text && Phase(lat.X * perUnit) == Phase(at.X * perUnit) && Phase(lat.Y * perUnit) == Phase(at.Y * perUnit))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The texts of the frame's picture that the list does not cover, among those <paramref name="mine"/> picks.</summary>
    private static IEnumerable<string> Uncovered(Listed listed, DrawList list, Func<DrawItem, bool> mine)
    {
        var missing = new List<string>();
        foreach (var view in list.Views)
            foreach (ref readonly var item in list.Items.Slice(view.Start, view.Count))
                if (item.Kind == DrawKind.Text && item.DrawnText is not null && mine(item) && !listed.Cover(item, view))
                    missing.Add(item.DrawnText);
        return missing;
    }

    [Fact]
    public void The_level_select_and_every_text_a_battle_shows_were_listed_ahead_in_style_place_and_characters()
    {
        using var play = new HeroPlay();
        var listed = new Listed(play.Host.TextsAhead);
        Assert.True(listed.Count > 0);
        // The level select's first picture: every text of the screen (the HUD's counters under it were up in the loading already).
        var first = Uncovered(listed, play.Host.DrawList, item => item.SortingOrder >= HeroScene.ScreenOrder).ToList();
        Assert.True(first.Count == 0, "the level select draws without listing: " + string.Join(" | ", first));

        // The crowded battle of the frame figures: every kind of hero, and the boss at once.
        HeroGame.DevArmy = HeroGame.DevBoss = true;
        play.StartLevel(0);
        var missing = new HashSet<string>();
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            play.Step();
            // The battle's own texts: the floating hits, the countdown, the banner, the caption, the hints.
            missing.UnionWith(Uncovered(listed, play.Host.DrawList, item =>
            {
                var text = item.DrawnText!;
                bool mine = item.SortingOrder == HeroTextNew.SortingOrder || text == BossWatch.BannerText || text == BossWatch.BarCaption
                    || FirstBattleHints.Texts.Contains(text) || text.StartsWith("Next wave", StringComparison.Ordinal);
                if (mine) seen.Add(text);
                return mine;
            }));
        }
        Assert.True(seen.Contains(BossWatch.BannerText) && seen.Contains(KindRules.CriticalText(0)) && seen.Contains(FirstBattleHints.Texts[FirstBattleHints.Elements]),
            "the battle showed only: " + string.Join(" | ", seen));
        Assert.True(missing.Count == 0, "drawn without being listed: " + string.Join(" | ", missing));
    }

    [Fact]
    public void A_refused_purchase_says_so_with_a_listed_text_at_every_step_of_its_rise()
    {
        using var f = new PlaceFixture(coin: 0);
        var listed = new Listed(f.Play.Host.TextsAhead);
        var missing = new List<string>();
        int shown = 0;
        f.Tap("0");
        Assert.Equal(HeroGame.TextNotEnoughCoin, f.Message);
        // The message stands, rises and stops within its second on screen.
        for (int frame = 0; frame < 70; frame++)
        {
            f.Play.Step();
            missing.AddRange(Uncovered(listed, f.Play.Host.DrawList, item =>
            {
                bool mine = item.DrawnText == HeroGame.TextNotEnoughCoin;
                if (mine) shown++;
                return mine;
            }));
        }
        Assert.True(shown > 30, $"shown in {shown} frames");
        Assert.True(missing.Count == 0, $"drawn without being listed in {missing.Count} frames");
        // Every message without a number is one of the game's own texts, none with a digit (those are put together from glyphs).
        Assert.All(HeroTextsAhead.Messages, m => Assert.False(HasDigit(m.Text), m.Text));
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
