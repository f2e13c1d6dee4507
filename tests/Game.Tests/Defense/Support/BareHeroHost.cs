using DuoArcade.Game.Tests.Support;

namespace DuoArcade.Game.Tests.Defense.Support;

/// <summary>A bare host for the defence scene's small services.</summary>
internal sealed class BareHeroHost(int width = 1280, int height = 720) : BareHost(seed: 3, width, height);
