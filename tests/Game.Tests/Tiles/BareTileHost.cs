using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Tiles;

/// <summary>A bare host for the tile scene's small components.</summary>
internal sealed class BareTileHost(int width = 1280, int height = 720) : BareHost(seed: 7, width, height);
