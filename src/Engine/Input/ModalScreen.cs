namespace DuoArcade.Engine;

/// <summary>
/// Marks a board, popup, dialog, question or overlay: while its object is active it is open, and
/// the topmost open one owns the pointer and the keys (see <see cref="ModalStack"/>). What lies
/// beneath it sees no press, hold, release or key and its colliders are not found by point queries.
/// Components outside the board's own objects that act for it (a controller that answers its
/// buttons or keys) are named with <see cref="ServedBy"/>.
/// </summary>
public sealed class ModalScreen : Component
{
    private readonly List<Component> _servants = new();

    /// <summary>Boards of a higher rank cover those of a lower one whatever the order they opened in.</summary>
    public int Rank { get; set; }

    /// <summary>Frame-independent opening order, so the latest opened of a rank is on top.</summary>
    internal long OpenedAt { get; private set; }

    /// <summary>Components outside the board that read its input for it.</summary>
    public IReadOnlyList<Component> Servants => _servants;

    /// <summary>
    /// Makes <paramref name="board"/> modal (once; a second call adds servants and keeps the highest rank).
    /// </summary>
    public static ModalScreen On(SceneObject board, int rank = 0, params Component?[] servedBy)
    {
        var modal = board.GetComponent<ModalScreen>() ?? board.AddComponent(new ModalScreen { Rank = rank });
        modal.Rank = Math.Max(modal.Rank, rank);
        modal.ServedBy(servedBy);
        return modal;
    }

    public ModalScreen ServedBy(params Component?[] servants)
    {
        foreach (var s in servants)
            if (s is not null && !_servants.Contains(s)) _servants.Add(s);
        return this;
    }

    protected override void OnEnable()
    {
        OpenedAt = Host.Modals.NextOpening();
        Host.Modals.Add(this);
    }

    protected override void OnDisable() => Host.Modals.Remove(this);

    protected override void OnDestroy() => Host.Modals.Remove(this);

    /// <summary>Whether the object is the board itself or one of its parts.</summary>
    public bool Holds(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner == Owner) return true;
        return false;
    }

    /// <summary>Whether the component reads this board's input: one of its parts' or a named servant.</summary>
    public bool Admits(Component reader) => Holds(reader.Owner) || _servants.Contains(reader);
}

/// <summary>
/// The open modal screens of a host, and the one input rule they keep: one input, one action, on
/// the screen the player sees on top.
/// <list type="bullet">
/// <item>Keys of a frame go only to the screen on top when the frame began.</item>
/// <item>A press, its hold and its release belong to the screen on top when the press came. If
/// another screen comes up or goes before the release, the rest of that touch reaches no one: a
/// touch that began on a board does not land on what it leaves behind, nor one that began on the
/// field on a board opened meanwhile.</item>
/// <item>While a board is up, point queries find only its own colliders, and those on the layers
/// drawn above every board (<see cref="AboveBoardsMask"/>) unless a board of those layers is on top.</item>
/// </list>
/// <see cref="Enabled"/> turns the rule off (for a control test that shows what it prevents).
/// </summary>
public sealed class ModalStack
{
    private readonly List<ModalScreen> _open = new();
    private long _openings;
    private ModalScreen? _top;
    private ModalScreen? _touchOwner;
    private bool _touching;

    /// <summary>The rule holds; off, every reader sees every input as if no board were up.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Layers drawn over every board of the scene layers (the app's overlay).</summary>
    public int AboveBoardsMask { get; set; }

    /// <summary>The screen on top for this frame's input (taken when the frame began), or null.</summary>
    public ModalScreen? Top => Enabled ? _top : null;

    /// <summary>The screen on top right now (it may have changed during this frame).</summary>
    public ModalScreen? TopNow
    {
        get
        {
            ModalScreen? best = null;
            foreach (var m in _open)
                if (best is null || m.Rank > best.Rank || (m.Rank == best.Rank && m.OpenedAt > best.OpenedAt)) best = m;
            return best;
        }
    }

    public IReadOnlyList<ModalScreen> Open => _open;

    internal long NextOpening() => ++_openings;

    internal void Add(ModalScreen m)
    {
        if (!_open.Contains(m)) _open.Add(m);
    }

    internal void Remove(ModalScreen m) => _open.Remove(m);

    /// <summary>Called as a frame begins, with its input set: who is on top and who owns the touch.</summary>
    internal void BeginFrame(InputState input)
    {
        _top = TopNow;
        if (input.RawPointerDown)
        {
            _touching = true;
            _touchOwner = _top;
        }
        else if (!input.RawPointerHeld && !input.RawPointerUp)
        {
            _touching = false;
            _touchOwner = null;
        }
    }

    /// <summary>Whether the reader gets this frame's keys.</summary>
    public bool KeysReach(Component? reader) => reader is null || !Enabled || Reaches(_top, reader);

    /// <summary>Whether the reader gets this frame's press, hold and release.</summary>
    public bool PointerReaches(Component? reader)
    {
        if (reader is null || !Enabled) return true;
        var owner = _touching ? _touchOwner : _top;
        return owner == _top && Reaches(_top, reader);
    }

    private bool Reaches(ModalScreen? top, Component reader)
    {
        if (top is null || top.Admits(reader)) return true;
        // The overlay drawn above a scene board still answers for itself.
        return !OnAboveLayer(top.Owner) && OnAboveLayer(reader.Owner);
    }

    /// <summary>Whether a point query may find the collider while the screen on top is up.</summary>
    public bool Finds(Collider2D c)
    {
        var top = Top;
        if (top is null || top.Holds(c.Owner)) return true;
        return !OnAboveLayer(top.Owner) && OnAboveLayer(c.Owner);
    }

    private bool OnAboveLayer(SceneObject o) => (AboveBoardsMask & (1 << o.Layer)) != 0;
}
