using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// The defence game's world pictures: the two fields and the castle, the skills and hit effects
/// of the four kinds, the energy pickup, the battle HUD and the menu screens. Each is drawn on
/// the first load of its path, kept in the disk store, and shared by every host in the process.
/// Backdrops are drawn at <see cref="FieldPpu"/> (the camera's 12.8 units fill 1280 px), the
/// small pieces at <see cref="Ppu"/> so they stay crisp when the window is bigger than 720p.
/// </summary>
public static class HeroWorldArt
{
    public const float FieldPpu = 100f;
    public const float Ppu = 128f;

    /// <summary>Frames per second of the looping skill clips and of the once-played hit effects.</summary>
    public const float SkillFps = 12f, EffectFps = 20f;
    public const int SkillLevels = 7, SkillFrames = 3, EffectFrames = 6;

    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    /// <summary>The pictures this class registers, for the scene's prefetch.</summary>
    public static IEnumerable<string> ScenePaths
    {
        get
        {
            foreach (var (path, _) in Pictures) yield return path;
            for (int k = 0; k < 4; k++) yield return HeroArt.Skill(k);
            for (int k = 0; k < 4; k++) yield return HeroArt.Effect(k);
        }
    }

    /// <summary>Every single picture: its path, how to draw it, its pivot and pixels per unit.</summary>
    internal static readonly (string Path, Piece Piece)[] Pictures =
    [
        (HeroArt.Map2, new(() => HeroWorldField.DrawMeadow(), 0.5f, 0.5f, FieldPpu)),
        (HeroArt.Map3, new(() => HeroWorldField.DrawCanyon(), 0.5f, 0.5f, FieldPpu)),
        (HeroArt.Castle, new(HeroWorldField.DrawCastle, 0.5f, 0f, FieldPpu)),
        (HeroArt.EnergyPickup, new(HeroWorldFx.DrawEnergyOrb)),

        (HeroArt.HudCoin, new(HeroWorldHud.DrawCoin)),
        (HeroArt.HudEnergy, new(HeroWorldHud.DrawEnergy)),
        (HeroArt.HudDiamond, new(HeroWorldHud.DrawDiamond)),
        (HeroArt.HudPlate, new(HeroWorldHud.DrawPlate)),
        (HeroArt.HudBuyWorker, new(HeroWorldHud.DrawBuyWorker)),
        (HeroArt.HudArmy(0), new(() => HeroWorldHud.DrawArmy(0))),
        (HeroArt.HudArmy(1), new(() => HeroWorldHud.DrawArmy(1))),
        (HeroArt.HudArmy(2), new(() => HeroWorldHud.DrawArmy(2))),
        (HeroArt.HudArmy(3), new(() => HeroWorldHud.DrawArmy(3))),
        (HeroArt.HudArmyBar, new(HeroWorldHud.DrawArmyBar)),
        (HeroArt.HudUpgrade, new(HeroWorldHud.DrawUpgrade)),
        (HeroArt.HudSpeed, new(HeroWorldHud.DrawSpeed)),
        (HeroArt.HudPause, new(HeroWorldHud.DrawPause)),
        (HeroArt.HudHand, new(HeroWorldHud.DrawHand, HeroWorldHud.HandPivotX, HeroWorldHud.HandPivotY)),
        (HeroArt.HudVideoGold, new(HeroWorldHud.DrawVideoGold)),
        (HeroArt.HudFreeDiamond, new(HeroWorldHud.DrawFreeDiamond)),
        (HeroArt.MessageBack, new(HeroWorldHud.DrawMessageBack)),

        (HeroArt.LogoBg, new(() => HeroWorldScreens.DrawLogo(), 0.5f, 0.5f, FieldPpu)),
        (HeroArt.LoadingBg, new(() => HeroWorldScreens.DrawLoading(), 0.5f, 0.5f, FieldPpu)),
        (HeroArt.LoadingBarBack, new(HeroWorldScreens.DrawBarBack)),
        (HeroArt.LoadingBarFill, new(HeroWorldScreens.DrawBarFill, 0f, 0.5f)),
        (HeroArt.SelectBg, new(() => HeroWorldScreens.DrawSelect(), 0.5f, 0.5f, FieldPpu)),
        (HeroArt.LevelOpen, new(() => HeroWorldScreens.DrawLevel(false))),
        (HeroArt.LevelLocked, new(() => HeroWorldScreens.DrawLevel(true))),
        (HeroArt.ArrowLeft, new(() => HeroWorldScreens.DrawArrow(false))),
        (HeroArt.ArrowRight, new(() => HeroWorldScreens.DrawArrow(true))),
        (HeroArt.PausePanel, new(() => HeroWorldScreens.DrawPanel(HeroWorldScreens.PauseW, HeroWorldScreens.PauseH, 0x3A7ACC))),
        (HeroArt.ResultPanel, new(() => HeroWorldScreens.DrawPanel(HeroWorldScreens.ResultW, HeroWorldScreens.ResultH, 0xD8A020))),
        (HeroArt.MusicOn, new(() => HeroWorldScreens.DrawMusic(true))),
        (HeroArt.MusicOff, new(() => HeroWorldScreens.DrawMusic(false))),
        (HeroArt.SfxOn, new(() => HeroWorldScreens.DrawSfx(true))),
        (HeroArt.SfxOff, new(() => HeroWorldScreens.DrawSfx(false))),
        (HeroArt.ButtonClose, new(HeroWorldScreens.DrawClose)),
        (HeroArt.ButtonRating, new(HeroWorldScreens.DrawRating)),
        (HeroArt.ButtonLeader, new(HeroWorldScreens.DrawLeader)),
        (HeroArt.ButtonExit, new(HeroWorldScreens.DrawExit)),
        (HeroArt.ButtonBackMM, new(HeroWorldScreens.DrawHome)),
        (HeroArt.ButtonWide, new(HeroWorldScreens.DrawWide)),
    ];

