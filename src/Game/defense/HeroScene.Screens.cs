/*
 * Builds the logo, loading, main menu, level select and pause screens as object trees and returns
 * them together in a ScreenParts, with the result screen coming from BuildWinLose. Each builder
 * makes a root object, hangs pictures, labels and buttons on it, and attaches the state component
 * that will drive it. Some components find their parts by child position, so the order of creation
 * matters where a comment says so. When Picture returns a ShapeRenderer instead of drawn art, the
 * builders add or adjust what the art would have supplied.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// The screens around the battle. Menu screens cover the whole view, so nothing of the field or the
// HUD shows (or takes a touch meant for them) while they are up.
public static partial class HeroScene
{
    /// <summary>
    /// The level select lays these out as two rows of five. An eleventh icon would land exactly on
    /// the sixth, because the column repeats every five and there is no third row.
    /// </summary>
    public const int IconsPerPage = 10;
    public const string KeysText = "Keys:  1-4 armies   W worker   U upgrade\nSpace speed   P / Esc pause";

    /// <summary>
    /// All the members share one type, so the compiler can't catch two screens passed in the wrong
    /// order; BuildScreens must list them just as they are declared here.
    /// </summary>
    internal sealed record ScreenParts(SceneObject Logo, SceneObject Loading, SceneObject MainMenu, SceneObject SelectLevel,
        SceneObject LoadingGamePlay, SceneObject Pause, SceneObject Result);

    /// <summary>
    /// The fourth value is opacity out of 255: the dimmer's 140 leaves the view behind it visible
    /// at a little under half strength.
    /// </summary>
    private static readonly Color32 PanelColor = new(40, 50, 90, 240), ButtonColor = new(70, 110, 190), DimColor = new(0, 0, 0, 140);

    /// <summary>
    /// The arguments are evaluated from left to right, so the screens are also created in this
    /// order. LoadingGamePlay is a bare object with no pictures or component added here.
    /// </summary>
    private static ScreenParts BuildScreens(GameHost host) => new(
        BuildLogo(host), BuildLoading(host), BuildMainMenu(host), BuildSelectLevel(host),
        host.CreateObject("LoadingGamePlay"), BuildPause(host), BuildResult(host));

    /// <summary>
    /// Slightly larger than the view, 0.05 beyond each edge when centred, so no strip of the field
    /// shows along the border.
    /// </summary>
    private static Vector2 Cover => new(ViewWidth + 0.1f, ViewHeight + 0.1f);

    private static SceneObject BuildLogo(GameHost host)
    {
        var screen = host.CreateObject("Logo");
        var bg = Picture(host, "BG", HeroArt.LogoBg, Vector2.Zero, Cover, ScreenOrder, screen.Transform, new Color32(20, 30, 50), cover: true, corner: 0f);
        // The drawn backdrop carries the title; the plain one needs it written.
        if (bg is ShapeRenderer) Label(host, "Title", AppScenes.TitleHero, new Vector2(0f, 0.2f), 1.1f, ScreenOrder + 2, screen.Transform, Gold);
        screen.AddComponent<StateLogo>();
        return screen;
    }

    private static SceneObject BuildLoading(GameHost host)
    {
        var screen = host.CreateObject("LoadingLogo");
        var t = screen.Transform;
        var bg = Picture(host, "BG", HeroArt.LoadingBg, Vector2.Zero, Cover, ScreenOrder, t, new Color32(30, 45, 80), cover: true, corner: 0f);
        if (bg is ShapeRenderer) Label(host, "Title", AppScenes.TitleHero, new Vector2(0f, 1.5f), 1.05f, ScreenOrder + 2, t, Gold);
        Label(host, "Tagline", "Hold the lane. Guard the castle.", new Vector2(0f, 0.55f), 0.4f, ScreenOrder + 2, t);
        Picture(host, "BarBack", HeroArt.LoadingBarBack, new Vector2(0f, -1.7f), new Vector2(7f, 0.42f), ScreenOrder + 1, t,
            new Color32(20, 20, 40), corner: 0.21f, stretch: true);
        // The fill grows from its left end, over the back.
        var fill = Picture(host, "BarFill", HeroArt.LoadingBarFill, new Vector2(-3.42f, -1.7f), new Vector2(6.84f, 0.32f), ScreenOrder + 2, t,
            Gold, stretch: true);
        // The sprite is placed by its left end and the plain shape by its centre. Both must span
        // -3.42 to 3.42, and -3.42 plus half of 6.84 is 0, so the shape moves to x 0.
        if (fill is ShapeRenderer) fill.Transform.LocalPosition = new Vector3(0f, -1.7f, 0f);
        Label(host, "LoadingText", "Loading...", new Vector2(0f, -2.35f), 0.36f, ScreenOrder + 2, t);
        // The cast gives null when the bar is a plain shape, so the component has a fill to grow
        // only when the drawn bar was found.
        screen.AddComponent<StateLoadingLogo>().Fill = fill as SpriteRenderer;
        return screen;
    }

    private static SceneObject BuildMainMenu(GameHost host)
    {
        var screen = host.CreateObject("MainMenu");
        Picture(host, "BG", HeroArt.SelectBg, Vector2.Zero, Cover, ScreenOrder, screen.Transform, new Color32(30, 60, 50), cover: true, corner: 0f);
        Label(host, "Title", AppScenes.TitleHero, new Vector2(0f, 2.6f), 0.9f, ScreenOrder + 2, screen.Transform, Gold);
        screen.AddComponent<StateMainMenu>();
        return screen;
    }

    private static SceneObject BuildSelectLevel(GameHost host)
    {
        var screen = host.CreateObject("SelectLevel");
        var t = screen.Transform;
        // The icon container must be the screen's first child.
        var list = host.CreateObject(StateSelectLevel.ListIconName, t);
        // Object names count from 0 and the captions from 1: the icon named "0" reads 1. The names
        // are slots on a page, so they stay the same whichever page is shown.
        for (int i = 0; i < IconsPerPage; i++)
        {
            // Five columns 2.2 apart, centred on x 0, with the second row from i = 5. For i = 7
            // the column is 2, so x is -4.4 + 4.4 = 0 and y is -1.35.
            float x = -4.4f + 2.2f * (i % 5), y = i < 5 ? 0.75f : -1.35f;
            var icon = Button(host, i.ToString(System.Globalization.CultureInfo.InvariantCulture), HeroArt.LevelOpen, new Vector2(x, y),
                new Vector2(1.6f, 1.6f), ScreenOrder + 3, list.Transform, new Color32(230, 200, 120), corner: 0.3f);
            Label(host, "Label", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, -0.05f), 0.62f, ScreenOrder + 4, icon.Transform);
        }
        // Made after the icon list so that the list stays first child; the sorting order, not the
        // order of creation, puts the background behind the icons.
        var bg = Picture(host, "BG", HeroArt.SelectBg, Vector2.Zero, Cover, ScreenOrder, t, new Color32(30, 60, 50), cover: true, corner: 0f);
        // The drawn background has its own board; without it a plain one holds the icons.
        if (bg is ShapeRenderer)
            SceneKit.Shape(host, "Panel", new Vector2(0f, -0.3f), new Vector2(11.6f, 4.8f), new Color32(20, 30, 40, 160), ScreenOrder + 1, t, 0.35f);
        Label(host, "Title", "Select Level", new Vector2(0f, 2.75f), 0.75f, ScreenOrder + 2, t, Gold);
        // Both arrows are kept in variables because the component needs the objects themselves.
        // The back button isn't handed over and is known only by its name.
        var prev = Button(host, "L", HeroArt.ArrowLeft, new Vector2(-5.85f, -0.3f), new Vector2(0.8f, 1.2f), ScreenOrder + 3, t, ButtonColor);
        var next = Button(host, "R", HeroArt.ArrowRight, new Vector2(5.85f, -0.3f), new Vector2(0.8f, 1.2f), ScreenOrder + 3, t, ButtonColor);
        Button(host, StateSelectLevel.BackName, HubArt.IconBack, new Vector2(-5.75f, 2.95f), new Vector2(0.8f, 0.8f), ScreenOrder + 3, t, ButtonColor);
        Label(host, "Hint", "Esc: back to the games   \u2190 \u2192: pages", new Vector2(0f, -3.2f), 0.28f, ScreenOrder + 2, t);
        AddRatingButtons(host, t);

        var select = screen.AddComponent<StateSelectLevel>();
        select.PrePage = prev;
        select.NextPage = next;
        // Every icon was built with the open picture; the component gets both sprites ready loaded
        // so that it can tell open levels from locked ones.
        select.OpenIcon = host.Resources.Load<Sprite>(HeroArt.LevelOpen);
        select.LockedIcon = host.Resources.Load<Sprite>(HeroArt.LevelLocked);
        return screen;
    }

    /// <summary>A panel over a dimmed view; the dimmer takes the touches that would otherwise reach the field.</summary>
    private static void Board(GameHost host, Transform screen, string panel, Vector2 at, Vector2 size, int order)
    {
        // The dimmer takes the given order and the panel the next one, so callers must put their
        // own content at order + 2 or higher. The dimmer stays centred and covers the view even
        // when the panel is placed off centre.
        var dim = SceneKit.Shape(host, "Dim", Vector2.Zero, Cover, DimColor, order, screen);
        // A shape by itself is only drawn. The collider gives the dimmer the area that catches
        // touches, and it has to match the drawn size.
        dim.Owner.AddComponent(new BoxCollider2D { Size = Cover });
        Picture(host, "Panel", panel, at, size, order + 1, screen, PanelColor, corner: 0.35f);
    }

    private static SceneObject BuildPause(GameHost host)
    {
        var screen = host.CreateObject("PauseGame");
        var t = screen.Transform;
        // The board uses PauseOrder and the layer above it, so the contents start at PauseOrder +
        // 3 and their captions at + 4.
        Board(host, t, HeroArt.PausePanel, new Vector2(0f, 0.05f), new Vector2(8f, 5.9f), PauseOrder);
        Label(host, "Title", "Paused", new Vector2(0f, 2.3f), 0.7f, PauseOrder + 3, t, Gold);

        var music = Button(host, "IconMusic", HeroArt.MusicOn, new Vector2(-1.75f, 1.15f), new Vector2(0.95f, 0.95f), PauseOrder + 3, t, ButtonColor);
        var sfx = Button(host, "IconSfx", HeroArt.SfxOn, new Vector2(1.75f, 1.15f), new Vector2(0.95f, 0.95f), PauseOrder + 3, t, ButtonColor);
        // Each switch's label is its first child.
        var musicLabel = Label(host, "Label", StatePauGame.MusicOn, new Vector2(0f, -0.72f), 0.34f, PauseOrder + 4, music.Transform, Color32.Yellow);
        musicLabel.SecondColor = Color32.Green;
        var sfxLabel = Label(host, "Label", StatePauGame.SfxOn, new Vector2(0f, -0.72f), 0.34f, PauseOrder + 4, sfx.Transform, Color32.Yellow);
        sfxLabel.SecondColor = Color32.Green;

        (string Name, string Path, string Caption, float X)[] row =
        [
            ("Rating", HeroArt.ButtonRating, "Rate", -2.55f),
            ("Leader", HeroArt.ButtonLeader, "Leaders", -0.85f),
            ("Exit", HeroArt.ButtonExit, "Exit", 0.85f),
            ("BackMM", HeroArt.ButtonBackMM, "Games", 2.55f),
        ];
        // The four buttons stand 1.7 apart and centred, from -2.55 to 2.55. Each caption is a
        // child of its button, and the name in the row is what identifies the button.
        foreach (var (name, path, caption, x) in row)
        {
            var b = Button(host, name, path, new Vector2(x, -0.6f), new Vector2(0.9f, 0.9f), PauseOrder + 3, t, ButtonColor);
            Label(host, "Caption", caption, new Vector2(0f, -0.66f), 0.28f, PauseOrder + 4, b.Transform);
        }
        Button(host, "IconClose", HeroArt.ButtonClose, new Vector2(3.55f, 2.55f), new Vector2(0.75f, 0.75f), PauseOrder + 3, t, new Color32(200, 70, 70));
        SettingsGear.Add(host, new Vector2(-3.55f, 2.55f), PauseOrder + 3, t, 0.8f);
        Label(host, "Keys", KeysText, new Vector2(0f, -2.15f), 0.27f, PauseOrder + 3, t, new Color32(200, 220, 255));

        var pause = screen.AddComponent<StatePauGame>();
        pause.IconMusic = music;
        pause.IconSfx = sfx;
        // In both pairs index 0 is the "on" picture and index 1 the "off" one; the component
        // receives plain arrays, so this order is the only thing telling them apart.
        pause.SoundOnOFF = [host.Resources.Load<Sprite>(HeroArt.MusicOn), host.Resources.Load<Sprite>(HeroArt.MusicOff)];
        pause.SfxOnOFF = [host.Resources.Load<Sprite>(HeroArt.SfxOn), host.Resources.Load<Sprite>(HeroArt.SfxOff)];
        return screen;
    }

    /// <summary>
    /// Keeps the result screen in line with the other builders, while its layout stays beside the
    /// win/lose texts.
    /// </summary>
    private static SceneObject BuildResult(GameHost host) => BuildWinLose(host);
}
