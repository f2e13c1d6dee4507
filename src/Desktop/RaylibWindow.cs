using System.Numerics;
using DuoArcade.Engine;
using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>The native window: opening, input and fullscreen; the renderer draws the letterboxed picture into it.</summary>
internal sealed class RaylibWindow : IDisposable
{
    public const string Title = "DuoArcade";

    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Back),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Kp1, Key.D1), (KeyboardKey.Kp2, Key.D2), (KeyboardKey.Kp3, Key.D3), (KeyboardKey.Kp4, Key.D4),
        (KeyboardKey.W, Key.W), (KeyboardKey.U, Key.U), (KeyboardKey.P, Key.P), (KeyboardKey.H, Key.H), (KeyboardKey.S, Key.S),
    ];

    private int _fps = -1;

    private RaylibWindow() { }

    /// <summary>Opens the window, or returns null when the window library could not.</summary>
    public static RaylibWindow? Open(int width, int height, bool hidden)
    {
        // The software renderer keeps every texture and render target in the C heap.
        NativeMemory.KeepLargeBlocksApart();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (back, pause); only the close button ends the app.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new RaylibWindow();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The player is with the window: it has the keyboard focus and is not minimised.</summary>
    public static bool HasPlayer => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    /// <summary>Caps the frame rate at what the game asks (60 when it asks nothing); counted runs go as fast as they can.</summary>
    public void ApplyFrameRate(int fps, bool unlimited = false)
    {
        int wanted = unlimited ? 0 : fps > 0 ? fps : 60;
        if (wanted == _fps) return;
        _fps = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    public static float FrameTime => Raylib.GetFrameTime();

    public static Letterbox CurrentLetterbox(int pictureWidth, int pictureHeight) =>
        Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), pictureWidth, pictureHeight);

    private readonly List<RawInput> _changes = new();
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>
    /// Queues everything the player did since the last frame, in order: each button change where
    /// it happened, every key tap, the pointer's latest place. Handles the window's own keys.
    /// </summary>
    public void ReadInput(InputQueue queue, int pictureWidth, int pictureHeight)
    {
        var box = CurrentLetterbox(pictureWidth, pictureHeight);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        _changes.Clear();
        InputHook.Drain(_changes);
        if (!InputHook.Installed)
        {
            // Without the hook the library's key queue still has every key, only not its order against the mouse.
            for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
                _changes.Add(new RawInput(true, true, default, code));
        }
        foreach (var change in _changes)
        {
            if (change.IsKey) QueueKey(queue, (KeyboardKey)change.KeyCode, alt);
            else queue.Add(change.Down ? InputEvent.Press(box.ToPicture(change.Position)) : InputEvent.Release(box.ToPicture(change.Position)));
        }

        var pointer = box.ToPicture(Raylib.GetMousePosition());
        // The polled state still rules when the hook is missing or a change happened out of its
        // sight (a release outside the window, say).
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held != queue.HeldAfterPending) queue.Add(held ? InputEvent.Press(pointer) : InputEvent.Release(pointer));
        if (pointer != _lastPointer)
        {
            _lastPointer = pointer;
            queue.Add(InputEvent.Move(pointer));
        }
    }

    private static void QueueKey(InputQueue queue, KeyboardKey key, bool alt)
    {
        if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
        {
            ToggleFullscreen();
            return;
        }
        foreach (var (from, to) in Keys)
            if (from == key) queue.Add(InputEvent.KeyTap(to));
    }

    /// <summary>Throws away what the player did since the last frame (while a replay drives the game).</summary>
    public void DiscardInput()
    {
        _changes.Clear();
        InputHook.Drain(_changes);
        _changes.Clear();
        while (Raylib.GetKeyPressed() != 0) { }
    }

    private static void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's mode: no flicker, no lost context.
        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose() => Raylib.CloseWindow();
}
