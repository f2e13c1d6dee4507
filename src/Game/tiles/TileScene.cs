using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// Builds the tile scene: camera, the controller and its helpers, the board pool, the HUD, the icon
/// row, the menu, the pop-ups and the message displays, laid out for a 16:9 picture.
/// </summary>
public static class TileScene
{
    /// <summary>Half the visible height: the board with its border ring and a HUD band around it.</summary>
    public const float CameraSize = 5.6f;
    public const string BackName = "BtBack";
    public const string PlayName = "ButtonPlay";
    /// <summary>The back button's hit area in world units: 80 px of the 1280 × 720 picture.</summary>
    public const float BackHitArea = 80f * 2f * CameraSize / 720f;

    // Sorting layers of the scene, back to front.
    private const int HudOrder = 5;
    private const int MenuDecorOrder = 8;
    private const int MenuButtonOrder = 9;
    private const int PopupOrder = 20;
    private const int MessageOrder = 30;
    private const int BigMessageOrder = 35;
    private const int LeaveOrder = 40;
    private const int BackOrder = 45;

    private static readonly Color32 Cream = new(255, 248, 230);
    private static readonly Color32 Gold = new(255, 214, 90);
    private static readonly Color32 Deep = new(20, 40, 80, 230);

    /// <summary>The scene, built whole.</summary>
    public static void Build(GameHost host)
    {
        foreach (var _ in BuildInParts(host)) { }
    }

    /// <summary>The scene as the app registers it: in parts, a host that waits may build it across frames.</summary>
    public static IEnumerable<string> BuildInParts(GameHost host)
    {
        AdService.Ensure(host);
        var cam = SceneKit.MainCamera(host, new Color32(10, 40, 70));
        cam.OrthographicSize = CameraSize;
        cam.Owner.AddComponent<Cam>();

        // The pool makes its copies now, so the board can take its tiles when the controller starts.
        PoolPlayer.Create(host);
        host.CreateObject("SaveGame").AddComponent<SaveGame>();
        SoundMattoku.Create(host);
        EffectObject.Create(host);
        yield return "services";

        // The touch handlers update before the controller, so each reads a tap in the state it was made
        // in: the press that closes the end board cannot also press the play button it uncovers, and
        // the release that ends the tutorial is not an icon tap as well.
        var touch = host.CreateObject("IconTouch").AddComponent<IconTouch>();
        var controller = host.CreateObject("PlayGame");
        var buttons = controller.AddComponent<ButtonPanel>();
        var game = controller.AddComponent<PlayGame>();
        buttons.Bind(PlayName, game.ButtonPlay).Bind(BackName, game.BackMMAllGame)
            .Bind(PlayGame.LeaveYesName, game.AnswerLeaveYes).Bind(PlayGame.LeaveNoName, game.AnswerLeaveNo);
        game._Icons = touch;
        var escape = controller.AddComponent<EscapeKey>();
        escape.Action = game.BackMMAllGame;
        yield return "controller";

        BuildBackground(host, game);
        BuildHud(host, game);
        yield return "hud";
        BuildIcons(host, touch);
        yield return "icons";
        BuildMenu(host, game);
        yield return "menu";
        BuildPopups(host, game);
        yield return "popups";
        BuildMessages(host, game);
        BuildKeyboard(host, game);
        // The board's camera shows 64 px a unit: the picture is 64 px, left of the score; its hit area is
        // the defence game's back button's 80 px, clear of the icon column below it.
        var back = SceneKit.Button(host, BackName, HubArt.IconBack, new Vector2(-9.35f, 5.05f), BackOrder, scale: 0.9f);
        back.GetComponent<BoxCollider2D>()!.Size = new Vector2(BackHitArea, BackHitArea) / 0.9f;
        JoinBoards(game, buttons, touch, escape);
        yield return "boards joined";
    }

