using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>
/// Texts a scene is about to show, as they will be drawn: a host that keeps finished texts (the
/// desktop's text atlas) draws them in its spare time, so the frame that first shows one draws
/// nothing new. Each is taken from a text mesh, in the mesh's style, size and place, and seen
/// through the camera that shows the mesh. The list starts empty with every scene.
/// </summary>
public sealed class TextsAhead
{
    /// <summary>The most a scene lists; the rest are drawn when first shown, as without a list.</summary>
    public const int MaxCount = 512;

    private readonly GameHost _host;
    private readonly List<(DrawItem Item, DrawView View)> _texts = new();

    internal TextsAhead(GameHost host)
    {
        _host = host;
        host.Scenes.Building += _ => Clear();
    }

    public int Count => _texts.Count;

    /// <summary>Changes whenever the list is emptied, so a host going through it knows to start again.</summary>
    public int Version { get; private set; }

    public DrawItem ItemAt(int index) => _texts[index].Item;
    public DrawView ViewAt(int index) => _texts[index].View;

    /// <summary>
    /// Lists the mesh as it will look showing <paramref name="text"/> (its own text when null), in its
    /// own colours or faded to <paramref name="alpha"/> (a fading text is held apart from one at full strength),
    /// where it is now or at <paramref name="at"/> (a world position). False
    /// when nothing would be drawn: no text, no camera that sees the mesh, or the list is full.
    /// </summary>
    public bool Add(TextMesh mesh, string? text = null, byte? alpha = null, Vector3? at = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_texts.Count >= MaxCount || alpha == 0) return false;
        if (ViewOf(mesh.Owner.Layer) is not { } view) return false;
        if (!mesh.TrySample(text ?? mesh.Text, alpha, out var item)) return false;
        if (at is { } p) (item.Position, item.Depth) = (new Vector2(p.X, p.Y), p.Z);
        _texts.Add((item, view));
        return true;
    }

    public void Clear()
    {
        if (_texts.Count == 0) return;
        _texts.Clear();
        Version++;
    }

    // The first camera, in drawing order, whose mask takes the layer: the view the mesh will be drawn in.
    private DrawView? ViewOf(int layer)
    {
        Camera? best = null;
        foreach (var cam in _host.Cameras)
        {
            if ((cam.CullingMask & (1 << layer)) == 0) continue;
            if (best is null || cam.Depth < best.Depth) best = cam;
        }
        if (best is null) return null;
        var p = best.Transform.Position;
        return new DrawView(new Vector2(p.X, p.Y), best.OrthographicSize, best.PixelRect, best.Background, best.ClearsBackground, 0, 0);
    }
}
