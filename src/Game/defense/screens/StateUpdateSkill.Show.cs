/*
 * Redraws the upgrade screen from the selected kind in _CurrentStyleUpdate and that kind's army
 * level in LaneState. changeIconSkillWhenChangePlayer repaints what depends on the kind alone,
 * then calls UpdateInformationSkill for whatever also depends on level or energy; with the kind
 * unchanged, that second method is enough. Figures and wording come from cActor and UpgradeRules,
 * and no level or energy is altered here. Scene objects are found by child position or name, and a
 * missing one is skipped, so reordering or renaming children silently changes what is filled.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// What the screen shows for the selected kind. Texts are written only when they change.
public sealed partial class StateUpdateSkill
{
    public static readonly Color32 Selected = Color32.White, NotSelected = new(128, 128, 128);
    /// <summary>How a tier not reached yet is dimmed.</summary>
    public static readonly Color32 LockedTint = new(110, 110, 120);

    /// <summary>Shows the selected kind: its hero lit, its tier and special icons, then every text.</summary>
    public void changeIconSkillWhenChangePlayer()
    {
        int kind = _CurrentStyleUpdate;
        for (int k = 0; k < HeroNames.Length; k++)
        {
            if (HeroButton(k) is not { } button) continue;
            var tint = k == kind ? Selected : NotSelected;
            if (button.GetComponent<SpriteRenderer>() is { } r) r.Color = tint;
            // The portrait's parts have renderers of their own, so each needs the same tint as the
            // button.
            foreach (var part in PortraitLayers)
                if (button.Transform.Find(part)?.Owner.GetComponent<SpriteRenderer>() is { } layer) layer.Color = tint;
        }
        // fruitSprites runs in blocks of five tier pictures per kind: kind 2 takes indexes 10 to
        // 14.
        if (IconSkill is { } row)
            for (int i = 0; i < UpgradeRules.Tiers && i < row.Transform.ChildCount; i++)
                if (row.Transform.GetChild(i).Owner.GetComponent<SpriteRenderer>() is { } icon) icon.Sprite = Picture(5 * kind + i);
        // The special pictures follow the four blocks of five, so kind 2 takes index 22.
        if (Special?.GetComponent<SpriteRenderer>() is { } special) special.Sprite = Picture(kind + 4 * 5);
        UpdateInformationSkill();
    }

    private static readonly string[] PortraitLayers = ["Back", "Face"];

    /// <summary>
    /// The unsigned cast makes a negative index huge, so one comparison rejects both ends; the null
    /// result then clears the icon's picture.
    /// </summary>
    private Sprite? Picture(int index) => (uint)index < (uint)fruitSprites.Length ? fruitSprites[index] : null;

    private SceneObject? Special => InformationSkill?.Transform.Find("Special")?.Owner;

    /// <summary>Fills every text of the screen for the selected kind at its army level.</summary>
    public void UpdateInformationSkill()
    {
        int kind = _CurrentStyleUpdate, level = LaneState.ArmyLevel(kind);

        if (IconSkill is { } row)
        {
            // At level 4 the button already stands under icon 1, the tier the next level opens,
            // while icon 0 reads 5/5.
            int tier = UpgradeRules.Tier(level);
            if (BGCoin is { } button && tier < row.Transform.ChildCount)
            {
                var p = button.Transform.Position;
                // Only X follows the tier icon; the button keeps its own height and depth.
                button.Transform.Position = new Vector3(row.Transform.GetChild(tier).Position.X, p.Y, p.Z);
            }
            for (int i = 0; i < UpgradeRules.Tiers && i < row.Transform.ChildCount; i++) ShowTier(row.Transform.GetChild(i), i, level);
        }
        Write(textMesh, UpgradeRules.PriceText(kind, level));
        Write(TextEnergy, (HeroRun.Current.E?.Get() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (InformationSkill is { } info)
        {
            for (int i = 0; i < info.Transform.ChildCount; i++)
            {
                var child = info.Transform.GetChild(i);
                switch (child.Owner.Name)
                {
                    case "Att":
                        Write(Line(child, 0), UpgradeRules.DamageText(cActor.GetInforPlayer(kind, level, cActor._PLAYER_DAME)));
                        break;
                    case "Speed":
                        Write(Line(child, 0), UpgradeRules.SpeedText(cActor.GetInforPlayer(kind, level, cActor._PLAYER_ATTSPEED)));
                        break;
                    // Despite its name, this row shows armour: the kind's own first, then the
                    // share from Ice, kind 3, whichever kind is selected.
                    case "Range":
                        Write(Line(child, 0), UpgradeRules.ArmorText(level));
                        Write(Line(child, 1), UpgradeRules.ArmorAllText(LaneState.ArmyLevel(3)));
                        break;
                    case "Blood":
                        Write(Line(child, 0), UpgradeRules.BloodText(cActor.GetInforPlayer(kind, level, cActor._PLAYER_BLOOD)));
                        break;
                    case "Special":
                        Write(Line(child, 0), UpgradeRules.SpecialText(kind, level));
                        break;
                    case "textLevel":
                        Write(child.Owner.GetComponent<TextMesh>(), UpgradeRules.LevelText(level));
                        break;
                }
            }
        }

        // Kind 0 gives strong 1 and weak 3; kind 3 wraps round to strong 0 and weak 2.
        var (strong, weak) = UpgradeRules.Elements(kind);
        ShowElement(_GO5Hanh.Length > 0 ? _GO5Hanh[0] : null, strong, UpgradeRules.StrongText(level));
        ShowElement(_GO5Hanh.Length > 1 ? _GO5Hanh[1] : null, weak, UpgradeRules.WeakText(level));
        MarkRing(0, kind);
        MarkRing(1, strong);
        MarkRing(2, weak);
    }

    /// <summary>A tier icon: its count of levels, lit and framed when reached or under way, dimmed when locked.</summary>
    private void ShowTier(Transform icon, int i, int level)
    {
        int filled = UpgradeRules.Filled(i, level);
        if (icon.ChildCount > 0) Write(Line(icon.GetChild(0), 0), UpgradeRules.Progress(i, level));
        // Look 0 is full, 1 under way, 2 locked. At level 7 the icons fill 5, 3, 0, 0, 0, giving
        // looks 0, 1, 2, 2, 2.
        int look = filled == UpgradeRules.LevelsPerTier ? 0 : filled > 0 ? 1 : 2;
        if (icon.Owner.GetComponent<SpriteRenderer>() is { } picture) picture.Color = look == 2 ? LockedTint : Color32.White;
        if (icon.ChildCount > 1 && icon.GetChild(1).Owner.GetComponent<SpriteRenderer>() is { } frame && (uint)look < (uint)TierFrames.Length)
            frame.Sprite = TierFrames[look];
    }

    private void ShowElement(SceneObject? row, int element, string text)
    {
        if (row is null) return;
        if (row.GetComponent<SpriteRenderer>() is { } icon) icon.Sprite = (uint)element < (uint)_Bonusdame5Hanh.Length ? _Bonusdame5Hanh[element] : null;
        Write(Line(row.Transform, 0), text);
    }

    private void MarkRing(int mark, int element)
    {
        // A missing mark or an element without a spot leaves the ring as it was.
        if ((uint)mark >= (uint)RingMarks.Length || RingMarks[mark] is not { } o || (uint)element >= (uint)RingSpots.Length) return;
        // RingSpots supplies only X and Y, so the mark's own local Z is carried over to keep its
        // depth.
        var z = o.Transform.LocalPosition.Z;
        o.Transform.LocalPosition = new Vector3(RingSpots[element], z);
    }

    /// <summary>The text of a child of <paramref name="parent"/>.</summary>
    private static TextMesh? Line(Transform parent, int child) =>
        child < parent.ChildCount ? parent.GetChild(child).Owner.GetComponent<TextMesh>() : null;

    private static void Write(TextMesh? mesh, string text)
    {
        // Both texts must match before the write is skipped; comparing Text alone would miss a
        // mesh whose CommittedText still differs.
        if (mesh is null || (mesh.Text == text && mesh.CommittedText == text)) return;
        Common.TextHelper.SetText(mesh, text);
    }
}
