using DuoArcade.Engine;

namespace DuoArcade.Game.Common;

/// <summary>Writes to text meshes the way every screen does: set, colour, commit.</summary>
public static class TextHelper
{
    public static void SetText(TextMesh? mesh, string text)
    {
        if (mesh is null) return;
        mesh.Text = text;
        mesh.Commit();
    }

    public static void SetText(TextMesh? mesh, string text, Color32 color)
    {
        if (mesh is null) return;
        mesh.Color = color;
        SetText(mesh, text);
    }

    public static void SetColors(TextMesh? mesh, Color32 main, Color32 second)
    {
        if (mesh is null) return;
        mesh.Color = main;
        mesh.SecondColor = second;
        mesh.Commit();
    }

    /// <summary>
    /// Keeps the text inside a box of that many local units: it breaks at spaces to fit the width
    /// and shrinks, down to <paramref name="minSize"/> (zero for the usual floor), to fit the height.
    /// </summary>
    public static TextMesh? FitTo(TextMesh? mesh, float width, float height, float minSize = 0f)
    {
        if (mesh is null) return null;
        mesh.Box = new System.Numerics.Vector2(width, height);
        mesh.MinSize = minSize;
        return mesh;
    }

    /// <summary>
    /// Shows a text that came from outside (the promoted-app list): drawn as written, never read as
    /// colour tags, and kept inside a box of <paramref name="width"/> × <paramref name="height"/> local units.
    /// </summary>
    public static void SetOutsideText(TextMesh? mesh, string text, float width, float height, float minSize = 0f)
    {
        if (mesh is null) return;
        mesh.Literal = true;
        FitTo(mesh, width, height, minSize);
        SetText(mesh, text);
    }

    /// <summary>Wraps a run of text in a colour tag the text renderer understands.</summary>
    public static string Colored(string text, Color32 c) => $"<color=#{c.R:X2}{c.G:X2}{c.B:X2}>{text}</color>";
}
