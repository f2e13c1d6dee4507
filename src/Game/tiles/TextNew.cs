using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// A pooled "+n" score text over a removed tile. Each activation starts a one-second life: it stops
/// drifting after 0.5 s and goes back to the pool after 1 s.
/// </summary>
public sealed class TextNew : Component
{
    public const string TemplateName = "TextNew";
    /// <summary>Index of the floating text among the scene pool's templates.</summary>
    public const int PoolIndex = 1;
    public const float Rise = 2f;

    public static readonly Color32 Cyan = new(0, 255, 255);

    /// <summary>While set, the text drifts upwards.</summary>
    public bool Active;
    public TextMesh? textMesh;
    public Transform _transform = null!;

    protected override void Awake() => Cache();

    // A copy set up while still inactive has not woken yet.
    private void Cache()
    {
        textMesh ??= GetComponent<TextMesh>();
        _transform ??= Transform;
    }

    protected override void OnEnable()
    {
        Active = false;
        var p = _transform.Position;
        _transform.Position = new Vector3(p.X, p.Y + 1f, 1f);
        Schedule(SetDisActiveMove, 0.5f);
        Schedule(Destroy, 1f);
    }

    protected override void Update()
    {
        if (!Active) return;
        var p = _transform.Position;
        _transform.Position = new Vector3(p.X, p.Y + Rise * Clock.DeltaTime, 1f);
    }

    protected override void OnDisable() => CancelScheduled();

    public void SetUp(Vector3 position, string s, int type)
    {
        Cache();
        _transform.Position = position;
        if (textMesh is null) return;
        textMesh.Text = s;
        textMesh.Commit();
    }

    public void SetUpColor(Vector3 position, string s, int type)
    {
        Cache();
        _transform.Position = position;
        if (textMesh is null) return;
        textMesh.Text = s;
        if (Style(type) is { } style)
        {
            textMesh.Color = style.First;
            textMesh.SecondColor = style.Second;
        }
        textMesh.Commit();
    }

    /// <summary>First and second colour of a combo style 1..5; null leaves the colours as they are.</summary>
    public static (Color32 First, Color32 Second)? Style(int type) => type switch
    {
        1 => (Color32.White, Color32.White),
        2 => (Color32.Red, Color32.Yellow),
        3 => (Color32.Green, Color32.Yellow),
        4 => (Color32.Grey, Color32.Yellow),
        5 => (Color32.Blue, Cyan),
        _ => null,
    };

    public void SetActiveMove() => Active = true;
    public void SetDisActiveMove() => Active = false;

    /// <summary>Back to the pool: the object is only deactivated.</summary>
    public void Destroy() => Owner.SetActive(false);

    /// <summary>
    /// The score texts of one removed tile: a free pooled text, activated (which starts its life),
    /// then placed on the tile, so it stands exactly there.
    /// </summary>
    public static TextNew? ShowScore(TemplatePool? pool, Vector3 tilePosition, int multiplier)
    {
        var o = pool?.GetPoolObject(PoolIndex);
        if (o is null) return null;
        o.SetActive(true);
        var text = o.GetComponent<TextNew>();
        text?.SetUpColor(tilePosition, "+" + multiplier, multiplier);
        return text;
    }

    /// <summary>The pool template: a bold outlined text drawn over the tiles.</summary>
    public static ObjectTemplate Template(float size = 0.5f, int sortingOrder = 40) => new(TemplateName, (host, parent) =>
    {
        var o = host.CreateObject(TemplateName, parent);
        var mesh = o.AddComponent<TextMesh>();
        mesh.Size = size;
        mesh.SortingOrder = sortingOrder;
        mesh.Bold = true;
        mesh.OutlineColor = new Color32(30, 20, 50, 220);
        mesh.AutoCommit = false;
        o.AddComponent<TextNew>();
        return o;
    });
}
