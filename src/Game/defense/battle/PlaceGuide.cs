using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// What the player sees while placing an army: the field band where a drop is allowed, the reach
/// ring of the army being placed, and, after a release outside the band, a short note beside the
/// placeholder saying why nothing happened. Pointing at a placed hero shows its reach ring too.
/// It only looks at the battle; it never takes a touch or changes anything the battle counts.
/// </summary>
public sealed class PlaceGuide : Component
{
    public const string HintCastle = "Heroes stand on the field, not at the castle.";
    public const string HintButtons = "Heroes stand on the field, not on the buttons.";
    public const string HintEntry = "Heroes stand on the field, not where enemies come in.";
    /// <summary>How long the note stays when nothing else clears it (seconds of real time).</summary>
    public const float HintSeconds = 3f;

    public static readonly Color32 BandColor = new(255, 255, 255, 34);
    public static readonly Color32 BandEdgeColor = new(255, 255, 255, 150);
    public static readonly Color32 HoverColor = new(255, 240, 170);

    public ShapeRenderer? Band;
    public LineRenderer? BandEdge;
    public ReachRing? Ring;
    public ReachRing? HoverRing;
    public TextMesh? Hint;
    public ShapeRenderer? HintPlate;

    private float _hintLeft;

    /// <summary>The note shown now, or "" when none is.</summary>
    public string HintText => Hint is { Enabled: true } h ? h.Text : "";

    /// <summary>Why a release at a world point outside the field band places nothing.</summary>
    public static string HintFor(float x, float y) =>
        x < HeroGame.MIN_MAPX ? HintCastle : y < HeroGame.MIN_MAPY || y > HeroGame.MAX_MAPY ? HintButtons : HintEntry;

    protected override void Update()
    {
        var game = HeroGame.instance;
        if (game is null || !LaneState.InPlay || Host.MainCamera is not { } cam)
        {
            // Paused or on another screen: the guide waits, as the placeholder does.
            if (MainGame.BattleRuns || game is null) HideAll();
            return;
        }
        var input = Host.Input;
        var world = cam.ScreenToWorldPoint(input.PointerPosition);
        bool placing = HeroGame._statePlayerTemp != -1 && game._PlayerTemp is not null;
        SetBand(placing);
        if (placing)
        {
            var at = game._PlayerTemp!.Transform.Position;
            var color = game._PlayerTemp.GetComponent<PlayerTemp>()?.RingColor ?? PlayerTemp.OverField;
            Ring?.Show(new Vector2(at.X, at.Y), ReachRing.ReachNow(HeroGame._stylePlayerTemp), color);
            if (input.PointerDown) HideHint();
            else if (input.PointerUp && HeroGame._statePlayerTemp == 2 && !HeroGame.InField(world.X, world.Y))
                ShowHint(HintFor(world.X, world.Y), at, cam);
        }
        else
        {
            Ring?.Hide();
            HideHint();
        }
        if (_hintLeft > 0f && (_hintLeft -= Clock.UnscaledDeltaTime) <= 0f) HideHint();

        // A placed hero under the pointer shows how far it reaches.
        var hero = placing || input.PointerHeld ? null : UnitPick.Under(AllGame._listPlayer, new Vector2(world.X, world.Y));
        if (hero is null) HoverRing?.Hide();
        else HoverRing?.Show(hero.LanePoint, ReachRing.ReachOf(hero), HoverColor);
    }

    private void SetBand(bool on)
    {
        if (Band is not null) Band.Enabled = on;
        if (BandEdge is not null) BandEdge.Enabled = on;
    }

    private void ShowHint(string text, Vector3 at, Camera cam)
    {
        if (Hint is null) return;
        TextHelper.SetText(Hint, text);
        float width = TextFit.MeasureWidest(text, Hint.Size, Hint.Bold);
        var view = cam.Transform.Position;
        float halfW = cam.OrthographicSize * cam.Aspect, margin = 0.15f;
        // Beside the placeholder on the side with room, clear of the HUD rows, inside the picture.
        float x = at.X + 0.5f;
        if (x + width > view.X + halfW - margin) x = at.X - 0.5f - width;
        x = Math.Clamp(x, view.X - halfW + margin, view.X + halfW - margin - width);
        float y = Math.Clamp(at.Y + 0.55f, view.Y - 2.1f, view.Y + 2.5f);
        Hint.Anchor = TextAnchor.MiddleLeft;
        Hint.Transform.Position = new Vector3(x, y, 0f);
        Hint.Enabled = true;
        if (HintPlate is not null)
        {
            HintPlate.Size = new Vector2(width + 0.3f, Hint.Size + 0.22f);
            HintPlate.Transform.Position = new Vector3(x + width / 2f, y, 0f);
            HintPlate.Enabled = true;
        }
        _hintLeft = HintSeconds;
    }

    private void HideHint()
    {
        _hintLeft = 0f;
        if (Hint is not null) Hint.Enabled = false;
        if (HintPlate is not null) HintPlate.Enabled = false;
    }

    private void HideAll()
    {
        SetBand(false);
        Ring?.Hide();
        HoverRing?.Hide();
        HideHint();
    }
}
