using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

/// <summary>The objects the defence scene copies at run time.</summary>
/// <remarks>
/// Sorting: units share one order and are drawn by depth (their z follows y, so lower units are in
/// front), shadows under them, bars over them; skills above units, hit effects above skills, energy
/// pickups above effects; floating texts belong above <see cref="PickupOrder"/>. A picture that is not
/// there (or cannot be made) leaves its part empty; the unit still works.
/// </remarks>
public static partial class HeroTemplates
{
    public const int ShadowOrder = 9;
    public const int UnitOrder = 10;
    public const int BarOrder = 11;
    public const int SkillOrder = 20;
    /// <summary>Hit effects take this plus their own order (5, or 1 for the critical fire burst).</summary>
    public const int EffectOrder = 30;
    public const int PickupOrder = 40;
    /// <summary>The lowest order a floating text should take to stay above everything here.</summary>
    public const int TextOrder = 50;

    // Physics layers: units meet skills, skills meet units, pickups meet only the counter (layer 0).
    // Hundreds of units crowding each other would otherwise be most of the contact work of a frame.
    public const int UnitLayer = 8;
    public const int SkillLayer = 9;
    public const int PickupLayer = 10;

    public const string EnemyTag = "Enemy";
    public const string HeroTag = "Player";

    public const float BodyHeightShare = Define.BodyHeightShare;
    public const float BodyWidthShare = Define.BodyWidthShare;
    /// <summary>Space between the top of a look and its health bar.</summary>
    public const float BarGap = 0.08f;
    private static readonly Vector2 DefaultBody = new(0.6f, 0.9f);
    private const float DefaultBarWidth = 0.8f;
    private const float SkillRadius = 0.3f;
    private const float PickupRadius = 0.25f;

    private static readonly string[] KindNames = ["Fire", "Poison", "Wind", "Ice"];

    /// <summary>Enemy (also the boss): sprite, animator, <see cref="cActor"/>, collider tagged "Enemy", health bar, shadow, element icon.</summary>
    public static ObjectTemplate Enemy() => new("Enemy", static (host, parent) => Unit(host, parent, "Enemy", EnemyTag, enemy: true));

    /// <summary>Hero: as the enemy, tagged "Player", no shadow or element icon.</summary>
    public static ObjectTemplate Hero() => new("Hero", static (host, parent) => Unit(host, parent, "Hero", HeroTag, enemy: false));

    /// <summary>The energy pickup a dead enemy leaves (<c>Missile</c>).</summary>
    public static ObjectTemplate EnergyPickup() => new("Missile", static (host, parent) =>
    {
        var o = Inactive(host, "Missile");
        o.Layer = PickupLayer;
        o.AddComponent(new SpriteRenderer { Sprite = LoadSprite(host, HeroArt.EnergyPickup), SortingOrder = PickupOrder });
        o.AddComponent(new CircleCollider2D { Radius = PickupRadius });
        o.AddComponent<Missile>();
        return Placed(o, parent);
    });

    /// <summary>A hit effect (<c>Effect</c>); its look is given when it is shown.</summary>
    public static ObjectTemplate HitEffect() => new("Effect", static (host, parent) =>
    {
        var o = Inactive(host, "Effect");
        o.AddComponent(new SpriteRenderer { SortingOrder = EffectOrder + Effect.DefaultOrder });
        o.AddComponent<Animator>();
        o.AddComponent<Effect>();
        return Placed(o, parent);
    });

    /// <summary>The skill of one army kind (<c>Skill</c>), in army-kind order.</summary>
    public static ObjectTemplate[] Skills()
    {
        var all = new ObjectTemplate[KindNames.Length];
        for (int k = 0; k < all.Length; k++) all[k] = Skill(k);
        return all;
    }

    public static ObjectTemplate Skill(int kind)
    {
        string name = "Skill" + KindNames[kind];
        string path = HeroArt.Skill(kind);
        return new ObjectTemplate(name, (host, parent) =>
        {
            var o = Inactive(host, name);
            o.Layer = SkillLayer;
            o.AddComponent(new SpriteRenderer { SortingOrder = SkillOrder });
            o.AddComponent<Animator>().UseSet(LaneLooks.Load(host, path));
            o.AddComponent(new CircleCollider2D { Radius = SkillRadius });
            o.AddComponent(new Skill { LookPath = path });
            return Placed(o, parent);
        });
    }

