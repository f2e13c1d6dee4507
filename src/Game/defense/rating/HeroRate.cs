using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The rating screen over the level select: "Rate" and "Contact" open the store page, "NoRate"
/// declines, and "MailUs" writes the feedback mail. It acts on the press, closes into the level
/// select, and Escape declines.
/// </summary>
public sealed class HeroRate : Component
{
    public const string RateName = "Rate", ContactName = "Contact", NoRateName = "NoRate", MailName = "MailUs";

    /// <summary>The live screen.</summary>
    public static HeroRate? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.Rate);

    /// <summary>The object the last press found; empty again once it was handled.</summary>
    public SceneObject? selected;

    protected override void Awake()
    {
        // Built with the scene, shown only when asked for.
        Owner.SetActive(false);
    }

    public static void Show() => instance?.Open();

    public void Open()
    {
        MainGame.OpenSubScreen(MainGame._STATE_RATING, Clock);
        Owner.SetActive(true);
        var cam = Host.MainCamera?.Transform.Position ?? Vector3.Zero;
        Transform.Position = new Vector3(cam.X, cam.Y, 1f);
        selected = null;
    }

    public void Close()
    {
        MainGame.CloseSubScreen(this, MainGame._STATE_RATING);
    }

    protected override void Update()
    {
        // The tap that opened the screen must not also act on it.
        if (!MainGame.IsLive(MainGame._STATE_RATING, Clock)) return;
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back))
        {
            input.Swallow();
            Dispatch(NoRateName);
            return;
        }
        if (!input.PointerDown) return;
        if (ButtonPanel.SceneTouch(Host) is { } touched) selected = touched;
        if (selected is null) return;
        string name = selected.Name;
        selected = null;
        // The release of a press that closes the screen reaches no one: the touch was the screen's.
        Dispatch(name);
        input.Swallow();
    }

    /// <summary>Acts on a touched name; true when the screen closed.</summary>
    public bool Dispatch(string name)
    {
        switch (name)
        {
            case NoRateName:
                AppAudio.Click();
                Close();
                return true;
            case RateName:
            case ContactName:
                AppAudio.Click();
                MainAll.Rating2();
                Close();
                return true;
            case MailName:
                AppAudio.Click();
                EmailUs();
                return false;
            default:
                return false;
        }
    }

    public static void EmailUs() => FeedbackMail.Open(GameApp.Host);

    public static string MyEscapeURL(string url) => FeedbackMail.Escape(url);
}
