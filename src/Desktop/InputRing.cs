using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// The input events of the last <see cref="KeptFrames"/> frames (60 s at 1/60 s a frame), kept in
/// memory for a crash report. An array used as a ring: it starts small and doubles while the
/// window holds more events than it has room for, up to its capacity; once play's rate of events
/// has been reached, adding one only overwrites the oldest, so steady play allocates nothing.
/// Events older than the window go as new frames come; a flood of more events than the capacity
/// within the window pushes the oldest out early, and <see cref="CompleteFrom"/> says from where on
/// the events are whole.
/// </summary>
internal sealed class InputRing
{
    public const int KeptFrames = 60 * 60;
    /// <summary>Room for a move, a press or release and a key on every frame of the window, twice over.</summary>
    public const int DefaultCapacity = 8 * KeptFrames;
    /// <summary>Room at the start: a minute of taps and keys; moves while dragging make it grow.</summary>
    public const int StartCapacity = 256;

    private ScriptedEvent[] _events;
    private readonly int _capacity;
    private readonly int _keptFrames;
    private int _first, _count;
    // The frame of the newest event pushed out early to make room; -1 when none was.
    private int _lostThrough = -1;

    public InputRing(int capacity = DefaultCapacity, int keptFrames = KeptFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFrames, 1);
        _capacity = capacity;
        _events = new ScriptedEvent[Math.Min(capacity, StartCapacity)];
        _keptFrames = keptFrames;
    }

    public int Count => _count;

    /// <summary>The last frame handed to <see cref="Add"/>; -1 before the first.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>
    /// The first frame whose events are all still here: 0 while the ring reaches back to the start
    /// of the run, then the start of the window, or later just after a flood pushed events out.
    /// </summary>
    public int CompleteFrom => Math.Max(Math.Max(0, Frame - _keptFrames + 1), _lostThrough + 1);

    /// <summary>Keeps <paramref name="events"/> as those of <paramref name="frame"/> and forgets what has left the window.</summary>
    public void Add(int frame, IReadOnlyList<InputEvent> events)
    {
        Frame = frame;
        int oldest = frame - _keptFrames + 1;
        while (_count > 0 && _events[_first].Frame < oldest) Drop();
        // An index loop: enumerating the list through its interface would allocate every frame.
        for (int i = 0; i < events.Count; i++)
        {
            if (_count == _events.Length && _events.Length < _capacity) Grow();
            if (_count == _events.Length)
            {
                _lostThrough = _events[_first].Frame;
                Drop();
            }
            _events[(_first + _count) % _events.Length] = new ScriptedEvent(frame, events[i]);
            _count++;
        }
    }

    /// <summary>Room for this many events before the oldest is pushed out early.</summary>
    public int Room => _events.Length;

    private void Grow()
    {
        var grown = new ScriptedEvent[(int)Math.Min(_capacity, 2L * _events.Length)];
        for (int i = 0; i < _count; i++) grown[i] = _events[(_first + i) % _events.Length];
        _events = grown;
        _first = 0;
    }

    private void Drop()
    {
        _first = (_first + 1) % _events.Length;
        _count--;
    }

    /// <summary>The kept events, oldest first.</summary>
    public ScriptedEvent[] ToArray()
    {
        var copy = new ScriptedEvent[_count];
        for (int i = 0; i < _count; i++) copy[i] = _events[(_first + i) % _events.Length];
        return copy;
    }
}
