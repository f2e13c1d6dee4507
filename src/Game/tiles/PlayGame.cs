using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The controller of the tile scene. Its behaviour is split by concern over partial files:
/// the board, the path finder, the messages, the flow and the matching.
/// </summary>
public sealed partial class PlayGame : Component
{
    /// <summary>The one live controller of the scene.</summary>
    public static PlayGame current { get => G.Game; set => G.Game = value; }

    // The process-wide values the statics of every partial forward to.
    private static TileGlobals G => TileGlobals.Current;

    protected override void Awake()
    {
        current = this;
        AwakeBoard();
    }

    /// <summary>Board set-up that must happen when the controller is created.</summary>
    partial void AwakeBoard();
}