    /// <summary>
    /// The scene's boards: while one is up it takes every tap and key, and only the controller parts
    /// named here answer for it. Each starts hidden; the flow shows it.
    /// </summary>
    private static void JoinBoards(PlayGame game, ButtonPanel buttons, IconTouch touch, EscapeKey escape)
    {
        (SceneObject? Board, Component[] Servants)[] boards =
        [
            (game._BGPopUpTuto, [game]),
            (game._BGPopUpNewGame, [touch]),
            (game._BGPopUpLeave, [buttons, game, escape]),
            (game._BGBigMesserger, [game]),
        ];
        foreach (var (board, servants) in boards)
        {
            if (board is null) continue;
            ModalScreen.On(board, servedBy: servants);
            board.SetActive(false);
        }
    }

    private static SpriteRenderer Fit(SpriteRenderer r, float width)
    {
        if (r.Sprite is { WorldWidth: > 0 } s)
        {
            float k = width / s.WorldWidth;
            r.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        return r;
    }

    private static TextMesh Label(GameHost host, string name, string text, Vector2 at, float size, int order,
        Transform? parent = null, TextAnchor anchor = TextAnchor.MiddleCenter, Color32? color = null) =>
        SceneKit.Text(host, name, text, at, size, color ?? Cream, order, parent, anchor, outline: Deep, bold: true);

    private static void BuildBackground(GameHost host, PlayGame game)
    {
        var bg = SceneKit.Sprite(host, "BGPause", PlayGame.MenuBackground, Vector2.Zero, PlayGame.FrontOrder);
        bg.Transform.Position = new Vector3(0f, 0f, 1f);
        // A touch larger than the view so no edge shows on any aspect the camera letterboxes to.
        Fit(bg, 2f * CameraSize * 16f / 9f * 1.02f);
        game._BGPause = bg.Owner;
    }

    private static void BuildHud(GameHost host, PlayGame game)
    {
        game._ScoreText = Label(host, "ScoreText", PlayGame.ScorePrefix + 0, new Vector2(-8.75f, 5.12f), 0.46f, HudOrder, anchor: TextAnchor.MiddleLeft).Owner;
        game._LevelText = Label(host, "LevelText", PlayGame.LevelPrefix + 1, new Vector2(-4.3f, 5.12f), 0.46f, HudOrder, anchor: TextAnchor.MiddleLeft, color: Gold).Owner;

        // The fill is scaled 0..100 by the flow; its parent maps 100 onto the bar's inner width.
        var barBack = SceneKit.Sprite(host, "TimeBar", TileArt.TimeBarBack, new Vector2(3.45f, 5.12f), HudOrder);
        float barWidth = barBack.Sprite?.WorldWidth ?? 8f;
        var holder = host.CreateObject("TimeBarFill", barBack.Transform);
        float inner = barWidth * 0.96f;
        holder.Transform.LocalPosition = new Vector3(-inner / 2f, 0f, 0f);
        var fill = SceneKit.Sprite(host, "TimeEnd", TileArt.TimeBarFill, Vector2.Zero, HudOrder + 1, holder.Transform);
        float fillWidth = fill.Sprite?.WorldWidth ?? inner;
        holder.Transform.LocalScale = new Vector3(inner / fillWidth / 100f, 1f, 1f);
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        game._TimeEnd = fill.Owner;

        Fit(SceneKit.Sprite(host, "HeartIcon", TileArt.Heart, new Vector2(8.25f, 5.12f), HudOrder), 0.62f);
        game._HeartText = Label(host, "HeartText", "10", new Vector2(9.1f, 5.12f), 0.5f, HudOrder).Owner;

        // Right column: combo multiplier, its countdown and the bonus dial.
        Label(host, "ComboLabel", "COMBO", new Vector2(9.25f, 3.7f), 0.34f, HudOrder, color: Gold);
        var bonus = Label(host, "BonusText", "1", new Vector2(9.25f, 2.95f), 0.8f, HudOrder);
        bonus.Owner.AddComponent<Animator>();
        bonus.Owner.AddComponent<TextPulse>();
        game._BonusText = bonus.Owner;
        game._CDText = Label(host, "CDText", "", new Vector2(9.25f, 1.85f), 0.6f, HudOrder, color: new Color32(255, 120, 90)).Owner;

        // The needle is drawn to the face's scale, so both take the same factor.
        var face = Fit(SceneKit.Sprite(host, "DialFace", TileArt.DialFace, new Vector2(9.25f, 0.1f), HudOrder), 1.3f);
        var needle = SceneKit.Sprite(host, "TimeBonus", TileArt.DialNeedle, new Vector2(9.25f, 0.1f), HudOrder + 1);
        needle.Transform.LocalScale = face.Transform.LocalScale;
        needle.Owner.AddComponent<TimeBonus>();
        Label(host, "BonusLabel", "BONUS", new Vector2(9.25f, -0.95f), 0.34f, HudOrder, color: Gold);
    }

    private static void BuildIcons(GameHost host, IconTouch touch)
    {
        (string Name, string Sprite)[] icons =
        [
            (IconTouch.Help, TileArt.IconHelp),
            (IconTouch.Load, TileArt.IconLoad),
            (IconTouch.Pause, TileArt.IconPause),
            (IconTouch.IconNew, TileArt.IconNew),
            (IconTouch.IconSoundName, TileArt.IconSoundOn),
            (IconTouch.Rating, TileArt.IconRating),
            (IconTouch.Leaderboard, TileArt.IconLeaderboard),
        ];
        SceneObject? sound = null;
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = SceneKit.Button(host, icons[i].Name, icons[i].Sprite, new Vector2(-8.55f, 3.75f - 1.1f * i), HudOrder);
            Fit(icon.GetComponent<SpriteRenderer>()!, 0.95f);
            if (icon.GetComponent<BoxCollider2D>() is { } box) box.Size = new Vector2(1f, 1f) / MathF.Max(icon.Transform.LocalScale.X, 0.01f);
            if (icons[i].Name == IconTouch.IconSoundName) sound = icon;
        }
        touch.IconSound = sound;
        touch.SpriteSound = [host.Resources.Load<Sprite>(TileArt.IconSoundOn), host.Resources.Load<Sprite>(TileArt.IconSoundOff)];
    }

