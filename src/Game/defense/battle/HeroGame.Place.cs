using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// Buying workers and armies, and dragging a bought army onto the field.
public sealed partial class HeroGame
{
    public const string TextNotEnoughCoin = "You don't have enough Coin! ";
    /// <summary>How long an army icon stays greyed after its army is dropped (scaled seconds).</summary>
    public const float ArmyCooldown = 5f;
    /// <summary>Alpha of an icon while it cools down.</summary>
    public const byte CooldownAlpha = 60;

    public static readonly Vector3 PlayerTempParked = new(-100f, -100f, 1f);
    public static readonly Vector3 PlayerTempWaiting = new(-5f, -0.44f, 1f);

    /// <summary>Price of the n-th army of a battle (n from 0).</summary>
    public static int ArmyPrice(int n) => Define.ArmyPriceAfter(n);

    /// <summary>Whether a world point lies in the field rectangle (the right edge is outside).</summary>
    public static bool InField(float x, float y) => x >= MIN_MAPX && x < MAX_MAPX && y >= MIN_MAPY && y <= MAX_MAPY;

    /// <summary>Takes no coin yet: the placeholder is charged when it is dropped.</summary>
    public void BuyArmy(int kind)
    {
        if (!LaneBattle.Affords(Battle.Coin, Battle.ArmyPrice))
        {
            NotEnoughCoin();
            IAP_COIN1.GetInstance()?.ShowIAP();
            return;
        }
        _stylePlayerTemp = kind;
        CreatePlayerTemp();
    }

    public void BuyWorker(SceneObject? icon)
    {
        if (!Battle.TryHireWorker())
        {
            NotEnoughCoin();
            IAP_COIN1.GetInstance()?.ShowIAP();
            return;
        }
        UpdateTextCoin();
        if (HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.WorkerKind) is { } o)
        {
            o.SetActive(true);
            if (o.GetComponent<Worker>() is { } worker) AllGame._listWorker.Add(worker);
        }
        // One cooldown at a time: the button is greyed while it runs, so only a direct call gets here then.
        if (icon is not null && Battle.WorkerButtonReady) StartRoutine(WorkerCooldown(icon));
        HeroSound.Instance?.PlaySoundFX(HeroSfx.HireWorker);
    }

    /// <summary>A purchase refused; a tap on an icon also opens the exchange, a refused drop does not.</summary>
    private void NotEnoughCoin() =>
        TextDialog.instance?._ShowMeesergerText(TextNotEnoughCoin, GetCameraPosition(0f), TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, 1f);

    /// <summary>Shows the placeholder of <see cref="_stylePlayerTemp"/> waiting at the left; it replaces any waiting one.</summary>
    public void CreatePlayerTemp()
    {
        if (_PlayerTemp is null) return;
        _PlayerTemp.GetComponent<PlayerTemp>()?.Show(_stylePlayerTemp);
        _PlayerTemp.Transform.Position = PlayerTempWaiting;
        _statePlayerTemp = 1;
    }

    /// <summary>Drags the placeholder with the finger and drops its army on a release over the field.</summary>
    public void MovePlayerTemp()
    {
        if (_statePlayerTemp == -1 || _PlayerTemp is null) return;
        var input = Host.Input;
        if (input.PointerDown) _statePlayerTemp = 2;
        if (_statePlayerTemp != 2 || Host.MainCamera is not { } cam) return;
        var world = cam.ScreenToWorldPoint(input.PointerPosition);
        bool inField = InField(world.X, world.Y);
        if (input.PointerHeld)
        {
            _PlayerTemp.GetComponent<PlayerTemp>()?.Tint(inField);
            _PlayerTemp.Transform.Position = new Vector3(world.X, world.Y, world.Y);
        }
        else if (input.PointerUp && inField)
        {
            DropArmy();
        }
    }

    private void DropArmy()
    {
        int kind = _stylePlayerTemp;
        if ((uint)kind >= (uint)_CachedIconHeroChoose.Length)
        {
            HideTempPlayer();
            return;
        }
        // A worker bought while the placeholder waited may have spent the coin: no debt, it waits on.
        if (!LaneBattle.Affords(Battle.Coin, Battle.ArmyPrice))
        {
            NotEnoughCoin();
            return;
        }
        if (Tutorial.At(TutorialStep.PlaceArmy)) TutorialArmyDropped();
        Battle.TryPlaceArmy(kind);
        UpdateTextCoin();
        UpdateText(TextCostPlayer, _costPlayerCurrent);

        if (HeroPoolPlayer.current?.GetPoolObject(HeroPoolPlayer.HeroKind) is { } o && _PlayerTemp is { } temp)
        {
            o.Transform.Position = temp.Transform.Position;
            o.SetActive(true);
            if (o.GetComponent<cActor>() is { } hero)
            {
                hero.SetUpPlayer(kind);
                AllGame._listPlayer.Add(hero);
            }
        }
        HeroSound.Instance?.PlaySoundFX(kind);
        HideTempPlayer();
        CD(_CachedIconHeroChoose[kind], ArmyCooldown);
    }

    /// <summary>Parks the placeholder off screen.</summary>
    public void HideTempPlayer()
    {
        _statePlayerTemp = -1;
        if (_PlayerTemp is not null) _PlayerTemp.Transform.Position = PlayerTempParked;
    }

    /// <summary>Greys an icon and turns its collider off for <paramref name="seconds"/> of scaled time.</summary>
    public void CD(SceneObject? icon, float seconds)
    {
        if (icon is null) return;
        StartRoutine(Cooldown(icon, seconds));
    }

    // The worker button greys while the battle model's cooldown runs, from the frame after the purchase.
    private IEnumerator<Wait> WorkerCooldown(SceneObject icon)
    {
        Battle.StartWorkerCooldown();
        SetIconUsable(icon, false);
        do yield return Wait.Frame;
        while (!Battle.CoolWorkerButton(Clock.DeltaTime));
        SetIconUsable(icon, true);
    }

    private static IEnumerator<Wait> Cooldown(SceneObject icon, float seconds)
    {
        SetIconUsable(icon, false);
        yield return Wait.Seconds(seconds);
        SetIconUsable(icon, true);
    }

    private static void SetIconUsable(SceneObject icon, bool usable)
    {
        // Only the alpha changes: a picture stays white, a plain stand-in keeps its colour.
        if (icon.GetComponent<Renderer>() is { } r) r.Color = r.Color.WithAlpha(usable ? (byte)255 : CooldownAlpha);
        if (icon.GetComponent<Collider2D>() is { } c) c.Enabled = usable;
    }
}
