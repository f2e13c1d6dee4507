using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>
/// A deliberate tap on a control: the press and the release both land on the same object. A drag
/// that began somewhere else (on the field, on the board around the control) and ends on a control
/// is no tap, so nothing that spends coin, energy or diamonds acts on it.
/// </summary>
public sealed class ControlTap
{
    private SceneObject? _pressed;

    /// <summary>
    /// Follows this frame's pointer (call it every frame the control's screen reads input): the
    /// object tapped when this frame's release ends a tap on it, else null.
    /// </summary>
    public SceneObject? Read(GameHost host)
    {
        var input = host.Input;
        if (input.PointerDown) _pressed = ButtonPanel.SceneTouch(host);
        if (!input.PointerUp)
        {
            // A touch this reader no longer sees (it ended elsewhere, or a board took it) is forgotten.
            if (!input.PointerHeld) _pressed = null;
            return null;
        }
        var pressed = _pressed;
        _pressed = null;
        return pressed is not null && ButtonPanel.SceneTouch(host) == pressed ? pressed : null;
    }

    /// <summary>Forgets a press in progress (the screen closed or opened anew).</summary>
    public void Forget() => _pressed = null;
}
