using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The tutorial's tour of the four heroes: each is tapped in turn, then the close button ends the
// tutorial and the waves begin.
public sealed partial class StateUpdateSkill
{
    /// <summary>The step at which the HUD opens this screen; the tour runs from the first to the last step here.</summary>
    public const int TutorialOpenStep = (int)TutorialStep.OpenUpgrade, TutorialFirstStep = (int)TutorialStep.TourFire,
        TutorialLastStep = (int)TutorialStep.CloseUpgrade;
    public const string TextInformation = HeroGame.TextTutoInfo, TextLetGo = HeroGame.TextTutoGo;

    /// <summary>What each hero's tap says, in kind order, and its colour.</summary>
    public static readonly (string Text, int Color)[] TourHints =
    [
        ("Army Fire! Very Strong Damge", TextDialog._COLOR_RED_YE),
        ("Army Poison! Very Strong Kill Boss", TextDialog._COLORGREEN_YE),
        ("Army Wind! Very Strong Kill Multi Enemy", TextDialog._COLORGREY_YE),
        ("Army Ice! Increase Armor and Slow Enemy", TextDialog._COLORBLUE_CYAN),
    ];

    /// <summary>
    /// The screen's side of the step at which it opens: the hint, "Lina" in front and the hand on it.
    /// The HUD then moves the step on.
    /// </summary>
    private void TutorialOpened(HeroGame game)
    {
        Hint(game, TextInformation, TextDialog._COLORGREEN_YE, 1.3f, TourSeconds);
        Raise(HeroButton(0), true);
        PointAt(game, HeroButton(0));
    }

    private const float TourSeconds = 100f;

    /// <summary>A hero tapped at its step of the tour: its hint, the next hero in front, the hand on it.</summary>
    private void TourTapped(int kind)
    {
        if (HeroGame.instance is not { } game) return;
        if ((uint)kind >= (uint)TourHints.Length) return;
        var (text, color) = TourHints[kind];
        Hint(game, text, color, 1.3f, TourSeconds);
        if (kind > 0) Raise(HeroButton(kind - 1), false);
        Raise(HeroButton(kind), true);
        SceneObject? next;
        if (kind < HeroNames.Length - 1) next = HeroButton(kind + 1);
        else
        {
            next = CloseButton;
            Raise(next, true);
        }
        PointAt(game, next);
        game.Tutorial.MoveOn();
    }

    /// <summary>Closing at the last step: "Let Go!", the hand goes, the tutorial is done and remembered.</summary>
    private void TutorialEnd(HeroGame game)
    {
        RestoreDialog();
        game.FinishTutorial();
        if (TextDialog.instance is { } dialog && dialog.Transform.ChildCount > 0)
            dialog.Transform.GetChild(0).LocalScale = new System.Numerics.Vector3(4f, 1f, 1f);
        // The tour leaves its last buttons in front; the next visit starts plain.
        Raise(HeroButton(HeroNames.Length - 1), false);
        Raise(CloseButton, false);
    }

    private SceneObject? CloseButton => Transform.FindDeep(CloseName)?.Owner;

    /// <summary>
    /// The tour's captions stand in the tier panel's free lower stretch, between the price button and
    /// the energy owned, two lines at most: higher up they would lie over the hero's statistics.
    /// </summary>
    public const float CaptionY = -2.62f;
    public static readonly System.Numerics.Vector2 CaptionBox = new(6.2f, 0.9f);

    private void Hint(HeroGame game, string text, int color, float dy, float seconds)
    {
        _ = dy;
        if (TextDialog.instance is not { } dialog) return;
        if (dialog.GetComponent<TextMesh>() is { } mesh)
        {
            _dialogBox ??= mesh.Box;
            mesh.Box = CaptionBox;
        }
        var at = game.GetCameraPosition(CaptionY);
        dialog._ShowMeesergerText(text, at with { X = at.X + CaptionX }, color, TextDialog._MOVE_BLIND, seconds);
    }

    /// <summary>The caption's middle, right of the screen's middle so it clears the price button.</summary>
    public const float CaptionX = 0.25f;
    private System.Numerics.Vector2? _dialogBox;

    /// <summary>The message line gets its own width back once the tour is over.</summary>
    private void RestoreDialog()
    {
        if (_dialogBox is { } box && TextDialog.instance?.GetComponent<TextMesh>() is { } mesh) mesh.Box = box;
        _dialogBox = null;
    }

    /// <summary>Brings a button in front of the rest of the screen, or puts it back.</summary>
    private static void Raise(SceneObject? button, bool front)
    {
        if (button?.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = front ? HeroScene.UpgradeRaisedOrder : HeroScene.UpgradeButtonOrder;
    }

    /// <summary>The tutorial hand onto a button of this screen, drawn over it.</summary>
    private static void PointAt(HeroGame game, SceneObject? target)
    {
        if (game._Tay is not { } hand || target is null) return;
        hand.Transform.Position = target.Transform.Position with { Z = hand.Transform.Position.Z };
        if (hand.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = HeroScene.UpgradeHandOrder;
    }
}
