using System.Numerics;

namespace DuoArcade.Game.Defense;

/// <summary>Something standing on the lane, seen from above: its point in x and y.</summary>
public interface IOnLane
{
    Vector2 LanePoint { get; }
}

/// <summary>How a unit picks whom to fight.</summary>
public static class TargetSearch
{
    /// <summary>Units look for a target on one battle frame in five, spread by their ids.</summary>
    public static bool IsSearchFrame(int framecount, int id) => framecount == id % 5;

    /// <summary>Squared distance in x and y.</summary>
    public static float DistanceSquared(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    /// <summary>
    /// The index of the nearest unit strictly inside <paramref name="reachSquared"/> (a squared
    /// distance), the earlier of two at the same distance; -1 when none is.
    /// </summary>
    public static int Closest<T>(List<T> units, Vector2 from, float reachSquared) where T : IOnLane
    {
        int best = -1;
        float bestDistance = reachSquared;
        for (int i = 0; i < units.Count; i++)
        {
            float d = Vector2.DistanceSquared(from, units[i].LanePoint);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }
}
