using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>Where the lines of a drawn text go around its anchor; the renderer and any reader of the picture share it.</summary>
public static class TextLayout
{
    /// <summary>
    /// The top-left of one line relative to the anchor point, before rotation, in picture pixels
    /// (y down). Lines are aligned to the anchor's side; the block of lines to its top, middle or bottom.
    /// </summary>
    public static Vector2 LineOrigin(TextAnchor anchor, float lineWidth, int lineIndex, int lineCount, float lineHeight)
    {
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -lineWidth,
            _ => -lineWidth / 2f,
        };
        float blockTop = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => -lineCount * lineHeight,
            _ => -lineCount * lineHeight / 2f,
        };
        return new Vector2(x, blockTop + lineIndex * lineHeight);
    }
}
