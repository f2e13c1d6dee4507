using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A small card of text beside something pointed at: a gold-rimmed dark plate with cream lines.
/// It stands above the thing when there is room, else below it, else beside it, always inside the
/// picture and never over the thing itself. It has no collider, so it never takes a tap.
/// </summary>
public sealed class InfoCard : Component
{
    public const float TextSize = 0.27f;
    private const float Pad = 0.14f, Gap = 0.1f, Margin = 0.08f, Rim = 0.035f;
    public static readonly Color32 PlateColor = new(24, 32, 58, 240);
    public static readonly Color32 RimColor = new(214, 170, 80);

    public ShapeRenderer? Plate, Border;
    public TextMesh? Text;

    public bool Showing => Text is { Enabled: true };
    public string Shown => Showing ? Text!.Text : "";
    /// <summary>The card's box in world units while it shows.</summary>
    public Aabb Box { get; private set; }

    public static InfoCard Create(GameHost host, string name, int order)
    {
        var o = host.CreateObject(name);
        var card = o.AddComponent<InfoCard>();
        card.Border = App.SceneKit.Shape(host, "Rim", Vector2.Zero, Vector2.One, RimColor, order, o.Transform, 0.12f);
        card.Plate = App.SceneKit.Shape(host, "Plate", Vector2.Zero, Vector2.One, PlateColor, order + 1, o.Transform, 0.1f);
        card.Text = App.SceneKit.Text(host, "Text", "", Vector2.Zero, TextSize, new Color32(255, 248, 230), order + 2, o.Transform,
            TextAnchor.MiddleLeft, new Color32(20, 30, 60, 230), bold: true);
        card.Hide();
        return card;
    }

    /// <summary>Shows <paramref name="text"/> beside a box of the world (the thing pointed at), inside <paramref name="cam"/>'s view.</summary>
    public void Show(string text, Aabb target, Camera cam, float insetTop = 0f, float insetBottom = 0f)
    {
        if (Text is null || Plate is null) return;
        if (Text.Text != text) TextHelper.SetText(Text, text);
        float w = TextFit.MeasureWidest(text, TextSize, true) + 2f * Pad;
        float h = TextFit.LineCount(text) * TextSize * 1.05f + 2f * Pad;
        var c = cam.Transform.Position;
        float halfW = cam.OrthographicSize * cam.Aspect, halfH = cam.OrthographicSize;
        float left = c.X - halfW + Margin, right = c.X + halfW - Margin, bottom = c.Y - halfH + Margin + insetBottom,
            top = c.Y + halfH - Margin - insetTop;
        float cx = (target.MinX + target.MaxX) / 2f, cy;
        if (target.MaxY + Gap + h <= top) cy = target.MaxY + Gap + h / 2f;
        else if (target.MinY - Gap - h >= bottom) cy = target.MinY - Gap - h / 2f;
        else
        {
            // No room above or below: beside it, on the side with more room.
            cy = Math.Clamp((target.MinY + target.MaxY) / 2f, bottom + h / 2f, top - h / 2f);
            cx = right - target.MaxX >= target.MinX - left ? target.MaxX + Gap + w / 2f : target.MinX - Gap - w / 2f;
        }
        cx = Math.Clamp(cx, left + w / 2f, right - w / 2f);
        // The text starts on a whole picture pixel, so it is drawn the same wherever the card goes.
        var start = cam.WorldToScreenPoint(new Vector3(cx - w / 2f + Pad, cy, 0f));
        float perUnit = cam.PixelRect.Height / (2f * cam.OrthographicSize);
        if (perUnit > 0f)
        {
            cx += (MathF.Round(start.X) - start.X) / perUnit;
            cy -= (MathF.Round(start.Y) - start.Y) / perUnit;
        }
        Transform.Position = new Vector3(cx, cy, 0f);
        Plate.Size = new Vector2(w, h);
        if (Border is not null)
        {
            Border.Size = new Vector2(w + 2f * Rim, h + 2f * Rim);
            Border.Enabled = true;
        }
        Text.Transform.LocalPosition = new Vector3(-w / 2f + Pad, 0f, 0f);
        Plate.Enabled = true;
        Text.Enabled = true;
        Box = new Aabb(cx - w / 2f - Rim, cy - h / 2f - Rim, cx + w / 2f + Rim, cy + h / 2f + Rim);
    }

    public void Hide()
    {
        if (Text is not null) Text.Enabled = false;
        if (Plate is not null) Plate.Enabled = false;
        if (Border is not null) Border.Enabled = false;
    }
}
