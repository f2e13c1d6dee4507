using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>One line of text over everything for a few seconds of real time.</summary>
public sealed class MyTipView : Component
{
    public static MyTipView? Instance { get => AppGlobals.Current.TipView; private set => AppGlobals.Current.TipView = value; }
    internal static Camera? OverlayCamera { get => AppGlobals.Current.TipOverlayCamera; set => AppGlobals.Current.TipOverlayCamera = value; }

    private float _left;

    public SceneObject? Strip { get; set; }
    public TextMesh? Label { get; set; }
    public string CurrentText => Label?.Text ?? "";
    public bool IsShowing => Strip?.ActiveSelf == true;

    protected override void Awake() => Instance = this;

    /// <summary>Shows the text on top for that many seconds; a newer tip replaces an older one.</summary>
    public static void ShowTips(string text, float seconds) => Instance?.Show(text, seconds);

    /// <summary>Where a notice goes that must not cover the screen it comes with: near the top edge.</summary>
    public const float TopY = 2.7f;

    private float? _homeY;

    /// <param name="y">The strip's height on the overlay; by default its usual place in the lower half.</param>
    public void Show(string text, float seconds, float? y = null)
    {
        if (Strip is not null)
        {
            var p = Strip.Transform.LocalPosition;
            _homeY ??= p.Y;
            Strip.Transform.LocalPosition = p with { Y = y ?? _homeY.Value };
        }
        TextHelper.SetText(Label, text);
        _left = seconds;
        Strip?.SetActive(true);
    }

    protected override void Update()
    {
        // A link whose opener failed after it started says so here, on the frame thread.
        LinkOpen.TakeLateFailures(Host);
        if (Strip is null || !Strip.ActiveSelf) return;
        _left -= Clock.UnscaledDeltaTime;
        if (_left <= Clock.Epsilon) Strip.SetActive(false);
    }
}
