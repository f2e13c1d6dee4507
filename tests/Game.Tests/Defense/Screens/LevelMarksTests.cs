/*
 * Checks the marks on the level icons: a tick for won levels, a glow with a sign on the next one,
 * nothing on the others. Page turns the ten icons into a short string for comparison.
 */
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class LevelMarksTests
{
    private static string Page(HeroPlay play)
    {
        var marks = play.Select.Owner.GetComponent<LevelMarks>()!;
        var row = new char[marks.Marks.Count];
        for (int i = 0; i < row.Length; i++)
        {
            var (tick, glow, next) = marks.Marks[i];
            bool locked = !play.Icon(i).GetComponent<DuoArcade.Engine.BoxCollider2D>()!.Enabled;
            // The first match wins: W for ticked, N for next (glow and sign both on), # for
            // locked, and a dot for open but unmarked.
            row[i] = tick.ActiveInHierarchy ? 'W' : glow.Enabled && next.Enabled ? 'N' : locked ? '#' : '.';
        }
        return new string(row);
    }

    [Fact]
    public void A_player_who_has_won_levels_1_to_3_sees_them_ticked_level_4_as_next_and_the_rest_locked()
    {
        using var play = new HeroPlay();
        play.Step();
        Assert.Equal("N#########", Page(play));
        // Three wins tick icons 0 to 2, which makes icon 3, labelled 4, the next level.
        play.Unlock(3);
        play.Step();
        Assert.Equal("WWWN######", Page(play));
        // Another page: nothing won there yet, all locked and unmarked.
        play.Select.Dispatch(play.Select.NextPage);
        play.Step();
        Assert.Equal("##########", Page(play));
    }

    [Fact]
    public void With_every_level_won_the_last_page_is_all_ticks_and_no_level_is_next()
    {
        using var play = new HeroPlay();
        play.Unlock(DataGame._MAXLEVEL);
        play.Select._currentPageSelectLevel = 5;
        play.Select.SelectLevelScreen(5);
        play.Step();
        // The last page holds only levels 51 to 55. Turning "#" into a dot ignores whether the
        // five spare icons are locked, while a stray N would still fail.
        Assert.Equal("WWWWW.....", Page(play).Replace('#', '.'));
    }
}
