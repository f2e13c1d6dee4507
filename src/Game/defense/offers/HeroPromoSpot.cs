using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Keeps the top-right promotion panel out of Hero Lane's way. The panel's usual corner holds the
/// battle's speed and pause buttons and the level select's "Rate us", and the lane's right end is
/// where the enemies come in, so here it waits a little smaller in the bottom row's free stretch
/// between the army bar and the upgrade button, under every unit's feet, and only while a battle is
/// being played: a board, the pause screen or the level select puts it away, and play coming back
/// brings it back.
/// </summary>
public sealed class HeroPromoSpot : Component
{
    /// <summary>In the bottom row between the army bar and the upgrade, in the overlay's units.</summary>
    public static readonly Vector2 Spot = new(3.62f, -2.95f);
    /// <summary>The panel's size there: it fits between the two without touching either.</summary>
    public const float SpotScale = 0.8f;

    private bool _putAway;
    private Vector3 _homeScale = Vector3.One;

    protected override void Start()
    {
        if (MyAds.GetInstance() is not { } ads) return;
        ads.PlacePanel(MyAds._SHOW_TOP_RIGHT, Spot);
        if (ads._WERE_APP_APPEAR.Length <= MyAds._SHOW_TOP_RIGHT) return;
        var t = ads._WERE_APP_APPEAR[MyAds._SHOW_TOP_RIGHT].Transform;
        _homeScale = t.LocalScale;
        t.LocalScale = _homeScale * SpotScale;
    }

    protected override void Update()
    {
        if (MyAds.GetInstance() is not { } ads || ads._WERE_APP_APPEAR.Length <= MyAds._SHOW_TOP_RIGHT) return;
        var panel = ads._WERE_APP_APPEAR[MyAds._SHOW_TOP_RIGHT];
        bool playing = MainGame.BattleRuns;
        if (!playing && panel.ActiveSelf)
        {
            panel.SetActive(false);
            _putAway = true;
        }
        else if (playing && _putAway)
        {
            _putAway = false;
            panel.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (MyAds.GetInstance() is not { } ads) return;
        ads.PlacePanel(MyAds._SHOW_TOP_RIGHT, null);
        if (ads._WERE_APP_APPEAR.Length > MyAds._SHOW_TOP_RIGHT) ads._WERE_APP_APPEAR[MyAds._SHOW_TOP_RIGHT].Transform.LocalScale = _homeScale;
    }
}
