namespace DuoArcade.Engine;

/// <summary>Frames of one animation and the events fired when given frames are reached.</summary>
public sealed class AnimationClip
{
    private readonly List<(int Frame, string Event)> _events = new();

    public AnimationClip(string name, Sprite[] frames, float framesPerSecond = 12f, bool loop = true)
    {
        if (frames.Length == 0) throw new ArgumentException("a clip needs at least one frame", nameof(frames));
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond > 0 ? framesPerSecond : 12f;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public float Length => Frames.Length / FramesPerSecond;
    public IReadOnlyList<(int Frame, string Event)> Events => _events;

    /// <summary>Fires <paramref name="eventName"/> on the owner's components when frame <paramref name="frame"/> starts.</summary>
    public AnimationClip OnFrame(int frame, string eventName)
    {
        _events.Add((Math.Clamp(frame, 0, Frames.Length - 1), eventName));
        return this;
    }
}

/// <summary>
/// A ready-made set of clips chosen by integer parameters (an "animation controller"), loaded once
/// by resource path and shared by every animator that plays it.
/// </summary>
public sealed class AnimationSet
{
    private readonly List<(string Param, int Value, AnimationClip Clip)> _states = new();

    public AnimationSet(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<(string Param, int Value, AnimationClip Clip)> States => _states;

    /// <summary>Plays <paramref name="clip"/> while <paramref name="param"/> equals <paramref name="value"/>; the first match wins.</summary>
    public AnimationSet Add(string param, int value, AnimationClip clip)
    {
        _states.Add((param, value, clip));
        return this;
    }

    /// <summary>The clip played for <paramref name="param"/> = <paramref name="value"/>, or null.</summary>
    public AnimationClip? Find(string param, int value)
    {
        foreach (var s in _states)
            if (s.Value == value && string.Equals(s.Param, param, StringComparison.Ordinal)) return s.Clip;
        return null;
    }
}

/// <summary>Receives the frame events of the animator on the same object.</summary>
public interface IAnimationEvents
{
    void OnAnimationEvent(string eventName);
}

/// <summary>
/// Plays one clip at a time on the sprite renderer of its object. The clip is chosen by integer
/// parameters: the first state whose conditions all hold is played; a change of state restarts it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _params = new(StringComparer.Ordinal);
    private readonly List<(string Param, int Value, AnimationClip Clip, string? Param2, int Value2)> _states = new();
    private AnimationClip? _current;
    private float _time;
    private int _frame = -1;
    private SpriteRenderer? _renderer;

    public float Speed { get; set; } = 1f;
    /// <summary>Counts with unscaled time when true (menus that animate while the game stands still).</summary>
    public bool UnscaledTime { get; set; }
    public AnimationClip? CurrentClip => _current;
    public int CurrentFrame => _frame;
    /// <summary>True once a non-looping clip has shown its last frame for its full time.</summary>
    public bool IsFinished => _current is { Loop: false } && _time >= _current.Length;

    // States are usually added right after the component, which is already enabled. The clip is
    // chosen again on the next update, inside the frame, so its first-frame events never fire while
    // the scene is still being built.
    public void AddState(string param, int value, AnimationClip clip)
    {
        _states.Add((param, value, clip, null, 0));
        _chooseAgain = true;
    }

    public void AddState(string param, int value, string param2, int value2, AnimationClip clip)
    {
        _states.Add((param, value, clip, param2, value2));
        _chooseAgain = true;
    }

    private bool _chooseAgain;

    /// <summary>The set now played, when the states came from one.</summary>
    public AnimationSet? Set { get; private set; }

    /// <summary>
    /// Replaces every state with those of <paramref name="set"/> (parameters are kept). Giving the
    /// set already in use changes nothing, so pooled units can take their look again cheaply.
    /// </summary>
    public void UseSet(AnimationSet? set)
    {
        if (ReferenceEquals(set, Set)) return;
        Set = set;
        _states.Clear();
        if (set is not null)
            foreach (var s in set.States)
                _states.Add((s.Param, s.Value, s.Clip, null, 0));
        _current = null;
        Choose();
    }

    public void SetInteger(string name, int value)
    {
        if (_params.TryGetValue(name, out var old) && old == value) return;
        _params[name] = value;
        Choose();
    }

    public int GetInteger(string name) => _params.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Plays the chosen clip again from its first frame.</summary>
    public void Restart()
    {
        _time = 0f;
        _frame = -1;
        Advance(0f);
    }

    protected override void OnEnable()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Choose();
    }

    private void Choose()
    {
        AnimationClip? next = null;
        foreach (var s in _states)
        {
            if (GetInteger(s.Param) != s.Value) continue;
            if (s.Param2 is not null && GetInteger(s.Param2) != s.Value2) continue;
            next = s.Clip;
            break;
        }
        if (next == _current) return;
        _current = next;
        _time = 0f;
        _frame = -1;
        if (IsActiveAndEnabled) Advance(0f);
    }

    protected override void Update()
    {
        if (_chooseAgain)
        {
            _chooseAgain = false;
            Choose();
        }
        Advance((UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed);
    }

    private void Advance(float dt)
    {
        var clip = _current;
        if (clip is null) return;
        _time += dt;
        int total = clip.Frames.Length;
        int raw = (int)MathF.Floor(_time * clip.FramesPerSecond + 1e-4f);
        int target = clip.Loop ? raw : Math.Min(raw, total - 1);
        // Visit every frame entered since last time (at most two rounds) so no event is skipped on a long frame.
        int first = Math.Max(_frame + 1, target - total * 2 + 1);
        for (int abs = first; abs <= target; abs++)
        {
            _frame = abs;
            if (_renderer is not null) _renderer.Sprite = clip.Frames[abs % total];
            FireEvents(clip, abs % total);
            if (_current != clip || !IsActiveAndEnabled) return;
        }
    }

    /// <summary>The frame index within the clip now showing.</summary>
    public int FrameInClip => _current is null || _frame < 0 ? -1 : _frame % _current.Frames.Length;

    private void FireEvents(AnimationClip clip, int frame)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Frame != frame) continue;
            var comps = Owner.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is IAnimationEvents r && comps[c].IsActiveAndEnabled) r.OnAnimationEvent(events[i].Event);
        }
    }
}
