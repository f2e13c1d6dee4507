using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>
/// What the demo network shows: a full-screen interstitial card whose close control appears after
/// 2 s, and a rewarded video counting down 5 s with a ring, the seconds left and a bar. The game
/// stands still behind either (time scale 0, restored on close).
/// </summary>
public sealed class DemoAdOverlay : AdOverlay
{
    public const string InterstitialName = "DemoInterstitial";
    public const string VideoName = "DemoVideo";
    public const string InterstitialCloseName = "DemoAdClose";
    public const string VideoCloseName = "DemoVideoClose";
    public const string SponsoredText = "Sponsored · Demo ad";
    public const string VideoHint = "Watch to the end\nto earn your reward";
    public const string VideoDoneText = "Reward earned!";

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public const float CloseDelay = 2f;
    public const float VideoSeconds = 5f;
    /// <summary>How long "Reward earned!" stays before the video closes by itself.</summary>
    public const float VideoOutro = 1f;
    /// <summary>
    /// At 5 s of video, 40 segments light at 8 per second and sit 9 degrees apart.
    /// </summary>
    public const int RingSegments = 40;

    private static readonly Vector2 CloseSize = new(0.8f, 0.8f);
    private static readonly Color32 RingLit = new(255, 212, 70);
    private static readonly Color32 RingDim = new(255, 255, 255, 70);

    /// <summary>
    /// ShowInterstitial walks through these by serial, while ShowVideo takes index 1 as its
    /// footage, so reordering the entries also changes the video.
    /// </summary>
    private static readonly (string Poster, string Title, string Line)[] Posters =
    {
        (AdArt.PosterTiles, AppScenes.TitleTiles, "Link the pairs. Beat the clock!"),
        (AdArt.PosterHero, AppScenes.TitleHero, "Hold the lane. Topple the boss!"),
    };

    public static DemoAdOverlay? Current { get => AppGlobals.Current.DemoAdOverlay; private set => AppGlobals.Current.DemoAdOverlay = value; }

    private SceneObject _interstitial = null!;
    private SpriteRenderer _poster = null!;
    private TextMesh _posterTitle = null!, _posterLine = null!;
    private SceneObject _interstitialClose = null!;
    private SceneObject _interstitialWait = null!;
    private TextMesh _waitText = null!;

    private SceneObject _video = null!;
    private SpriteRenderer _videoPicture = null!;
    private readonly SpriteRenderer[] _ring = new SpriteRenderer[RingSegments];
    private TextMesh _secondsText = null!, _videoHint = null!;
    private SpriteRenderer _videoBar = null!;
    private SceneObject _videoCheck = null!;

    /// <summary>
    /// Real seconds since the current ad opened; Freeze sets it to zero and Tick adds to it.
    /// </summary>
    private float _shownFor;
    private float _timeScaleBefore = 1f;
    /// <summary>
    /// The values now on screen, kept so that text and ring colours are rewritten only on a change.
    /// The Show methods set them together with what they draw; if the two disagreed, a tick could
    /// skip an update that is needed.
    /// </summary>
    private int _waitShown = -1, _secondsShown = -1, _ringLit = -1;
    private bool _watched;
    private Action<bool>? _videoDone;
    private bool _artAsked;

    public bool IsInterstitialShowing => _interstitial.ActiveSelf;
    public bool IsVideoShowing => _video.ActiveSelf;
    public override bool IsShowing => IsInterstitialShowing || IsVideoShowing;
    /// <summary>The interstitial's close control shows and answers.</summary>
    public bool CanCloseInterstitial => _interstitialClose.ActiveSelf;

    protected override void Awake() => Current = this;

    /// <summary>Draws the demo pictures on worker threads while an ad "loads", so showing it never stalls a frame.</summary>
    internal void PrepareArt()
    {
        // The prefetch is asked for once per overlay; later calls return here.
        if (_artAsked) return;
        _artAsked = true;
        Host.Resources.Prefetch(AdArt.DemoPaths, shownSoon: false);
    }

