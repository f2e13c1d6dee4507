using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The boss's arrival: a banner across the lane when it enters, and its health on a bar of the HUD
/// for as long as it lives. It reads the enemy list and changes nothing.
/// </summary>
public sealed class BossWatch : Component
{
    public const string BannerText = "The boss is here!";
    public const string BarCaption = "BOSS";
    /// <summary>How long the banner stays (seconds of real time); it fades over its last half second.</summary>
    public const float BannerSeconds = 2.5f;
    public const float BarWidth = 2.6f;
    /// <summary>Where the fill starts, from the bar's middle (the caption stands to its left).</summary>
    public const float BarLeft = -0.95f;

    public SceneObject? Banner;
    public TextMesh? BannerLabel;
    public ShapeRenderer? BannerPlate, BannerRim;
    public SceneObject? Bar;
    public ShapeRenderer? BarFill;
    /// <summary>The wave countdown the bar lies over; it is hidden while the bar shows.</summary>
    public TextMesh? WaveText;

    private cActor? _boss;
    private float _bannerLeft;
    private Color32 _labelColor, _plateColor, _rimColor;

    public cActor? Boss => _boss;
    public bool BannerShowing => Banner is { ActiveSelf: true };
    public bool BarShowing => Bar is { ActiveSelf: true };
    /// <summary>The share of the bar filled (the boss's hit points left of its maximum).</summary>
    public float BarShare { get; private set; }

    protected override void Start()
    {
        if (BannerLabel is not null) _labelColor = BannerLabel.Color;
        if (BannerPlate is not null) _plateColor = BannerPlate.Color;
        if (BannerRim is not null) _rimColor = BannerRim.Color;
        Banner?.SetActive(false);
        Bar?.SetActive(false);
    }

    protected override void Update()
    {
        if (!MainGame.BattleRuns)
        {
            // Menus and the result board end the battle: whatever was shown goes with it. Sub-screens only pause it.
            if (MainGame.ClearsBattle || MainGame.InState(MainGame._STATE_WIN_LOSE)) Clear();
            return;
        }
        if (_boss is { } b && (!b.Owner.ActiveInHierarchy || b._blood <= 0 || !b._isBoss)) Clear();
        if (_boss is null)
        {
            var list = AllGame._listEnemy;
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i]._isBoss || list[i]._blood <= 0) continue;
                _boss = list[i];
                _bannerLeft = BannerSeconds;
                if (BannerLabel is not null) BannerLabel.Color = _labelColor;
                if (BannerPlate is not null) BannerPlate.Color = _plateColor;
                if (BannerRim is not null) BannerRim.Color = _rimColor;
                Banner?.SetActive(true);
                Bar?.SetActive(true);
                if (WaveText is not null) WaveText.Enabled = false;
                break;
            }
        }
        if (_boss is { } boss && BarFill is not null)
        {
            float share = boss._Maxblood > 0 ? Math.Clamp(boss._blood / (float)boss._Maxblood, 0f, 1f) : 0f;
            if (share != BarShare)
            {
                BarShare = share;
                BarFill.Size = new Vector2(BarWidth * share, BarFill.Size.Y);
                BarFill.Transform.LocalPosition = new Vector3(BarLeft + BarWidth * share / 2f, 0f, 0f);
            }
        }
        if (_bannerLeft > 0f)
        {
            _bannerLeft -= Clock.UnscaledDeltaTime;
            float a = Math.Clamp(_bannerLeft / 0.5f, 0f, 1f);
            if (BannerLabel is not null) BannerLabel.Color = _labelColor.WithAlpha((byte)(_labelColor.A * a));
            if (BannerPlate is not null) BannerPlate.Color = _plateColor.WithAlpha((byte)(_plateColor.A * a));
            if (BannerRim is not null) BannerRim.Color = _rimColor.WithAlpha((byte)(_rimColor.A * a));
            if (_bannerLeft <= 0f) Banner?.SetActive(false);
        }
    }

    private void Clear()
    {
        _boss = null;
        _bannerLeft = 0f;
        BarShare = -1f;
        if (Banner is { ActiveSelf: true }) Banner.SetActive(false);
        if (Bar is { ActiveSelf: true }) Bar.SetActive(false);
        if (WaveText is not null) WaveText.Enabled = true;
    }
}
