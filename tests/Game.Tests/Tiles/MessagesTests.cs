/*
 * Checks the one-line message and the end board of `PlayGame` in a small scene without the full
 * game. `Build` makes the objects, hands them to the controller and steps one frame so that it
 * starts; the tests then show messages and let time pass with `Step` in frames or `Run` in
 * seconds. Waits run side by side and a newer message does not cancel an older wait, which several
 * tests pin down. The text meshes do not commit by themselves, so a committed text proves that the
 * controller committed it.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class MessagesTests
{
    /// <summary>
    /// The board's lines are found by these names. `Frame` has a text as well, to show that a child
    /// outside the four lines is left alone.
    /// </summary>
    private static readonly string[] BoardChildren = ["Frame", "Title", "M1", "M2", "M3"];

    private sealed record Scene(BareTileHost App, PlayGame Game, SceneObject Line, TextMesh LineText, SceneObject Board)
    {
        public TextMesh BoardLine(string name) => Board.Child(name)!.GetComponent<TextMesh>()!;
    }

    /// <summary>The started controller with its message line and end board (both hidden), texts committed by hand.</summary>
    private static Scene Build()
    {
        var app = new BareTileHost();
        var h = app.Host;
        var line = h.CreateObject("Messerger");
        var text = h.CreateObject("MessergerText", line.Transform).AddComponent<TextMesh>();
        // With automatic commits on, `CommittedText` would change even if the code under test
        // forgot to commit.
        text.AutoCommit = false;
        line.SetActive(false);

        var board = h.CreateObject("BGBigMesserger");
        // A position other than the one expected later, so the test can tell that showing the
        // board moves it.
        board.Transform.Position = new Vector3(20f, 5f, 3f);
        foreach (var name in BoardChildren)
        {
            var t = h.CreateObject(name, board.Transform).AddComponent<TextMesh>();
            t.AutoCommit = false;
            // A known old text in each child makes a line that was not written stand out.
            t.Text = "old " + name;
            t.Commit();
        }
        board.SetActive(false);

        PoolPlayer.Create(h); // the controller lays out its board when it starts
        var game = h.CreateObject("PlayGame").AddComponent(new PlayGame
        {
            _Messerger = line,
            _MessergerText = text,
            _BGBigMesserger = board,
        });
        // The controller starts during this frame; messages are sent only after it.
        app.Step();
        return new Scene(app, game, line, text, board);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(5.5f)]
    [InlineData(0.25f)]
    public void A_timed_message_shows_at_once_and_hides_when_its_wait_ends(float time)
    {
        var s = Build();
        s.Game.ShowMessenger("Saved game", time);
        Assert.True(s.Line.ActiveSelf);
        Assert.Equal("Saved game", s.LineText.CommittedText);

        // Time is turned into frames at 60 a second: 1.5 s gives 90, 5.5 s gives 330 and 0.25 s
        // gives 15. The line must show after 89 frames and be gone after 91, which leaves one
        // frame of slack on each side.
        int frames = (int)MathF.Round(time * 60f);
        s.App.Step(frames - 1);
        Assert.True(s.Line.ActiveSelf);
        s.App.Step(2);
        Assert.False(s.Line.ActiveSelf);
        // Hiding switches the object off but does not clear its text.
        Assert.Equal("Saved game", s.LineText.CommittedText);
    }

    [Fact]
    public void A_message_for_minus_one_stays_until_something_else_hides_it()
    {
        var s = Build();
        s.Game.StartRoutine(s.Game.Messenger(s.Line, "LEVEL:3", PlayGame.MessageStays));
        s.App.Run(10f);
        Assert.True(s.Line.ActiveSelf);

        // The level start pairs it with a separate hide.
        s.Game.StartRoutine(s.Game.Messenger(s.Line, "LEVEL:4", PlayGame.MessageStays));
        // The lasting message has no end of its own, so only this routine can hide it. The
        // readings at 1.4 and 1.6 s enclose its 1.5 s.
        s.Game.StartRoutine(s.Game.DisableObject(s.Line, 1.5f));
        s.App.Run(1.4f);
        Assert.True(s.Line.ActiveSelf);
        s.App.Run(0.2f);
        Assert.False(s.Line.ActiveSelf);
        Assert.Equal("LEVEL:4", s.LineText.CommittedText);
    }

    [Fact]
    public void A_newer_message_replaces_the_text_at_once_and_the_older_wait_hides_it_early()
    {
        var s = Build();
        s.Game.ShowMessenger("Saved game", 1.5f);
        s.App.Run(1f);
        // Sent 1 s after the first message, this one would last until 2.5 s, but the first wait
        // still ends at 1.5 s and hides the line that both share.
        s.Game.ShowMessenger("Not availabe Path", 1.5f);
        Assert.Equal("Not availabe Path", s.LineText.CommittedText);

        s.App.Run(0.55f); // the first wait is over
        Assert.False(s.Line.ActiveSelf);
        Assert.Equal("Not availabe Path", s.LineText.CommittedText);

        s.App.Run(1.5f); // the second one ends on a hidden line
        Assert.False(s.Line.ActiveSelf);
    }

    [Theory]
    [InlineData(PlayGame._STATE_TUTORIAL, true)]
    [InlineData(PlayGame._STATE_MENU, false)]
    [InlineData(PlayGame._STATE_PAUSE, false)]
    public void The_tutorial_lines_end_on_a_lasting_prompt_that_lets_a_tap_start_only_in_the_tutorial(int state, bool finished)
    {
        var s = Build();
        s.Game._stateGamePlay = state;
        s.Game.ShowMessenger("Find two icon same tiles and connect with up to 3 straight lines.", 5.5f);
        s.Game.ShowMessengerDelay("Touch screen to Play Game", 6.5f);

        // At 6 s the first text has been gone since 5.5 s and the prompt is not due until 6.5 s,
        // so the line is hidden and the flag is still false in each state.
        s.App.Run(6f);
        Assert.False(s.Line.ActiveSelf);
        Assert.False(s.Game._isFinishtuto);
        Assert.Equal("Find two icon same tiles and connect with up to 3 straight lines.", s.LineText.CommittedText);

        s.App.Run(0.55f);
        Assert.True(s.Line.ActiveSelf);
        Assert.Equal("Touch screen to Play Game", s.LineText.CommittedText);
        // The prompt appears in all three states, but only the tutorial state sets the flag.
        Assert.Equal(finished, s.Game._isFinishtuto);

        // The delayed prompt has no hide of its own, so it still shows half a minute later.
        s.App.Run(30f);
        Assert.True(s.Line.ActiveSelf);
    }

    [Fact]
    public void End_board_shows_at_its_place_and_writes_its_four_named_lines()
    {
        var s = Build();
        s.Game.ShowBigMesserger("Time over!", "Your Score : 120", "High Score : 300", "Touch Screen to Menu!");
        Assert.True(s.Board.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 0f), s.Board.Transform.Position);
        Assert.Equal("Time over!", s.BoardLine("Title").CommittedText);
        Assert.Equal("Your Score : 120", s.BoardLine("M1").CommittedText);
        Assert.Equal("High Score : 300", s.BoardLine("M2").CommittedText);
        Assert.Equal("Touch Screen to Menu!", s.BoardLine("M3").CommittedText);
        Assert.Equal("old Frame", s.BoardLine("Frame").CommittedText);

        // A second call on a board already open must overwrite each of the four lines, or the old
        // high score would stay in `M2`.
        s.Game.ShowBigMesserger("You win!", "Your score : 2000", "", "Touch screen to Menu!");
        Assert.Equal("You win!", s.BoardLine("Title").CommittedText);
        Assert.Equal("", s.BoardLine("M2").CommittedText);
        Assert.Equal("Touch screen to Menu!", s.BoardLine("M3").CommittedText);
    }

    [Fact]
    public void SetText_writes_and_commits_and_ignores_an_object_without_text()
    {
        var s = Build();
        var score = s.App.Host.CreateObject("ScoreText").AddComponent<TextMesh>();
        score.AutoCommit = false;
        s.Game.SetText(score.Owner, "1234");
        Assert.Equal("1234", score.CommittedText);

        // There is nothing to assert for these two calls: the test passes if neither the object
        // without a text nor the null throws.
        s.Game.SetText(s.App.Host.CreateObject("Bare"), "x");
        s.Game.SetText(null, "x");
    }
}
