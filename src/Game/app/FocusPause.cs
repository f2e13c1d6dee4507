using DuoArcade.Engine;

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
        var games = AppGames.All;
        for (int i = 0; i < games.Count; i++)
            if (games[i].PauseIfPlaying()) return;
    }
}
