using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>Marks its object to survive every scene load.</summary>
public sealed class DONTDESTROY : Component
{
    protected override void Awake()
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.Owner.SurvivesLoad = true;
    }
}
