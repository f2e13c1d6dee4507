using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.App;

/// <summary>The gear that opens the settings panel: a press and a release on it, like any menu button.</summary>
public sealed class SettingsGear : Component
{
    public const string ObjectName = "SettingsGear";

    private bool _pressed;
    private Vector3 _scale;

    /// <summary>Puts a gear into a scene (and the panel on the lasting object, once).</summary>
    public static SceneObject Add(GameHost host, Vector2 at, int order, Transform? parent = null, float scale = 1f)
    {
        SettingsPanel.Ensure(host);
        var gear = SceneKit.Button(host, ObjectName, SettingsArt.Gear, at, order, parent, scale);
        gear.AddComponent<SettingsGear>();
        return gear;
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.PointerDown && ButtonPanel.SceneTouch(Host) == Owner)
        {
            _pressed = true;
            _scale = Transform.LocalScale;
            Transform.LocalScale = _scale * new Vector3(0.93f, 0.93f, 1f);
        }
        if (!input.PointerUp || !_pressed) return;
        Release();
        if (ButtonPanel.SceneTouch(Host) != Owner) return;
        AppAudio.Click();
        SettingsPanel.Ensure(Host).Show();
    }

    private void Release()
    {
        if (_pressed) Transform.LocalScale = _scale;
        _pressed = false;
    }

    protected override void OnDisable() => Release();
}
