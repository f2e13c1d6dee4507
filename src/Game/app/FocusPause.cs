using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.App;

/// <summary>
/// While the window is away from the player, a running level or battle is put on its own pause
/// screen, through its pause icon's path; the player resumes it from there. Under a full-screen ad time
/// already stands still, so the pause waits until the ad hands the game back.
/// </summary>
public sealed class FocusPause : Component
{
    protected override void Update()
    {
        if (Host.Focused || Clock.TimeScale == 0f) return;
        PauseRunningGame();
    }

    /// <summary>Opens the pause screen of whichever game is running; menus and other screens are left as they are.</summary>
    public static void PauseRunningGame()
    {
        if (PlayGame.current is { IsActiveAndEnabled: true, _stateGamePlay: PlayGame._STATE_GAMEPLAY } tiles)
        {
            tiles.ShowPauseGame();
            return;
        }
        // The pause icon's own path, so whatever locks the icon (the first-play tutorial, which
        // holds the waves itself) keeps it locked.
        if (MainGame.instance is { _state: MainGame._STATE_GAMEPLAY } && HeroGame.instance is { } hero && hero.HudObject(HeroGame.IconPauseName) is { } icon)
            hero.HudDispatch(icon);
    }
}
