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
    private bool _down, _held, _up;

    /// <summary>The modal screens whose rule decides which reader gets the input (none: everyone does).</summary>
    internal ModalStack? Gate { get; set; }

    /// <summary>The component whose update is running, set by the host around each one.</summary>
    internal Component? Reader { get; set; }

    /// <summary>The pointer went down this frame (and the reader is the one the touch belongs to).</summary>
    public bool PointerDown => _down && PointerReaches;
    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool PointerHeld => _held && PointerReaches;
    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp => _up && PointerReaches;
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Left on for the touch layer's sake; one pointer is all the games read.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The frame's pointer whoever reads it (for the host and the modal rule itself).</summary>
    public bool RawPointerDown => _down;
    public bool RawPointerHeld => _held;
    public bool RawPointerUp => _up;

    private bool PointerReaches => Gate?.PointerReaches(Reader) ?? true;

    /// <summary>Sets this frame's pointer from whether it is held now; down / up come from the change.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _down = held && !_wasHeld;
        _up = !held && _wasHeld;
        _held = held;
        _wasHeld = held;
    }

    public void PressKey(Key key) => _keysPressed[(int)key] = true;

    /// <summary>Whether the key was pressed this frame, for a reader the frame's keys go to.</summary>
    public bool KeyPressed(Key key) => _keysPressed[(int)key] && (Gate?.KeysReach(Reader) ?? true);

    /// <summary>
    /// Takes this frame's pointer and keys away from every reader after the caller: a screen drawn
    /// over everything (a full-screen ad, a popup) reads its own input first, then swallows it so
    /// the scene under it sees no press, release, hold or key. The pointer's position stays, and
    /// the next frame's press and release still follow from whether the pointer is held then.
    /// </summary>
    public void Swallow()
    {
        _down = false;
        _up = false;
        _held = false;
        Array.Clear(_keysPressed);
    }

    /// <summary>Clears the one-frame key presses; called after each frame.</summary>
    internal void EndFrame() => Array.Clear(_keysPressed);
}
