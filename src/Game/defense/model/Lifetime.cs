using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// How long a shown skill, effect or pickup has left, in scaled seconds counted from the frame after
/// it was shown. A countdown rather than a scheduled call, so showing an object allocates nothing;
/// hiding the object ends it, as it would cancel a scheduled call.
/// </summary>
internal struct Lifetime
{
    private float _left;
    private long _shownFrame;

    public void Start(Clock clock, float seconds)
    {
        _left = seconds;
        _shownFrame = clock.FrameCount;
    }

    /// <summary>True in the frame the object was shown in, which its update leaves alone.</summary>
    public readonly bool JustShown(Clock clock) => clock.FrameCount == _shownFrame;

    /// <summary>Counts one frame; true once the time is over.</summary>
    public bool Tick(Clock clock)
    {
        _left -= clock.DeltaTime;
        return _left <= Clock.Epsilon;
    }
}
