using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// Decides where each frame's input comes from — a replayed script while it lasts, otherwise the
/// live window (when there is one) — hands it to the game through the queue, and records what the
/// game was given.
/// </summary>
internal sealed class InputFeed : IDisposable
{
    private readonly IReadOnlyList<ScriptedEvent>? _script;
    private readonly TextWriter? _record;
    private int _next;

    public InputFeed(IReadOnlyList<ScriptedEvent>? script = null, TextWriter? record = null)
    {
        _script = script;
        _record = record;
        _record?.WriteLine("# DuoArcade input: FRAME press|release|move X Y, or FRAME key NAME; frames of 1/60 s from 0");
    }

    public InputQueue Queue { get; } = new();

    /// <summary>The last minute of what the game was given, for a crash report.</summary>
    public InputRing Kept { get; } = new();

    public bool Replaying => _script is not null && _next < _script.Count;

    /// <summary>Queues this frame's events: the script's while it lasts, else what <paramref name="live"/> reads.</summary>
    public void Collect(int frame, Action<InputQueue>? live)
    {
        if (Replaying)
        {
            while (_next < _script!.Count && _script[_next].Frame <= frame) Queue.Add(_script[_next++].Event);
            return;
        }
        live?.Invoke(Queue);
    }

    /// <summary>Sets the frame's input and writes what it got to the recording.</summary>
    public void Apply(int frame, InputState input)
    {
        Queue.ApplyFrame(input);
        Kept.Add(frame, Queue.Applied);
        if (_record is null || Queue.Applied.Count == 0) return;
        foreach (var e in Queue.Applied) _record.WriteLine(InputScript.Format(frame, e));
        // A run that ends badly still leaves its input up to here for the bug report.
        _record.Flush();
    }

    public void Dispose() => _record?.Dispose();
}
