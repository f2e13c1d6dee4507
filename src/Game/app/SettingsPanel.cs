/*
 * Builds the settings panel once per host, then shows or hides its screen object without
 * destroying it. Each frame Update first reconciles stored volumes with the games' sound switches,
 * whether or not the panel is visible, and then runs the overlay's own update. Tick turns keys and
 * pointer drags into SettingsStore calls, and Refresh reads the store back into the knobs, fills
 * and texts, so the store stays the source of truth. The slider records and the last-shown fields
 * remember what is on screen, which lets Refresh skip values that have not changed.
 */
using System.Globalization;
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.App;

/// <summary>
/// The settings panel over every scene: music and effects volume sliders, the fullscreen switch and
/// the keys. It sits on the ad service's lasting object, like the rate popup, so one panel serves
/// the hub and both games' pause screens and reads its input before any scene does. While hidden it
/// still keeps the volumes and the games' sound switches in step (see <see cref="SettingsStore"/>).
/// </summary>
public sealed class SettingsPanel : AdOverlay
{
    /// <summary>
    /// CloseName and FullscreenName are also compared at run time in IsButton, and CloseName in
    /// OnTap, so the built objects must carry exactly these names.
    /// </summary>
    public const string ScreenName = "SettingsPanel", CloseName = "SettingsClose", FullscreenName = "SettingsFullscreen";
    public const string MusicTrackName = "MusicTrack", EffectsTrackName = "EffectsTrack";
    public const string Title = "Settings", VersionName = "Version";
    /// <summary>The build's version, at the right of the keys heading.</summary>
    public static string VersionLine => "Version " + AppVersion.Text;
    /// <summary>A key press moves a slider this far.</summary>
    public const int KeyStep = 10;
    /// <summary>The slider's length and the x of its left end, in world units on the card.</summary>
    public const float TrackWidth = SettingsArt.TrackW / 100f - 0.08f, TrackLeft = -1.5f;
    /// <summary>
    /// Heights of the three rows. Build places the controls with them and Refresh places the focus
    /// bar, so moving a row here moves both.
    /// </summary>
    public const float MusicRow = 1.45f, EffectsRow = 0.6f, FullscreenRow = -0.25f;

    /// <summary>
    /// Display text only: editing a line changes no key. The last line describes what Tick reads,
    /// so keep the two in agreement.
    /// </summary>
    public static readonly string[] KeyLines =
    [
        "F11 or Alt+Enter: fullscreen      Esc: back, pause, close",
        "Tile Link: arrows move, Enter or Space select, H hint, S save, P pause",
        "Hero Lane: 1-4 armies, W worker, U upgrades, Space speed, P pause",
        "Here: Up / Down choose a row, Left / Right change it",
    ];

    private static readonly Color32 Ink = new(30, 58, 110);
    private static readonly Color32 FocusTint = new(120, 180, 255, 70);
    /// <summary>
    /// The 101 texts from 0% to 100% are made once, so a drag creates no new strings. The index is
    /// the percent itself and must stay within 0 to 100, as SettingsStore.Shown ensures.
    /// </summary>
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>
    /// The scene parts of one volume row together with the value they currently display.
    /// </summary>
    private sealed class Slider
    {
        public AudioChannel Channel;
        public SceneObject Track = null!;
        public SpriteRenderer Knob = null!;
        /// <summary>
        /// The holder at the track's left end, not the fill picture itself; scaling its x stretches
        /// the fill from that end.
        /// </summary>
        public Transform Fill = null!;
        public TextMesh Value = null!;
        /// <summary>
        /// The percent last drawn. -1 matches no real percent, so it forces the next Refresh to
        /// redraw the row.
        /// </summary>
        public int Shown = -1;
    }

