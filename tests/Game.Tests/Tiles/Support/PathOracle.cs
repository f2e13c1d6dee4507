namespace DuoArcade.Game.Tests.Tiles.Support;

/// <summary>
/// The joining rule on its own terms: a breadth-first search over (cell, heading) on the 10×18
/// grid, counting straight segments. A path starts at one tile, ends on the other, uses at most
/// three segments, and every cell between lies on the ring or is empty.
/// </summary>
internal static class PathOracle
{
    public const int Rows = 10;
    public const int Columns = 18;
    private static readonly (int Dx, int Dy)[] Headings = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    public static bool CanJoin(int[][] grid, (int X, int Y) a, (int X, int Y) b, int maxSegments = 3)
    {
        if (a == b) return false;
        var best = new int[Rows, Columns, 4];
        for (int x = 0; x < Rows; x++)
            for (int y = 0; y < Columns; y++)
                for (int d = 0; d < 4; d++) best[x, y, d] = int.MaxValue;
        var queue = new Queue<(int X, int Y, int D, int Segments)>();
        for (int d = 0; d < 4; d++)
        {
            best[a.X, a.Y, d] = 1;
            queue.Enqueue((a.X, a.Y, d, 1));
        }
        while (queue.Count > 0)
        {
            var (x, y, d, segments) = queue.Dequeue();
            if (segments > best[x, y, d]) continue;
            int nx = x + Headings[d].Dx, ny = y + Headings[d].Dy;
            if (nx < 0 || nx >= Rows || ny < 0 || ny >= Columns) continue;
            if ((nx, ny) == b) return true;
            if (!Open(grid, nx, ny)) continue;
            for (int d2 = 0; d2 < 4; d2++)
            {
                int s2 = segments + (d2 == d ? 0 : 1);
                if (s2 > maxSegments || s2 >= best[nx, ny, d2]) continue;
                best[nx, ny, d2] = s2;
                queue.Enqueue((nx, ny, d2, s2));
            }
        }
        return false;
    }

    public static bool OnRing(int x, int y) => x == 0 || y == 0 || x == Rows - 1 || y == Columns - 1;

    public static bool Open(int[][] grid, int x, int y) => OnRing(x, y) || grid[x][y] == 0;

    /// <summary>Every same-kind pair of tiles, each once, in row-major order of the first tile.</summary>
    public static IEnumerable<((int X, int Y) A, (int X, int Y) B)> SameKindPairs(int[][] grid)
    {
        var tiles = new List<(int X, int Y)>();
        for (int x = 1; x < Rows - 1; x++)
            for (int y = 1; y < Columns - 1; y++)
                if (grid[x][y] != 0) tiles.Add((x, y));
        for (int i = 0; i < tiles.Count; i++)
            for (int j = i + 1; j < tiles.Count; j++)
                if (grid[tiles[i].X][tiles[i].Y] == grid[tiles[j].X][tiles[j].Y]) yield return (tiles[i], tiles[j]);
    }
}
