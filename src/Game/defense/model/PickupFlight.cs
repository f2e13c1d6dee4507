using System.Numerics;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The flight of an energy pickup: it flies straight along its heading, and from
/// <c>tracking</c> seconds after it last aimed on it turns a share of the way toward its target
/// each frame, until it points within <see cref="AimedDegrees"/> (when it counts as aimed again).
/// Headings are in degrees, 0 pointing up the screen.
/// </summary>
public struct PickupFlight
{
    /// <summary>Within this many degrees of the wanted heading the turn counts as done.</summary>
    public const float AimedDegrees = 0.1f;
    /// <summary>A pickup's flight: world units a second, the share of the turn a second, and seconds before it turns.</summary>
    public const float Speed = 7f, TurnRate = 5f, Tracking = 0.2f;

    public float Heading;
    /// <summary>Seconds since the pickup last pointed at its target.</summary>
    public float SinceAimed;

    /// <summary>
    /// One frame of <paramref name="seconds"/>: moves <paramref name="position"/> (its depth as it is)
    /// and, when due and there is a target, turns; true when the heading changed.
    /// </summary>
    public bool Advance(ref Vector3 position, Vector3? target, float speed, float turnRate, float tracking, float seconds)
    {
        float r = Heading * MathF.PI / 180f;
        position += new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f) * (speed * seconds);
        SinceAimed += seconds;
        if (SinceAimed < tracking || target is not { } t) return false;
        float wanted = MathF.Atan2(t.Y - position.Y, t.X - position.X) * 57.29578f - 90f;
        Heading = Turn(Heading, wanted, turnRate * seconds);
        if (MathF.Abs(DeltaAngle(Heading, wanted)) < AimedDegrees) SinceAimed = 0f;
        return true;
    }

    /// <summary>Turns from one heading towards another by a fraction of the shorter way round (all of it from 1 on).</summary>
    public static float Turn(float from, float to, float fraction) =>
        fraction >= 1f ? to : from + DeltaAngle(from, to) * Math.Max(fraction, 0f);

    /// <summary>The signed shorter turn from one heading to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
