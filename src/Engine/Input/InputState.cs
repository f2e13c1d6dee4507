using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>Keys the games and the host care about (D1..D4 are the digit keys of the top row).</summary>
public enum Key { Escape, Enter, Space, Back, F11, Left, Right, Up, Down, D1, D2, D3, D4, W, U, P, H, S }

/// <summary>
/// One frame's input: the pointer (mouse or a single touch) in screen pixels of the game's
/// picture (y grows downward), and the keys pressed this frame. The host or a test fills it before each frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Length];
    private bool _wasHeld;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Left on for the touch layer's sake; one pointer is all the games read.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Sets this frame's pointer from whether it is held now; down / up come from the change.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerDown = held && !_wasHeld;
        PointerUp = !held && _wasHeld;
        PointerHeld = held;
        _wasHeld = held;
    }

    public void PressKey(Key key) => _keysPressed[(int)key] = true;
    public bool KeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>
    /// Takes this frame's pointer and keys away from every reader after the caller: a screen drawn
    /// over everything (a full-screen ad, a popup) reads its own input first, then swallows it so
    /// the scene under it sees no press, release, hold or key. The pointer's position stays, and
    /// the next frame's press and release still follow from whether the pointer is held then.
    /// </summary>
    public void Swallow()
    {
        PointerDown = false;
        PointerUp = false;
        PointerHeld = false;
        Array.Clear(_keysPressed);
    }

    /// <summary>Clears the one-frame key presses; called after each frame.</summary>
    internal void EndFrame() => Array.Clear(_keysPressed);
}
