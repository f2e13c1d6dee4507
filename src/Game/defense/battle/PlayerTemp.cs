using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The army being placed: one picture per army kind, and a ground ring (the first child) that
/// shows white over the field and red elsewhere while it is dragged.
/// </summary>
public sealed class PlayerTemp : Component
{
    public static readonly Color32 OverField = Color32.White;
    public static readonly Color32 OffField = new(255, 60, 50);

    /// <summary>The placeholder's picture for each army kind.</summary>
    public Sprite?[] spr = new Sprite?[4];

    private SpriteRenderer? _picture;

    protected override void Awake() => _picture = GetComponent<SpriteRenderer>();

    /// <summary>Shows army kind <paramref name="kind"/>.</summary>
    public void Show(int kind)
    {
        if (_picture is not null && (uint)kind < (uint)spr.Length) _picture.Sprite = spr[kind];
        Tint(true);
    }

    /// <summary>White over the field, red elsewhere.</summary>
    public void Tint(bool overField)
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).Owner.GetComponent<Renderer>() is not { } ring) return;
        ring.Color = overField ? OverField : OffField;
    }

    /// <summary>The ring's tint now.</summary>
    public Color32? RingColor => Transform.ChildCount > 0 ? Transform.GetChild(0).Owner.GetComponent<Renderer>()?.Color : null;
}
