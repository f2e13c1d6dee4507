using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The like-our-page button on the free-diamonds screen: every tap opens the page; the first one pays
/// 20 diamonds a second later, once for ever ("dbFBShare").
/// </summary>
public sealed class HeroFBShare : Component
{
    public const string ButtonName = "FBShare";
    public const string LabelDone = "Like FanPage";
    public const float PayDelay = 1f, MessageSeconds = 4f;
    /// <summary>How long after opening the app's page link the web link is still opened too.</summary>

    public static HeroFBShare? Instance => HeroSceneRefs.Live(HeroSceneRefs.Current.FBShare);

    public static string LabelOffer => "Like FanPage + " + DataGame.FBBonusShare;
    public static string TextPaid => "Got free :" + DataGame.FBBonusShare + " Diamond";

    public string dbFBShare = "dbFBShare";
    public int FBSharestatus;
    public string your_page_id_number = "";
    /// <summary>The button: child 0 its label, child 1 its reward badge.</summary>
    public SceneObject? FBShare;

    protected override void Start()
    {
        your_page_id_number = GameApp.Settings.SocialPageId;
        if (Host.Prefs.GetInt(dbFBShare) == 1) ShowPaid();
        else SetLabel(LabelOffer);
    }

    protected override void Update()
    {
        if (!Host.Input.PointerUp || StateMyAdsInstallGame.instance is not { TakesTouches: true }) return;
        if (ButtonPanel.SceneTouch(Host) is not { Name: ButtonName }) return;
        int flag = Host.Prefs.GetInt(dbFBShare);
        OpenPage();
        AppAudio.Click();
        if (flag != 0) return;
        StopRoutine(nameof(PayLater));
        StartRoutine(PayLater(), nameof(PayLater));
    }

    /// <summary>The social app's page, then the web page while within a second of that call.</summary>
    /// <summary>
    /// The page through the social app's link, and through the web page only when that did not
    /// open: the opener says so at once, where waiting to see whether the game lost the screen
    /// would open both on a desktop, two browser tabs a tap.
    /// </summary>
    public void OpenPage()
    {
        var settings = GameApp.Settings;
        var host = Host;
        LinkOpen.Open(host, settings.SocialAppPageLink, () => LinkOpen.OrTip(host, settings.SocialWebPageLink));
    }

    private IEnumerator<Wait> PayLater()
    {
        yield return Wait.Seconds(PayDelay);
        // A second tap within the second restarts the wait; the flag is looked at again all the same.
        if (Host.Prefs.GetInt(dbFBShare) == 1) yield break;
        FBSharestatus = 1;
        Host.Prefs.SetInt(dbFBShare, 1);
        HeroRun.Current.Diamond?.Add(DataGame.FBBonusShare);
        HeroSaveGame.current?.SaveAll();
        OfferScreen.Say(TextPaid, OfferScreen.CameraMessageSpot(Host), TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, MessageSeconds);
        OfferScreen.PlayLater(HeroSfx.Success);
        HeroGame.instance?.UpdateTextDiamond();
        ShowPaid();
    }

    private void ShowPaid()
    {
        SetLabel(LabelDone);
        if (FBShare is { } button && button.Transform.ChildCount > 1) button.Transform.GetChild(1).Owner.SetActive(false);
    }

    private void SetLabel(string text)
    {
        if (FBShare is { } button && button.Transform.ChildCount > 0) TextHelper.SetText(button.Transform.GetChild(0).Owner.GetComponent<TextMesh>(), text);
    }
}