    private static void BuildMenu(GameHost host, PlayGame game)
    {
        var decor = host.CreateObject("MenuDecor");
        Label(host, "Title", AppScenes.TitleTiles, new Vector2(0f, 2.6f), 1.5f, MenuDecorOrder, decor.Transform, color: Gold);
        Label(host, "Tagline", "Join two equal tiles with up to three straight lines", new Vector2(0f, 1.45f), 0.42f, MenuDecorOrder, decor.Transform);
        game._MenuDecor = decor;
        SettingsGear.Add(host, new Vector2(0f, -2.7f), MenuButtonOrder, decor.Transform, 1.2f);

        var play = SceneKit.Button(host, PlayName, TileArt.ButtonPlay, new Vector2(0f, -0.9f), MenuButtonOrder);
        Label(host, "Label", PlayGame.TextNewGame, new Vector2(0.32f, 0.05f), 0.5f, MenuButtonOrder + 1, play.Transform);
        game._ButtonPlay = play;

        // The scene's cross-promotion panel: shown on the pause screen, hidden in play.
        var promo = host.CreateObject("MyAds");
        promo.AddComponent<PromoPanelLink>().Panel = MyAds._SHOW_TOP_RIGHT;
        game._MyAds = promo;

        var rating = host.CreateObject("rating");
        game.rating = rating;
    }

