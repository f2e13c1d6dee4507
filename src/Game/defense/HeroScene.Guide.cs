/*
 * Builds the helpers drawn around a battle: the placement area and reach rings, info cards, the
 * boss display, the retry buttons, level marks and the tutorial's drag picture. BuildGuide is the
 * way in and needs a finished HUD and finished screens, because it reads their named objects and
 * hangs new ones under them. The other builders make the pictures and hand them to a component
 * through its fields. Several pictures start disabled or inactive. Order matters in BuildGuide,
 * since later steps use the tips and the boss watch made by earlier ones.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

// Guides laid over the lane: where an army may stand and how far heroes reach.
public static partial class HeroScene
{
    /// <summary>Reach rings lie on the ground: over the field and the castle, under every unit.</summary>
    public const int ReachOrder = CastleOrder + 1;
    private static readonly Color32 NotePlate = new(20, 30, 60, 225);

    private static void BuildGuide(GameHost host, HudParts hud, ScreenParts screens)
    {
        BuildPlaceGuide(host);
        host.CreateObject("BarLayout").AddComponent<BarLayout>();
        // The coin icon hangs directly under the HUD root, so its parent serves as that root and
        // the boss display rides on the camera with the rest of the HUD.
        BuildBossWatch(host, hud.Named[HeroGame.CoinName].Transform.Parent!);
        var inspect = host.CreateObject("UnitDetail").AddComponent<UnitDetail>();
        inspect.Card = InfoCard.Create(host, "UnitCard", HudOrder + 30);
        var tips = host.CreateObject("HudTips").AddComponent<HudTips>();
        tips.Card = InfoCard.Create(host, "HudCard", HudOrder + 30);
        // Pairs each named HUD object with the gameplay state. IconE is left out because it has no
        // picture of its own: it is the pickups' target lying under the energy icon, which is
        // registered itself.
        foreach (var (name, o) in hud.Named)
            if (name != "IconE") tips.Controls.Add((o, MainGame._STATE_GAMEPLAY));
        // Takes the tips as well, because the pause board's controls join the same list under the
        // pause state.
        BuildRetry(host, screens, tips);
        BuildLevelMarks(host, screens.SelectLevel);
        BuildTutorialGhost(host);
        // One card shared by the first-battle hints and HeroTextsAhead. Its order, 27 over the
        // HUD, keeps it under the unit and HUD cards at 30.
        var hintCard = InfoCard.Create(host, "HintCard", HudOrder + 27);
        host.CreateObject("FirstBattleHints").AddComponent<FirstBattleHints>().Card = hintCard;
        var ahead = host.CreateObject("HeroTextsAhead").AddComponent<HeroTextsAhead>();
        ahead.HintCard = hintCard;
        ahead.SelectLevel = screens.SelectLevel;
        // Looks up the component that BuildBossWatch added above, so this must stay after that
        // call.
        ahead.Boss = host.FindComponent<BossWatch>();
        ahead.Countdown = hud.Texts.TimeNextLV;
    }

    private static PlaceGuide BuildPlaceGuide(GameHost host)
    {
        var o = host.CreateObject("PlaceGuide");
        var guide = o.AddComponent<PlaceGuide>();
        float x0 = HeroGame.MIN_MAPX, x1 = HeroGame.MAX_MAPX, y0 = HeroGame.MIN_MAPY, y1 = HeroGame.MAX_MAPY;
        // The shape is placed by its centre, hence the midpoints: x limits of -2 and 4 would give
        // centre 1 and width 6.
        var band = SceneKit.Shape(host, "PlaceBand", new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), new Vector2(x1 - x0, y1 - y0),
            PlaceGuide.BandColor, FieldOrder + 1, corner: 0.12f);
        // Only the depth changes. The outline shares the band's sorting order but keeps its points
        // at z = 0.
        band.Transform.Position = new Vector3(band.Transform.Position.X, band.Transform.Position.Y, 4.5f);
        band.Enabled = false;
        var edge = host.CreateObject("PlaceBandEdge").AddComponent(new LineRenderer
        {
            StartWidth = 0.04f, EndWidth = 0.04f, StartColor = PlaceGuide.BandEdgeColor, EndColor = PlaceGuide.BandEdgeColor,
            SortingOrder = FieldOrder + 1,
        });
        // Four corners take five points, the last repeating the first to close the outline.
        edge.SetPositionCount(5);
        edge.SetPosition(0, new Vector3(x0, y0, 0f));
        edge.SetPosition(1, new Vector3(x1, y0, 0f));
        edge.SetPosition(2, new Vector3(x1, y1, 0f));
        edge.SetPosition(3, new Vector3(x0, y1, 0f));
        edge.SetPosition(4, new Vector3(x0, y0, 0f));
        edge.Enabled = false;
        guide.Band = band;
        guide.BandEdge = edge;
        guide.Ring = ReachRing.Create(host, "PlaceReach", ReachOrder);
        guide.HoverRing = ReachRing.Create(host, "HeroReach", ReachOrder);
        // Plate and note are ordered just over the army placeholder (HudOrder - 10) and its ring
        // (- 11), yet under the HUD's own plates and icons.
        var plate = SceneKit.Shape(host, "PlaceNotePlate", Vector2.Zero, Vector2.One, NotePlate, HudOrder - 9, corner: 0.14f);
        plate.Enabled = false;
        var note = Label(host, "PlaceNote", "", Vector2.Zero, 0.3f, HudOrder - 8, null, Cream, TextAnchor.MiddleLeft);
        note.Enabled = false;
        guide.HintPlate = plate;
        guide.Hint = note;
        return guide;
    }
}

// Playing a level again, from the result board and from the pause board.
public static partial class HeroScene
{
    private static void BuildRetry(GameHost host, ScreenParts screens, HudTips tips)
    {
        var retry = host.CreateObject("LevelRetry").AddComponent<LevelRetry>();
        var result = screens.Result.Transform;
        var cont = result.Find(StateWinLose.ContinueName);
        // Shares the Continue button's row, shifted sideways by ResultPairX; without a Continue
        // button it falls back to a fixed spot in the middle.
        var at = cont is null ? new Vector2(0f, -1.42f) : new Vector2(cont.LocalPosition.X + LevelRetry.ResultPairX, cont.LocalPosition.Y);
        var button = Button(host, LevelRetry.ResultButtonName, Art.HeroArt.ButtonWide, at, new Vector2(2.9f, 0.82f), ResultOrder + 3, result,
            new Color32(70, 160, 90));
        Label(host, "Label", LevelRetry.Caption, new Vector2(0f, 0.04f), 0.4f, ResultOrder + 4, button.Transform);
        // The caption is the button's child, so it is hidden along with it.
        button.SetActive(false);
        retry.ResultButton = button;

        var pause = screens.Pause.Transform;
        // The switches' lime and yellow labels read on a dark pill rather than on the light sheet.
        foreach (var name in (ReadOnlySpan<string>)["IconMusic", "IconSfx"])
        {
            // A switch that is missing or has no label gets no pill; the label is taken to be
            // child 0.
            if (pause.Find(name) is not { } icon || icon.ChildCount == 0) continue;
            var label = icon.GetChild(0);
            // Turns the label's place within the icon into a place on the pause board, because the
            // pill is the board's child. An icon at x = 2 with scale 0.5 and a label at x = 1
            // gives 2 + 1 * 0.5 = 2.5. Rotation is not taken into account.
            var under = new Vector2(icon.LocalPosition.X + label.LocalPosition.X * icon.LocalScale.X, icon.LocalPosition.Y + label.LocalPosition.Y * icon.LocalScale.Y);
            SceneKit.Shape(host, "LabelPlate", under, new Vector2(2.2f, 0.5f), new Color32(40, 50, 90, 235), PauseOrder + 3, pause, 0.25f);
        }
        var again = Button(host, LevelRetry.PauseButtonName, Art.HeroArt.ButtonWide, new Vector2(0f, 1.15f), new Vector2(1.8f, 0.62f),
            PauseOrder + 3, pause, new Color32(70, 160, 90));
        Label(host, "Label", LevelRetry.Caption, new Vector2(0f, 0.03f), 0.32f, PauseOrder + 4, again.Transform);
        HudTips.DimDead(pause);
        // Looks at the board's direct children only and matches exact names; IndexOf gives -1 for
        // a name not on the list.
        for (int i = 0; i < pause.ChildCount; i++)
            if (Array.IndexOf(HudTips.DeadOnPause, pause.GetChild(i).Owner.Name) >= 0) tips.Controls.Add((pause.GetChild(i).Owner, MainGame._STATE_PAUSEGAME));
        var line = Label(host, "DeadNote", "", new Vector2(0f, -1.66f), 0.26f, PauseOrder + 3, pause, new Color32(255, 236, 190));
        line.Enabled = false;
        tips.PauseLine = line;
    }
}

// The level select's marks of progress.
public static partial class HeroScene
{
    private static void BuildLevelMarks(GameHost host, SceneObject selectLevel)
    {
        var marks = selectLevel.AddComponent<LevelMarks>();
        // The level list must stay the select screen's first child: anything placed before it
        // would get the marks instead.
        var list = selectLevel.Transform.GetChild(0);
        for (int i = 0; i < list.ChildCount; i++) marks.AddTo(host, list.GetChild(i).Owner, 1.6f, ScreenOrder + 3);
    }

    internal static TextMesh MarkLabel(GameHost host, string name, string text, Vector2 position, float size, int order, Transform parent) =>
        SceneKit.Text(host, name, text, position, size, Gold, order, parent, outline: Deep, bold: true);
}

// The boss's banner and its bar on the HUD.
public static partial class HeroScene
{
    private static readonly Color32 BossRed = new(230, 50, 40), BossBack = new(30, 12, 12, 230);

    private static void BuildBossWatch(GameHost host, Transform hud)
    {
        var watch = host.CreateObject("BossWatch").AddComponent<BossWatch>();
        var banner = host.CreateObject("BossBanner", hud);
        banner.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        // The rim is 0.1 larger than the plate both ways and one order below it, leaving an even
        // border of 0.05.
        var rim = SceneKit.Shape(host, "Rim", Vector2.Zero, new Vector2(6.1f, 1.05f), InfoCard.RimColor, HudOrder + 10, banner.Transform, 0.3f);
        var plate = SceneKit.Shape(host, "Plate", Vector2.Zero, new Vector2(6f, 0.95f), new Color32(60, 14, 14, 235), HudOrder + 11, banner.Transform, 0.26f);
        var label = Label(host, "Text", BossWatch.BannerText, Vector2.Zero, 0.6f, HudOrder + 12, banner.Transform, Gold);
        watch.Banner = banner;
        watch.BannerLabel = label;
        watch.BannerPlate = plate;
        watch.BannerRim = rim;

        var bar = host.CreateObject("BossBar", hud);
        // On the wave plate, whose countdown has nothing left to count once the boss is out.
        bar.Transform.LocalPosition = new Vector3(1.75f, 3.2f, 0f);
        SceneKit.Shape(host, "Back", Vector2.Zero, new Vector2(3.9f, 0.56f), BossBack, HudOrder + 2, bar.Transform, 0.28f);
        watch.BarFill = SceneKit.Shape(host, "Fill", new Vector2(0.45f, 0f), new Vector2(BossWatch.BarWidth, 0.22f), BossRed, HudOrder + 3, bar.Transform, 0.11f);
        // Replaces the position given at creation, so that the full bar's left end falls on
        // BarLeft. With BarLeft -1 and BarWidth 3 the centre would be 0.5. The fill is placed by
        // its centre, so a change of width alone would move both ends.
        watch.BarFill.Transform.LocalPosition = new Vector3(BossWatch.BarLeft + BossWatch.BarWidth / 2f, 0f, 0f);
        Label(host, "Caption", BossWatch.BarCaption, new Vector2(-1.45f, 0f), 0.3f, HudOrder + 4, bar.Transform, new Color32(255, 200, 190));
        watch.WaveText = hud.Find("TextTimeNextLV")?.Owner.GetComponent<TextMesh>();
        watch.Bar = bar;
    }
}

// The tutorial's drawn drag at the step that places the first army.
public static partial class HeroScene
{
    private static void BuildTutorialGhost(GameHost host)
    {
        var ghost = host.CreateObject("TutorialGhost").AddComponent<TutorialGhost>();
        // Ordered just under the real placeholder and its ring, so an army being placed is drawn
        // over the ghost.
        var picture = host.CreateObject("Ghost").AddComponent(new SpriteRenderer { SortingOrder = HudOrder - 12 });
        picture.Enabled = false;
        ghost.Ghost = picture;
        for (int i = 0; i < TutorialGhost.Dots; i++)
        {
            // A corner radius of half the side makes the square a round dot. The dots lie one
            // order under the ghost and enter the trail in creation order.
            var dot = SceneKit.Shape(host, "TrailDot", Vector2.Zero, new Vector2(0.14f, 0.14f), Color32.White, HudOrder - 13, corner: 0.07f);
            dot.Enabled = false;
            ghost.Trail.Add(dot);
        }
    }
}
