namespace DuoArcade.Game.Defense;

// Game speed: level 1 runs the battle at the normal pace, level 2 at 1.7 times.
public sealed partial class HeroGame
{
    public const float FastTimeScale = Define.FastTimeScale;

    private static readonly string[] SpeedTexts = ["X0", "X1", "X2"];

    /// <summary>The time scale of a speed level.</summary>
    public static float TimeScaleOf(int speedLevel) => speedLevel == 2 ? FastTimeScale : 1f;

    /// <summary>The HUD's "X": the next speed level.</summary>
    public void UpdateSpeedGame()
    {
        _SpeedGame = _SpeedGame == 1 ? 2 : 1;
        Host.Clock.TimeScale = TimeScaleOf(_SpeedGame);
        ShowSpeedText();
    }

    /// <summary>Re-applies the current speed level (back from a sub-screen, after a video).</summary>
    public void SetCurrentSpeedGame()
    {
        Host.Clock.TimeScale = TimeScaleOf(_SpeedGame);
        ShowSpeedText();
    }

    public void SetNormalSpeedGame()
    {
        _SpeedGame = 1;
        Host.Clock.TimeScale = 1f;
        ShowSpeedText();
    }

    /// <summary>Normal pace while a sub-screen is open; the level is kept for the return.</summary>
    public void SetTemplateNormalSpeedGame() => Host.Clock.TimeScale = 1f;

    /// <summary>Back into the running battle from a sub-screen, without starting it again.</summary>
    public void ChangeStateToGamePlayFromSubState()
    {
        MainGame.ReturnToBattle(Clock);
        SetCurrentSpeedGame();
    }

    private void ShowSpeedText()
    {
        int level = _SpeedGame;
        UpdateText(TextSpeedGame, (uint)level < (uint)SpeedTexts.Length ? SpeedTexts[level] : "X" + level);
    }
}
