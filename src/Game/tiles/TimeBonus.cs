using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The bonus dial: shows the seconds won by recent matches as a clockwise turn, 40° a second,
/// one full turn per 9 s. Display only; the level clock is elsewhere.
/// </summary>
public sealed class TimeBonus : Component
{
    /// <summary>Seconds each match adds to the dial.</summary>
    public static float _timeBonusAfterHit { get => TileGlobals.Current.BonusPerHit; set => TileGlobals.Current.BonusPerHit = value; }
    /// <summary>Seconds left on the dial.</summary>
    public static float _currentTime { get => TileGlobals.Current.BonusDialTime; set => TileGlobals.Current.BonusDialTime = value; }

    /// <summary>A match adds its seconds, without an upper limit.</summary>
    public static void AddHit() => _currentTime += _timeBonusAfterHit;

    protected override void Start() => _currentTime = 0f;

    protected override void Update()
    {
        _currentTime = MathF.Max(0f, _currentTime - Clock.DeltaTime);
        Transform.LocalRotation = _currentTime * 360f / -9f;
    }
}
