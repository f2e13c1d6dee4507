using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Keeps the top-right promotion panel out of Hero Lane's way. The panel's usual corner holds the
/// battle's speed and pause buttons and the level select's "Rate us", so here it waits just under
/// the battle's top bar, and only while a battle is being played: a board, the pause screen or the
/// level select puts it away, and play coming back brings it back.
/// </summary>
public sealed class HeroPromoSpot : Component
{
    /// <summary>Under the top bar at the right, in the overlay's units: clear of the bar and above the lane.</summary>
    public static readonly Vector2 Spot = new(4.55f, 2.12f);

    private bool _putAway;

    protected override void Start() => MyAds.GetInstance()?.PlacePanel(MyAds._SHOW_TOP_RIGHT, Spot);

    protected override void Update()
    {
        if (MyAds.GetInstance() is not { } ads || ads._WERE_APP_APPEAR.Length <= MyAds._SHOW_TOP_RIGHT) return;
        var panel = ads._WERE_APP_APPEAR[MyAds._SHOW_TOP_RIGHT];
        bool playing = MainGame.instance is { _state: MainGame._STATE_GAMEPLAY };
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

    protected override void OnDestroy() => MyAds.GetInstance()?.PlacePanel(MyAds._SHOW_TOP_RIGHT, null);
}
