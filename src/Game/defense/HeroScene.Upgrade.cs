/*
 * Builds the whole army upgrade screen once, hidden, and wires its parts into a StateUpdateSkill
 * component. BuildUpgrade makes the root, calls a helper for each block (portraits, tiers,
 * information, two popups), loads the sprites the component will swap in, and hands everything
 * over in one initializer. Most texts start empty or with a placeholder, since the component fills
 * them. Child order is part of the contract: heroes first, tier icons second, and certain labels
 * as first children. Depth comes from offsets on UpgradeOrder, not from the order of creation.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// The army upgrade screen: the heroes down the left, the selected kind's card and its special and
// elements on the right, the five tiers along the bottom with the upgrade button under the next one.
public static partial class HeroScene
{
    /// <summary>Sorting of the upgrade screen, over the HUD and under the pause screen and messages.</summary>
    public const int UpgradeOrder = 220, UpgradeButtonOrder = UpgradeOrder + 4, UpgradePopUpOrder = UpgradeOrder + 16,
        UpgradeRaisedOrder = UpgradeOrder + 27, UpgradeHandOrder = UpgradeOrder + 29;

    /// <summary>Where the tier icons stand and where the upgrade button rides under them.</summary>
    public const float TierY = HeroUpgradeTrack.Y, TierStep = HeroUpgradeTrack.Step, TierX0 = HeroUpgradeTrack.X0, PriceY = -2.72f;
    /// <summary>
    /// The centre of the element ring. The marks are children of the ring, so moving this point
    /// takes them along.
    /// </summary>
    public static readonly Vector2 RingCentre = new(5.22f, 0.42f);

    /// <summary>
    /// Dark inks for text on the light panel; labels using them mostly clear their outline too.
    /// </summary>
    private static readonly Color32 InkText = new(70, 40, 20), SoftText = new(110, 70, 40);

    /// <summary>Builds the upgrade screen, hidden, and hands it to the battle controller.</summary>
    internal static StateUpdateSkill BuildUpgrade(GameHost host, HeroGame game)
    {
        var screen = host.CreateObject("StateUpdateSkill");
        var t = screen.Transform;

        // The first child holds the heroes, the second the tier icons.
        var heroes = host.CreateObject("Heroes", t);
        // The portraits stand 1.3 apart down the left side, at y 1.95, 0.65, -0.65 and -1.95. The
        // loop index is the army kind, so the children lie in kind order.
        for (int k = 0; k < 4; k++) BuildPortrait(host, heroes.Transform, k, new Vector2(-5.05f, 1.95f - 1.3f * k));
        var tiers = host.CreateObject("IconSkill", t);
        for (int i = 0; i < UpgradeRules.Tiers; i++) BuildTier(host, tiers.Transform, i);

        // Touches that miss every button stop here instead of reaching the field.
        var dim = SceneKit.Shape(host, "Dim", Vector2.Zero, Cover, DimColor, UpgradeOrder, t);
        // The collider must cover the same area as the dimmer, or touches near the edge would pass
        // through.
        dim.Owner.AddComponent(new BoxCollider2D { Size = Cover });
        Plain(host, "Panel", HeroUpgradeArt.Panel, Vector2.Zero, UpgradeOrder + 1, t);
        Label(host, "Title", "Upgrade Army", new Vector2(0f, 3.06f), 0.5f, UpgradeOrder + 6, t, Gold);
        var close = Plain(host, StateUpdateSkill.CloseName, HeroArt.ButtonClose, new Vector2(5.72f, 2.98f), UpgradeButtonOrder, t, 0.72f);
        // The collider's size is in the button's own space, which is scaled by 0.72. Dividing
        // first cancels that: 0.8 / 0.72 is about 1.11, and scaled back it covers 0.8 in the
        // scene. Change both 0.72s together.
        close.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.8f) / 0.72f });

        var info = BuildInformation(host, t, out var elements);

        // Starts under the first tier. Its text is a child, so the price moves along when the
        // button is placed under another tier.
        var price = Plain(host, StateUpdateSkill.UpgradeName, HeroUpgradeArt.PriceButton, new Vector2(TierX0, PriceY), UpgradeButtonOrder + 1, t);
        price.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(HeroUpgradeArt.PriceW, HeroUpgradeArt.PriceH) / HeroUpgradeArt.Ppu });
        var priceText = Label(host, "Price", "", new Vector2(0.22f, 0.02f), 0.34f, UpgradeButtonOrder + 3, price.Transform, Cream);

        // What there is to spend: the HUD's counter is behind the screen.
        Plain(host, "EnergyIcon", HeroArt.HudEnergy, new Vector2(4.35f, PriceY), UpgradeOrder + 6, t, 0.9f);
        // Anchored at its left edge, so a longer number grows to the right, away from the energy
        // icon.
        var energy = Label(host, "TextEnergy", "0", new Vector2(4.68f, PriceY), 0.36f, UpgradeOrder + 6, t, Gold, TextAnchor.MiddleLeft);
        Label(host, "EnergyCaption", "Your energy", new Vector2(5.05f, -2.12f), 0.24f, UpgradeOrder + 6, t, SoftText).OutlineColor = Color32.Clear;

        var marks = new SceneObject?[3];
        // The order is self, strong, weak, and marks[m] keeps the same index in RingMarks.
        string[] markPaths = [HeroUpgradeArt.MarkSelf, HeroUpgradeArt.MarkStrong, HeroUpgradeArt.MarkWeak];
        var ring = Plain(host, "Ring", HeroUpgradeArt.Ring, RingCentre, UpgradeOrder + 5, t);
        // The marks begin at the ring's centre on layers 226 to 228, over the ring at 225, so
        // where two meet the later one is on top.
        for (int m = 0; m < 3; m++) marks[m] = Plain(host, "Mark" + m, markPaths[m], Vector2.Zero, UpgradeOrder + 6 + m, ring.Transform).Owner;

        var (chance, percent, cost, sure) = BuildChancePopUp(host, t);
        var (required, requiredIcon, requiredText) = BuildRequiredPopUp(host, t);

        // One flat table: slots 0 to 19 hold five tiers for each of four kinds, and 20 to 23 hold
        // the specials. Kind 2, tier 3 is 5 * 2 + 3 = 13, and the special of kind 2 is 22. The
        // stride of 5 is written out, so more than five tiers would run into the next kind's
        // slots.
        var sprites = new Sprite?[24];
        for (int k = 0; k < 4; k++)
        {
            for (int i = 0; i < UpgradeRules.Tiers; i++) sprites[5 * k + i] = host.Resources.Load<Sprite>(HeroUpgradeArt.Tier(k, i));
            sprites[20 + k] = host.Resources.Load<Sprite>(HeroUpgradeArt.Special(k));
        }
        var spots = new Vector2[4];
        // One spot for each element, so the component can place a mark by element index without
        // asking the art class.
        for (int e = 0; e < 4; e++) spots[e] = HeroUpgradeArt.RingSpot(e);

        // All references are set before the component is attached, so nothing it does on being
        // attached meets an empty field. SpriteRequired is indexed by the selected kind but holds
        // the picture of the next kind, so look it up without stepping on a second time.
        var component = screen.AddComponent(new StateUpdateSkill
        {
            fruitSprites = sprites,
            IconSkill = tiers,
            InformationSkill = info,
            BGCoin = price.Owner,
            textMesh = priceText,
            PopUpUpdate = chance,
            textUpdatePercent = percent,
            textCostePercent = cost,
            textCost100 = sure,
            PopUpUpdateRequired = required,
            IconUpdateRequired = requiredIcon,
            textUpdateRequired = requiredText,
            // The popup shows who must catch up: the next kind in the cycle.
            SpriteRequired = [.. Enumerable.Range(0, 4).Select(k => host.Resources.Load<Sprite>(HeroArt.HudArmy(UpgradeRules.NextKind(k))))],
            _GO5Hanh = elements,
            _Bonusdame5Hanh = [.. Enumerable.Range(0, 4).Select(k => host.Resources.Load<Sprite>(HeroArt.Element(k)))],
            TierFrames = [host.Resources.Load<Sprite>(HeroUpgradeArt.FrameReached), host.Resources.Load<Sprite>(HeroUpgradeArt.FrameCurrent),
                host.Resources.Load<Sprite>(HeroUpgradeArt.FrameLocked)],
            RingMarks = marks,
            RingSpots = spots,
            TextEnergy = energy,
        });
        // Needs the references set above, so it comes after the component is filled, and it runs
        // while the screen is still active. Only then is the screen hidden.
        component.changeIconSkillWhenChangePlayer();
        screen.SetActive(false);
        // The battle controller keeps the screen object, while the caller gets the component.
        game._StateUpdateSkill = screen;
        return component;
    }

    /// <summary>
    /// A hero button: its own picture is the rim, which the tutorial may bring forward; the window, the
    /// hero and the name lie in fixed layers inside it, so they show whatever the rim's order.
    /// </summary>
    private static void BuildPortrait(GameHost host, Transform parent, int kind, Vector2 at)
    {
        // The name from HeroNames identifies the button and is also the caption shown below, so
        // changing an entry changes both.
        var button = Plain(host, StateUpdateSkill.HeroNames[kind], HeroUpgradeArt.PortraitFrame, at, UpgradeButtonOrder, parent);
        float size = HeroUpgradeArt.PortraitSize / HeroUpgradeArt.Ppu;
        // The frame is drawn at scale 1, so its size in scene units can be used for the collider
        // without correction.
        button.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(size, size) });
        Plain(host, "Back", HeroUpgradeArt.Portrait(kind), Vector2.Zero, UpgradeOrder + 2, button.Transform);
        // The hero itself, as it stands on the field.
        var set = host.Resources.Load<AnimationSet>(HeroArt.Hero(kind));
        // A missing animation set gives a null clip instead of an error here.
        var clip = set?.Find(cActor.StateParameter, cActor._STATE_IDLE);
        var face = host.CreateObject("Face", button.Transform);
        face.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        face.Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        // Shows the first idle frame as a still picture. With no clip, or a clip without frames,
        // the sprite is null and the portrait is left without a hero. The face at layer 223 lies
        // over the back at 222 and under the rim at 224.
        face.AddComponent(new SpriteRenderer { Sprite = clip is { Frames.Length: > 0 } ? clip.Frames[0] : null, SortingOrder = UpgradeOrder + 3 });
        // Layer 232 puts the name well above the rim's usual 224, so the lower edge of the frame
        // can't hide it.
        Label(host, "Name", StateUpdateSkill.HeroNames[kind], new Vector2(0f, -0.47f), 0.24f, UpgradeOrder + 12, button.Transform, Cream);
    }

    private static void BuildTier(GameHost host, Transform parent, int i)
    {
        // Kind 0 only supplies the starting picture; the sprite table passed to the component
        // holds the tiers of every kind. The icons run to the right from TierX0 in steps of
        // TierStep.
        var icon = Plain(host, "Tier" + i, HeroUpgradeArt.Tier(0, i), new Vector2(TierX0 + TierStep * i, TierY), UpgradeOrder + 4, parent);
        // The first child of the icon's first child is its progress text; the frame comes after.
        var badge = Plain(host, "Badge", HeroUpgradeArt.Badge, new Vector2(0f, -0.6f), UpgradeOrder + 7, icon.Transform);
        Label(host, "Progress", "0/5", new Vector2(0f, 0.01f), 0.24f, UpgradeOrder + 8, badge.Transform, Cream);
        // Starts as the locked frame; the component receives the reached, current and locked
        // frames in TierFrames. At layer 225 it lies over the icon at 224 and under the badge at
        // 227.
        Plain(host, "Frame", HeroUpgradeArt.FrameLocked, Vector2.Zero, UpgradeOrder + 5, icon.Transform);
    }

    /// <summary>
    /// Returns the block's container and, through elements, its two element rows: index 0 is the
    /// strong one and index 1 the weak one. The component receives both separately, so the rows
    /// needn't be searched for among the children.
    /// </summary>
    private static SceneObject BuildInformation(GameHost host, Transform t, out SceneObject?[] elements)
    {
        var info = host.CreateObject("InfomationSkill", t);
        var it = info.Transform;
        // Brick red running to a deeper red, straight on the parchment: a light or orange end would fade into it.
        var level = Label(host, "textLevel", "Level: 1", new Vector2(-1.65f, 2.12f), 0.42f, UpgradeOrder + 6, it, new Color32(160, 45, 20));
        level.SecondColor = new Color32(115, 30, 15);
        level.OutlineColor = Color32.Clear;
        (string Name, float Y)[] lines = [("Att", 1.5f), ("Speed", 1.0f), ("Range", 0.5f), ("Blood", 0.0f)];
        // Each line is an object named after its stat with its text as first child, left-aligned
        // at x -4.0 so the lines share an edge. The texts stay empty until the component writes
        // them.
        foreach (var (name, y) in lines)
        {
            var row = host.CreateObject(name, it);
            row.Transform.LocalPosition = new Vector3(-4.0f, y, 0f);
            Label(host, "Text", "", Vector2.Zero, 0.28f, UpgradeOrder + 6, row.Transform, InkText, TextAnchor.MiddleLeft).OutlineColor = Color32.Clear;
            // Only the range line has a second label, 3.35 to the right of the first, so code
            // reading the children must not expect one on the other lines.
            if (name == "Range")
                Label(host, "All", "", new Vector2(3.35f, 0f), 0.28f, UpgradeOrder + 6, row.Transform, new Color32(30, 90, 170), TextAnchor.MiddleLeft).OutlineColor = Color32.Clear;
        }
        // The special icon carries its text as first child.
        var special = Plain(host, "Special", HeroUpgradeArt.Special(0), new Vector2(1.85f, 1.72f), UpgradeOrder + 6, it);
        // Stands beside the icon and starts from its left edge, so longer wording runs away from
        // the picture.
        Label(host, "Text", "", new Vector2(0.62f, 0f), 0.27f, UpgradeOrder + 6, special.Transform, InkText, TextAnchor.MiddleLeft).OutlineColor = Color32.Clear;
        Label(host, "Caption", "Special", new Vector2(3.55f, 2.3f), 0.24f, UpgradeOrder + 6, it, SoftText).OutlineColor = Color32.Clear;

        elements = new SceneObject?[2];
        // Indexed by the same r as the rows: green for strong, red for weak.
        Color32[] colours = [new(20, 110, 30), new(190, 40, 30)];
        for (int r = 0; r < 2; r++)
        {
            // The strong row stands at y 0.62 and the weak one at 0. Both begin with the picture
            // of element 0, and the scale of 1.15 enlarges it slightly.
            var row = Plain(host, r == 0 ? "Strong" : "Weak", HeroArt.Element(0), new Vector2(1.45f, 0.62f - 0.62f * r), UpgradeOrder + 6, it, 1.15f);
            Label(host, "Text", "", new Vector2(0.3f, 0f), 0.2f, UpgradeOrder + 6, row.Transform, colours[r], TextAnchor.MiddleLeft).OutlineColor = Color32.Clear;
            elements[r] = row.Owner;
        }
        return info;
    }

    /// <summary>
    /// Builds the popup that offers a chance upgrade or a sure one, and returns the three texts the
    /// component must fill. The parts are children of the popup, so their positions count from its
    /// place at (0.6, 0.3) and they show and hide with it.
    /// </summary>
    private static (SceneObject Popup, TextMesh Percent, TextMesh Cost, TextMesh Sure) BuildChancePopUp(GameHost host, Transform t)
    {
        var popup = host.CreateObject("PopUpUpdate", t);
        popup.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0f);
        var p = popup.Transform;
        Plain(host, "Panel", HeroUpgradeArt.PopUp, Vector2.Zero, UpgradePopUpOrder, p);
        var percent = Label(host, "textUpdatePercent", "", new Vector2(0f, 0.55f), 0.36f, UpgradePopUpOrder + 3, p, InkText);
        percent.OutlineColor = Color32.Clear;
        // Makes one choice: a button, a caption above it and an empty cost text on it. Only the
        // cost text is returned, because the button is identified by its name.
        TextMesh Choice(string name, string caption, float x)
        {
            var b = Button(host, name, HeroArt.ButtonWide, new Vector2(x, -0.55f), new Vector2(2.1f, 0.72f), UpgradePopUpOrder + 2, p, new Color32(70, 160, 90));
            Label(host, "Caption", caption, new Vector2(0f, 0.62f), 0.24f, UpgradePopUpOrder + 3, b.Transform, SoftText).OutlineColor = Color32.Clear;
            return Label(host, "Cost", "", new Vector2(0f, 0.03f), 0.32f, UpgradePopUpOrder + 3, b.Transform, Cream);
        }
        var cost = Choice(StateUpdateSkill.ChanceName, "Try your luck", -1.2f);
        var sure = Choice(StateUpdateSkill.SureName, "Sure upgrade", 1.2f);
        var x = Plain(host, StateUpdateSkill.ClosePopUpName, HeroArt.ButtonClose, new Vector2(2.45f, 1.28f), UpgradePopUpOrder + 2, p, 0.56f);
        // As with the screen's own cross, the scale is divided out: 0.7 / 0.56 is 1.25, which
        // covers 0.7 in the scene once scaled.
        x.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.7f) / 0.56f });
        return (popup, percent, cost, sure);
    }

    /// <summary>
    /// Builds the notice naming the army that must catch up first. Its layers start at
    /// UpgradePopUpOrder + 5, above the highest layer of the chance popup at + 3, so it stays on
    /// top if both are shown.
    /// </summary>
    private static (SceneObject Popup, SpriteRenderer Icon, TextMesh Text) BuildRequiredPopUp(GameHost host, Transform t)
    {
        var popup = host.CreateObject("PopUpUpdateRequired", t);
        popup.Transform.LocalPosition = new Vector3(0.6f, -0.2f, 0f);
        var p = popup.Transform;
        Plain(host, "Panel", HeroUpgradeArt.Notice, Vector2.Zero, UpgradePopUpOrder + 5, p);
        var icon = Plain(host, "IconUpdateRequired", HeroArt.HudArmy(1), new Vector2(-1.6f, 0f), UpgradePopUpOrder + 6, p, 0.9f);
        var text = Label(host, "textUpdateRequired", "", new Vector2(0.45f, 0f), 0.36f, UpgradePopUpOrder + 7, p, new Color32(200, 40, 30));
        // The red text keeps a pale outline, unlike the ink labels, which sets it off from the
        // notice behind it.
        text.OutlineColor = new Color32(255, 250, 230);
        return (popup, icon, text);
    }

    /// <summary>A picture at its own size (times <paramref name="scale"/>); no picture draws nothing.</summary>
    private static SpriteRenderer Plain(GameHost host, string name, string path, Vector2 at, int order, Transform parent, float scale = 1f)
    {
        // Position and scale are divided by the parent's scale, so callers give them in scene
        // units. Under a parent scaled by 0.5, an offset of 1 becomes 2 locally and shows as 1
        // again. The lower limit avoids dividing by zero. Only X is read, so the parent must be
        // scaled evenly.
        var k = MathF.Max(parent.LossyScale.X, 0.0001f);
        var r = SceneKit.Sprite(host, name, path, at / k, order, parent, scale / k);
        return r;
    }
}