    private SceneObject _screen = null!;
    /// <summary>
    /// Index 0 is music and 1 is effects. Focus uses the same numbers, so the order cannot change
    /// on its own.
    /// </summary>
    private readonly Slider[] _sliders = new Slider[2];
    private SceneObject _fullscreen = null!;
    private SpriteRenderer _fullscreenPicture = null!;
    private TextMesh _fullscreenText = null!;
    private ShapeRenderer _focusBar = null!;
    private Sprite? _switchOn, _switchOff;
    /// <summary>
    /// 1 for on, 0 for off, and -1 for not drawn yet, which makes the next Refresh set the picture
    /// and text.
    /// </summary>
    private int _shownFullscreen = -1;
    /// <summary>
    /// The slider caught by the current press, or null. It is chosen at the press alone, so the
    /// drag goes on when the pointer slides off the track.
    /// </summary>
    private Slider? _dragging;
    /// <summary>0 music, 1 effects, 2 fullscreen.</summary>
    public int Focus { get; private set; }

    // What the games' sound switches were last frame, so a switch turned on by its own icon is seen.
    private object? _switchOwner;
    /// <summary>
    /// Indexed like SettingsStore.Channels and written at the end of each channel's pass in
    /// KeepInStep.
    /// </summary>
    private readonly bool[] _wasOn = new bool[2];

    /// <summary>
    /// Reads _screen, which Build assigns near its end, so nothing may ask for this before Build
    /// has got that far.
    /// </summary>
    public override bool IsShowing => _screen.ActiveSelf;

    /// <summary>The panel of this host, made on the ad service's object the first time it is asked for.</summary>
    public static SettingsPanel Ensure(GameHost host)
    {
        // A panel whose owner was destroyed does not count as found, so a new one is built in its
        // place.
        if (host.FindComponent<SettingsPanel>() is { Owner.IsDestroyed: false } live) return live;
        // The ad service's object is used only while it is alive and belongs to this same host;
        // otherwise the panel gets a root of its own.
        var root = AdsAll.Instance is { Owner.IsDestroyed: false } ads && ads.Host == host ? ads.Owner : Lasting(host);
        return Build(host, root);
    }

    /// <summary>
    /// Makes the root used when this host has no live ad service object, on the overlay layer like
    /// the panel's other parts.
    /// </summary>
    private static SceneObject Lasting(GameHost host)
    {
        var o = host.CreateObject("SettingsService");
        o.AddComponent<DONTDESTROY>();
        o.Layer = OverlayTouch.Layer;
        OverlayTouch.DrawnAboveBoards(host);
        return o;
    }

    /// <summary>
    /// The sprites must be loaded before Refresh, which assigns them. Resetting the last-shown
    /// values to -1 makes that Refresh redraw everything, so a value changed while the panel was
    /// hidden, or a switch picture set before its sprite existed, is put right.
    /// </summary>
    public void Show()
    {
        LoadArt();
        _switchOn ??= Host.Resources.Load<Sprite>(SettingsArt.SwitchOn);
        _switchOff ??= Host.Resources.Load<Sprite>(SettingsArt.SwitchOff);
        _shownFullscreen = -1;
        foreach (var s in _sliders) s.Shown = -1;
        _screen.SetActive(true);
        _dragging = null;
        Refresh();
    }

    public void Close()
    {
        // Dropping the drag here stops a slider from following the pointer when the panel is
        // opened again.
        _dragging = null;
        _screen.SetActive(false);
    }

    protected override void Update()
    {
        // Runs before the overlay's update so a volume restored in this frame is already stored
        // when the sliders are refreshed.
        KeepInStep();
        base.Update();
    }

    protected override void Tick()
    {
        var input = Host.Input;
        // Adding 2 modulo 3 moves one row back without going negative: 0 goes to 2, 1 to 0 and 2
        // to 1.
        if (input.KeyPressed(Key.Up)) Focus = (Focus + 2) % 3;
        if (input.KeyPressed(Key.Down)) Focus = (Focus + 1) % 3;
        // Left and Right pressed in the same frame cancel out to 0 and change nothing.
        int step = (input.KeyPressed(Key.Right) ? 1 : 0) - (input.KeyPressed(Key.Left) ? 1 : 0);
        // On a volume row a step changes the volume; on the fullscreen row either arrow, Enter or
        // Space flips the switch.
        if (Focus < 2 && step != 0)
        {
            var s = _sliders[Focus];
            // The shown value is first rounded to a multiple of ten: 73 becomes 70, and Right then
            // gives 80. A muted channel shows 0, so Right stores 10 whatever volume was stored
            // before, and SetVolume turns its switch back on.
            SettingsStore.SetVolume(Host, s.Channel, Math.Clamp(RoundToStep(SettingsStore.Shown(Host, s.Channel)) + step * KeyStep, 0, 100));
        }
        else if (Focus == 2 && (step != 0 || input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space))) ToggleFullscreen();