    private static void BuildPopups(GameHost host, PlayGame game)
    {
        // The tutorial is placed at (4.75, 0) by the flow; its contents sit back at the screen centre.
        var tuto = host.CreateObject("BGPopUpTuto");
        tuto.Transform.Position = new Vector3(4.75f, 0f, 0f);
        var tutoBody = host.CreateObject("Body", tuto.Transform);
        tutoBody.Transform.LocalPosition = new Vector3(-4.75f, 0f, 0f);
        Fit(SceneKit.Sprite(host, "Panel", TileArt.TutorialPanel, new Vector2(0f, 0.3f), PopupOrder, tutoBody.Transform), 10.5f);
        Label(host, "Title", "HOW TO PLAY", new Vector2(0f, 2.35f), 0.62f, PopupOrder + 2, tutoBody.Transform, color: Gold);
        // Dark on the panel's cream, where the usual cream lettering would not read.
        SceneKit.Text(host, "Keys", PlayGame.TextKeys, new Vector2(0f, -1.75f), 0.3f, new Color32(30, 50, 95), PopupOrder + 2,
            tutoBody.Transform, TextAnchor.MiddleCenter, outline: new Color32(255, 252, 240), bold: true);
        game._BGPopUpTuto = tuto;

        var popup = host.CreateObject("BGPopUpNewGame");
        popup.Transform.Position = new Vector3(0f, 0f, 2f);
        Fit(SceneKit.Sprite(host, "Panel", TileArt.NewGamePanel, Vector2.Zero, PopupOrder, popup.Transform), 8f);
        // Dark on the panel's cream, like the tutorial's keys line.
        TextHelper.FitTo(SceneKit.Text(host, "Note", "Your saved game will be replaced.", new Vector2(0f, 0.3f), 0.36f, new Color32(30, 50, 95), PopupOrder + 2,
            popup.Transform, TextAnchor.MiddleCenter, outline: new Color32(255, 252, 240), bold: true), 7f, 0.8f);
        SceneKit.Button(host, IconTouch.Yes, TileArt.ButtonYes, new Vector2(-1.6f, -0.77f), PopupOrder + 3, popup.Transform);
        SceneKit.Button(host, IconTouch.No, TileArt.ButtonNo, new Vector2(1.6f, -0.77f), PopupOrder + 3, popup.Transform);
        game._BGPopUpNewGame = popup;
    }

    /// <summary>The keyboard cursor, the keys line of the pause screen and the leave question.</summary>
    private static void BuildKeyboard(GameHost host, PlayGame game)
    {
        var cursor = SceneKit.Sprite(host, "KeyCursor", TileCursorArt.Cursor, Vector2.Zero, PlayGame.CursorOrder);
        cursor.Owner.SetActive(false);
        game._Cursor = cursor.Owner;

        // Under the menu's settings gear, above the scattered tiles along the bottom.
        var keys = Label(host, "KeysHelp", PlayGame.TextKeys, new Vector2(0f, -3.75f), 0.32f, MenuDecorOrder);
        keys.Owner.SetActive(false);
        game._KeysHelp = keys.Owner;

        // The end board's panel, its texts on the same rows as the end board's own.
        var leave = host.CreateObject("BGPopUpLeave");
        leave.Transform.Position = new Vector3(0f, 0f, 2f);
        Fit(SceneKit.Sprite(host, "Panel", TileArt.BigMessagePanel, Vector2.Zero, LeaveOrder, leave.Transform), 10f);
        Label(host, "Title", PlayGame.TextLeaveTitle, new Vector2(0f, 2.3f), 0.8f, LeaveOrder + 1, leave.Transform, color: Gold);
        TextHelper.FitTo(Label(host, "Note", PlayGame.TextLeaveNote, new Vector2(0f, 0.89f), 0.4f, LeaveOrder + 1, leave.Transform), 8.6f, 0.9f);
        SceneKit.Button(host, PlayGame.LeaveYesName, TileArt.ButtonYes, new Vector2(-1.6f, -0.8f), LeaveOrder + 2, leave.Transform);
        SceneKit.Button(host, PlayGame.LeaveNoName, TileArt.ButtonNo, new Vector2(1.6f, -0.8f), LeaveOrder + 2, leave.Transform);
        leave.SetActive(false);
        game._BGPopUpLeave = leave;
    }