    internal void ShowInterstitial(int serial)
    {
        // Both screens put their pictures in the one list of this component, so the first show of
        // either loads the art of both.
        LoadArt();
        // The remainder alternates the posters: serial 0 gives the first, 1 the second, 2 the
        // first again. Serial must not be negative, since the remainder would be negative too and
        // fall outside the array.
        var (poster, title, line) = Posters[serial % Posters.Length];
        _poster.Sprite = Host.Resources.Load<Sprite>(poster);
        TextHelper.SetText(_posterTitle, title);
        TextHelper.SetText(_posterLine, line);
        Freeze();
        // The wait badge and the close button occupy the same spot, so exactly one of them is made
        // active here and the pair is swapped in TickInterstitial.
        _interstitialClose.SetActive(false);
        _interstitialWait.SetActive(true);
        _waitShown = (int)CloseDelay;
        TextHelper.SetText(_waitText, Digits(_waitShown));
        _interstitial.SetActive(true);
    }

    /// <summary>
    /// The callback is held until CloseVideo, which passes true if the video ran its full length
    /// and false if it was closed sooner.
    /// </summary>
    internal void ShowVideo(Action<bool> done)
    {
        LoadArt();
        _videoDone = done;
        // Without this reset, a second video would still count as watched from the first and pay
        // even when closed at once.
        _watched = false;
        // The "footage": the Hero Lane poster, dimmed, zooming in slowly.
        _videoPicture.Sprite = Host.Resources.Load<Sprite>(Posters[1].Poster);
        TextHelper.SetText(_videoHint, VideoHint);
        _secondsShown = (int)VideoSeconds;
        TextHelper.SetText(_secondsText, Digits(_secondsShown));
        _ringLit = 0;
        foreach (var seg in _ring) seg.Color = RingDim;
        _videoBar.FillAmount = 0f;
        // The previous showing may have left the picture enlarged, by up to 6 percent.
        _videoPicture.Transform.LocalScale = Vector3.One;
        _videoCheck.SetActive(false);
        Freeze();
        _video.SetActive(true);
    }

    private void Freeze()
    {
        _shownFor = 0f;
        // The current speed must be saved before it is set to zero, because closing restores this
        // value.
        _timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
    }

    protected override void Tick()
    {
        // Nothing behind the ad moves, even if a scene set its own speed while it was up.
        Clock.TimeScale = 0f;
        // Unscaled time is needed here: scaled time stands still at time scale 0, and the
        // countdown would never end.
        _shownFor += Clock.UnscaledDeltaTime;
        if (IsInterstitialShowing) TickInterstitial();
        else TickVideo();
    }

    private void TickInterstitial()
    {
        if (CanCloseInterstitial) return;
        // The small tolerance lets a sum of frame times that rounds to just under the delay count
        // as reached.
        if (_shownFor >= CloseDelay - Clock.Epsilon)
        {
            _interstitialWait.SetActive(false);
            _interstitialClose.SetActive(true);
            return;
        }
        // Rounding up shows whole seconds still to wait: 0.5 s in, 1.5 s remain and it reads 2; at
        // 1.2 s in, 0.8 s remain and it reads 1.
        int left = (int)MathF.Ceiling(CloseDelay - _shownFor);
        if (left == _waitShown) return;
        _waitShown = left;
        TextHelper.SetText(_waitText, Digits(left));
    }

