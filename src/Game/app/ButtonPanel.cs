using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.App;

/// <summary>
/// Touch dispatch for a menu screen: a press on a named object squeezes it a little, and a release
/// over the same object runs the action bound to that name.
/// </summary>
public sealed class ButtonPanel : Component
{
    private readonly Dictionary<string, Action> _actions = new(StringComparer.Ordinal);
    private SceneObject? _pressed;
    private Vector3 _pressedScale;

    public ButtonPanel Bind(string objectName, Action action)
    {
        _actions[objectName] = action;
        return this;
    }

    public bool Has(string objectName) => _actions.ContainsKey(objectName);

    protected override void Update()
    {
        var input = Host.Input;
        if (input.PointerDown)
        {
            var hit = SceneTouch(Host);
            if (hit is not null && _actions.ContainsKey(hit.Name))
            {
                _pressed = hit;
                _pressedScale = hit.Transform.LocalScale;
                hit.Transform.LocalScale = _pressedScale * new Vector3(0.93f, 0.93f, 1f);
            }
        }
        if (!input.PointerUp || _pressed is null) return;
        var target = _pressed;
        _pressed = null;
        target.Transform.LocalScale = _pressedScale;
        if (SceneTouch(Host) != target || !_actions.TryGetValue(target.Name, out var act)) return;
        AppAudio.Click();
        act();
    }

    protected override void OnDisable()
    {
        if (_pressed is not null) _pressed.Transform.LocalScale = _pressedScale;
        _pressed = null;
    }

    /// <summary>The scene object under the pointer, unless something on the overlay is in the way.</summary>
    public static SceneObject? SceneTouch(GameHost host)
    {
        if (OverlayTouch.ObjectUnderPointer(host) is not null) return null;
        return TouchDispatch.ObjectUnderPointer(host, ~OverlayTouch.Mask);
    }
}
