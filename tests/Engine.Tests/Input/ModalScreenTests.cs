using System.Numerics;

namespace DuoArcade.Engine.Tests.Input;

/// <summary>The topmost board owns the pointer and the keys; what lies beneath sees nothing of them.</summary>
public class ModalScreenTests
{
    /// <summary>Writes what it saw each frame: D(own) H(eld) U(p) K(ey Enter), '.' nothing.</summary>
    private sealed class Reader : Component
    {
        public List<string> Seen { get; } = new();
        protected override void Update()
        {
            var i = Host.Input;
            string s = (i.PointerDown ? "D" : i.PointerUp ? "U" : i.PointerHeld ? "H" : "") + (i.KeyPressed(Key.Enter) ? "K" : "");
            Seen.Add(s.Length == 0 ? "." : s);
        }
    }

    private sealed record Scene(GameHost Host, Reader Field, Reader Board, Reader Controller, SceneObject BoardObject, Collider2D FieldBox, Collider2D BoardButton)
    {
        public void Frame(bool held, bool enter = false)
        {
            Host.Input.SetPointer(Vector2.Zero, held);
            if (enter) Host.Input.PressKey(Key.Enter);
            Host.Step(1 / 60f);
        }
    }

    /// <summary>A field with a reader and a collider, a hidden board with its own reader and button, a controller that serves it.</summary>
    private static Scene Build()
    {
        var host = new GameHost();
        var field = host.CreateObject("Field");
        var fieldBox = field.AddComponent(new BoxCollider2D { Size = new Vector2(100, 100) });
        var fieldReader = field.AddComponent<Reader>();
        var controller = host.CreateObject("Controller").AddComponent<Reader>();
        var board = host.CreateObject("Board");
        var boardReader = board.AddComponent<Reader>();
        var button = host.CreateObject("Button", board.Transform).AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
        ModalScreen.On(board, servedBy: controller);
        board.SetActive(false);
        return new Scene(host, fieldReader, boardReader, controller, board, fieldBox, button);
    }

    [Fact]
    public void While_a_board_is_up_only_it_and_its_servants_see_taps_and_keys_and_point_queries_find_only_it()
    {
        var s = Build();
        s.Frame(held: true, enter: true);
        s.Frame(held: false);
        s.BoardObject.SetActive(true);
        s.Frame(held: false); // the board is on top from the next frame
        s.Frame(held: true, enter: true);
        s.Frame(held: false);

        Assert.Equal(["DK", "U", ".", ".", "."], s.Field.Seen);
        // The board's own reader runs from its opening.
        Assert.Equal([".", "DK", "U"], s.Board.Seen);
        Assert.Equal(["DK", "U", ".", "DK", "U"], s.Controller.Seen);
        // The field's collider is under the board: a point query finds the board's button only.
        Assert.Same(s.BoardButton, s.Host.Physics.OverlapPoint(Vector2.Zero));
        Assert.Null(s.Host.Physics.OverlapPoint(new Vector2(20, 20)));

        // Switched off, everything beneath sees the input again.
        s.Host.Modals.Enabled = false;
        s.Frame(held: true);
        Assert.Equal("D", s.Field.Seen[^1]);
        Assert.NotNull(s.Host.Physics.OverlapPoint(new Vector2(20, 20)));
    }

    public static TheoryData<string, bool, string, string> Touches => new()
    {
        // what happens while the finger is down, board open at the start?, what the field sees, what the board sees
        { "a press on the field, then a board opens: the release reaches no one", false, "D H . .", ". ." },
        { "a press on the board, which closes: the release does not fall through", true, ". . . .", "D H" },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_belongs_to_the_screen_that_was_on_top_when_it_went_down(string what, bool boardFirst, string field, string board)
    {
        var s = Build();
        if (boardFirst) s.BoardObject.SetActive(true);
        s.Frame(held: true);
        s.Frame(held: true);
        s.BoardObject.SetActive(!boardFirst);
        s.Frame(held: true);
        s.Frame(held: false);
        Assert.True(field == string.Join(" ", s.Field.Seen), what + ": field saw " + string.Join(" ", s.Field.Seen));
        Assert.True(board == string.Join(" ", s.Board.Seen), what + ": board saw " + string.Join(" ", s.Board.Seen));
    }

    [Fact]
    public void The_board_opened_last_is_on_top_unless_an_earlier_one_has_a_higher_rank()
    {
        var host = new GameHost();
        var a = host.CreateObject("A");
        var b = host.CreateObject("B");
        ModalScreen.On(a, rank: 1);
        ModalScreen.On(b);
        Assert.Equal("A", host.Modals.TopNow!.Owner.Name);
        a.SetActive(false);
        Assert.Equal("B", host.Modals.TopNow!.Owner.Name);
        a.SetActive(true);
        b.SetActive(false);
        b.SetActive(true);
        Assert.Equal("A", host.Modals.TopNow!.Owner.Name);
        a.Destroy();
        host.Step(1 / 60f);
        Assert.Equal("B", host.Modals.TopNow!.Owner.Name);
    }
}
