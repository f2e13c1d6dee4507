using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.App;

/// <summary>
/// While the window is away from the player, a running level or battle is put on its own pause
/// screen, as its pause icon would; the player resumes it from there. Under a full-screen ad time
/// already stands still, so the pause waits until the ad hands the game back.
/// </summary>
public sealed class FocusPause : Component
{
    protected override void Update()
    {
        if (Host.Focused || Clock.TimeScale == 0f) return;
        PauseRunningGame(Host);
    }

    /// <summary>Opens the pause screen of whichever game is running; menus and other screens are left as they are.</summary>
    public static void PauseRunningGame(GameHost host)
    {
        if (PlayGame.current is { IsActiveAndEnabled: true, _stateGamePlay: PlayGame._STATE_GAMEPLAY } tiles)
        {
            tiles.ShowPauseGame();
            return;
        }
        if (MainGame.instance is { _state: MainGame._STATE_GAMEPLAY } && StatePauGame.instance is { Owner.IsDestroyed: false } pause)
        {
            pause.InitState();
            // As the pause icon does: the screen itself runs at normal speed.
            host.Clock.TimeScale = 1f;
        }
    }
}
