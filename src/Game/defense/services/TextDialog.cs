using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The scene's message popup: one text that any screen shows for some seconds. A newer message
/// replaces the text at once, but an older message's hide still comes when its time is up.
/// </summary>
public sealed partial class TextDialog : Component
{
    public const int _COLOR_RED_YE = 0, _COLORGREEN_YE = 1, _COLORGREY_YE = 2, _COLORBLUE_CYAN = 3, _COLORWHITE_BLACK = 4, _COLORRED = 5;
    public const int _MOVE_STAND = 0, _MOVE_UP = 1, _MOVE_BLIND = 2;

    public static TextDialog? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.Dialog);

    public bool ActiveMove;
    public TextMesh? textMesh;
    public int Typemove;
    public float _Time = 4f;
    public float timeblind;
    public Transform _transform = null!;
    /// <summary>The popup on which the set-up runs (its own).</summary>
    public TextDialog _bonus = null!;

    protected override void Awake()
    {
        _bonus = this;
        textMesh ??= GetComponent<TextMesh>();
        _transform = Transform;
        // Hidden until the first message.
        Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        ActiveMove = false;
        _transform.Position = HeroTextStyle.Lifted(_transform.Position);
        Schedule(SetActiveMove, HeroTextStyle.RiseFrom);
        Schedule(SetDisActiveMove, HeroTextStyle.RiseUntil);
    }

    /// <summary>Shows <paramref name="text"/> at <paramref name="pos"/> for <paramref name="time"/> seconds.</summary>
    public void _ShowMeesergerText(string text, Vector3 pos, int color, int typemove, float time)
    {
        Owner.SetActive(true);
        _bonus.SetUp(text, pos, color, typemove, time);
    }

    /// <summary>The blue of the blue-and-cyan messages on the message line.</summary>
    public static readonly Color32 ReadableBlue = new(110, 160, 255);

    private void SetUp(string text, Vector3 pos, int color, int typemove, float time)
    {
        Typemove = typemove;
        _Time = time;
        Schedule(Destroy, time);
        timeblind = 0f;
        _transform.Position = pos;
        HeroTextStyle.Show(textMesh, text, color);
        // Pure blue cannot stand out from the dark rim that every other message needs; a lighter blue can.
        if (textMesh is not null && color == _COLORBLUE_CYAN) textMesh.Color = ReadableBlue;
    }

    protected override void Update() => HeroTextStyle.Move(textMesh, _transform, Typemove, ActiveMove, ref timeblind, Clock.DeltaTime);

    public void SetActiveMove()
    {
        if (Typemove == _MOVE_UP) ActiveMove = true;
    }

    public void SetDisActiveMove() => ActiveMove = false;

    /// <summary>Hides the popup at once; its pending calls go with it.</summary>
    public void Destroy() => Owner.SetActive(false);
}
