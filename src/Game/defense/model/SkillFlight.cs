using System.Numerics;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The flight of a skill shot at a point: it leaves on the depth 0 plane and keeps the heading from
/// its start toward the aim point, at a steady speed, until it hits or its time is over.
/// </summary>
public readonly struct SkillFlight
{
    /// <summary>World units a second a skill flies.</summary>
    public const float Speed = 8f;

    /// <summary>Where it flies (a unit vector; zero when shot at its own start).</summary>
    public Vector3 Direction { get; }
    /// <summary>The picture's turn in degrees: along the flight, or none for Wind's upright whirl.</summary>
    public float Rotation { get; }

    private SkillFlight(Vector3 direction, float rotation)
    {
        Direction = direction;
        Rotation = rotation;
    }

    /// <summary>A skill of <paramref name="kind"/> leaving <paramref name="start"/> (its depth dropped) toward <paramref name="aim"/>.</summary>
    public static SkillFlight Aim(ref Vector3 start, Vector3 aim, int kind)
    {
        start.Z = 0f;
        var d = aim - start;
        var direction = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        float rotation = kind == KindRules.Wind ? 0f : MathF.Atan2(d.Y, d.X) * 57.29578f;
        return new SkillFlight(direction, rotation);
    }

    /// <summary>One step of <paramref name="seconds"/> at <paramref name="speed"/>, kept on the depth 0 plane.</summary>
    public static Vector3 Advance(Vector3 position, Vector3 direction, float speed, float seconds)
    {
        position.Z = 0f;
        return position + direction * (speed * seconds);
    }

    /// <summary>Seconds a skill lives: its army row's range plus 2, in tenths.</summary>
    public static float LifeOf(int range) => (range + 2) / 10f;
}
