using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>One cell of the board: row <see cref="x"/>, column <see cref="y"/>, the kind there and its tile object.</summary>
public sealed class Point
{
    public int x;
    public int y;
    public int _ID;
    public SceneObject? Block;

    public Point() { }

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Point(Point other)
    {
        x = other.x;
        y = other.y;
        _ID = other._ID;
        Block = other.Block;
    }

    /// <summary>Fills the point in place, so scratch points can be reused.</summary>
    internal void Set(int row, int column, int kind, SceneObject? block)
    {
        x = row;
        y = column;
        _ID = kind;
        Block = block;
    }

    public override string ToString() => $"({x},{y}) kind {_ID}";
}

/// <summary>Two points given together.</summary>
public sealed class MyLine
{
    public readonly Point p1;
    public readonly Point p2;

    public MyLine(Point p1, Point p2)
    {
        this.p1 = p1;
        this.p2 = p2;
    }
}
