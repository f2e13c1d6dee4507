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
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Back), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
    ];

    private int _fps = -1;

    private RaylibWindow() { }

    /// <summary>Opens the window, or returns null when the window library could not.</summary>
    public static RaylibWindow? Open(int width, int height, bool hidden)
    {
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

    /// <summary>Hands this frame's mouse and keys to the game, and handles the window's own keys.</summary>
    public void ReadInput(InputState input, int pictureWidth, int pictureHeight)
    {
        var box = CurrentLetterbox(pictureWidth, pictureHeight);
        input.SetPointer(box.ToPicture(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (altEnter || Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();

        foreach (var (from, to) in Keys)
        {
            if (altEnter && to == Key.Enter) continue;
            if (Raylib.IsKeyPressed(from)) input.PressKey(to);
        }
    }

    private static void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's mode: no flicker, no lost context.
        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose() => Raylib.CloseWindow();
}
