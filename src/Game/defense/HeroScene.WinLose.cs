using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// The win/lose screen and the saved progress behind it.
public static partial class HeroScene
{
    public const string SubtitleWin = "The boss has fallen!";
    public const string SubtitleLose = "An enemy reached the castle.";

    private static readonly Color32 LoseRed = new(255, 120, 100);

    /// <summary>The progress store of the scene; made after the event hub, whose load request it answers.</summary>
    private static void BuildProgress(GameHost host) => host.CreateObject("HeroSaveGame").AddComponent<HeroSaveGame>();

    private static SceneObject BuildWinLose(GameHost host)
    {
        var screen = host.CreateObject("WinLose");
        var t = screen.Transform;
        // The banner first: the screen shows its result picture on its first child.
        Picture(host, "Banner", HeroResultArt.WinBanner, new Vector2(0f, 1.0f), new Vector2(1.55f, 1.55f), ResultOrder + 3, t,
            Gold, corner: 0.8f);
        Board(host, t, HeroArt.ResultPanel, new Vector2(0f, -0.05f), new Vector2(6.8f, 4.9f), ResultOrder);
        var level = Label(host, "Level", "Level 1", new Vector2(0f, 2.02f), 0.42f, ResultOrder + 4, t);

        var plain = host.CreateObject("NoNativeAds", t);
        ResultTexts(host, plain.Transform, 0f);
        // With a native ad the texts move up to leave it the lower part of the sheet.
        var withAd = host.CreateObject("HasNativeAds", t);
        ResultTexts(host, withAd.Transform, 0.25f);
        withAd.SetActive(false);
        var native = host.CreateObject("Native", t);
        native.Transform.LocalPosition = new Vector3(0f, -1.0f, 0f);

        var cont = Button(host, StateWinLose.ContinueName, HeroArt.ButtonWide, new Vector2(0f, -1.42f), new Vector2(3.0f, 0.82f), ResultOrder + 3, t,
            new Color32(70, 160, 90));
        Label(host, "Label", "Continue", new Vector2(0f, 0.04f), 0.4f, ResultOrder + 4, cont.Transform);
        Label(host, "Hint", "Enter / Esc", new Vector2(0f, -0.6f), 0.26f, ResultOrder + 3, cont.Transform, new Color32(255, 236, 190));
        cont.SetActive(false);

        var board = screen.AddComponent<StateWinLose>();
        board._spr = [host.Resources.Load<Sprite>(HeroResultArt.WinBanner), host.Resources.Load<Sprite>(HeroResultArt.LoseBanner)];
        board._btConinue = cont;
        board._Native = native;
        board._NoNativeAds = plain;
        board._HasNativeAds = withAd;
        board.LevelText = level;
        return screen;
    }

    /// <summary>The won panel (child 0) and the lost panel (child 1) of one layout.</summary>
    private static void ResultTexts(GameHost host, Transform layout, float lift)
    {
        foreach (bool won in (ReadOnlySpan<bool>)[true, false])
        {
            var panel = host.CreateObject(won ? "Won" : "Lost", layout);
            Label(host, "Title", won ? StateWinLose.TextWin : StateWinLose.TextLose, new Vector2(0f, -0.12f + lift), 0.78f, ResultOrder + 4,
                panel.Transform, won ? Gold : LoseRed);
            // Dark ink on the light sheet reads by itself; a dark rim round it only smudges the letters.
            Label(host, "Subtitle", won ? SubtitleWin : SubtitleLose, new Vector2(0f, -0.78f + lift), 0.3f, ResultOrder + 4, panel.Transform,
                new Color32(90, 60, 30)).OutlineColor = Color32.Clear;
        }
    }
}