        if (input.PointerDown)
        {
            var hit = OverlayTouch.ObjectUnderPointer(Host);
            _dragging = null;
            // A press on the knob counts as a press on its track. A press elsewhere leaves
            // _dragging null.
            foreach (var s in _sliders)
                if (hit == s.Track || hit == s.Knob.Owner) _dragging = s;
            // The position in _sliders is also the row number, so the keys carry on from the
            // slider just touched.
            if (_dragging is not null) Focus = Array.IndexOf(_sliders, _dragging);
        }
        // The release frame is applied too, so the final pointer position is stored; the drag must
        // therefore be cleared after this line.
        if (_dragging is not null && (input.PointerHeld || input.PointerUp)) DragTo(_dragging, input.PointerPosition);
        if (input.PointerUp) _dragging = null;
        Refresh();
    }

    /// <summary>
    /// MathF.Round sends halves to the even neighbour, so 45 becomes 40 while 75 becomes 80.
    /// </summary>
    private static int RoundToStep(int v) => (int)MathF.Round(v / (float)KeyStep) * KeyStep;

    private void DragTo(Slider s, Vector2 screen)
    {
        // Without an overlay camera the pointer cannot be turned into world units, so the volume
        // is left alone.
        if (MyTipView.OverlayCamera is not { } cam) return;
        var world = cam.ScreenToWorldPoint(screen);
        // The track is placed by its centre, so half the travel length to the left is the 0%
        // point.
        float left = s.Track.Transform.Position.X - TrackWidth / 2f;
        int percent = PercentAt(world.X, left, TrackWidth);
        // Holding still writes nothing. Dragging a muted channel to 0 also matches what is shown,
        // so its stored volume is kept.
        if (percent != SettingsStore.Shown(Host, s.Channel)) SettingsStore.SetVolume(Host, s.Channel, percent);
    }

    /// <summary>The percent a point along the slider stands for, clamped to its ends.</summary>
    public static int PercentAt(float x, float left, float width) =>
        width <= 0f ? 0 : Math.Clamp((int)MathF.Round((x - left) / width * 100f), 0, 100);

    /// <summary>
    /// Flips the stored flag and redraws; the window itself is not touched here.
    /// </summary>
    public void ToggleFullscreen()
    {
        SettingsStore.SetFullscreen(Host.Prefs, !SettingsStore.Fullscreen(Host.Prefs));
        Refresh();
    }

    protected override void OnTap(SceneObject target)
    {
        // The close button is recognised by name, the fullscreen switch by its object.
        if (target.Name == CloseName) Close();
        else if (target == _fullscreen)
        {
            Focus = 2;
            ToggleFullscreen();
        }
    }

    protected override void OnEscape() => Close();

    // The slider parts are dragged, not squeezed.
    protected override bool IsButton(SceneObject o) => o.Name is CloseName or FullscreenName;

    /// <summary>Shows the stored values: a text changes only when its value does.</summary>
    private void Refresh()
    {
        foreach (var s in _sliders)
        {
            int v = SettingsStore.Shown(Host, s.Channel);
            if (v == s.Shown) continue;
            s.Shown = v;
            // The knob's x is measured from the track's centre: at 25% it is -TrackWidth / 2 +
            // TrackWidth / 4, a quarter of the width left of the middle.
            s.Knob.Transform.LocalPosition = new Vector3(-TrackWidth / 2f + TrackWidth * v / 100f, 0f, 0f);
            s.Fill.LocalScale = new Vector3(v / 100f, 1f, 1f);
            // Zero reads "Off" when a game's switch is off, and "0%" when the switches count as
            // on.
            TextHelperSet(s.Value, v == 0 && !SettingsStore.SwitchesOn(s.Channel) ? "Off" : Percents[v]);
        }
        int full = SettingsStore.Fullscreen(Host.Prefs) ? 1 : 0;
        if (full != _shownFullscreen)
        {
            _shownFullscreen = full;
            _fullscreenPicture.Sprite = full == 1 ? _switchOn : _switchOff;
            TextHelperSet(_fullscreenText, full == 1 ? "On" : "Off");
        }
        // Set on every refresh, because focus can move without any stored value changing.
        float row = Focus switch { 0 => MusicRow, 1 => EffectsRow, _ => FullscreenRow };
        _focusBar.Transform.LocalPosition = new Vector3(0f, row, 0f);
    }

    private static void TextHelperSet(TextMesh t, string text)
    {
        // The text is assigned before Commit, in the same order the text builder uses.
        t.Text = text;
        t.Commit();
    }

    /// <summary>
    /// Every frame: a game's switch turned on by its own icon while its volume is 0 brings a volume
    /// back; a sound service that just appeared starts switched off where its volume is 0.
    /// </summary>
    private void KeepInStep()
    {
        object? owner = null;
        var games = AppGames.All;
        // The first game that has a sound service supplies the owner; null means none has one at
        // the moment.
        for (int i = 0; i < games.Count && owner is null; i++) owner = games[i].SoundService;
        // A different service, or a change to or from none, makes last frame's switch states
        // meaningless for comparison.
        bool fresh = !ReferenceEquals(owner, _switchOwner);
        _switchOwner = owner;
        for (int i = 0; i < SettingsStore.Channels.Length; i++)
        {
            var channel = SettingsStore.Channels[i];
            bool zero = SettingsStore.Volume(Host.Prefs, channel) == 0;
            bool on = SettingsStore.SwitchesOn(channel);
            // With a fresh service, a switch that is on at volume 0 is turned off. With the same
            // service, going from off to on at volume 0 means the player pressed the icon, so the
            // volume returns: with 60 as the last volume above 0, SetVolume stores 60 again.
            if (fresh)
            {
                if (zero && on) SettingsStore.SetSwitches(Host, channel, false);
            }
            else if (on && !_wasOn[i] && zero) SettingsStore.SetVolume(Host, channel, SettingsStore.RestoreVolume(Host.Prefs, channel));
            // Read again rather than reusing the earlier value, since either branch above may just
            // have changed the switch.
            _wasOn[i] = SettingsStore.SwitchesOn(channel);
        }
    }

    // ---- building ----------------------------------------------------------------------------

    private static SettingsPanel Build(GameHost host, SceneObject root)
    {
        // The component sits on the root while all visible parts hang under the screen object, so
        // hiding the screen leaves Update running.
        var panel = root.AddComponent<SettingsPanel>();
        var screen = panel.NewScreen(host, ScreenName, root.Transform);
        var t = screen.Transform;
        Blocker(host, "Dim", t, new Color32(0, 0, 0, 150));
        panel.Picture(host, "Card", SettingsArt.Card, Vector2.Zero, Order + 1, t);
        // The card takes touches between its controls, so they do not close anything under it.
        var card = host.CreateObject("CardTouch", t);
        card.Layer = OverlayTouch.Layer;
        // Card sizes are in pixels; dividing by 100 gives world units.
        card.AddComponent<BoxCollider2D>().Size = new Vector2(SettingsArt.CardW, SettingsArt.CardH) / 100f;
        Label(host, "Title", Title, new Vector2(0f, 2.55f), 0.5f, Color32.White, Order + 2, t, bold: true);
        panel.Button(host, CloseName, SettingsArt.Close, new Vector2(3.55f, 2.55f), Order + 3, t, new Vector2(0.72f, 0.72f));

        var focus = SceneKit.Shape(host, "Focus", new Vector2(0f, MusicRow), new Vector2(7.3f, 0.78f), FocusTint, Order + 2, t, corner: 0.2f);
        // SceneKit.Shape does not set a layer, and the scene camera leaves out just the overlay
        // layer, so the bar has to be moved there by hand.
        focus.Owner.Layer = OverlayTouch.Layer;
        panel._focusBar = focus;

        // These positions must match the row numbers used by Focus.
        panel._sliders[0] = BuildSlider(host, panel, t, "Music", MusicTrackName, AudioChannel.Music, MusicRow);
        panel._sliders[1] = BuildSlider(host, panel, t, "Effects", EffectsTrackName, AudioChannel.Effects, EffectsRow);

        Label(host, "FullscreenLabel", "Fullscreen", new Vector2(-3.5f, FullscreenRow), 0.36f, Ink, Order + 3, t, TextAnchor.MiddleLeft, bold: true, outline: Color32.Clear);
        // Starts with the "off" picture; the first Refresh after Show sets the one that fits the
        // stored flag.
        panel._fullscreen = panel.Button(host, FullscreenName, SettingsArt.SwitchOff, new Vector2(TrackLeft + 0.6f, FullscreenRow), Order + 3, t, new Vector2(1.25f, 0.62f));
        panel._fullscreenPicture = panel._fullscreen.GetComponent<SpriteRenderer>()!;
        panel._fullscreenText = Label(host, "FullscreenValue", "Off", new Vector2(TrackLeft + 1.45f, FullscreenRow), 0.34f, Ink, Order + 3, t,
            TextAnchor.MiddleLeft, bold: true, outline: Color32.Clear);

        Label(host, "KeysTitle", "Keys", new Vector2(-3.5f, -1.1f), 0.32f, Ink, Order + 3, t, TextAnchor.MiddleLeft, bold: true, outline: Color32.Clear);
        // Each line sits 0.28 below the one before, so the four lines fall at -1.5, -1.78, -2.06
        // and -2.34.
        for (int i = 0; i < KeyLines.Length; i++)
            Label(host, "Keys" + i.ToString(CultureInfo.InvariantCulture), KeyLines[i], new Vector2(-3.5f, -1.5f - 0.28f * i), 0.22f, Ink,
                Order + 3, t, TextAnchor.MiddleLeft, outline: Color32.Clear);
        Label(host, VersionName, VersionLine, new Vector2(3.5f, -1.1f), 0.24f, Ink, Order + 3, t, TextAnchor.MiddleRight, outline: Color32.Clear);

        panel._screen = screen;
        // Hidden once everything is built, so the panel stays out of sight until Show.
        screen.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one volume row. Track, fill and knob use rising orders, so the fill covers the track
    /// and the knob covers both.
    /// </summary>
    private static Slider BuildSlider(GameHost host, SettingsPanel panel, Transform t, string label, string name, AudioChannel channel, float y)
    {
        Label(host, label + "Label", label, new Vector2(-3.5f, y), 0.36f, Ink, Order + 3, t, TextAnchor.MiddleLeft, bold: true, outline: Color32.Clear);
        float centre = TrackLeft + TrackWidth / 2f;
        // The track's touch area is taller than its picture, so it is easy to catch.
        var track = panel.Button(host, name, SettingsArt.Track, new Vector2(centre, y), Order + 3, t, new Vector2(TrackWidth + 0.5f, 0.62f));
        var holder = host.CreateObject("FillFrom", track.Transform);
        holder.Layer = OverlayTouch.Layer;
        // Half the track picture's width to the left, in world units: a 300-pixel track would give
        // -1.5. Scaling the holder then leaves this end in place.
        holder.Transform.LocalPosition = new Vector3(-SettingsArt.TrackW / 200f, 0f, 0f);
        panel.Picture(host, "Fill", SettingsArt.Fill, Vector2.Zero, Order + 4, holder.Transform);
        // A child of the track, so the x that Refresh sets is relative to the track's centre.
        var knob = panel.Button(host, "Knob", SettingsArt.Knob, Vector2.Zero, Order + 5, track.Transform, new Vector2(0.62f, 0.62f));
        var value = Label(host, label + "Value", Percents[100], new Vector2(3.05f, y), 0.34f, Ink, Order + 3, t, bold: true, outline: Color32.Clear);
        return new Slider
        {
            Channel = channel, Track = track, Knob = knob.GetComponent<SpriteRenderer>()!, Fill = holder.Transform, Value = value,
        };
    }
}
