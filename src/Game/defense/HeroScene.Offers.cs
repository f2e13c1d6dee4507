using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

// The currency offers: the exchange board with its four packs, the free-diamonds board with its
// three app slots, the diamond video and the like button, and the coin video behind the HUD icon.
// Both boards stand on their own (they move to the camera when shown).
public static partial class HeroScene
{
    /// <summary>Sorting of the offer screens: over the HUD and the upgrade screen, under the pause screen and messages.</summary>
    public const int OfferOrder = 230;

    /// <summary>Where the exchange's pack cards stand, and the free-diamonds screen's slots.</summary>
    public const float PackY = 0.05f, PackStep = 2.62f, SlotY = 0.2f, SlotStep = 3.55f;
    /// <summary>The side of the square an app's icon is fitted into.</summary>
    public const float AppIconBox = 1.2f;

    private static readonly Color32 OfferInk = new(70, 40, 20);

    internal static void BuildOffers(GameHost host, HeroGame game)
    {
        // Built awake (each registers itself), then hidden: only its opening call shows a board,
        // not even for the one frame drawn before the scene's first update.
        BuildExchange(host).Owner.SetActive(false);
        BuildFreeDiamonds(host).Owner.SetActive(false);
        host.CreateObject("VideoGold").AddComponent(new VideoGold { Icon = game._VideoGold });
        host.CreateObject("AdsVideoControl").AddComponent<AdsVideo>();
    }

    private static SceneObject OfferBoard(GameHost host, string name, string board, string title)
    {
        var screen = host.CreateObject(name);
        var t = screen.Transform;
        // Touches that miss every button stop here instead of reaching the field.
        var dim = SceneKit.Shape(host, "Dim", Vector2.Zero, Cover, DimColor, OfferOrder, t);
        dim.Owner.AddComponent(new BoxCollider2D { Size = Cover });
        Plain(host, "Board", board, new Vector2(0f, -0.1f), OfferOrder + 1, t);
        Label(host, "Title", title, new Vector2(0f, 2.64f), 0.46f, OfferOrder + 6, t, Gold);
        return screen;
    }

