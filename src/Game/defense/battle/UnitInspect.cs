using System.Globalization;
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The card a hero or an enemy shows when the pointer rests on it: its kind, its element and what
/// that element beats and loses to, its hit points left, its damage, and for a hero its army level
/// and special. It reads the units and changes nothing; the card's text is written again only when
/// a value on it changes.
/// </summary>
public sealed class UnitInspect : Component
{
    /// <summary>How long the pointer rests on a unit before its card shows (seconds of real time).</summary>
    public const float Dwell = 0.4f;
    /// <summary>The HUD strips the card keeps clear of, in world units from the top and the bottom of the view.</summary>
    public const float InsetTop = 0.78f, InsetBottom = 1.5f;

    private static readonly string[] Kinds = ["Fire", "Poison", "Wind", "Ice"];
    private static readonly string[] Specials = ["critical hits", "poison bites", "stuns enemies", "slows enemies"];
    private static readonly string[] Cycle = MakeCycle();

    public InfoCard? Card;

    private cActor? _pointed;
    private float _rest;
    private Vector2 _restAt;
    /// <summary>How far (picture pixels) the pointer may drift and still be resting.</summary>
    public const float StillPixels = 4f;
    private int _blood = int.MinValue, _max, _dame, _level, _type;
    private bool _boss;

    public cActor? Pointed => _pointed;

    public static string KindName(int kind) => (uint)kind < (uint)Kinds.Length ? Kinds[kind] : "?";
    public static string SpecialOf(int kind) => (uint)kind < (uint)Specials.Length ? Specials[kind] : "";
    /// <summary>What an element beats (its hits there do more) and loses to.</summary>
    public static string CycleLine(int element) => (uint)element < (uint)Cycle.Length ? Cycle[element] : "";

    private static string[] MakeCycle()
    {
        var lines = new string[4];
        for (int e = 0; e < 4; e++) lines[e] = "Beats " + Kinds[(e + 1) % 4] + ", loses to " + Kinds[(e + 3) % 4];
        return lines;
    }

    /// <summary>The card of a unit as it stands now.</summary>
    public static string CardText(cActor u)
    {
        string hp = "HP " + N(Math.Max(u._blood, 0)) + " / " + N(u._Maxblood) + "    Damage " + N(u._dame);
        string element = KindName(u._type);
        if (u._isPlayer == 1)
            return element + " hero    army level " + N(LaneState.ArmyLevel(u._type) + 1) + "\n" + CycleLine(u._type) + "\n" + hp +
                "\nSpecial: " + SpecialOf(u._type);
        return (u._isBoss ? "BOSS    " : "Enemy    ") + element + "\n" + CycleLine(u._type) + "\n" + hp;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        var cam = Host.MainCamera;
        cActor? over = null;
        if (cam is not null && LaneState.InPlay && !Host.Input.PointerHeld && HeroGame._statePlayerTemp == -1)
        {
            var p = cam.ScreenToWorldPoint(Host.Input.PointerPosition);
            var point = new Vector2(p.X, p.Y);
            // The HUD rows are controls, not the field.
            float top = cam.Transform.Position.Y + cam.OrthographicSize - InsetTop;
            float bottom = cam.Transform.Position.Y - cam.OrthographicSize + InsetBottom;
            if (point.Y < top && point.Y > bottom)
            {
                var hero = UnitPick.Under(AllGame._listPlayer, point);
                var enemy = UnitPick.Under(AllGame._listEnemy, point);
                over = hero is null ? enemy : enemy is null ? hero : enemy.Transform.Position.Y < hero.Transform.Position.Y ? enemy : hero;
            }
        }
        // A pointer that rests counts, even as units walk in and out under it.
        var at = Host.Input.PointerPosition;
        if (Vector2.DistanceSquared(at, _restAt) > StillPixels * StillPixels) _rest = 0f;
        _restAt = at;
        if (over != _pointed)
        {
            _pointed = over;
            _blood = int.MinValue;
            Card?.Hide();
        }
        if (over is null || cam is null || Card is null) return;
        _rest += Clock.UnscaledDeltaTime;
        if (_rest < Dwell) return;
        int level = over._isPlayer == 1 ? LaneState.ArmyLevel(over._type) : 0;
        if (over._blood != _blood || over._Maxblood != _max || over._dame != _dame || level != _level || over._type != _type || over._isBoss != _boss || !Card.Showing)
        {
            (_blood, _max, _dame, _level, _type, _boss) = (over._blood, over._Maxblood, over._dame, level, over._type, over._isBoss);
            Card.Show(CardText(over), BodyBox(over), cam, InsetTop, InsetBottom);
        }
        else
        {
            // Same text; only follow the unit as it walks.
            Card.Show(Card.Text!.Text, BodyBox(over), cam, InsetTop, InsetBottom);
        }
    }

    /// <summary>The unit's body with its health bar, as a box of the world.</summary>
    public static Aabb BodyBox(cActor u)
    {
        if (u.GetComponent<BoxCollider2D>() is { } box)
        {
            var b = box.Bounds;
            float bar = 0.2f * MathF.Abs(u.Transform.LossyScale.Y);
            return new Aabb(b.MinX, b.MinY, b.MaxX, b.MaxY + bar);
        }
        var p = u.Transform.Position;
        return new Aabb(p.X - 0.3f, p.Y, p.X + 0.3f, p.Y + 1.1f);
    }
}