    private void TickVideo()
    {
        // Clamped because the clock runs on through the outro, when the bar, zoom and ring must
        // stay at their full values.
        float t = Math.Clamp(_shownFor / VideoSeconds, 0f, 1f);
        _videoBar.FillAmount = t;
        float zoom = 1f + 0.06f * t;
        _videoPicture.Transform.LocalScale = new Vector3(zoom, zoom, 1f);
        // The added 1e-4 keeps a product such as 7.99999 from being cut to 7. After 1 s, t is 0.2
        // and 8 segments are lit; after 2.5 s, 20 are.
        int lit = (int)(t * RingSegments + 1e-4f);
        if (lit != _ringLit)
        {
            _ringLit = lit;
            for (int i = 0; i < RingSegments; i++) _ring[i].Color = i < lit ? RingLit : RingDim;
        }
        // Runs once per showing, at 5 s. It comes before the closing test below, so one very long
        // frame that jumps past 6 s still marks the video as watched before closing it.
        if (!_watched && _shownFor >= VideoSeconds - Clock.Epsilon)
        {
            _watched = true;
            TextHelper.SetText(_secondsText, "");
            TextHelper.SetText(_videoHint, VideoDoneText);
            _videoCheck.SetActive(true);
        }
        if (!_watched)
        {
            int left = (int)MathF.Ceiling(VideoSeconds - _shownFor);
            if (left != _secondsShown)
            {
                _secondsShown = left;
                TextHelper.SetText(_secondsText, Digits(left));
            }
        }
        else if (_shownFor >= VideoSeconds + VideoOutro - Clock.Epsilon) CloseVideo();
    }

    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    /// <summary>
    /// The cast turns a negative number into a huge one, so a single comparison covers both ends of
    /// the table. Numbers 0 to 9 reuse ready strings; others are formatted.
    /// </summary>
    private static string Digits(int n) => (uint)n < (uint)DigitTexts.Length ? DigitTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnTap(SceneObject target)
    {
        // The interstitial's button is matched by reference, the video's by its name. Taps on
        // other objects, such as the backdrop, do nothing.
        if (target == _interstitialClose) CloseInterstitial();
        else if (target.Name == VideoCloseName) CloseVideo();
    }

    protected override void OnEscape()
    {
        // Both tests are needed, since closing the interstitial leaves its close button's own flag
        // set. Before the delay is over the key does nothing; a video can be left at once, but
        // without the reward.
        if (IsInterstitialShowing && CanCloseInterstitial) CloseInterstitial();
        else if (IsVideoShowing) CloseVideo();
    }

    private void CloseInterstitial()
    {
        _interstitial.SetActive(false);
        Clock.TimeScale = _timeScaleBefore;
    }

    /// <summary>Closes the video; it pays only when it ran to the end.</summary>
    private void CloseVideo()
    {
        // A repeated close ends here, so the callback runs at most once per showing.
        if (!IsVideoShowing) return;
        _video.SetActive(false);
        Clock.TimeScale = _timeScaleBefore;
        var done = _videoDone;
        // Cleared before the call, with the screen already hidden and the speed restored, so a
        // callback that shows another video does not have its new callback wiped.
        _videoDone = null;
        done?.Invoke(_watched);
    }

    // ---- building ----------------------------------------------------------------------------

    internal static DemoAdOverlay Build(GameHost host, SceneObject root)
    {
        // Both screens must be built before the first Update, because IsShowing reads their
        // objects.
        var o = root.AddComponent<DemoAdOverlay>();
        o.BuildInterstitial(host, root.Transform);
        o.BuildVideo(host, root.Transform);
        return o;
    }

