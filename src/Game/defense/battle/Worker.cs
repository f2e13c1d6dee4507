using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A coin-earning worker (walks the track at the left of the field).</summary>
public sealed partial class Worker : Component
{
}
