using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>
/// Builds the ad service's lasting object once per run: full-screen ads, cross-promotion panels,
/// the rate gate, the tip line, the shell's sounds and the overlay camera they all draw with.
/// </summary>
public static class AdService
{
    public const string ObjectName = "AdsService";
    public const string MoreGames = "More Games";
    /// <summary>The strip that says, while saving fails, that progress can't be saved.</summary>
    public const string SaveProblemName = "SaveProblem";

    private static readonly (string Name, Vector2 Position)[] s_panels =
    {
        // The right-hand panels are 3.6 wide: x 4.55 keeps their right edge 5 px inside the picture.
        ("PanelTopRight", new Vector2(4.55f, 2.95f)),
        ("PanelMiddleRight", new Vector2(4.55f, 0.6f)),
        ("PanelMiddleMain", new Vector2(0f, -2.62f)),
        ("PanelBanner", new Vector2(0f, -3.1f)),
    };

    /// <summary>Makes the service unless it already runs.</summary>
    public static void Ensure(GameHost host, IAdNetwork? network = null)
    {
        if (AdsAll.Instance is { } live && live.Host == host && !live.Owner.IsDestroyed) return;

        var root = host.CreateObject(ObjectName);
        root.AddComponent<DONTDESTROY>();
        root.Layer = OverlayTouch.Layer;
        OverlayTouch.DrawnAboveBoards(host);

        var camObj = host.CreateObject(OverlayTouch.CameraName, root.Transform);
        camObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 3.6f;
        cam.Depth = 100f;
        cam.ClearsBackground = false;
        cam.CullingMask = OverlayTouch.Mask;
        MyTipView.OverlayCamera = cam;

        root.AddComponent<AppAudio>();
        root.AddComponent<FocusPause>();
        // The full-screen screens come first: they read input before anything else and swallow it.
        AdOverlay.BuildAll(host, root);
        var ads = root.AddComponent<AdsAll>();
        ads.Network = network ?? ChooseNetwork();
        MyRate.Build(host, root);

        var myAds = root.AddComponent<MyAds>();
        var panels = new SceneObject[s_panels.Length];
        for (int k = 0; k < s_panels.Length; k++)
        {
            var (name, pos) = s_panels[k];
            var panel = SceneKit.Button(host, name, "UI/Promo/Panel", pos, 900, root.Transform, k == MyAds._SHOW_Banner ? 0.9f : 1f);
            panel.Layer = OverlayTouch.Layer;
            var icon = SceneKit.Sprite(host, "Icon", "UI/Promo/IconPlaceholder", new Vector2(-1.22f, 0f), 901, panel.Transform, 0.78f);
            icon.Owner.Layer = OverlayTouch.Layer;
            var label = SceneKit.Text(host, "Name", MoreGames, new Vector2(0.45f, 0f), 0.36f, Color32.White, 902, panel.Transform,
                outline: SceneKit.Outline, bold: true);
            label.Owner.Layer = OverlayTouch.Layer;
            panel.SetActive(false);
            panels[k] = panel;
        }
        myAds._WERE_APP_APPEAR = panels;

        var tip = root.AddComponent<MyTipView>();
        var strip = SceneKit.Sprite(host, "TipStrip", "UI/Tip/BG", new Vector2(0f, -1.55f), 1000, root.Transform);
        strip.Owner.Layer = OverlayTouch.Layer;
        var text = SceneKit.Text(host, "TipText", "", Vector2.Zero, 0.34f, new Color32(255, 244, 200), 1001, strip.Transform,
            outline: new Color32(0, 0, 0, 200));
        text.Owner.Layer = OverlayTouch.Layer;
        TextHelper.FitTo(text, 8.3f, 0.62f); // inside the strip's rounded ends; long notices take two lines
        tip.Strip = strip.Owner;
        tip.Label = text;
        strip.Owner.SetActive(false);

        var line = root.AddComponent<SaveProblemLine>();
        var lineStrip = SceneKit.Sprite(host, SaveProblemName, "UI/Tip/BG", new Vector2(0f, 3.4f), 1000, root.Transform);
        // Flatter than the tip strip: it stays up for as long as saving fails, so it keeps to the top edge.
        var flat = new Vector3(1.02f, 0.62f, 1f);
        lineStrip.Transform.LocalScale = flat;
        lineStrip.Owner.Layer = OverlayTouch.Layer;
        var lineText = SceneKit.Text(host, "SaveProblemText", "", Vector2.Zero, 0.25f, new Color32(255, 214, 190), 1001, lineStrip.Transform,
            outline: new Color32(0, 0, 0, 200));
        lineText.Transform.LocalScale = Vector3.One / flat; // the text keeps its own proportions
        lineText.Owner.Layer = OverlayTouch.Layer;
        TextHelper.FitTo(lineText, 8.6f, 0.4f, 0.17f);
        line.Strip = lineStrip.Owner;
        line.Label = lineText;
        lineStrip.Owner.SetActive(false);

        // A store that could not be read was set aside at open; say so once, now that there is a tip line.
        // It comes up while the first-run privacy popup may be showing, so it keeps to the top edge.
        if (host.Prefs.TakeRecoveryNotice() is { } notice) tip.Show(notice, 6f, MyTipView.TopY);
    }

    /// <summary>The demo network when the settings turn demo ads on, else one that never has an ad.</summary>
    private static IAdNetwork ChooseNetwork() =>
        GameApp.Settings is { DemoAds: true } ? new DemoAdNetwork() : new NoAdNetwork();
}
