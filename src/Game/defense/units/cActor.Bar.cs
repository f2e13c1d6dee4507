using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// The health bar's renderers, so the bar layout can show a crowd's front bars only.
public sealed partial class cActor
{
    /// <summary>The bar's back and fill, and an enemy's element badge.</summary>
    internal Renderer[] BarParts = [];
    private bool _barShown = true;

    public bool BarShown => _barShown;

    internal void ShowBar(bool on)
    {
        if (on == _barShown) return;
        _barShown = on;
        foreach (var r in BarParts) r.Enabled = on;
    }
}
