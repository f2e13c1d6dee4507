using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// After the tutorial, four short hints, each shown once (the store remembers it) the first time it
/// matters, on a card beside what it is about, never on the battle's message line: energy pickups
/// pay for upgrades, the elements beat one another in a ring, the speed button, and that a single
/// enemy at the castle loses the battle.
/// </summary>
public sealed class FirstBattleHints : Component
{
    public const int Energy = 0, Elements = 1, Speed = 2, Castle = 3;
    public static readonly string[] Texts =
    [
        "Energy from fallen enemies flies here:\nit pays for upgrades",
        "Each enemy wears its element:\nFire beats Poison, Poison beats Wind,\nWind beats Ice, Ice beats Fire",
        "Tap X1 to speed the battle up",
        "One enemy at the castle\nloses the battle!",
    ];
    /// <summary>How long a hint stays (seconds of real time).</summary>
    public const float HintSeconds = 5f;
    public const string KeyPrefix = "HeroHintShown";

    public InfoCard? Card;

    private readonly bool[] _shown = new bool[4];
    private bool _loaded;
    private int _showing = -1;
    private float _left;
    private Aabb _target;
    private InfoCard? _detailCard, _tips;
    private static readonly string[] Keys = [KeyPrefix + 0, KeyPrefix + 1, KeyPrefix + 2, KeyPrefix + 3];

    /// <summary>The hint on the card now, -1 for none.</summary>
    public int Showing => _showing;
    public bool WasShown(int hint) => Host.Prefs.GetInt(Keys[hint]) == 1;

    protected override void Update()
    {
        if (!_loaded)
        {
            _loaded = true;
            for (int i = 0; i < _shown.Length; i++) _shown[i] = WasShown(i);
            _detailCard = HeroSceneRefs.Live(HeroSceneRefs.Current.UnitDetail)?.Card;
            _tips = HeroSceneRefs.Live(HeroSceneRefs.Current.Tips)?.Card;
        }
        var game = HeroGame.instance;
        if (game is null || !LaneState.InPlay || !game.Tutorial.Done || Host.MainCamera is not { } cam)
        {
            if (_showing >= 0 && MainGame.instance is not null && !MainGame.InState(MainGame._STATE_GAMEPLAY)) Card?.Hide();
            return;
        }
        if (_showing >= 0)
        {
            _left -= Clock.UnscaledDeltaTime;
            if (_left > 0f)
            {
                // The card the player asked for comes first; the hint steps aside meanwhile.
                if (_detailCard is { Showing: true } || _tips is { Showing: true }) Card?.Hide();
                else Card?.Show(Texts[_showing], _target, cam, UnitDetail.InsetTop, 0f);
                return;
            }
            _showing = -1;
            Card?.Hide();
        }
        if (_shown[0] && _shown[1] && _shown[2] && _shown[3]) return;
        for (int hint = 0; hint < _shown.Length; hint++)
        {
            if (_shown[hint] || !Due(hint, game, cam, out var target)) continue;
            _shown[hint] = true;
            Host.Prefs.SetInt(Keys[hint], 1);
            _showing = hint;
            _left = HintSeconds;
            _target = target;
            if (_detailCard is not { Showing: true } && _tips is not { Showing: true }) Card?.Show(Texts[hint], target, cam, UnitDetail.InsetTop, 0f);
            return;
        }
    }

    /// <summary>Whether a hint matters now, and what its card stands beside.</summary>
    private static bool Due(int hint, HeroGame game, Camera cam, out Aabb target)
    {
        target = default;
        var view = cam.Transform.Position;
        float right = view.X + cam.OrthographicSize * cam.Aspect;
        switch (hint)
        {
            case Energy:
                if (HeroPoolPlayer.current is not { } pool || !AnyShown(pool, HeroPoolPlayer.EnergyKind)) return false;
                return Bounds(game.HudObject(HeroGame.EnergyName), out target);
            case Elements:
                foreach (var e in AllGame._listEnemy)
                {
                    if (e._isBoss || e.Transform.Position.X > right - 1f) continue;
                    target = UnitDetail.BodyBox(e);
                    return true;
                }
                return false;
            case Speed:
                return game._currentWave >= 2 && Bounds(game.HudObject(HeroGame.SpeedName), out target);
            case Castle:
                foreach (var e in AllGame._listEnemy)
                {
                    if (e.Transform.Position.X >= HeroGame.MIN_MAPX) continue;
                    var p = e.Transform.Position;
                    target = new Aabb(HeroScene.CastleX - 1.2f, p.Y, HeroScene.CastleX + 1.2f, p.Y + 1.2f);
                    return true;
                }
                return false;
        }
        return false;
    }

    private static bool AnyShown(HeroPoolPlayer pool, int kind)
    {
        if ((uint)kind >= (uint)pool._poolPlayer.Length) return false;
        foreach (var o in pool._poolPlayer[kind])
            if (o.ActiveSelf) return true;
        return false;
    }

    private static bool Bounds(SceneObject? o, out Aabb box)
    {
        box = default;
        if (o?.GetComponent<Collider2D>() is not { } c) return false;
        box = c.Bounds;
        return true;
    }
}
