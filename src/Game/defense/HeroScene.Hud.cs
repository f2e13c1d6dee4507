using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

// The battle HUD rides on the camera, so it stays put while the field pans.
public static partial class HeroScene
{
    internal sealed record HudParts(Dictionary<string, SceneObject> Named, SceneObject IconBar, SceneObject Hand, SceneObject PlayerTemp, HudTexts Texts);

    /// <summary>The HUD's texts the battle writes.</summary>
    internal sealed record HudTexts(TextMesh Coin, TextMesh E, TextMesh Diamond, TextMesh CostDan, TextMesh CostPlayer, TextMesh TimeNextLV, TextMesh Speed)
    {
        /// <summary>Gives the battle controller its texts; it writes their first values when it wakes.</summary>
        public void HandTo(HeroGame game)
        {
            (game.TextCoin, game.TextE, game.TextDiamond) = (Coin, E, Diamond);
            (game.TextCostDan, game.TextCostPlayer, game.TextTimeNextLV, game.TextSpeedGame) = (CostDan, CostPlayer, TimeNextLV, Speed);
        }
    }

    private static readonly Color32 CoinColor = new(240, 190, 40), EnergyColor = new(80, 200, 255), DiamondColor = new(200, 120, 255);
    private static readonly Color32 IconColor = new(60, 90, 150, 235), PlateColor = new(20, 30, 50, 190);
    private static readonly Color32[] ArmyColors = [new(230, 80, 40), new(110, 190, 60), new(120, 220, 210), new(120, 170, 255)];

