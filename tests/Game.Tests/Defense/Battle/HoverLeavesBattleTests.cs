using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class HoverLeavesBattleTests
{
    /// <summary>
    /// Level 1 with the development army, played for a while: the same heroes, the same waves. With
    /// <paramref name="hover"/> the pointer rests on one unit after another (cards, rings and tips
    /// come and go) and on the HUD's controls; it is never pressed.
    /// </summary>
    private static (string[] Texts, string Store, int Coin, int E, int Enemies, int Heroes) Play(bool hover)
    {
        HeroGame.DevArmy = true;
        try
        {
            using var play = new HeroPlay();
            play.StartLevel(0);
            var rest = new Vector2(1270f, 400f);
            for (int frame = 0; frame < 60 * 50; frame++)
            {
                if (hover && frame % 30 == 0)
                {
                    var units = (frame / 30 % 2 == 0 ? AllGame._listEnemy : AllGame._listPlayer);
                    rest = units.Count > 0
                        ? play.Camera.WorldToScreenPoint(units[frame / 60 % units.Count].Transform.Position + new Vector3(0f, 0.5f, 0f))
                        : play.App.ScreenOf(play.Hud((frame / 30 % 4).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                }
                play.Host.Input.SetPointer(rest, false);
                play.Host.Step(HeroPlay.Frame);
            }
            // Away from everything for the last frame, so no card is in the picture either way.
            play.Host.Input.SetPointer(new Vector2(1270f, 400f), false);
            play.Host.Step(HeroPlay.Frame);
            HeroSaveGame.current!.SaveAll();
            play.Host.Prefs.Flush();
            Assert.True(play.Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(10)));
            string store = File.ReadAllText(Path.Combine(play.App.DataFolder, "prefs.json"));
            return (play.Host.DrawList.Texts().ToArray(), store, HeroGame._Coin.Get(), HeroGame._E.Get(),
                AllGame._listEnemy.Count, AllGame._listPlayer.Count);
        }
        finally
        {
            HeroGame.DevArmy = false;
        }
    }

    [Fact]
    public void Pointing_at_units_and_controls_leaves_the_battle_exactly_as_it_would_have_been()
    {
        var still = Play(hover: false);
        var pointed = Play(hover: true);
        Assert.True(still.Enemies + still.E > 0, "nothing happened in the battle");
        Assert.Equal((still.Coin, still.E, still.Enemies, still.Heroes), (pointed.Coin, pointed.E, pointed.Enemies, pointed.Heroes));
        Assert.Equal(still.Texts, pointed.Texts);
        Assert.Equal(still.Store, pointed.Store);
    }
}