    internal sealed record Piece(Func<Canvas> Draw, float PivotX = 0.5f, float PivotY = 0.5f, float PixelsPerUnit = Ppu);

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, piece) in Pictures)
        {
            var (draw, px, py, ppu) = piece;
            resources.Register(path, ArtCache.Picture(path, nameof(HeroWorldArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), ppu, px, py)));
        }
        for (int k = 0; k < 4; k++)
        {
            int kind = k;
            string skill = HeroArt.Skill(kind), effect = HeroArt.Effect(kind);
            resources.Register(skill, ArtCache.Sheet(skill, nameof(HeroWorldArt), ArtVersion,
                () => HeroWorldFx.DrawSkillSheet(kind), SkillCells, sheet => SkillSet(skill, sheet)));
            resources.Register(effect, ArtCache.Sheet(effect, nameof(HeroWorldArt), ArtVersion,
                () => HeroWorldFx.DrawEffectSheet(kind), EffectCells, sheet => EffectSet(effect, sheet)));
        }
    }

    /// <summary>The skill sheet's cells as drawn: a row of frames for each level.</summary>
    internal static readonly PixelRect[] SkillCells = [.. Enumerable.Range(0, SkillLevels * SkillFrames).Select(n =>
        new PixelRect(n % SkillFrames * HeroWorldFx.SkillW, n / SkillFrames * HeroWorldFx.SkillH, HeroWorldFx.SkillW, HeroWorldFx.SkillH))];

    /// <summary>The effect sheet's cells as drawn: the ordinary hit's row, then the critical's bigger cells.</summary>
    internal static readonly PixelRect[] EffectCells = [.. Enumerable.Range(0, 2 * EffectFrames).Select(n =>
    {
        int lv = n / EffectFrames, cell = HeroWorldFx.EffectCell(lv);
        return new PixelRect(n % EffectFrames * cell, lv * HeroWorldFx.EffectCell(0), cell, cell);
    })];

    /// <summary>Seven looping clips, one row of the sheet each.</summary>
    internal static AnimationSet SkillSet(string name, Image sheet)
    {
        var set = new AnimationSet(name);
        for (int lv = 0; lv < SkillLevels; lv++)
        {
            var frames = new Sprite[SkillFrames];
            for (int f = 0; f < SkillFrames; f++)
            {
                int n = lv * SkillFrames + f;
                frames[f] = Sprite.OfCell($"{name}/{lv}/{f}", sheet, n, SkillCells[n], Ppu);
            }
            set.Add("LV", lv, new AnimationClip($"{name}/LV{lv}", frames, SkillFps));
        }
        return set;
    }

    /// <summary>Two once-played clips: the ordinary hit on the first row, the critical (bigger cells) on the second.</summary>
    internal static AnimationSet EffectSet(string name, Image sheet)
    {
        var set = new AnimationSet(name);
        for (int lv = 0; lv < 2; lv++)
        {
            var frames = new Sprite[EffectFrames];
            for (int f = 0; f < EffectFrames; f++)
            {
                int n = lv * EffectFrames + f;
                frames[f] = Sprite.OfCell($"{name}/{lv}/{f}", sheet, n, EffectCells[n], HeroWorldFx.EffectPpu);
            }
            set.Add("LV", lv, new AnimationClip($"{name}/LV{lv}", frames, EffectFps, loop: false).OnFrame(EffectFrames - 1, "EndEffect"));
        }
        return set;
    }
}
