using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// What the two offer screens share: they open over a running battle as its sub-screen, in front of
/// the camera at normal pace, take taps (press and release on one control) by name, and every way out hands the battle back.
/// </summary>
public abstract class OfferScreen : Component
{
    private bool _opened;
    // Packs and buttons spend: only a press and a release on the same one count.
    private readonly ControlTap _tap = new();

    /// <summary>True while open, from the frame after the one that opened it.</summary>
    public bool TakesTouches => Owner.ActiveSelf && _opened && !MainGame.Screens.OpenedAt(Clock.FrameCount) && InOwnState;

    /// <summary>The screen state it writes while open.</summary>
    protected abstract int OwnState { get; }

    private bool InOwnState => MainGame.instance is null || MainGame.InState(OwnState);

    /// <summary>Sub-screen state, shown, and the tap or key that opened it is not also taken here.</summary>
    protected void Open()
    {
        MainGame.OpenSubScreen(OwnState, Clock);
        Owner.SetActive(true);
        _opened = true;
        _tap.Forget();
    }

    /// <summary>In front of the camera, at its x and y with z = 1.</summary>
    protected void PlaceAtCamera()
    {
        var cam = Host.MainCamera?.Transform.Position ?? Vector3.Zero;
        Transform.Position = new Vector3(cam.X, cam.Y, 1f);
    }

    protected override void Update()
    {
        if (!TakesTouches) return;
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back))
        {
            Close();
            return;
        }
        if (_tap.Read(Host) is { } touched) OnTouch(touched);
    }

    protected virtual void OnTouch(SceneObject touched) { }

    /// <summary>Hides the screen without touching the battle.</summary>
    public void Hide()
    {
        _opened = false;
        Owner.SetActive(false);
    }

    /// <summary>Hides the screen and gives the battle back at its chosen speed.</summary>
    public void Close()
    {
        _opened = false;
        MainGame.CloseSubScreen(this, OwnState);
    }

    /// <summary>The success or failure effect, half a second later.</summary>
    internal static void PlayLater(int effect) => HeroSound.Instance?.PlaySoundFXDelayTime(effect, 0.5f);

    internal static void Say(string text, Vector3 at, int color, int move, float seconds) =>
        TextDialog.instance?._ShowMeesergerText(text, at, color, move, seconds);

    /// <summary>Where the battle's own messages go: in front of the camera.</summary>
    internal static Vector3 CameraMessageSpot(GameHost host) =>
        HeroGame.instance?.GetCameraPosition(0f) ?? (host.MainCamera?.Transform.Position is { } p ? new Vector3(p.X, p.Y, 1f) : new Vector3(0f, 0f, 1f));
}
