using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

// The HUD's texts. Each is written only when its value changes, so a steady HUD costs nothing.
public sealed partial class HeroGame
{
    // Set by the scene builder.
    public TextMesh? TextCoin, TextE, TextDiamond, TextCostDan, TextCostPlayer, TextTimeNextLV, TextSpeedGame;

    private readonly NumberText _coinText = new(), _eText = new(), _diamondText = new(), _costDanText = new(), _costPlayerText = new();

    public void UpdateTextCoin() => _coinText.Show(TextCoin, HeroRun.Current.Coin?.Get() ?? 0);
    public void UpdateTextE() => _eText.Show(TextE, HeroRun.Current.E?.Get() ?? 0);
    public void UpdateTextDiamond() => _diamondText.Show(TextDiamond, HeroRun.Current.Diamond?.Get() ?? 0);

    /// <summary>Sets and commits a text.</summary>
    public void UpdateText(TextMesh? mesh, string text)
    {
        if (mesh is null || (mesh.Text == text && mesh.CommittedText == text)) return;
        TextHelper.SetText(mesh, text);
    }

    /// <summary>Shows a number as a decimal text.</summary>
    public void UpdateText(TextMesh? mesh, int value)
    {
        var cache = mesh == TextCostDan ? _costDanText : mesh == TextCostPlayer ? _costPlayerText : null;
        if (cache is not null) cache.Show(mesh, value);
        else UpdateText(mesh, NumberText.Format(value));
    }
}

/// <summary>A number shown on a text mesh as a counter: no string is made for a new value.</summary>
internal sealed class NumberText
{
    public void Show(TextMesh? mesh, int value)
    {
        if (mesh is null) return;
        mesh.SetNumber(value);
        mesh.Commit();
    }

    public static string Format(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