    private static SceneObject Unit(GameHost host, Transform? parent, string name, string tag, bool enemy)
    {
        var o = Inactive(host, name);
        o.Tag = tag;
        o.Layer = UnitLayer;
        o.AddComponent(new SpriteRenderer { SortingOrder = UnitOrder });
        o.AddComponent<Animator>();
        o.AddComponent(new BoxCollider2D { Size = DefaultBody, Offset = new Vector2(0f, DefaultBody.Y / 2f) });
        var actor = o.AddComponent<cActor>();

        if (enemy)
        {
            var shadow = new SceneObject(host, "Shadow", o.Transform);
            shadow.AddComponent(new SpriteRenderer { Sprite = LoadSprite(host, HeroArt.Shadow), SortingOrder = ShadowOrder });
            shadow.SetActive(false);
            actor.ShadowsEnemy = shadow;
        }

        // The bar: a back, and the fill inside a holder whose x scale is the health left, pinned at
        // the fill's left end so it shrinks towards the left.
        var holder = new SceneObject(host, "Bar", o.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, DefaultBody.Y + BarGap, 0f);
        var backSprite = LoadSprite(host, HeroArt.HealthBack);
        var back = new SceneObject(host, "Back", holder.Transform);
        back.AddComponent(new SpriteRenderer { Sprite = backSprite, SortingOrder = BarOrder });
        if (backSprite is not null) back.Transform.LocalPosition = new Vector3((backSprite.PivotX - 0.5f) * backSprite.WorldWidth, 0f, 0f);
        var fillSprite = LoadSprite(host, enemy ? HeroArt.HealthFill : HeroArt.HealthFillHero);
        float fillWidth = fillSprite?.WorldWidth ?? backSprite?.WorldWidth ?? DefaultBarWidth;
        var health = new SceneObject(host, "Health", holder.Transform);
        health.Transform.LocalPosition = new Vector3(-fillWidth / 2f, 0f, 0f);
        var fill = new SceneObject(host, "Fill", health.Transform);
        fill.AddComponent(new SpriteRenderer { Sprite = fillSprite, SortingOrder = BarOrder + 1 });
        if (fillSprite is not null) fill.Transform.LocalPosition = new Vector3(fillSprite.PivotX * fillWidth, 0f, 0f);
        actor.BarHolder = holder;
        actor.BarHealth = health;
        actor.BarParts = [back.GetComponent<Renderer>()!, fill.GetComponent<Renderer>()!];

        if (enemy)
        {
            float barWidth = backSprite?.WorldWidth ?? fillWidth;
            var icon = new SceneObject(host, "Element", holder.Transform);
            icon.Transform.LocalPosition = new Vector3(-barWidth / 2f - 0.18f, 0f, 0f);
            actor._sprElement = icon.AddComponent(new SpriteRenderer { SortingOrder = BarOrder + 1 });
            for (int k = 0; k < actor._Element.Length; k++) actor._Element[k] = LoadSprite(host, HeroArt.Element(k));
            actor.BarParts = [.. actor.BarParts, actor._sprElement];
        }
        return Placed(o, parent);
    }

    /// <summary>Which of the lane's layers never touch each other; the templates apply it as they build.</summary>
    public static void SeparateLayers(Physics2D physics)
    {
        physics.IgnoreLayerCollision(UnitLayer, UnitLayer);
        physics.IgnoreLayerCollision(SkillLayer, SkillLayer);
        physics.IgnoreLayerCollision(PickupLayer, PickupLayer);
        physics.IgnoreLayerCollision(PickupLayer, UnitLayer);
        physics.IgnoreLayerCollision(PickupLayer, SkillLayer);
    }

    // Built inactive so no component wakes before the whole object exists.
    private static SceneObject Inactive(GameHost host, string name)
    {
        SeparateLayers(host.Physics);
        var o = new SceneObject(host, name);
        o.SetActive(false);
        return o;
    }

    private static SceneObject Placed(SceneObject o, Transform? parent)
    {
        if (parent is not null) o.Transform.SetParent(parent);
        return o;
    }

    private static Sprite? LoadSprite(GameHost host, string path)
    {
        try
        {
            return host.Resources.Load<Sprite>(path);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException)
        {
            LaneLog.Problem(path + " cannot be made: " + e.Message);
            return null;
        }
    }
}