    private static void BuildMessages(GameHost host, PlayGame game)
    {
        var line = SceneKit.Sprite(host, "Messerger", TileArt.MessageBack, new Vector2(0f, -3.3f), MessageOrder);
        Fit(line, 16.8f);
        float k = line.Transform.LocalScale.X;
        // Wide enough for a toast in the middle and for the level label set off to the left.
        var text = TextHelper.FitTo(Label(host, "MessergerText", "", Vector2.Zero, 0.46f / k, MessageOrder + 1, line.Transform),
            10.6f / k, 0.95f / k, 0.3f / k)!;
        text.Owner.AddComponent<AnchorShift>().LeftX = -2.3f / k;
        game._Messerger = line.Owner;
        game._MessergerText = text;

        // The end board is shown at (1, 0); its pieces sit back at the screen centre.
        var board = host.CreateObject("BGBigMesserger");
        board.Transform.Position = PlayGame.BigMessergerPosition;
        Fit(SceneKit.Sprite(host, "Panel", TileArt.BigMessagePanel, new Vector2(-1f, 0f), BigMessageOrder, board.Transform), 10f);
        Label(host, "Title", "", new Vector2(-1f, 2.3f), 0.95f, BigMessageOrder + 1, board.Transform, color: Gold);
        TextHelper.FitTo(Label(host, "M1", "", new Vector2(-1f, 0.89f), 0.55f, BigMessageOrder + 1, board.Transform), 8.6f, 1.1f);
        TextHelper.FitTo(Label(host, "M2", "", new Vector2(-1f, -0.24f), 0.55f, BigMessageOrder + 1, board.Transform), 8.6f, 1.1f);
        TextHelper.FitTo(Label(host, "M3", "", new Vector2(-1f, -1.37f), 0.45f, BigMessageOrder + 1, board.Transform, color: new Color32(160, 240, 255)), 8.6f, 1.0f);
        game._BGBigMesserger = board;
    }
}

/// <summary>
/// Places a text by its anchor: centred texts at the middle of their strip, left-anchored ones from a
/// point left of it, so both the centred tutorial lines and the short left-anchored messages sit well.
/// </summary>
public sealed class AnchorShift : Component
{
    public float LeftX;
    private TextMesh? _text;

    protected override void Awake() => _text = GetComponent<TextMesh>();

    protected override void Update()
    {
        if (_text is not { } text) return;
        var p = Transform.LocalPosition;
        float x = text.Anchor == TextAnchor.MiddleLeft ? LeftX : 0f;
        if (p.X != x) Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}

/// <summary>The bonus text grows and turns gold while its animator's state is 2 (just after a match).</summary>
public sealed class TextPulse : Component
{
    private static readonly Color32 Normal = new(255, 248, 230);
    private static readonly Color32 Lit = new(255, 214, 90);
    private float _t;
    private Animator? _anim;
    private TextMesh? _text;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _text = GetComponent<TextMesh>();
    }

    protected override void Update()
    {
        if (_anim is not { } anim || _text is not { } text) return;
        bool lit = anim.GetInteger(Block.StateParameter) == 2;
        if (!lit && _t == 0f) return; // at rest: nothing to change
        _t = lit ? MathF.Min(1f, _t + Clock.DeltaTime * 8f) : MathF.Max(0f, _t - Clock.DeltaTime * 4f);
        float s = 1f + 0.45f * _t;
        Transform.LocalScale = new Vector3(s, s, 1f);
        text.Color = Color32.Lerp(Normal, Lit, _t);
    }
}

/// <summary>Shows one cross-promotion panel of the ad service while this object is active.</summary>
public sealed class PromoPanelLink : Component
{
    public int Panel;

    protected override void OnEnable() => MyAds.GetInstance()?.Show(Panel);

    protected override void OnDisable() => MyAds.GetInstance()?.Hide(Panel);
}
