using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The first-play tutorial: each step shows a hint, brings the next HUD object forward and points
// the hand at it; only that object answers (see Allowed). The tour steps live on the upgrade
// screen, which calls the helpers here; its close ends it with FinishTutorial. HeroTutorial holds the step.
public sealed partial class HeroGame
{
    public const string TextTutoArmy = "Click here to buy Army to defense your castle! ";
    public const string TextTutoPut = "Click here to put Army to defense your castle! ";
    public const string TextTutoUpdate = "Click here to Update Army to stronger! ";
    public const string TextTutoInfo = "Information Army!";
    public const string TextTutoGo = "Let Go!";
    public const float TutoHintSeconds = 100f;

    /// <summary>The object the tutorial points at is drawn in front of the rest of the HUD.</summary>
    public const int TutoFrontOrder = HeroScene.HudOrder + 10;
    /// <summary>On the upgrade screen the hand, and what it points at, go in front of that screen.</summary>
    public const int TutoScreenHandOrder = HeroScene.ScreenOrder + 40;

    public static readonly Vector3 TutoHandOnField = new(0f, 0f, 1f);

    /// <summary>Development: battles start as if the tutorial had been done.</summary>
    public static bool DevNoTutorial { get => HeroGlobals.Current.DevNoTutorial; set => HeroGlobals.Current.DevNoTutorial = value; }

    /// <summary>The first battle after installation: step 0 becomes 1.</summary>
    public void TutorialStart()
    {
        if (DevNoTutorial)
        {
            Tutorial.Finish();
            _Tay?.Destroy();
            _Tay = null;
            return;
        }
        ShowTutoHint(TextTutoWorker, 2f);
        SetTutoFront(BuyWorkerName, true);
        PointHand(HudObject(BuyWorkerName));
        Tutorial.Begin();
    }

    private void TutorialWorkerTouched()
    {
        ShowTutoHint(TextTutoArmy, 2f);
        SetTutoFront(BuyWorkerName, false);
        SetTutoFront("0", true);
        PointHand(HudObject("0"));
        Tutorial.MoveOn();
    }

    private void TutorialArmyTouched()
    {
        ShowTutoHint(TextTutoPut, 2f);
        SetTutoFront("0", false);
        PointHand(TutoHandOnField);
        Tutorial.MoveOn();
    }

    private void TutorialArmyDropped()
    {
        ShowTutoHint(TextTutoUpdate, 2f);
        SetTutoFront(UpgradeName, true);
        PointHand(HudObject(UpgradeName));
        Tutorial.MoveOn();
    }

    // The upgrade screen shows its own part of this step (the hint, "Lina" in front, the hand on it).
    private void TutorialUpgradeOpened()
    {
        SetTutoFront(UpgradeName, false);
        Tutorial.MoveOn();
    }

    /// <summary>
    /// The tutorial's last word: "Let Go!" for 3 s, the hand goes, the waves may start, and the store
    /// remembers that the tutorial was done.
    /// </summary>
    public void FinishTutorial()
    {
        TextDialog.instance?._ShowMeesergerText(TextTutoGo, GetCameraPosition(0f), TextDialog._COLORGREEN_YE, TextDialog._MOVE_BLIND, 3f);
        if (_Tay is not null)
        {
            _Tay.Destroy();
            _Tay = null;
        }
        Tutorial.Finish();
        HeroSaveGame.current?.TutorialCompleted();
    }

    /// <summary>A tutorial hint: green, blinking, for 100 s or until the next message.</summary>
    public void ShowTutoHint(string text, float dy) =>
        TextDialog.instance?._ShowMeesergerText(text, GetCameraPosition(dy), TextDialog._COLORGREEN_YE, TextDialog._MOVE_BLIND, TutoHintSeconds);

    /// <summary>Puts the hand's fingertip on an object (nothing when there is no object or no hand).</summary>
    public void PointHand(SceneObject? target)
    {
        if (target is null) return;
        PointHand(target.Transform.Position);
        // On the bottom row the hand comes from above, so it leaves the price under the icon readable.
        if (_Tay?.GetComponent<SpriteRenderer>() is { } hand && Host.MainCamera is { } cam)
            hand.FlipY = target.Transform.Position.Y < cam.Transform.Position.Y - 2f;
    }

    public void PointHand(Vector3 world)
    {
        if (_Tay is null) return;
        _Tay.Transform.Position = world;
        if (_Tay.GetComponent<SpriteRenderer>() is { } hand) hand.FlipY = false;
    }

    private void SetTutoFront(string name, bool front)
    {
        if (HudObject(name)?.GetComponent<Renderer>() is { } r) r.SortingOrder = front ? TutoFrontOrder : HeroScene.HudOrder;
    }
}
