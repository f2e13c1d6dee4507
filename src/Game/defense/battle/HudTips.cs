using System.Globalization;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Says what a control does when the pointer rests on it for a moment: the battle HUD's controls
/// (with their price where they cost) and the pause board's controls that do nothing on the
/// desktop. Only the pointer's position is read; taps go where they always went.
/// </summary>
public sealed class HudTips : Component
{
    /// <summary>How long the pointer rests on a control before its card shows (seconds of real time).</summary>
    public const float Dwell = 0.35f;
    public const string NotOnDesktop = "Not available on the desktop";
    /// <summary>How the pause board's dead buttons look: dimmed, so they do not invite a press.</summary>
    public const byte DimAlpha = 110;

    public static readonly string[] DeadOnPause = ["Leader", "Exit"];

    public InfoCard? Card;
    /// <summary>The pause board's own line for what its pointed control says (it has no room for a card).</summary>
    public TextMesh? PauseLine;
    public readonly List<(SceneObject Control, int Screen)> Controls = new();

    private SceneObject? _pointed;
    private float _rest;
    private bool _used;
    private readonly string[] _armyTips = new string[4];
    private readonly int[] _armyTipPrice = [-1, -1, -1, -1];

    /// <summary>The text of a HUD control's card, or null for a control with none.</summary>
    public string? TipFor(string name)
    {
        switch (name)
        {
            case "0" or "1" or "2" or "3":
                int kind = name[0] - '0';
                int price = HeroGame.GetInstance()?._costPlayerCurrent ?? Define._CostPlayer;
                if (_armyTipPrice[kind] != price)
                {
                    _armyTipPrice[kind] = price;
                    _armyTips[kind] = UnitDetail.KindName(kind) + " hero: " + UnitDetail.SpecialOf(kind) + "\n" +
                        UnitDetail.CycleLine(kind) + "\nDrag it onto the field.  Price: " +
                        price.ToString(CultureInfo.InvariantCulture) + " coin";
                }
                return _armyTips[kind];
            case HeroGame.BuyWorkerName: return WorkerTip;
            case HeroGame.UpgradeName: return "Upgrade your armies with energy";
            case HeroGame.SpeedName: return "Game speed: X1 or X2";
            case HeroGame.IconPauseName: return "Pause the battle";
            case HeroGame.CoinName: return "Coin pays for workers and heroes\nTap to exchange diamonds for coin";
            case HeroGame.EnergyName: return "Energy, dropped by enemies, pays for upgrades\nTap to exchange";
            case HeroGame.VideoGoldName: return "Watch a video for coin";
            case HeroGame.FreeDiamondName: return "Free diamonds";
            case "Leader" or "Exit": return NotOnDesktop;
            default: return null;
        }
    }

    private static readonly string WorkerTip = "Hire a worker: workers bring coin\nPrice: " +
        Define._CostWorker.ToString(CultureInfo.InvariantCulture) + " coin";

    protected override void Update()
    {
        bool inBattle = MainGame.InState(MainGame._STATE_GAMEPLAY), inPause = MainGame.InState(MainGame._STATE_PAUSEGAME);
        var cam = Host.MainCamera;
        SceneObject? over = null;
        if (cam is not null && !Host.Input.PointerHeld && (inBattle || inPause))
        {
            var p = cam.ScreenToWorldPoint(Host.Input.PointerPosition);
            var point = new System.Numerics.Vector2(p.X, p.Y);
            foreach (var (control, screen) in Controls)
            {
                if (!MainGame.InState(screen) || !control.ActiveInHierarchy || control.GetComponent<Collider2D>() is not { } c) continue;
                if (c.Bounds.Contains(point))
                {
                    over = control;
                    break;
                }
            }
        }
        if (over != _pointed)
        {
            _pointed = over;
            _used = false;
            _rest = 0f;
            Card?.Hide();
            if (PauseLine is not null) PauseLine.Enabled = false;
        }
        // A control just pressed has been found: its card waits until the pointer comes to it again.
        if (Host.Input.PointerDown || Host.Input.PointerUp) _used = true;
        if (_used && over is not null && inBattle)
        {
            Card?.Hide();
            return;
        }
        if (over is null || cam is null) return;
        if (inPause)
        {
            if (PauseLine is not null && TipFor(over.Name) is { } line)
            {
                if (PauseLine.Text != line) Common.TextHelper.SetText(PauseLine, line);
                PauseLine.Enabled = true;
            }
            return;
        }
        if (Card is null) return;
        _rest += Clock.UnscaledDeltaTime;
        if (_rest < Dwell) return;
        if (TipFor(over.Name) is { } tip && over.GetComponent<Collider2D>() is { } box)
            Card.Show(tip, box.Bounds, cam);
    }

    /// <summary>Dims the pause board's dead buttons and their captions.</summary>
    public static void DimDead(Transform pause)
    {
        foreach (var name in DeadOnPause)
        {
            for (int i = 0; i < pause.ChildCount; i++)
            {
                var o = pause.GetChild(i).Owner;
                if (o.Name != name) continue;
                if (o.GetComponent<Renderer>() is { } r) r.Color = r.Color.WithAlpha(DimAlpha);
                for (int j = 0; j < o.Transform.ChildCount; j++)
                    if (o.Transform.GetChild(j).Owner.GetComponent<TextMesh>() is { } t) t.Color = new Color32(170, 170, 180);
            }
        }
    }
}
