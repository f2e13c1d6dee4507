using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Art;

/// <summary>
/// Pictures of the army upgrade screen: its board, the hero portraits, the 4 × 5 tier icons and the
/// four special icons, the frames of reached, current and locked tiers, the element ring and its
/// marks, the price button and the two popups. Every picture is drawn at the size it is shown
/// (<see cref="Ppu"/> pixels a world unit), so the scene never scales them.
/// </summary>
public static class HeroUpgradeArt
{
    public const float Ppu = 128f;
    /// <summary>Bump when a picture here is drawn differently, so stored copies are drawn again.</summary>
    public const int ArtVersion = 1;

    public const int PanelW = 1600, PanelH = 900;
    public const int PortraitSize = 154, TierSize = 134, FrameSize = 166, SpecialSize = 122;
    public const int BadgeW = 92, BadgeH = 40, PriceW = 212, PriceH = 80;
    public const int RingSize = 212, MarkSize = 74;
    public const int PopUpW = 720, PopUpH = 420, NoticeW = 620, NoticeH = 168;
    /// <summary>Distance of the elements from the ring's centre, in world units.</summary>
    public const float RingRadius = 0.56f;

    public const string Panel = "HeroUpgrade/Panel", PortraitFrame = "HeroUpgrade/PortraitFrame";
    public const string FrameReached = "HeroUpgrade/FrameReached", FrameCurrent = "HeroUpgrade/FrameCurrent", FrameLocked = "HeroUpgrade/FrameLocked";
    public const string Badge = "HeroUpgrade/Badge", PriceButton = "HeroUpgrade/Price";
    public const string Ring = "HeroUpgrade/Ring", MarkSelf = "HeroUpgrade/MarkSelf", MarkStrong = "HeroUpgrade/MarkStrong", MarkWeak = "HeroUpgrade/MarkWeak";
    public const string PopUp = "HeroUpgrade/PopUp", Notice = "HeroUpgrade/Notice";
    public static string Portrait(int kind) => "HeroUpgrade/Portrait" + kind;
    public static string Tier(int kind, int tier) => "HeroUpgrade/Tier" + kind + "_" + tier;
    public static string Special(int kind) => "HeroUpgrade/Special" + kind;

    /// <summary>Where element <paramref name="e"/> sits on the ring: Fire on top, then clockwise in the order each beats the next.</summary>
    public static Vector2 RingSpot(int e)
    {
        float a = MathF.PI / 2f - e * MathF.PI / 2f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * RingRadius;
    }

    private static IEnumerable<(string Path, Func<Canvas> Draw)> Pictures()
    {
        yield return (Panel, HeroUpgradeDraw.DrawPanel);
        yield return (PortraitFrame, HeroUpgradeDraw.DrawPortraitFrame);
        for (int k = 0; k < 4; k++)
        {
            int kind = k;
            yield return (Portrait(kind), () => HeroUpgradeDraw.DrawPortrait(kind));
            yield return (Special(kind), () => HeroUpgradeDraw.DrawSpecial(kind));
            for (int i = 0; i < 5; i++)
            {
                int tier = i;
                yield return (Tier(kind, tier), () => HeroUpgradeDraw.DrawTier(kind, tier));
            }
        }
        yield return (FrameReached, () => HeroUpgradeDraw.DrawFrame(0));
        yield return (FrameCurrent, () => HeroUpgradeDraw.DrawFrame(1));
        yield return (FrameLocked, () => HeroUpgradeDraw.DrawFrame(2));
        yield return (Badge, HeroUpgradeDraw.DrawBadge);
        yield return (PriceButton, HeroUpgradeDraw.DrawPrice);
        yield return (Ring, HeroUpgradeDraw.DrawRing);
        yield return (MarkSelf, () => HeroUpgradeDraw.DrawMark(0xFFD23A));
        yield return (MarkStrong, () => HeroUpgradeDraw.DrawMark(0x3AD84A));
        yield return (MarkWeak, () => HeroUpgradeDraw.DrawMark(0xE8303A));
        yield return (PopUp, () => HeroUpgradeDraw.DrawPopUp(PopUpW, PopUpH));
        yield return (Notice, () => HeroUpgradeDraw.DrawPopUp(NoticeW, NoticeH));
    }

    /// <summary>The pictures this class registers, for the scene's prefetch.</summary>
    public static IEnumerable<string> ScenePaths => Pictures().Select(p => p.Path);

    public static void RegisterAll(Resources resources)
    {
        foreach (var (path, draw) in Pictures())
            resources.Register(path, ArtCache.Picture(path, nameof(HeroUpgradeArt), ArtVersion, () => draw().Image,
                image => new Sprite(path, image, new PixelRect(0, 0, image.Width, image.Height), Ppu)));
    }
}
