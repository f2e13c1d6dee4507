using System.Numerics;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

/// <summary>One timed clip of a look: its speed, length and the frames its events come on (-1 for none).</summary>
public readonly record struct LaneClip(float FramesPerSecond, int Frames, bool Loop, int StartAttFrame, int EndAttFrame, int EndDieFrame);

/// <summary>
/// What the fight needs of a unit's look without its pictures: the attack and die clips' timing and
/// the body box the unit's collider is fitted to. Read from the same sheets the art builds the clips
/// and frames from, so the two cannot drift.
/// </summary>
public sealed record LaneLook(LaneClip Attack, LaneClip Die, Vector2 BodySize, Vector2 BodyOffset)
{
    private static readonly Dictionary<int, LaneLook> Enemies = new();
    private static readonly LaneLook?[] Heroes = new LaneLook?[4];

    /// <summary>The look of a hero of army kind <paramref name="kind"/>.</summary>
    public static LaneLook Hero(int kind)
    {
        kind = Math.Clamp(kind, 0, Heroes.Length - 1);
        lock (Heroes) return Heroes[kind] ??= Of(HeroHeroes.Sheet(kind));
    }

    /// <summary>The look of enemy animation set <paramref name="look"/>.</summary>
    public static LaneLook Enemy(int look)
    {
        lock (Enemies)
        {
            if (!Enemies.TryGetValue(look, out var made)) Enemies[look] = made = Of(HeroMonsters.Sheet(HeroMonsters.Of(look)));
            return made;
        }
    }

    private static LaneLook Of(UnitSheet sheet)
    {
        // Every frame of a sheet is one cell, its pivot at the feet.
        float w = sheet.CellW / sheet.Ppu, h = sheet.CellH / sheet.Ppu;
        float pivotY = 1f - sheet.FootY / sheet.CellH;
        var (size, offset) = Body(w, h, pivotY);
        return new LaneLook(Clip(sheet, (int)UnitState.Attack), Clip(sheet, (int)UnitState.Die), size, offset);
    }

    /// <summary>
    /// The body box of a frame of that size: frames leave room for weapons and raised arms, so the
    /// body is a column over the feet, as the unit fits its collider.
    /// </summary>
    public static (Vector2 Size, Vector2 Offset) Body(float w, float h, float pivotY)
    {
        float bodyH = h * Define.BodyHeightShare;
        return (new Vector2(MathF.Min(w * 0.7f, bodyH * Define.BodyWidthShare), bodyH), new Vector2(0f, bodyH / 2f - pivotY * h));
    }

    private static LaneClip Clip(UnitSheet sheet, int state)
    {
        foreach (var c in sheet.Clips)
        {
            if (c.State != state) continue;
            int Frame(string name)
            {
                foreach (var (frame, e) in c.Events)
                    if (e == name) return Math.Clamp(frame, 0, c.Frames - 1);
                return -1;
            }
            return new LaneClip(c.Fps > 0 ? c.Fps : 12f, c.Frames, c.Loop, Frame("StartAtt"), Frame("EndAtt"), Frame("EndDie"));
        }
        return new LaneClip(12f, 1, true, -1, -1, -1);
    }
}
