using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Ads;

/// <summary>
/// A screen the ad service draws over everything (a full-screen ad, the install offer). Its
/// component sits on the service's object, which updates before every scene component: while the
/// screen is up it reads the pointer and keys itself, then swallows them, and a full-screen
/// collider on the overlay layer keeps scene touch dispatch from finding anything under it.
/// A tap counts when the press and the release land on the same object of the screen.
/// </summary>
public abstract class AdOverlay : Component
{
    /// <summary>Above the promotion panels (900s), under the tip line (1000) so tips read over an ad.</summary>
    public const int Order = 950;
    public static readonly Vector2 ScreenSize = new(12.8f, 7.2f);

    private List<(SpriteRenderer Renderer, string Path)>? _art;
    private SceneObject? _pressed;
    private Vector3 _pressedScale;

    public abstract bool IsShowing { get; }

    /// <summary>Every frame while the screen is up, before its input is read.</summary>
    protected virtual void Tick() { }
    protected abstract void OnTap(SceneObject target);
    /// <summary>Escape or the back key; a screen acts only where its close control is active.</summary>
    protected abstract void OnEscape();

    protected override void Update()
    {
        if (!IsShowing)
        {
            ReleasePressed();
            return;
        }
        Tick();
        if (IsShowing) ReadInput();
        Host.Input.Swallow();
    }

    private void ReadInput()
    {
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back))
        {
            OnEscape();
            if (!IsShowing) return;
        }
        if (input.PointerDown)
        {
            ReleasePressed();
            var hit = OverlayTouch.ObjectUnderPointer(Host);
            if (hit is not null && IsButton(hit))
            {
                _pressed = hit;
                _pressedScale = hit.Transform.LocalScale;
                hit.Transform.LocalScale = _pressedScale * new Vector3(0.93f, 0.93f, 1f);
            }
            else _pressed = hit;
        }
        if (!input.PointerUp || _pressed is null) return;
        var target = _pressed;
        ReleasePressed();
        if (OverlayTouch.ObjectUnderPointer(Host) != target) return;
        if (IsButton(target)) AppAudio.Click();
        OnTap(target);
    }

    /// <summary>Objects that squeeze when pressed; the full-screen backdrop does not.</summary>
    protected virtual bool IsButton(SceneObject o) => o.GetComponent<SpriteRenderer>() is not null;

    private void ReleasePressed()
    {
        if (_pressed is not null && IsButton(_pressed)) _pressed.Transform.LocalScale = _pressedScale;
        _pressed = null;
    }

    protected override void OnDisable() => ReleasePressed();

    // ---- building ----------------------------------------------------------------------------

    /// <summary>The demo network's screens, the own interstitial and the install offer, on the service's object.</summary>
    internal static void BuildAll(GameHost host, SceneObject root)
    {
        DemoAdOverlay.Build(host, root);
        InterMyAds.Build(host, root);
        RemoveAdsByInstallGame.Build(host, root);
    }

    /// <summary>
    /// The screen object under the service's object, on the overlay layer: a modal board over every
    /// scene, whose input this component reads while it is up.
    /// </summary>
    internal SceneObject NewScreen(GameHost host, string name, Transform parent)
    {
        var o = host.CreateObject(name, parent);
        o.Layer = OverlayTouch.Layer;
        ModalScreen.On(o, OverlayTouch.ModalRank, this);
        return o;
    }

    /// <summary>The full-screen backdrop that takes every touch the screen's buttons do not.</summary>
    internal static ShapeRenderer Blocker(GameHost host, string name, Transform parent, Color32 color)
    {
        var dim = SceneKit.Shape(host, name, Vector2.Zero, ScreenSize, color, Order, parent);
        dim.Owner.Layer = OverlayTouch.Layer;
        dim.Owner.AddComponent<BoxCollider2D>().Size = ScreenSize;
        return dim;
    }

    /// <summary>
    /// A picture of the screen. Its art is loaded when the screen is first shown (see
    /// <see cref="LoadArt"/>): nothing is drawn at start-up for screens that may never come.
    /// </summary>
    internal SpriteRenderer Picture(GameHost host, string name, string path, Vector2 at, int order, Transform parent, float scale = 1f)
    {
        var r = SceneKit.Sprite(host, name, AdArt.None, at, order, parent, scale);
        r.Owner.Layer = OverlayTouch.Layer;
        if (path.Length > 0) (_art ??= new()).Add((r, path));
        return r;
    }

    /// <summary>A touchable picture; its collider has the given world size, since the art comes later.</summary>
    internal SceneObject Button(GameHost host, string name, string path, Vector2 at, int order, Transform parent, Vector2 size, float scale = 1f)
    {
        var b = Picture(host, name, path, at, order, parent, scale).Owner;
        b.AddComponent<BoxCollider2D>().Size = size;
        return b;
    }

    internal static TextMesh Label(GameHost host, string name, string text, Vector2 at, float size, Color32 color, int order,
        Transform parent, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false, Color32? outline = null)
    {
        var t = SceneKit.Text(host, name, text, at, size, color, order, parent, anchor, outline ?? SceneKit.Outline, bold);
        t.Owner.Layer = OverlayTouch.Layer;
        return t;
    }

    /// <summary>A button with a label across it, both on the overlay layer.</summary>
    internal SceneObject LabelButton(GameHost host, string name, string path, string label, Vector2 at, int order,
        Transform parent, Vector2 size, float textSize = 0.34f)
    {
        var b = Button(host, name, path, at, order, parent, size);
        Label(host, "Label", label, Vector2.Zero, textSize, Color32.White, order + 1, b.Transform, bold: true);
        return b;
    }

    /// <summary>Loads the pictures of the screen the first time it shows.</summary>
    protected void LoadArt()
    {
        if (_art is null) return;
        foreach (var (r, path) in _art) r.Sprite = Host.Resources.Load<Sprite>(path);
        _art = null;
    }

    /// <summary>Scales a picture of any size (a downloaded icon) to the given world width.</summary>
    internal static void FitWidth(SpriteRenderer r, Sprite? sprite, float width)
    {
        r.Sprite = sprite;
        float w = sprite?.WorldWidth ?? 0f;
        float s = w > 0f ? width / w : 1f;
        r.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
