using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A pooled floating text.</summary>
public sealed partial class HeroTextNew : Component
{
    public const int _COLOR_RED_YE = 0, _COLORGREEN_YE = 1, _COLORGREY_YE = 2, _COLORBLUE_CYAN = 3, _COLORWHITE_BLACK = 4, _COLORRED = 5;
    public const int _MOVE_STAND = 0, _MOVE_UP = 1, _MOVE_BLIND = 2;

    public static void _ShowMeesergerText(string text, Vector3 pos, int color, int typemove, float time) => throw new NotImplementedException();
}
