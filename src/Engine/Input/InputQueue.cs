using System.Numerics;

namespace DuoArcade.Engine;

public enum InputEventKind { Press, Release, Move, Key }

/// <summary>One thing the player did, in the order it happened; positions in pixels of the game's picture.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = default)
{
    public static InputEvent Press(Vector2 at) => new(InputEventKind.Press, at);
    public static InputEvent Release(Vector2 at) => new(InputEventKind.Release, at);
    public static InputEvent Move(Vector2 to) => new(InputEventKind.Move, to);
    public static InputEvent KeyTap(Key key) => new(InputEventKind.Key, default, key);

    public bool IsButton => Kind is InputEventKind.Press or InputEventKind.Release;
}

/// <summary>
/// Holds what happened between frames and hands it to the game a frame at a time, so nothing is
/// lost however quickly it happened. A frame takes at most one change of the pointer button: a
/// press and a release that both arrived before one frame show as pressed on that frame and
/// released on the next; likewise a frame takes at most one press of each key, and a second press
/// of the same key waits for the next frame (a frame can only say "pressed", not how often).
/// Moves and keys go with the frame they arrived before, in order.
/// </summary>
public sealed class InputQueue
{
    private readonly Queue<InputEvent> _pending = new();
    private readonly List<InputEvent> _applied = new();
    private bool _held;
    private Vector2 _position;

    public int PendingCount => _pending.Count;

    /// <summary>Whether the button is down once everything queued so far has been applied.</summary>
    public bool HeldAfterPending { get; private set; }

    /// <summary>What the last <see cref="ApplyFrame"/> handed to the game, in order (for recording).</summary>
    public IReadOnlyList<InputEvent> Applied => _applied;

    /// <summary>
    /// Queues one event. A press while the button is already down (or a release while it is up)
    /// says nothing new and only moves the pointer.
    /// </summary>
    public void Add(InputEvent e)
    {
        if (e.IsButton)
        {
            bool down = e.Kind == InputEventKind.Press;
            if (down == HeldAfterPending) e = InputEvent.Move(e.Position);
            else HeldAfterPending = down;
        }
        _pending.Enqueue(e);
    }

    /// <summary>Sets this frame's input from the queue; what the frame cannot take waits for the next.</summary>
    public void ApplyFrame(InputState input)
    {
        _applied.Clear();
        bool buttonChanged = false;
        uint keysTaken = 0;
        while (_pending.TryPeek(out var e))
        {
            if (e.IsButton)
            {
                if (buttonChanged) break;
                buttonChanged = true;
                _held = e.Kind == InputEventKind.Press;
                _position = e.Position;
            }
            else if (e.Kind == InputEventKind.Move)
            {
                _position = e.Position;
            }
            else
            {
                uint bit = 1u << (int)e.Key;
                if ((keysTaken & bit) != 0) break;
                keysTaken |= bit;
                input.PressKey(e.Key);
            }
            _pending.Dequeue();
            _applied.Add(e);
        }
        input.SetPointer(_position, _held);
    }

    /// <summary>Forgets what has not been applied yet (the button keeps its current state).</summary>
    public void Clear()
    {
        _pending.Clear();
        HeldAfterPending = _held;
    }
}
