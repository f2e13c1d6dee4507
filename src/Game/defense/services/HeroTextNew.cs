using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A pooled floating text (damage, bites, upgrade numbers); several may show at once.</summary>
public sealed partial class HeroTextNew : Component
{
    public const int _COLOR_RED_YE = 0, _COLORGREEN_YE = 1, _COLORGREY_YE = 2, _COLORBLUE_CYAN = 3, _COLORWHITE_BLACK = 4, _COLORRED = 5;
    public const int _MOVE_STAND = 0, _MOVE_UP = 1, _MOVE_BLIND = 2;

    public const string TemplateName = "HeroTextNew";
    /// <summary>Drawn over units, skills and effects.</summary>
    public const int SortingOrder = 300;

    public bool ActiveMove;
    public TextMesh? textMesh;
    public int Typemove;
    public float _Time = 1f;
    public float timeblind;
    public Transform _transform = null!;

    /// <summary>Shows a new floating text from the battle's pool (nothing when there is no pool).</summary>
    public static void _ShowMeesergerText(string text, Vector3 pos, int color, int typemove, float time)
    {
        var o = HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.TextKind);
        if (o is null || o.GetComponent<HeroTextNew>() is not { } t) return;
        t.SetUp(text, pos, color, typemove, time);
        o.SetActive(true);
    }

    protected override void Awake() => Cache();

    // A copy set up while still inactive has not woken yet.
    private void Cache()
    {
        textMesh ??= GetComponent<TextMesh>();
        _transform ??= Transform;
    }

    private void SetUp(string text, Vector3 pos, int color, int typemove, float time)
    {
        Cache();
        Typemove = typemove;
        _Time = time;
        _transform.Position = pos;
        HeroTextStyle.Show(textMesh, text, color);
    }

    // Made once: a text is shown again and again from the pool, and a method group makes a new delegate each time.
    private Action? _setActiveMove, _setDisActiveMove, _destroy;

    protected override void OnEnable()
    {
        ActiveMove = false;
        _transform.Position = KeptInView(HeroTextStyle.Lifted(_transform.Position));
        Schedule(_setActiveMove ??= SetActiveMove, HeroTextStyle.RiseFrom);
        Schedule(_setDisActiveMove ??= SetDisActiveMove, HeroTextStyle.RiseUntil);
        Schedule(_destroy ??= Destroy, _Time);
    }

    /// <summary>A text shown near the picture's edge moves in so that none of it, nor its climb, is cut off.</summary>
    private Vector3 KeptInView(Vector3 p)
    {
        if (Host.MainCamera is not { } cam || textMesh is null) return p;
        var a = cam.ScreenToWorldPoint(new Vector2(cam.PixelRect.X, cam.PixelRect.Y + cam.PixelRect.Height));
        var b = cam.ScreenToWorldPoint(new Vector2(cam.PixelRect.X + cam.PixelRect.Width, cam.PixelRect.Y));
        var view = new Aabb(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var s = _transform.LossyScale;
        float halfWidth = textMesh.LaidOutWidth * MathF.Abs(s.X) / 2f, halfHeight = textMesh.LaidOutHeight * MathF.Abs(s.Y) / 2f;
        float climb = Typemove == _MOVE_UP ? HeroTextStyle.RiseHeight : 0f;
        return HeroTextStyle.KeepInside(p, halfWidth, halfHeight, climb, view);
    }

    protected override void Update() => HeroTextStyle.Move(textMesh, _transform, Typemove, ActiveMove, ref timeblind, Clock.DeltaTime);

    public void SetActiveMove()
    {
        if (Typemove == _MOVE_UP) ActiveMove = true;
    }

    public void SetDisActiveMove() => ActiveMove = false;

    /// <summary>Back to the pool.</summary>
    public void Destroy() => Owner.SetActive(false);

    /// <summary>The pool template: a bold outlined text over everything on the field.</summary>
    public static ObjectTemplate Template(float size = 0.36f) => new(TemplateName, (host, parent) =>
    {
        var o = new SceneObject(host, TemplateName);
        o.SetActive(false);
        var mesh = o.AddComponent<TextMesh>();
        mesh.Size = size;
        mesh.SortingOrder = SortingOrder;
        mesh.Bold = true;
        // A solid near-black rim: the pure red of some texts reads against it at 4.5 : 1 on any ground.
        mesh.OutlineColor = new Color32(15, 10, 25);
        mesh.AutoCommit = false;
        o.AddComponent<HeroTextNew>();
        if (parent is not null) o.Transform.SetParent(parent);
        return o;
    });
}
