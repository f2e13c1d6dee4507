using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>One unit copy of a battle played on its own: a hero or an enemy, kept and reused as the pool keeps its copies.</summary>
internal sealed class LaneFighter(int rank, int serial) : IOnLane
{
    public readonly int Rank = rank, Serial = serial;
    public bool Active, Started, Hero, IsBoss, StartAtt, EndDie, Dying;
    public int Id = -1, Kind, Scale = 1, Damage, Blood, MaxBlood, Energy;
    public float X, Y, Speed, SpeedMax, Pause, Waited, Reach, Sight, Freeze, Wind;
    public UnitState State = UnitState.Idle;
    public LaneFighter? Target;
    public LaneLook? Look;
    // The animator: its state parameter (0 until first set), the clip's clock and frame, its pace.
    public int AnimParam, ClipFrame = -1;
    public float ClipTime, AnimSpeed = 1f;

    public int Side => Hero ? 1 : -1;
    public Vector2 LanePoint => new(X, Y);

    public void Activate(float x, float y)
    {
        Active = true;
        X = x;
        Y = y;
    }

    /// <summary>The collider's box: the look's body over the feet, at the unit's scale.</summary>
    public Aabb Box
    {
        get
        {
            var size = Look?.BodySize ?? new Vector2(0.6f, 0.9f);
            var offset = Look?.BodyOffset ?? new Vector2(0f, 0.45f);
            float cx = X + offset.X * Scale, cy = Y + offset.Y * Scale;
            float hw = MathF.Abs(size.X * Scale) / 2f, hh = MathF.Abs(size.Y * Scale) / 2f;
            return new Aabb(cx - hw, cy - hh, cx + hw, cy + hh);
        }
    }

    public LaneFoe View => new()
    {
        X = X, Y = Y, Speed = SpeedMax, Pause = Pause, State = State, HitPoints = Blood, Energy = Energy,
        Element = Kind, IsBoss = IsBoss,
    };
}

/// <summary>A skill in flight in a battle played on its own.</summary>
internal sealed class LaneSkill(int serial)
{
    public readonly int Serial = serial;
    public bool Active, Destroying, ColliderOn;
    public int Side, Kind, Level, Mode, Damage;
    public float Life;
    public long ShownFrame;
    public Vector3 At, Direction;
}

/// <summary>An energy pickup of a battle played on its own; a copy keeps its heading into its next flight.</summary>
internal sealed class LanePickup(int serial)
{
    public readonly int Serial = serial;
    public bool Active;
    public int Energy;
    public float Heading, SinceAimed, Life;
    public long ShownFrame;
    public Vector3 At;
}

/// <summary>A unit on the lane of a battle played on its own: where it stands, how it moves and what it carries.</summary>
public struct LaneFoe
{
    public float X, Y;
    /// <summary>World units a second along the lane.</summary>
    public float Speed;
    /// <summary>Seconds it waits between strikes.</summary>
    public float Pause;
    public UnitState State;
    public int HitPoints;
    public int Energy;
    /// <summary>Its element (an enemy, drawn when it comes) or army kind (a hero), 0..3.</summary>
    public int Element;
    public bool IsBoss;
}