    private static HudParts BuildHud(GameHost host, SceneObject camera)
    {
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var root = host.CreateObject("HUD", camera.Transform);
        // The camera stands at z = -10: the HUD sits at z = 0, in front of the field.
        root.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var t = root.Transform;

        // Top row: coin, energy, diamonds, the wave countdown, speed and pause.
        foreach (float x in (ReadOnlySpan<float>)[-5.2f, -3.25f, -1.3f])
            Picture(host, "Plate", HeroArt.HudPlate, new Vector2(x, 3.2f), new Vector2(1.75f, 0.56f), HudOrder - 1, t, PlateColor, corner: 0.28f, stretch: true);
        named["COIN"] = Button(host, "COIN", HeroArt.HudCoin, new Vector2(-5.95f, 3.2f), new Vector2(0.6f, 0.6f), HudOrder, t, CoinColor, 0.3f);
        var coin = Label(host, "TextCoin", "0", new Vector2(-5.5f, 3.2f), 0.38f, HudOrder + 1, t, Gold, TextAnchor.MiddleLeft);
        var energy = Button(host, "ENERGY", HeroArt.HudEnergy, new Vector2(-4.0f, 3.2f), new Vector2(0.6f, 0.6f), HudOrder, t, EnergyColor, 0.3f);
        named["ENERGY"] = energy;
        // Where the energy pickups fly to; drawn under the icon, so a tap still finds "ENERGY".
        var iconE = host.CreateObject("IconE", energy.Transform);
        iconE.AddComponent(new CircleCollider2D { Radius = 0.3f / MathF.Max(energy.Transform.LocalScale.X, 0.0001f), SortingOrderOverride = HudOrder - 5 });
        named["IconE"] = iconE;
        var e = Label(host, "TextE", "0", new Vector2(-3.55f, 3.2f), 0.38f, HudOrder + 1, t, new Color32(170, 235, 255), TextAnchor.MiddleLeft);
        Picture(host, "DIAMOND", HeroArt.HudDiamond, new Vector2(-2.05f, 3.2f), new Vector2(0.6f, 0.6f), HudOrder, t, DiamondColor, corner: 0.3f);
        var diamond = Label(host, "TextDiamond", "0", new Vector2(-1.6f, 3.2f), 0.38f, HudOrder + 1, t, new Color32(235, 200, 255), TextAnchor.MiddleLeft);

        var countdown = BuildWaveCounter(host, t);

        var speed = Button(host, HeroGame.SpeedName, HeroArt.HudSpeed, new Vector2(4.55f, 3.15f), new Vector2(1.05f, 0.68f), HudOrder, t, IconColor);
        named[HeroGame.SpeedName] = speed;
        var speedText = Label(host, "TextSpeedGame", "X1", new Vector2(0f, 0f), 0.36f, HudOrder + 1, speed.Transform, Gold);
        named[HeroGame.IconPauseName] = Button(host, HeroGame.IconPauseName, HeroArt.HudPause, new Vector2(5.85f, 3.15f), new Vector2(0.72f, 0.72f), HudOrder, t, IconColor);

        // Offers under the top row; each decides itself when it shows.
        named["VideoAdsGold"] = Button(host, "VideoAdsGold", HeroArt.HudVideoGold, new Vector2(-5.85f, 2.35f), new Vector2(0.8f, 0.7f), HudOrder, t, CoinColor);
        named["FreeDiamonNew"] = Button(host, "FreeDiamonNew", HeroArt.HudFreeDiamond, new Vector2(-4.95f, 2.35f), new Vector2(0.8f, 0.7f), HudOrder, t, DiamondColor);

        // Bottom row: the worker, the four armies with the army price, the upgrade.
        var worker = Button(host, HeroGame.BuyWorkerName, HeroArt.HudBuyWorker, new Vector2(-5.65f, -2.95f), new Vector2(1.05f, 1.05f), HudOrder, t, new Color32(190, 140, 70));
        named[HeroGame.BuyWorkerName] = worker;
        var costDan = Label(host, "TextCostDan", "", new Vector2(-5.65f, -3.42f), 0.3f, HudOrder + 2, t, Gold);

        var bar = Picture(host, "IconLinh", HeroArt.HudArmyBar, new Vector2(-0.85f, -2.95f), new Vector2(5.9f, 1.2f), HudOrder - 1, t, PlateColor, corner: 0.3f).Owner;
        for (int k = 0; k < 4; k++)
        {
            string name = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var icon = Button(host, name, HeroArt.HudArmy(k), new Vector2(-3.1f + 1.2f * k, -2.95f), new Vector2(1.0f, 1.0f), HudOrder, t, ArmyColors[k]);
            named[name] = icon;
            icon.Transform.SetParent(bar.Transform, keepWorld: true);
        }
        var costPlayer = Label(host, "TextCostPlayer", "", new Vector2(1.45f, -2.95f), 0.34f, HudOrder + 2, t, Gold);
        named[HeroGame.UpgradeName] = Button(host, HeroGame.UpgradeName, HeroArt.HudUpgrade, new Vector2(5.65f, -2.95f), new Vector2(1.05f, 1.05f), HudOrder, t, new Color32(90, 170, 90));

        var hand = Picture(host, "_Tay", HeroArt.HudHand, new Vector2(-5.3f, -2.4f), new Vector2(0.8f, 0.8f), HudOrder + 20, t, new Color32(255, 230, 200), corner: 0.3f).Owner;

        // The army being placed waits off screen until one is bought.
        var temp = BuildPlayerTemp(host);

        return new HudParts(named, bar, hand, temp, new HudTexts(coin, e, diamond, costDan, costPlayer, countdown, speedText));
    }

    /// <summary>The longest countdown a battle shows (16 waves, a full wait); the plate is sized for it.</summary>
    public const string LongestCountdown = "Next wave(16/16) : 99s";
    private const float CountdownSize = 0.33f, CountdownPad = 0.25f;

    /// <summary>
    /// The wave countdown on its plate, between the diamonds and the speed button. The text is the
    /// plate's child (undoing the plate's stretch), so it is laid out on the plate and fitted to it.
    /// </summary>
    private static TextMesh BuildWaveCounter(GameHost host, Transform hud)
    {
        float inner = TextFit.MeasureWidest(LongestCountdown, CountdownSize, bold: true);
        var plate = Picture(host, "WavePlate", HeroArt.HudPlate, new Vector2(1.8f, 3.2f), new Vector2(inner + 2f * CountdownPad, 0.56f),
            HudOrder - 1, hud, PlateColor, corner: 0.28f, stretch: true);
        var k = plate.Transform.LocalScale;
        var text = SceneKit.Text(host, "TextTimeNextLV", "", Vector2.Zero, CountdownSize, Cream, HudOrder + 1, plate.Transform,
            TextAnchor.MiddleCenter, outline: Deep, bold: true);
        text.Transform.LocalScale = new Vector3(1f / k.X, 1f / k.Y, 1f);
        // Anything longer than planned shrinks on the plate rather than running past it.
        TextHelper.FitTo(text, inner + 0.05f, 0.5f, 0.24f);
        return text;
    }
}
