using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// Decides where each frame's input comes from — a replayed script while it lasts, otherwise the
/// live window (when there is one) — hands it to the game through the queue, and records what the
/// game was given. The script is read as its events come due. A recording that cannot be written
/// (a full disk) stops with one line and the game goes on; a script that turns bad while it plays
/// stops the same way and the live input takes over.
/// </summary>
internal sealed class InputFeed : IDisposable
{
    private IEnumerator<ScriptedEvent>? _script;
    private bool _hasNext;
    private TextWriter? _record;
    private readonly Action<string> _note;

    public InputFeed(IEnumerable<ScriptedEvent>? script = null, TextWriter? record = null, Action<string>? note = null)
    {
        _note = note ?? (_ => { });
        _record = record;
        Write(w => w.WriteLine("# DuoArcade input: FRAME press|release|move X Y, or FRAME key NAME; frames of 1/60 s from 0"));
        if (script is not null)
        {
            _script = script.GetEnumerator();
            Advance();
        }
    }

    public InputQueue Queue { get; } = new();

    /// <summary>The last minute of what the game was given, for a crash report.</summary>
    public InputRing Kept { get; } = new();

    public bool Replaying => _hasNext;

    /// <summary>False once the recording stopped for a write error (or there never was one).</summary>
    public bool Recording => _record is not null;

    /// <summary>Queues this frame's events: the script's while it lasts, else what <paramref name="live"/> reads.</summary>
    public void Collect(int frame, Action<InputQueue>? live)
    {
        if (Replaying)
        {
            while (_hasNext && _script!.Current.Frame <= frame)
            {
                Queue.Add(_script.Current.Event);
                Advance();
            }
            return;
        }
        live?.Invoke(Queue);
    }

    private void Advance()
    {
        try
        {
            _hasNext = _script!.MoveNext();
        }
        catch (Exception e) when (e is InputScript.FormatException or IOException or UnauthorizedAccessException)
        {
            _hasNext = false;
            _note($"replay stopped: {e.Message.ReplaceLineEndings(" ")}");
        }
        if (!_hasNext) EndScript();
    }

    private void EndScript()
    {
        var script = _script;
        _script = null;
        try { script?.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>Sets the frame's input and writes what it got to the recording.</summary>
    public void Apply(int frame, InputState input)
    {
        Queue.ApplyFrame(input);
        Kept.Add(frame, Queue.Applied);
        if (_record is null || Queue.Applied.Count == 0) return;
        Write(w =>
        {
            foreach (var e in Queue.Applied) w.WriteLine(InputScript.Format(frame, e));
            // A run that ends badly still leaves its input up to here for the bug report.
            w.Flush();
        });
    }

    private void Write(Action<TextWriter> write)
    {
        if (_record is not { } record) return;
        try
        {
            write(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _note($"recording stopped, it cannot be written: {e.Message.ReplaceLineEndings(" ")}");
            _record = null;
            CloseQuietly(record);
        }
    }

    private static void CloseQuietly(TextWriter record)
    {
        // Closing flushes what is still buffered, which fails again on a full disk; nothing more is said.
        try { record.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        EndScript();
        Write(w => w.Flush());
        if (_record is { } record)
        {
            _record = null;
            CloseQuietly(record);
        }
    }
}
