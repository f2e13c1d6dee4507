using System.Numerics;

namespace DuoArcade.Game.Defense;

// Whom a unit fights: heroes look among the enemies, enemies among the heroes.
public sealed partial class cActor
{
    /// <summary>The nearest unit of the other side inside the sight reach, on this unit's search frame only.</summary>
    public cActor? FindClosestActor()
    {
        if (!TargetSearch.IsSearchFrame(HeroGame._framecount, _id)) return null;
        return _isPlayer == 1 ? FindClosestEnemy() : FindClosestPlayer();
    }

    public cActor? FindClosestEnemy() => Closest(AllGame._listEnemy);

    public cActor? FindClosestPlayer() => Closest(AllGame._listPlayer);

    private cActor? Closest(List<cActor> units)
    {
        int i = TargetSearch.Closest(units, LanePoint, _rangeSee);
        return i < 0 ? null : units[i];
    }

    /// <summary>Squared distance to a point, in x and y.</summary>
    public float Distance(Vector3 posTarget) => TargetSearch.DistanceSquared(LanePoint, new Vector2(posTarget.X, posTarget.Y));

    /// <summary>True when there is no usable target; a target whose object has gone inactive is dropped.</summary>
    public bool TarGetIsNull()
    {
        if (_target is not null && _target.Owner.ActiveInHierarchy) return false;
        _target = null;
        return true;
    }
}
