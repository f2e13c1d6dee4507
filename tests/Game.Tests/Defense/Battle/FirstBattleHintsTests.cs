/*
 * Plays the first level twice on one data folder to follow the battle hints through their life and
 * across runs. The first play moves a single standing enemy to bring up the elements hint and then
 * the castle hint, and writes the preferences to disk. The second play repeats the enemy's arrival
 * and must show nothing, because it reads what the first one stored.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class FirstBattleHintsTests
{
    private static FirstBattleHints Hints(HeroPlay p) => p.Host.Find("FirstBattleHints")!.GetComponent<FirstBattleHints>()!;

    [Fact]
    public void Each_hint_comes_once_when_it_first_matters_beside_its_subject_and_off_the_message_line()
    {
        // A fresh folder name keeps stored hints of other runs from counting as shown here.
        string folder = Path.Combine(Path.GetTempPath(), "duoarcade-hints-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The block disposes the first play before the second opens the same folder.
        using (var play = new HeroPlay(dataFolder: folder))
        {
            play.StartLevel(0);
            play.HoldWaves();
            var hints = Hints(play);
            play.Step(3);
            // Showing is -1 while no hint is up.
            Assert.Equal(-1, hints.Showing);

            // An enemy walks into view: the ring of elements, beside it.
            var enemy = LaneUnits.Standing(2f, 0f, level: 0);
            play.Step();
            Assert.Equal(FirstBattleHints.Elements, hints.Showing);
            Assert.False(hints.Card!.Box.Overlaps(UnitDetail.BodyBox(enemy)));
            Assert.False(play.Host.Find("TextDialog") is { ActiveInHierarchy: true } line && line.GetComponent<TextMesh>()!.Text.Length > 0);
            play.Run(FirstBattleHints.HintSeconds + 0.1f);
            Assert.Equal(-1, hints.Showing);

            // It does not come again, but the castle's does once an enemy is past the field.
            enemy.Transform.Position = new Vector3(-4f, 0f, 0f);
            play.Step();
            Assert.Equal(FirstBattleHints.Castle, hints.Showing);
            Assert.True(hints.WasShown(FirstBattleHints.Elements) && hints.WasShown(FirstBattleHints.Castle));
            Assert.False(hints.WasShown(FirstBattleHints.Energy) || hints.WasShown(FirstBattleHints.Speed));
            // The write must have finished before the next play starts, or it would read a store
            // without the shown hints.
            play.Host.Prefs.Flush();
            Assert.True(play.Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(10)));
        }
        // A later run remembers: the same enemy brings no hint.
        using var again = new HeroPlay(dataFolder: folder);
        again.StartLevel(0);
        again.HoldWaves();
        LaneUnits.Standing(2f, 0f, level: 0);
        again.Step(2);
        Assert.Equal(-1, Hints(again).Showing);
        // Disposed by hand so the folder is no longer in use when it is deleted; a failed delete
        // does not fail the test.
        again.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
