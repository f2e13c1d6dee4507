namespace DuoArcade.Game.Defense;

/// <summary>
/// The first-play tutorial's steps, in the order they come. The battle HUD runs the first four, the
/// upgrade screen the tour of the heroes and its close; <see cref="TutorialStep.Done"/> lets the waves start.
/// </summary>
public enum TutorialStep
{
    NotStarted = 0,
    BuyWorker = 1,
    BuyArmy = 2,
    PlaceArmy = 3,
    OpenUpgrade = 4,
    TourFire = 5,
    TourPoison = 6,
    TourWind = 7,
    TourIce = 8,
    CloseUpgrade = 9,
    Done = 100,
}

/// <summary>
/// Where the tutorial stands, owned by the battle controller: the one place that moves it on. Both
/// the HUD and the upgrade screen ask it and move it; neither writes a step number.
/// </summary>
public sealed class HeroTutorial
{
    public TutorialStep Step { get; set; }

    public bool Done => Step == TutorialStep.Done;

    public bool At(TutorialStep step) => Step == step;

    /// <summary>The tour step at which a hero kind (0..3) is to be tapped.</summary>
    public static TutorialStep TourStepOf(int kind) => TutorialStep.TourFire + kind;

    /// <summary>The next step in order; after the close comes done, and done stays done.</summary>
    public static TutorialStep After(TutorialStep step) => step switch
    {
        TutorialStep.CloseUpgrade or TutorialStep.Done => TutorialStep.Done,
        _ => step + 1,
    };

    /// <summary>The first battle after installation: the first step, buying a worker.</summary>
    public void Begin() => Step = TutorialStep.BuyWorker;

    /// <summary>On to the next step.</summary>
    public void MoveOn() => Step = After(Step);

    /// <summary>Done, from whatever step (the last close, or no upgrade screen to tour).</summary>
    public void Finish() => Step = TutorialStep.Done;

    /// <summary>A first play: the tutorial runs again from its start.</summary>
    public void Restart() => Step = TutorialStep.NotStarted;
}