    private static SceneObject CloseButton(GameHost host, string name, Transform parent)
    {
        var close = Plain(host, name, HeroArt.ButtonClose, new Vector2(5.25f, 2.62f), OfferOrder + 8, parent, 0.72f);
        close.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.8f) / 0.72f });
        return close.Owner;
    }

    private static IAP_COIN1 BuildExchange(GameHost host)
    {
        var screen = OfferBoard(host, "IAP_COIN1", HeroOfferArt.ExchangeBoard, "Exchange Diamonds");
        var t = screen.Transform;
        var packs = host.CreateObject(IAP_COIN1.PackHolderName, t);
        float cardW = HeroOfferArt.CardW / HeroOfferArt.Ppu, cardH = HeroOfferArt.CardH / HeroOfferArt.Ppu;
        for (int k = 0; k < 4; k++)
        {
            // The card is the button; its first two children are the price and the amount.
            var card = Plain(host, IAP_COIN1.PackNamePrefix + k, HeroOfferArt.Pack(k), new Vector2((k - 1.5f) * PackStep, PackY), OfferOrder + 3, packs.Transform);
            card.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(cardW, cardH) });
            var ct = card.Transform;
            Label(host, "Price", "", new Vector2(0.22f, -1.3f), 0.34f, OfferOrder + 6, ct, Cream);
            Label(host, "Amount", "", new Vector2(0f, -0.72f), 0.34f, OfferOrder + 6, ct, k < 2 ? Gold : new Color32(170, 235, 255));
            Plain(host, "Tag", HeroOfferArt.PriceTag, new Vector2(0f, -1.3f), OfferOrder + 4, ct);
        }
        // What there is to spend: the HUD's counter is behind the screen.
        Picture(host, "OwnedPlate", HeroArt.HudPlate, new Vector2(-3.55f, -2.52f), new Vector2(2.1f, 0.62f), OfferOrder + 4, t, PlateColor, corner: 0.28f, stretch: true);
        Plain(host, "OwnedIcon", HeroArt.HudDiamond, new Vector2(-4.3f, -2.52f), OfferOrder + 6, t, 0.85f);
        var owned = Label(host, "TextDiamondOwned", "", new Vector2(-3.85f, -2.52f), 0.36f, OfferOrder + 6, t, new Color32(235, 200, 255), TextAnchor.MiddleLeft);
        Label(host, "OwnedCaption", "Your diamonds", new Vector2(-3.55f, -2.02f), 0.24f, OfferOrder + 6, t, OfferInk).OutlineColor = Color32.Clear;
        var free = Plain(host, IAP_COIN1.FreeDiaName, HeroOfferArt.FreeButton, new Vector2(2.9f, -2.52f), OfferOrder + 4, t);
        free.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(HeroOfferArt.ButtonW, HeroOfferArt.ButtonH) / HeroOfferArt.Ppu });
        Label(host, "Caption", "Free Diamonds", new Vector2(0.3f, 0.04f), 0.3f, OfferOrder + 6, free.Transform, Cream);
        CloseButton(host, IAP_COIN1.CloseName, t);
        return screen.AddComponent(new IAP_COIN1 { IAPCoinPack = packs, DiamondText = owned });
    }

    private static StateMyAdsInstallGame BuildFreeDiamonds(GameHost host)
    {
        var screen = OfferBoard(host, "StateMyAdsInstallGame", HeroOfferArt.FreeBoard, "Free Diamonds");
        var t = screen.Transform;
        var list = host.CreateObject("ListGame", t);
        float slotW = HeroOfferArt.SlotW / HeroOfferArt.Ppu, slotH = HeroOfferArt.SlotH / HeroOfferArt.Ppu;
        for (int k = 0; k < StateMyAdsInstallGame.Slots; k++)
        {
            // The card opens the app's page; child 0 claims, 1 is the icon's frame, 2 the name, 3 the icon.
            var slot = Plain(host, "Slot" + k, HeroOfferArt.Slot, new Vector2((k - 1) * SlotStep, SlotY), OfferOrder + 2, list.Transform);
            slot.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(slotW, slotH) });
            var st = slot.Transform;
            var claim = Plain(host, "Claim", HeroOfferArt.ClaimButton, new Vector2(0f, -1.2f), OfferOrder + 4, st);
            claim.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(HeroOfferArt.ClaimW, HeroOfferArt.ClaimH) / HeroOfferArt.Ppu });
            Label(host, "Bonus", "", new Vector2(0f, 0.03f), 0.3f, OfferOrder + 6, claim.Transform, Cream);
            Plain(host, "Frame", HeroOfferArt.IconFrame, new Vector2(0f, 0.55f), OfferOrder + 5, st);
            Label(host, "Name", "", new Vector2(0f, -0.39f), 0.28f, OfferOrder + 6, st, Cream);
            var icon = host.CreateObject("Icon", st);
            icon.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            icon.AddComponent(new SpriteRenderer { SortingOrder = OfferOrder + 4 });
        }
        var video = Plain(host, AdsVideo.ButtonName, HeroOfferArt.VideoButton, new Vector2(-2.55f, -2.52f), OfferOrder + 4, t);
        video.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(HeroOfferArt.ButtonW, HeroOfferArt.ButtonH) / HeroOfferArt.Ppu });
        Label(host, "Caption", "Watch video", new Vector2(0.25f, 0.04f), 0.3f, OfferOrder + 6, video.Transform, Cream);
        Badge(host, video.Transform, "+" + AdsVideo.BonusDiamond);

        var like = Plain(host, HeroFBShare.ButtonName, HeroOfferArt.LikeButton, new Vector2(2.55f, -2.52f), OfferOrder + 4, t);
        like.Owner.AddComponent(new BoxCollider2D { Size = new Vector2(HeroOfferArt.ButtonW, HeroOfferArt.ButtonH) / HeroOfferArt.Ppu });
        // Child 0 the label, child 1 the reward badge.
        // The thumb takes the button's left end; the label keeps to the rest, shrinking rather than touching it.
        float likeScale = MathF.Max(like.Transform.LossyScale.X, 0.0001f);
        TextHelper.FitTo(Label(host, "Caption", HeroFBShare.LabelOffer, new Vector2(0.3f, 0.04f), 0.27f, OfferOrder + 6, like.Transform, Cream),
            2.2f / likeScale, 0.5f / likeScale);
        Badge(host, like.Transform, "+" + DataGame.FBBonusShare);
        CloseButton(host, StateMyAdsInstallGame.CloseName, t);

        // The like button's reward outlives the screen: its second's wait goes on after a close.
        host.CreateObject("HeroFBShare").AddComponent(new HeroFBShare { FBShare = like.Owner });
        return screen.AddComponent(new StateMyAdsInstallGame { _ListGame = list, AppIconBox = AppIconBox });
    }

    private static void Badge(GameHost host, Transform button, string text)
    {
        var badge = Plain(host, "Badge", HeroOfferArt.Badge, new Vector2(1.62f, 0.36f), OfferOrder + 7, button, 0.8f);
        Label(host, "Text", text, Vector2.Zero, 0.22f, OfferOrder + 8, badge.Transform, Cream);
    }
}
