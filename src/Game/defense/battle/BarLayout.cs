using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Keeps the lane's health bars readable: a bar never rises under the HUD's top strip, and where
/// units crowd, only the front unit of each small patch of the lane shows its bar and badge, so a
/// melee reads as a few bars instead of a pile. Nothing the battle counts is touched.
/// </summary>
public sealed class BarLayout : Component
{
    /// <summary>The HUD's top strip, in world units from the top of the view.</summary>
    public const float TopStrip = 0.8f;
    /// <summary>One patch of the lane: about a bar and its badge wide, a bar and a half high.</summary>
    public const float CellW = 1.0f, CellH = 0.3f;
    private const float MinX = -10f, MinY = -5f;
    private const int Cols = 26, Rows = 40;

    private readonly float[] _frontY = new float[Cols * Rows];

    protected override void Update()
    {
        if (!LaneState.InPlay || Host.MainCamera is not { } cam) return;
        float ceiling = cam.Transform.Position.Y + cam.OrthographicSize - TopStrip - 0.08f;
        // A plain loop: the library's fill over floats is generic code compiled at its first call, in the level's first frame.
        for (int i = 0; i < _frontY.Length; i++) _frontY[i] = float.MaxValue;
        Place(AllGame._listPlayer, ceiling, pass: 0);
        Place(AllGame._listEnemy, ceiling, pass: 0);
        Place(AllGame._listPlayer, ceiling, pass: 1);
        Place(AllGame._listEnemy, ceiling, pass: 1);
    }

    // Pass 0 finds each patch's front unit (the lowest, drawn in front); pass 1 shows its bar only.
    private void Place(List<cActor> units, float ceiling, int pass)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.BarHolder is not { } bar) continue;
            var p = u.Transform.Position;
            if (pass == 0) KeepUnderStrip(u, bar.Transform, p, ceiling);
            var b = bar.Transform.Position;
            int cell = Cell(b.X, b.Y);
            if (pass == 0)
            {
                if (cell >= 0 && p.Y < _frontY[cell]) _frontY[cell] = p.Y;
            }
            else
            {
                u.ShowBar(cell < 0 || _frontY[cell] >= p.Y);
            }
        }
    }

    private static void KeepUnderStrip(cActor u, Transform bar, Vector3 p, float ceiling)
    {
        if (u.GetComponent<BoxCollider2D>() is not { } box) return;
        float sy = MathF.Abs(u.Transform.LossyScale.Y);
        if (sy <= 0f) return;
        float natural = box.Offset.Y + box.Size.Y / 2f + HeroTemplates.BarGap;
        float y = MathF.Min(natural, (ceiling - p.Y) / sy);
        var local = bar.LocalPosition;
        if (local.Y != y) bar.LocalPosition = local with { Y = y };
    }

    private static int Cell(float x, float y)
    {
        int cx = (int)MathF.Floor((x - MinX) / CellW), cy = (int)MathF.Floor((y - MinY) / CellH);
        return (uint)cx < Cols && (uint)cy < Rows ? cy * Cols + cx : -1;
    }
}
