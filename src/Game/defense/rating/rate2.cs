/*
 * Runs a star dialog from its opening to the return to the level select. ShowInGame takes over the
 * rating state, clears the previous answer and shows the dialog; from then on Update turns a tap
 * into Dispatch, which chooses a star, confirms or closes. Choosing sets _isOKText and reveals the
 * confirm button, and OKConfirm uses that flag to pick the text, the stored value and the
 * scheduled steps. Once _confirmed is set, star choices and closing input change nothing, and the
 * scheduled CloseDialog ends the screen.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

#pragma warning disable CS8981 // the dialog keeps the name the rest of the game knows it by

/// <summary>
/// The star dialog: five stars and a confirm button. Four or five stars thank the player and send
/// them to the store page; fewer thank them and count the refusal under "isRating1". Closes into the
/// level select.
/// </summary>
public sealed class rate2 : Component
{
    public const string StarPrefix = "Star", ConfirmName = "Confirm", CloseName = "NoRate";
    public const string TextGood = "<color=green>Thank for you feedback.</color>\n<color=yellow>Please help us review in Store.</color> ";
    public const string TextPoor = "<color=green>Thank for you feedback.</color>\n<color=yellow>We will continue improve this game.</color> ";
    public const float StoreDelay = 2f, GoodCloseDelay = 2.2f, PoorCloseDelay = 2f;

    public static readonly Color32 RATE_STAR_RATED = new(255, 255, 255, 255);
    public static readonly Color32 RATE_STAR_UNRATED = new(174, 174, 174, 255);

    public static string _STRING_SAVE_COUT_RATE_GAME => "isRating1";

    public static rate2? _current => HeroSceneRefs.Live(HeroSceneRefs.Current.RateDialog);

    /// <summary>The stored count of refusals, or 4 after a good rating.</summary>
    public static int isRating
    {
        // Without a host this reads 0, and a write is dropped.
        get => GameApp.Host?.Prefs.GetInt(_STRING_SAVE_COUT_RATE_GAME) ?? 0;
        set => GameApp.Host?.Prefs.SetInt(_STRING_SAVE_COUT_RATE_GAME, value);
    }

    public SceneObject? rateDialogStar1, rateDialogStar2, rateDialogStar3, rateDialogStar4, rateDialogStar5;
    /// <summary>The thank-you line; its text is on it or on its first child.</summary>
    public SceneObject? _appearConfirm;
    public SceneObject? _buttonConfirm;
    /// <summary>
    /// True from four stars up. It starts true, so the confirm button stays hidden until a choice
    /// of star has set it.
    /// </summary>
    public bool _isOKText = true;

    private bool _confirmed;

    protected override void Awake()
    {
        Reset();
        Owner.SetActive(false);
    }

    public static void Show() => _current?.ShowInGame();

    public void ShowInGame()
    {
        MainGame.OpenSubScreen(MainGame._STATE_RATING, Clock);
        Owner.SetActive(true);
        var cam = Host.MainCamera?.Transform.Position ?? System.Numerics.Vector3.Zero;
        Transform.Position = new System.Numerics.Vector3(cam.X, cam.Y, 1f);
        Reset();
    }

    private void Reset()
    {
        _appearConfirm?.SetActive(false);
        _buttonConfirm?.SetActive(false);
        for (int i = 1; i <= 5; i++) Tint(Star(i), RATE_STAR_UNRATED);
        _isOKText = true;
        _confirmed = false;
        // A close or store call still pending from an earlier opening would otherwise fire during
        // this one.
        CancelScheduled();
    }

    public SceneObject? Star(int k) => k switch
    {
        1 => rateDialogStar1, 2 => rateDialogStar2, 3 => rateDialogStar3, 4 => rateDialogStar4, 5 => rateDialogStar5, _ => null,
    };

    public void OnRateDialogStar1Click() => Choose(1);
    public void OnRateDialogStar2Click() => Choose(2);
    public void OnRateDialogStar3Click() => Choose(3);
    public void OnRateDialogStar4Click() => Choose(4);
    public void OnRateDialogStar5Click() => Choose(5);

    private void Choose(int k)
    {
        if (_confirmed) return;
        // Repaints all five stars, so a lower second choice also clears the higher ones: 4 and
        // then 2 leaves stars 1 and 2 lit and _isOKText false.
        for (int i = 1; i <= 5; i++) Tint(Star(i), i <= k ? RATE_STAR_RATED : RATE_STAR_UNRATED);
        _isOKText = k >= 4;
        _buttonConfirm?.SetActive(true);
    }

    public void OKConfirm()
    {
        // One answer per opening: a second confirm while the thanks show would count twice.
        if (_confirmed) return;
        _confirmed = true;
        _buttonConfirm?.SetActive(false);
        _appearConfirm?.SetActive(true);
        if (_isOKText)
        {
            isRating = 4;
            SetLine(TextGood);
            // The store opens at 2 s and the dialog closes at 2.2 s, so the store call comes
            // before the change to the level select.
            Schedule(OpenStore, StoreDelay);
            Schedule(CloseDialog, GoodCloseDelay);
        }
        else
        {
            // Adds to whatever is stored: 0 becomes 1, and a 4 from an earlier good rating becomes
            // 5.
            isRating += 1;
            SetLine(TextPoor);
            Schedule(CloseDialog, PoorCloseDelay);
        }
    }

    private void OpenStore() => MainAll.Rating2();

    public void CloseDialog()
    {
        MainGame.CloseSubScreen(this, MainGame._STATE_RATING);
    }

    private void SetLine(string text)
    {
        // The object's own text wins; its first child is tried only when it has none.
        var mesh = _appearConfirm?.GetComponent<TextMesh>()
            ?? (_appearConfirm is { Transform.ChildCount: > 0 } a ? a.Transform.GetChild(0).Owner.GetComponent<TextMesh>() : null);
        TextHelper.SetText(mesh, text);
    }

    private static void Tint(SceneObject? star, Color32 color)
    {
        if (star?.GetComponent<Renderer>() is { } r) r.Color = color;
    }

    protected override void Update()
    {
        // The tap that opened the dialog must not also act on it.
        if (!MainGame.IsLive(MainGame._STATE_RATING, Clock)) return;
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back))
        {
            // The key is swallowed even after confirming, when the scheduled close is left to end
            // the dialog.
            input.Swallow();
            if (!_confirmed) CloseDialog();
            return;
        }
        if (!input.PointerUp || ButtonPanel.SceneTouch(Host) is not { } touched) return;
        input.Swallow();
        Dispatch(touched.Name);
    }

    /// <summary>Acts on a touched name.</summary>
    public void Dispatch(string name)
    {
        if (name == CloseName)
        {
            if (!_confirmed) CloseDialog();
            return;
        }
        if (name == ConfirmName)
        {
            AppAudio.Click();
            OKConfirm();
            return;
        }
        // Exactly one digit from 1 to 5 may follow the prefix: "Star3" gives '3' - '0' = 3, while
        // "Star6" and "Star12" are ignored.
        if (name.Length == StarPrefix.Length + 1 && name.StartsWith(StarPrefix, StringComparison.Ordinal) && name[^1] is >= '1' and <= '5')
        {
            AppAudio.Click();
            Choose(name[^1] - '0');
        }
    }
}