    private void BuildInterstitial(GameHost host, Transform root)
    {
        var screen = NewScreen(host, InterstitialName, root);
        var t = screen.Transform;
        Blocker(host, "DemoAdBlock", t, new Color32(8, 10, 24));
        // The poster's picture is loaded when it is shown: nothing is drawn for ads that never come.
        _poster = Picture(host, "Poster", AdArt.None, Vector2.Zero, Order + 1, t);
        _posterTitle = Label(host, "Title", "", new Vector2(3.2f, 1.35f), 0.78f, new Color32(255, 246, 214), Order + 3, t,
            bold: true, outline: new Color32(20, 10, 40, 230));
        _posterLine = Label(host, "Line", "", new Vector2(3.2f, 0.45f), 0.3f, new Color32(230, 236, 255), Order + 3, t);
        var cta = Picture(host, "Cta", AdArt.InstallButton, new Vector2(3.2f, -0.75f), Order + 3, t);
        Label(host, "Label", "PLAY FREE", Vector2.Zero, 0.36f, Color32.White, Order + 4, cta.Transform, bold: true);
        var tag = Picture(host, "Tag", AdArt.Tag, new Vector2(-4.75f, 3.18f), Order + 5, t);
        Label(host, "Label", SponsoredText, Vector2.Zero, 0.22f, new Color32(235, 235, 245), Order + 6, tag.Transform);

        _interstitialWait = Picture(host, "DemoAdWait", AdArt.CloseWait, new Vector2(5.95f, 3.05f), Order + 5, t).Owner;
        _waitText = Label(host, "Seconds", "", Vector2.Zero, 0.26f, Color32.White, Order + 6, _interstitialWait.Transform, bold: true);
        _interstitialClose = Button(host, InterstitialCloseName, AdArt.Close, new Vector2(5.95f, 3.05f), Order + 5, t, CloseSize);
        _interstitial = screen;
        // Whether an ad is showing is read from this active flag; left on, Tick would stop the
        // game with no ad requested.
        screen.SetActive(false);
    }

    private void BuildVideo(GameHost host, Transform root)
    {
        var screen = NewScreen(host, VideoName, root);
        var t = screen.Transform;
        Blocker(host, "DemoVideoBlock", t, Color32.Black);
        _videoPicture = Picture(host, "Picture", AdArt.None, Vector2.Zero, Order + 1, t);
        _videoPicture.Color = new Color32(175, 175, 185);
        // Covers the poster's own title panel; a child, so it zooms with the picture.
        Picture(host, "Panel", AdArt.VideoPanel, new Vector2(3.2f, 0f), Order + 2, _videoPicture.Transform);
        var tag = Picture(host, "Tag", AdArt.Tag, new Vector2(-4.75f, 3.18f), Order + 5, t);
        Label(host, "Label", "Sponsored · Demo video", Vector2.Zero, 0.22f, new Color32(235, 235, 245), Order + 6, tag.Transform);

        var ringAt = new Vector2(3.2f, 0.55f);
        Picture(host, "RingTrack", AdArt.RingTrack, ringAt, Order + 3, t);
        const float radius = 1.02f;
        for (int i = 0; i < RingSegments; i++)
        {
            // Segment 0 is at 90 degrees, the top; segment 10 is at 0 degrees, the right.
            float a = MathF.PI / 2f - i * MathF.Tau / RingSegments; // clockwise from the top
            var seg = Picture(host, "Segment", AdArt.RingSegment, ringAt + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), Order + 4, t);
            // Turns the segment to follow the circle: no rotation at the top, -90 degrees at the
            // right.
            seg.Transform.LocalRotation = a * 180f / MathF.PI - 90f;
            seg.Color = RingDim;
            _ring[i] = seg;
        }
        _secondsText = Label(host, "Seconds", "", ringAt, 0.95f, Color32.White, Order + 5, t, bold: true);
        _videoCheck = Picture(host, "Check", AdArt.Check, ringAt, Order + 5, t).Owner;
        _videoHint = Label(host, "Hint", VideoHint, new Vector2(3.2f, -1.35f), 0.3f, new Color32(255, 244, 210), Order + 5, t);

        var bar = Picture(host, "Bar", HubArt.LoadBarBack, new Vector2(0f, -2.75f), Order + 2, t, 1.4f);
        // Replaces the even 1.4 scale with a flatter one. The fill is a child of the bar, so it is
        // flattened with it and its position is in the bar's own units.
        bar.Transform.LocalScale = new Vector3(1.4f, 0.6f, 1f);
        float half = HubArt.BarW / 200f;
        _videoBar = Picture(host, "Fill", HubArt.LoadBarFill, new Vector2(-half, 0f), Order + 3, bar.Transform);
        _videoBar.FillAmount = 0f;

        Button(host, VideoCloseName, AdArt.Close, new Vector2(5.95f, 3.05f), Order + 5, t, CloseSize);
        _video = screen;
        screen.SetActive(false);
    }
}
