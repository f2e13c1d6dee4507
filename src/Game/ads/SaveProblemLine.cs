using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

/// <summary>
/// Keeps the store's save problem on screen, over the hub and both games, for as long as saving
/// fails; it goes as soon as a save succeeds. Lives on the ad service's lasting object.
/// </summary>
public sealed class SaveProblemLine : Component
{
    public SceneObject? Strip { get; set; }
    public TextMesh? Label { get; set; }

    public bool IsShowing => Strip?.ActiveSelf == true;
    public string CurrentText => Label?.Text ?? "";

    private string? _shown;

    protected override void Update()
    {
        var problem = Host.Prefs.SaveProblem;
        if (string.Equals(problem, _shown, StringComparison.Ordinal)) return;
        _shown = problem;
        if (problem is not null) TextHelper.SetText(Label, problem);
        Strip?.SetActive(problem is not null);
    }
}
