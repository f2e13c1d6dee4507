/*
 * Checks the line-drawing tool against a simulated pointer: a press creates a line object,
 * dragging moves its end, and release finishes it. The tool reads the pointer once per frame, so
 * each phase is one call of the local Frame helper.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Tests.Tiles.Support;
using DuoArcade.Game.Tiles;
using DrawLineTool = DuoArcade.Game.Tiles.DrawLine;

namespace DuoArcade.Game.Tests.Tiles;

public class LineToolTests
{
    [Fact]
    public void A_press_starts_a_line_that_follows_the_pointer_until_release()
    {
        var b = new BoardHost(layOut: false);
        var cam = b.Host.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        var tool = b.Host.CreateObject("Tool").AddComponent<DrawLineTool>();
        var input = b.Host.Input;

        // The pointer is set before the step, because the tool sees the input during that frame.
        void Frame(Vector2 at, bool held)
        {
            input.SetPointer(at, held);
            b.Host.Step(BoardHost.Frame);
        }

        Frame(new Vector2(100, 100), true);
        var line = Assert.IsType<LineRenderer>(tool.line);
        Assert.Equal("Line0", line.Owner.Name);
        var start = camera.ScreenToWorldPoint(new Vector2(100, 100));
        // The pointer's world position is used for X and Y only; Z is set to 0, so the line lies
        // in the board's plane.
        Assert.Equal(new Vector3(start.X, start.Y, 0f), line.GetPosition(0));
        // A new line has no length yet, as both ends start at the press point.
        Assert.Equal(line.GetPosition(0), line.GetPosition(1));
        Assert.Equal(DrawLineTool.Width, line.StartWidth);

        Frame(new Vector2(400, 300), true);
        var dragged = camera.ScreenToWorldPoint(new Vector2(400, 300));
        Assert.Equal(dragged.X, line.GetPosition(1).X, 4);

        // The release frame still moves the end point to the last pointer position, while the
        // start stays fixed.
        Frame(new Vector2(600, 200), false);
        var released = camera.ScreenToWorldPoint(new Vector2(600, 200));
        Assert.Equal(released.X, line.GetPosition(1).X, 4);
        Assert.Equal(new Vector3(start.X, start.Y, 0f), line.GetPosition(0));
        // The tool lets go of the finished line, though the line object itself remains, and the
        // counter goes up.
        Assert.Null(tool.line);
        Assert.Equal(1, tool.currLines);

        // The counter gives the next line its name, so after one finished line the second is
        // "Line1".
        Frame(new Vector2(10, 10), true);
        Assert.Equal("Line1", tool.line!.Owner.Name);
    }
}
