/*
 * Builds the two rating dialogs and the two level-select buttons that open them, and routes
 * touches on those buttons. BuildRating makes each dialog as a Board with labels and buttons
 * stacked over it, then attaches the component that runs it once its children exist.
 * AddRatingButtons runs while the level select is being built; RatingTouch later recognises the
 * same buttons by object name, so the name constants tie building and touch handling together.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// The rating screen, the star dialog and the level select's two buttons that open them.
public static partial class HeroScene
{
    /// <summary>
    /// The base layer of both dialogs: dimmer at 280, panel at 281, texts and buttons from 283,
    /// button captions and the cross at 284. That keeps them over the upgrade screen, whose highest
    /// layer is 249.
    /// </summary>
    public const int RatingOrder = 280;
    /// <summary>
    /// These are object names, not captions: AddRatingButtons gives them to the buttons and
    /// RatingTouch switches on them, so both sides must keep using the same constants.
    /// </summary>
    public const string RateUsName = "RateUs", FeedbackName = "Feedback";
    public const string RatingTitle = "Enjoying Hero Lane?", RatingSubtitle = "A rating helps other players find the lane.";
    public const string StarTitle = "Rate Hero Lane", StarSubtitle = "How many stars would you give it?";

    /// <summary>
    /// Dividing the art's measures by its Ppu gives scene units, so the board keeps to the size of
    /// its art.
    /// </summary>
    private static readonly Vector2 RatingBoardSize = new(HeroRatingArt.BoardW / HeroRatingArt.Ppu, HeroRatingArt.BoardH / HeroRatingArt.Ppu);
    private static readonly Vector2 AnswerSize = new(HeroRatingArt.ButtonW / HeroRatingArt.Ppu, HeroRatingArt.ButtonH / HeroRatingArt.Ppu);
    private static readonly Color32 Ink = new(90, 60, 30);

    /// <summary>Both rating screens, hidden until asked for; made after the level select they open over.</summary>
    private static void BuildRating(GameHost host)
    {
        BuildRateScreen(host);
        BuildStarDialog(host);
    }

    private static void BuildRateScreen(GameHost host)
    {
        var screen = host.CreateObject("HeroRate");
        var t = screen.Transform;
        Board(host, t, HeroRatingArt.RateBoard, Vector2.Zero, RatingBoardSize, RatingOrder);
        Label(host, "Title", RatingTitle, new Vector2(0f, 1.9f), 0.36f, RatingOrder + 3, t, Gold);
        Label(host, "Subtitle", RatingSubtitle, new Vector2(0f, 1.05f), 0.27f, RatingOrder + 3, t, Ink);
        // The four answers form a grid, with columns at x -1.3 and 1.3 and rows at y 0.1 and -0.9.
        Answer(host, t, HeroRate.RateName, HeroRatingArt.ButtonGreen, "Rate now", new Vector2(-1.3f, 0.1f));
        Answer(host, t, HeroRate.ContactName, HeroRatingArt.ButtonBlue, "Review", new Vector2(1.3f, 0.1f));
        Answer(host, t, HeroRate.MailName, HeroRatingArt.ButtonOrange, "Mail us", new Vector2(-1.3f, -0.9f));
        Answer(host, t, HeroRate.NoRateName, HeroRatingArt.ButtonGrey, "No, thanks", new Vector2(1.3f, -0.9f));
        // The cross takes the same name as "No, thanks", so a handler that goes by name treats
        // both as one answer.
        CloseCross(host, t, HeroRate.NoRateName);
        Label(host, "Hint", "Esc: not now", new Vector2(0f, -1.68f), 0.22f, RatingOrder + 3, t, Ink);
        screen.AddComponent<HeroRate>();
    }

    private static void BuildStarDialog(GameHost host)
    {
        var screen = host.CreateObject("rate2");
        var t = screen.Transform;
        Board(host, t, HeroRatingArt.StarBoard, Vector2.Zero, RatingBoardSize, RatingOrder);
        Label(host, "Title", StarTitle, new Vector2(0f, 1.9f), 0.36f, RatingOrder + 3, t, Gold);
        Label(host, "Subtitle", StarSubtitle, new Vector2(0f, 1.05f), 0.27f, RatingOrder + 3, t, Ink);
        var stars = new SceneObject[5];
        float size = HeroRatingArt.StarSize / HeroRatingArt.Ppu;
        // The stars are centred on the board: x runs -2.1, -1.05, 0, 1.05, 2.1. The index counts
        // from 0 but the names end in 1 to 5, so stars[0] is the star named with 1.
        for (int k = 0; k < 5; k++)
            stars[k] = Button(host, rate2.StarPrefix + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), HeroRatingArt.Star,
                new Vector2(-2.1f + 1.05f * k, 0.2f), new Vector2(size, size), RatingOrder + 3, t, Gold, corner: 0.45f);
        var confirm = Answer(host, t, rate2.ConfirmName, HeroRatingArt.ButtonGreen, "Confirm", new Vector2(0f, -1.05f));
        // Lies almost on the Confirm button, at y -1.0 against -1.05, and starts with empty text,
        // so the two overlap once both have something to show.
        var line = host.CreateObject("AppearConfirm", t);
        line.Transform.LocalPosition = new Vector3(0f, -1.0f, 0f);
        Label(host, "Text", "", Vector2.Zero, 0.3f, RatingOrder + 4, line.Transform, Cream);
        CloseCross(host, t, rate2.CloseName);
        // The references are filled in before the component is attached, so whatever it does on
        // being attached already finds them.
        screen.AddComponent(new rate2
        {
            rateDialogStar1 = stars[0], rateDialogStar2 = stars[1], rateDialogStar3 = stars[2], rateDialogStar4 = stars[3], rateDialogStar5 = stars[4],
            _buttonConfirm = confirm,
            _appearConfirm = line,
        });
    }

    /// <summary>
    /// The caption is a child of the button one layer higher, so it moves and hides with it. The
    /// button is returned for callers that must keep hold of it, as the star dialog does with
    /// Confirm.
    /// </summary>
    private static SceneObject Answer(GameHost host, Transform screen, string name, string path, string caption, Vector2 at)
    {
        var b = Button(host, name, path, at, AnswerSize, RatingOrder + 3, screen, ButtonColor);
        Label(host, "Label", caption, new Vector2(0f, 0.06f), 0.32f, RatingOrder + 4, b.Transform);
        return b;
    }

    /// <summary>
    /// The caller's name decides what the cross means. Its place is fixed for the present board and
    /// isn't computed from RatingBoardSize, so a board of another size needs a new position here.
    /// </summary>
    private static void CloseCross(GameHost host, Transform screen, string name) =>
        Button(host, name, HeroArt.ButtonClose, new Vector2(2.62f, 1.72f), new Vector2(0.62f, 0.62f), RatingOrder + 4, screen, new Color32(200, 70, 70));

    /// <summary>
    /// The pictures of the level select's two rating buttons: a board's pictures otherwise, but on the
    /// level select's first frame, so the loading screen before it puts them up.
    /// </summary>
    internal static readonly string[] RatingButtonPictures = [HeroArt.ButtonRating, HeroRatingArt.IconFeedback];

    /// <summary>The level select's "Rate us" and "Feedback" buttons, top right.</summary>
    private static void AddRatingButtons(GameHost host, Transform select)
    {
        // Pictures are taken from RatingButtonPictures by index, so its order must stay rating
        // first, feedback second.
        foreach (var (name, path, caption, x) in (ReadOnlySpan<(string, string, string, float)>)
                 [(RateUsName, RatingButtonPictures[0], "Rate us", 4.55f), (FeedbackName, RatingButtonPictures[1], "Feedback", 5.7f)])
        {
            var b = Button(host, name, path, new Vector2(x, 2.95f), new Vector2(0.8f, 0.8f), ScreenOrder + 3, select, ButtonColor);
            Label(host, "Caption", caption, new Vector2(0f, -0.55f), 0.22f, ScreenOrder + 4, b.Transform);
        }
    }

    /// <summary>The level select's share of the rating screens: its two buttons. True when taken.</summary>
    internal static bool RatingTouch(GameHost host, SceneObject? touched)
    {
        // With nothing touched the name is null, which matches no case and gives false, leaving
        // the touch to the caller.
        switch (touched?.Name)
        {
            case RateUsName:
                App.AppAudio.Click();
                // With no current star dialog nothing opens, yet the click has sounded and the
                // touch still counts as taken.
                rate2._current?.ShowInGame();
                return true;
            case FeedbackName:
                App.AppAudio.Click();
                HeroRate.Show();
                return true;
            default:
                return false;
        }
    }
}
