/*
 * Builds the shell's scenes in code: the logo, the loading screen with its privacy popup, the hub
 * and the screen for going back to the menu. RegisterShell hands the host one builder per scene
 * name. Each builder first ensures the ad service, then makes a camera, the pictures and texts,
 * and the components that run the scene. Buttons are tied to their actions by object name through
 * a ButtonPanel, so a name given to a button and the one given to Bind must match. Bob, Pulse and
 * EscapeKey are small per-frame helpers.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.App;

/// <summary>The shell's scenes, built in code and registered by name.</summary>
public static class AppScenes
{
    public const string Logo = "Logo";
    public const string LoadScene = "LoadScene";
    public const string MainMenuGame = "MainMenuGame";
    public const string TileGame = "game";
    public const string HeroGame = "HeroGame";
    /// <summary>
    /// Inside this class the constant hides the component class of the same name, which is why
    /// BuildLoadingBack writes App.LoadingBackMM for the class.
    /// </summary>
    public const string LoadingBackMM = "LoadingBackMM";

    public const string TitleTiles = "Tile Link";
    public const string TitleHero = "Hero Lane";

    private static readonly Color32 Gold = new(255, 214, 90);
    private static readonly Color32 Cream = new(255, 248, 230);

    /// <summary>Registers the shell's own scenes; the games register theirs under <see cref="TileGame"/> and <see cref="HeroGame"/>.</summary>
    public static void RegisterShell(GameHost host)
    {
        // The method itself is passed, not called, so nothing is built at registration.
        host.Scenes.Register(Logo, BuildLogo);
        host.Scenes.Register(LoadScene, BuildLoadScene);
        host.Scenes.Register(MainMenuGame, BuildHub);
        host.Scenes.Register(LoadingBackMM, BuildLoadingBack);
    }

    private static void BuildLogo(GameHost host)
    {
        AdService.Ensure(host);
        SceneKit.MainCamera(host, new Color32(18, 16, 40));
        SceneKit.Sprite(host, "BG", "UI/Logo/BG", Vector2.Zero, 0);
        SceneKit.Text(host, "Studio", "DuoArcade", new Vector2(0f, -1.9f), 0.9f, Cream, 10, outline: new Color32(60, 20, 90), bold: true);
        SceneKit.Text(host, "Tagline", "two games, one arcade", new Vector2(0f, -2.6f), 0.32f, new Color32(220, 210, 255), 10);
        host.CreateObject("SceneLogo").AddComponent<SceneLogo>();
    }

    private static void BuildLoadScene(GameHost host)
    {
        AdService.Ensure(host);
        SceneKit.MainCamera(host, new Color32(20, 30, 60));
        SceneKit.Sprite(host, "BG", "UI/Load/BG", Vector2.Zero, 0);
        SceneKit.Text(host, "Title", "DuoArcade", new Vector2(0f, 1.6f), 1.0f, Cream, 10, outline: new Color32(40, 30, 90), bold: true);
        SceneKit.Text(host, "Games", $"{TitleTiles}  •  {TitleHero}", new Vector2(0f, 0.7f), 0.4f, Gold, 10, outline: SceneKit.Outline);

        var bar = SceneKit.Sprite(host, "LoadingBar", "UI/Load/BarBack", new Vector2(0f, -1.9f), 20);
        // Half the bar's width, with 7 standing in when the sprite is missing: 7 / 2 = 3.5, which
        // puts the fill at x = -3.5.
        float halfWidth = (bar.Sprite?.WorldWidth ?? 7f) / 2f;
        // The fill is a child of the bar, so its position counts from the bar: half a width to the
        // left and level with it.
        var fill = SceneKit.Sprite(host, "LoadingFill", "UI/Load/BarFill", new Vector2(-halfWidth, 0f), 21, bar.Transform);
        SceneKit.Text(host, "LoadingText", "Loading...", new Vector2(0f, -2.5f), 0.34f, Cream, 22, outline: SceneKit.Outline);

        // Built before the loader, which receives the popup and the fill as references.
        var popup = BuildPrivacyPopup(host);
        var loader = host.CreateObject("Loading").AddComponent<Looogo>();
        loader._scroll = fill;
        loader._privalicy = popup;
    }

    private static SceneObject BuildPrivacyPopup(GameHost host)
    {
        var popup = host.CreateObject("PopupPrivacyPolicy");
        var dim = SceneKit.Shape(host, "Dim", Vector2.Zero, new Vector2(12.8f, 7.2f), new Color32(0, 0, 0, 150), 100, popup.Transform);
        // The collider matches the dim shape, so the tap area spans x -6.4 to 6.4 and y -3.6 to
        // 3.6, not just the panel.
        dim.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(12.8f, 7.2f);
        SceneKit.Sprite(host, "Panel", "UI/Popup/Panel", new Vector2(0f, 0.1f), 101, popup.Transform);
        SceneKit.Text(host, "Title", "Privacy Policy", new Vector2(0f, 1.55f), 0.5f, Gold, 102, popup.Transform, outline: SceneKit.Outline, bold: true);
        TextHelper.FitTo(SceneKit.Text(host, "Body",
            "Welcome to DuoArcade!\nYour progress is kept on this computer only.\nPlease read our privacy policy to learn more.",
            new Vector2(0f, 0.45f), 0.3f, new Color32(60, 45, 90), 102, popup.Transform), 6.8f, 1.1f);
        var buttons = popup.AddComponent<ButtonPanel>();
        // This MainAll supplies the handlers of the popup's two buttons; the hub creates its own.
        var main = popup.AddComponent<MainAll>();
        SceneKit.LabelButton(host, "BtViewPolicy", "UI/Button/Blue", "View Policy", new Vector2(-1.6f, -1.05f), 103, popup.Transform);
        SceneKit.LabelButton(host, "BtOK", "UI/Button/Green", "OK", new Vector2(1.6f, -1.05f), 103, popup.Transform);
        // Bind returns the panel, which allows the chain. Both names repeat those given to the
        // label buttons above.
        buttons.Bind("BtViewPolicy", main.ViewPolicy).Bind("BtOK", main.OKPricacy);
        // A board: while it is up it takes every tap and key. The loader shows it on a first run.
        ModalScreen.On(popup);
        // Hidden once its children and bindings are in place.
        popup.SetActive(false);
        return popup;
    }

    private static void BuildHub(GameHost host)
    {
        // Must come before the music: AppAudio sits on the ad service's object, and PlayMenuMusic
        // returns silently while there is no AppAudio instance.
        AdService.Ensure(host);
        AppAudio.PlayMenuMusic();
        SceneKit.MainCamera(host, new Color32(90, 170, 230));
        SceneKit.Sprite(host, "BG", "UI/Hub/BG", Vector2.Zero, 0);
        SceneKit.Text(host, "Title", "DuoArcade", new Vector2(0f, 2.85f), 0.95f, Cream, 10, outline: new Color32(50, 40, 110), bold: true);
        SceneKit.Text(host, "Subtitle", "Choose your game", new Vector2(0f, 2.2f), 0.36f, Cream, 10, outline: SceneKit.Outline);

        var hub = host.CreateObject("Hub");
        var panel = hub.AddComponent<ButtonPanel>();
        var main = hub.AddComponent<MainAll>();

        var tiles = SceneKit.Button(host, "BtTileLink", "UI/Hub/CardTiles", new Vector2(-2.55f, 0.2f), 20);
        SceneKit.Text(host, "Label", TitleTiles, new Vector2(0f, -1.08f), 0.5f, Color32.White, 21, tiles.Transform, outline: SceneKit.Outline, bold: true);
        // The cards' phases are 0 and pi, so they move in opposition: when one is 0.06 above its
        // place, the other is 0.06 below.
        tiles.AddComponent<Bob>().Phase = 0f;
        var hero = SceneKit.Button(host, "BtHeroLane", "UI/Hub/CardHero", new Vector2(2.55f, 0.2f), 20);
        SceneKit.Text(host, "Label", TitleHero, new Vector2(0f, -1.08f), 0.5f, Color32.White, 21, hero.Transform, outline: SceneKit.Outline, bold: true);
        hero.AddComponent<Bob>().Phase = MathF.PI;

        // The round buttons along the bottom, each named under it.
        var vibrate = HubButton(host, "BtVibrate", "UI/Hub/IconVibrate", -5.55f, "Vibration");
        // A second MainAll, placed on the vibrate button itself, beside the SpriteRenderer that
        // shows the switch's state.
        var vibrateMain = vibrate.AddComponent<MainAll>();
        // The tint is taken from the current switch on each build, so a hub built again shows the
        // player's last choice.
        vibrate.GetComponent<SpriteRenderer>()!.Color = MainAll._isVibrate ? MainAll.TintOn : MainAll.TintOff;
        HubButton(host, "BtRate", "UI/Hub/IconRate", -4.35f, "Rate");
        HubButton(host, "BtSocial", "UI/Hub/IconSocial", -3.15f, "Fan Page");
        HubButton(host, "BtPrivacy", "UI/Hub/IconPrivacy", 5.55f, "Privacy");
        var promo = HubButton(host, "BtPromo", "UI/Hub/IconPromo", 4.35f, AdService.MoreGames);
        var native = promo.AddComponent<MyNativeListApp>();
        HubButton(host, "BtNoAds", Art.AdArt.IconNoAds, 3.15f, "No Ads");

        // Most handlers are bound to components made above, but the one for BtNoAds looks up
        // RemoveAdsByInstallGame._current at the moment of the tap and does nothing if it is null.
        panel.Bind("BtTileLink", main.PlayMattoku)
            .Bind("BtHeroLane", main.PlayHero)
            .Bind("BtVibrate", vibrateMain.VibrationOnOFF)
            .Bind("BtRate", main.Rating)
            .Bind("BtSocial", main.GoToFacebook)
            .Bind("BtPrivacy", main.ViewPolicy)
            .Bind("BtPromo", native.ClickMyads)
            .Bind("BtNoAds", () => RemoveAdsByInstallGame._current?.Show());
        SettingsGear.Add(host, new Vector2(-5.55f, 2.85f), 30);
    }

    // Low enough to leave the cards room, high enough for the names to clear the picture's edge.
    private const float HubRowY = -2.68f;

    /// <summary>
    /// Callers choose only x; the row's height is shared. In use, x steps by 1.2 inwards from 5.55
    /// on either side. The label is a child 0.68 below the button, so at scale 1 it is centred at y
    /// = -2.68 - 0.68 = -3.36.
    /// </summary>
    private static SceneObject HubButton(GameHost host, string name, string picture, float x, string label)
    {
        var button = SceneKit.Button(host, name, picture, new Vector2(x, HubRowY), 30);
        // Big enough for its rim to carry it over grass and flowers alike.
        SceneKit.Text(host, "Label", label, new Vector2(0f, -0.68f), 0.22f, Color32.White, 31, button.Transform,
            outline: SceneKit.Outline, bold: true);
        return button;
    }

    private static void BuildLoadingBack(GameHost host)
    {
        AdService.Ensure(host);
        SceneKit.MainCamera(host, new Color32(30, 30, 60));
        SceneKit.Sprite(host, "BG", "UI/Back/BG", Vector2.Zero, 0);
        // A fully transparent shape over the whole picture, there to take taps: the panel binds
        // its name to Close. Its order of 1 keeps it beneath the rate button at 30.
        var touch = SceneKit.Shape(host, "Close", Vector2.Zero, new Vector2(12.8f, 7.2f), Color32.Clear, 1);
        touch.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(12.8f, 7.2f);

        var slider = SceneKit.Sprite(host, "Slider", "UI/Back/SliderBack", new Vector2(0f, -1.6f), 20);
        float halfWidth = (slider.Sprite?.WorldWidth ?? 7f) / 2f;
        // Placed as on the loading screen: a child of the slider, half a width to the left of its
        // position.
        var fill = SceneKit.Sprite(host, "Fill", "UI/Back/SliderFill", new Vector2(-halfWidth, 0f), 21, slider.Transform);
        var text = SceneKit.Text(host, "LoadingText", App.LoadingBackMM.TextLoading, new Vector2(0f, -0.7f), 0.6f, Cream, 22,
            outline: SceneKit.Outline, bold: true);
        SceneKit.Button(host, "BtRate", "UI/Hub/IconRate", new Vector2(5.55f, 2.85f), 30);

        var screen = host.CreateObject("LoadingBackMM").AddComponent<App.LoadingBackMM>();
        screen._slide = fill;
        screen._loading = text;
        // Added to the text's own object, so the breathing leaves the slider alone.
        text.Owner.AddComponent<Pulse>();
        screen.Owner.AddComponent<ButtonPanel>().Bind("Close", screen.Close).Bind("BtRate", screen.Rate);
    }
}

/// <summary>A gentle float up and down, for menu cards.</summary>
public sealed class Bob : Component
{
    /// <summary>
    /// The resting place, read once in Start. Position the object before then, because Update
    /// overwrites any later move.
    /// </summary>
    private Vector3 _base;
    public float Phase { get; set; }
    public float Height { get; set; } = 0.06f;

    protected override void Start() => _base = Transform.LocalPosition;

    protected override void Update()
    {
        // Unscaled time keeps the cards moving when game time is slowed or stopped. At 1.6 radians
        // a second, one full float takes about 3.9 seconds.
        float t = (float)Clock.UnscaledTime * 1.6f + Phase;
        // Each frame is worked out from _base rather than from the last position, so no drift
        // builds up.
        Transform.LocalPosition = _base + new Vector3(0f, MathF.Sin(t) * Height, 0f);
    }
}

/// <summary>A slow breathing of scale, for prompts.</summary>
public sealed class Pulse : Component
{
    protected override void Update()
    {
        // Swings between 0.96 and 1.04, one breath in about 1.6 seconds.
        float s = 1f + 0.04f * MathF.Sin((float)Clock.UnscaledTime * 4f);
        // Sets the scale outright, so a scale given to the object elsewhere is lost; use it on
        // objects meant to rest at 1.
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Runs an action when Escape (or the back key) is pressed.</summary>
public sealed class EscapeKey : Component
{
    public Action? Action { get; set; }

    protected override void Update()
    {
        // Both keys share one condition, so pressing them in the same frame still runs the action
        // once. With no Action set, the press has no effect here.
        if (Host.Input.KeyPressed(Key.Escape) || Host.Input.KeyPressed(Key.Back)) Action?.Invoke();
    }
}
