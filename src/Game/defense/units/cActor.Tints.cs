using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The iced and the stone look, as tints of the unit's picture (stone wins when both are on).
public sealed partial class cActor
{
    public static readonly Color32 IcedTint = new(150, 200, 255);
    public static readonly Color32 StoneTint = new(128, 128, 128);

    private bool _iced;
    private bool _stone;

    public bool IsIced => _iced;
    public bool IsStone => _stone;

    /// <summary>None: both off. Fire or Ice: iced on, stone off. Wind: stone on, iced off. Others: no change.</summary>
    public void SetEffect(int id)
    {
        switch (id)
        {
            case _EFFECT_NONE: _iced = false; _stone = false; break;
            case _EFFECT_FIRE:
            case _EFFECT_ICE: _iced = true; _stone = false; break;
            case _EFFECT_WIND: _iced = false; _stone = true; break;
            default: return;
        }
        ApplyTint();
    }

    private void SetIced(bool on)
    {
        if (_iced == on) return;
        _iced = on;
        ApplyTint();
    }

    private void SetStone(bool on)
    {
        if (_stone == on) return;
        _stone = on;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (Body is { } body) body.Color = _stone ? StoneTint : _iced ? IcedTint : Color32.White;
    }
}
