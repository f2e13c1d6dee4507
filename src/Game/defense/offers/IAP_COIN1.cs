using System.Globalization;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The exchange screen: four packs turn diamonds into coin (packs 0, 1) or energy (packs 2, 3). A pack
/// bought keeps the screen open; too few diamonds, the close button and the free-diamonds link all
/// give the battle back.
/// </summary>
public sealed class IAP_COIN1 : OfferScreen
{
    public const string PackHolderName = "IAPCoinPack", CloseName = "IconCloseIAP", FreeDiaName = "FreeDia";
    public const string PackNamePrefix = "IAP_COIN";
    public const string TextNoDiamond = "You don't have enough Diamond! ";
    public const float MessageSeconds = 3f;

    private static readonly string[] PackNames = ["IAP_COIN0", "IAP_COIN1", "IAP_COIN2", "IAP_COIN3"];

    public static IAP_COIN1? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.IapCoin);

    /// <summary>The live screen.</summary>
    public static IAP_COIN1? GetInstance() => instance;

    /// <summary>Holder of the four pack cards: card k shows pack k's price (child 0) and amount (child 1).</summary>
    public SceneObject? IAPCoinPack;
    /// <summary>The diamonds there are to spend: the HUD's counter is behind the screen.</summary>
    public TextMesh? DiamondText;
    /// <summary>The object under the last released touch; empty after every handled touch.</summary>
    public SceneObject? selected;

    protected override int OwnState => MainGame._STATE_IAP_COIN;

    protected override void Start()
    {
        WriteLabels();
        base.Start();
    }

    /// <summary>Opens the exchange over the battle at normal pace.</summary>
    public void ShowIAP()
    {
        Open();
        WriteLabels();
        ShowDiamonds();
        PlaceAtCamera();
        Host.Clock.TimeScale = 1f;
    }

    /// <summary>Pack k's price "#,#" and its amount "#,# unit".</summary>
    public void WriteLabels()
    {
        if (IAPCoinPack is null) return;
        var t = IAPCoinPack.Transform;
        for (int k = 0; k < t.ChildCount; k++)
        {
            var pack = DataGame.Pack(k);
            if (pack.Length < 2) continue;
            var card = t.GetChild(k);
            if (card.ChildCount > 0) SetText(card.GetChild(0), pack[0].ToString("#,#", CultureInfo.InvariantCulture));
            if (card.ChildCount > 1) SetText(card.GetChild(1), pack[1].ToString("#,#", CultureInfo.InvariantCulture) + " " + DataGame.PackUnit(k));
        }
    }

    private readonly NumberText _diamondText = new();

    private void ShowDiamonds()
    {
        if (DiamondText is not null) _diamondText.Show(DiamondText, HeroRun.Current.Diamond?.Get() ?? 0);
    }

    private static void SetText(Transform t, string text) => Common.TextHelper.SetText(t.Owner.GetComponent<TextMesh>(), text);

    protected override void OnTouch(SceneObject touched)
    {
        selected = touched;
        string name = selected.Name;
        selected = null;
        int pack = Array.IndexOf(PackNames, name);
        if (pack >= 0)
        {
            Buy(pack);
            return;
        }
        switch (name)
        {
            case CloseName:
                AppAudio.Click();
                Close();
                break;
            case FreeDiaName:
                MyAds.instance?.Show(MyAds._SHOW_TOP_RIGHT);
                AppAudio.Click();
                Close();
                break;
        }
    }

    /// <summary>Exchanges diamonds for pack <paramref name="pack"/>, or says why not and gives the battle back.</summary>
    public void Buy(int pack)
    {
        var row = DataGame.Pack(pack);
        if (row.Length < 2 || HeroRun.Current.Diamond is not { } diamond) return;
        int cost = row[0], amount = row[1];
        if (diamond.Get() < cost)
        {
            PlayLater(HeroSfx.Failure);
            Say(TextNoDiamond, Transform.Position, TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, MessageSeconds);
            Close();
            return;
        }
        diamond.Sub(cost);
        bool coin = pack < 2;
        (coin ? HeroRun.Current.Coin : HeroRun.Current.E)?.Add(amount);
        HeroSaveGame.current?.SaveAll();
        if (HeroGame.instance is { } game)
        {
            if (coin) game.UpdateTextCoin(); else game.UpdateTextE();
            game.UpdateTextDiamond();
        }
        ShowDiamonds();
        PlayLater(HeroSfx.Success);
        Say("Get " + amount.ToString(CultureInfo.InvariantCulture) + (coin ? " Coin" : " Enegy"), Transform.Position,
            TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, MessageSeconds);
    }
}
