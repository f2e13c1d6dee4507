using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Ads;

/// <summary>
/// Full-screen ads and rewarded videos. Lives for the whole run on the ad service's object.
/// Paced full-screen ads are spaced on the wall clock (<see cref="AdPacing"/>).
/// </summary>
public sealed class AdsAll : Component
{
    public const string FirstRunKey = "FIRSTTIMETOPLAYZZZ";
    public const string NeedWifiKey = "keyNeedWifitoPlay";
    public const string TipNoVideo = "No Video available! Please wait...";

    public static AdsAll? Instance { get => G.Ads; private set => G.Ads = value; }

    public static float firstDelayBetweenInterstitial { get => G.FirstDelayBetweenInterstitial; set => G.FirstDelayBetweenInterstitial = value; }
    public static float delayBetweenInterstitial { get => G.DelayBetweenInterstitial; set => G.DelayBetweenInterstitial = value; }
    public static string firstInterstitial_keySave { get => G.FirstInterstitialKey; set => G.FirstInterstitialKey = value; }

    /// <summary>Set before <see cref="ShowVideo"/>: 0 coin video, 1 diamond video.</summary>
    public static int _typeBonusVideoreWard { get => G.TypeBonusVideoReward; set => G.TypeBonusVideoReward = value; }

    /// <summary>The tower-defence game's prize hooks; set by that game, called on video callbacks.</summary>
    public static Action? CoinVideoReward { get => G.CoinVideoReward; set => G.CoinVideoReward = value; }
    public static Action? DiamondVideoReward { get => G.DiamondVideoReward; set => G.DiamondVideoReward = value; }
    public static Action? RestoreGameSpeed { get => G.RestoreGameSpeed; set => G.RestoreGameSpeed = value; }

    private static AppGlobals G => AppGlobals.Current;

    private IAdNetwork _network = new NoAdNetwork();
    private long _rewardFrame = -1;
    private long _closedFrame = -1;

    public bool _removeFullScreenIn1Section;
    public float _timeRequestIntern;
    public float _maxTimeRequestIntern = AdPacing.InterstitialRequestSeconds;
    public int _indexrequest;
    public DateTime lastInterstitialTime;
    public bool _isFirestTimeCheck = true;
    public float _timeRequestVideo = AdPacing.VideoClockStart;
    public float _MaxTimeRequestVideo = AdPacing.VideoRequestSeconds;

    public IAdNetwork Network
    {
        get => _network;
        set
        {
            _network.RewardEarned -= OnRewardEarned;
            _network.VideoClosed -= OnVideoClosed;
            _network = value;
            // The demo network draws through the overlay on this same object.
            if (value is DemoAdNetwork demo && GetComponent<DemoAdOverlay>() is { } overlay) demo.Attach(overlay);
            _network.RewardEarned += OnRewardEarned;
            _network.VideoClosed += OnVideoClosed;
        }
    }

    /// <summary>The network flag of the promoted-app list: a level asks for a network first.</summary>
    public static bool _keyNeedWifiToPlay
    {
        get => GameApp.Host?.Prefs.GetInt(NeedWifiKey) == 1;
        set => GameApp.Host?.Prefs.SetInt(NeedWifiKey, value ? 1 : 0);
    }

    /// <summary>True until the first run has reached the hub.</summary>
    public static bool IsFirstRun(Prefs prefs) => prefs.GetInt(FirstRunKey, 1) == 1;

    protected override void Awake()
    {
        Instance = this;
        _timeRequestVideo = AdPacing.VideoClockStart;
        Network = _network;
    }

    protected override void Start()
    {
        _removeFullScreenIn1Section = false;
        if (_isFirestTimeCheck)
        {
            lastInterstitialTime = Clock.Now;
            _isFirestTimeCheck = false;
        }
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        _timeRequestVideo += dt;
        if (!_removeFullScreenIn1Section)
        {
            _timeRequestIntern += dt;
            if (_timeRequestIntern >= _maxTimeRequestIntern)
            {
                _timeRequestIntern = 0f;
                if (!_network.IsInterstitialLoaded)
                {
                    _network.RequestInterstitial((_indexrequest % 3) switch
                    {
                        0 => InterstitialUnit.Highest,
                        1 => InterstitialUnit.High,
                        _ => InterstitialUnit.Ordinary,
                    });
                    _indexrequest++;
                }
            }
        }
        RunVideoCallbacks();
    }

    // ---- full-screen ads ---------------------------------------------------------------------

    /// <summary>The paced full-screen ad: acts only when the spacing since the last acting call has passed.</summary>
    public void ShowInterstitial()
    {
        if (_isFirestTimeCheck) Start(); // called before the first frame: the clock starts now
        var now = Clock.Now;
        double elapsed = (now - lastInterstitialTime).TotalSeconds;
        bool first = Host.Prefs.GetInt(firstInterstitial_keySave, 1) == 1;
        float delay = first ? firstDelayBetweenInterstitial : delayBetweenInterstitial;
        if (elapsed < delay) return;
        Host.Prefs.SetInt(firstInterstitial_keySave, 0);
        lastInterstitialTime = now;
        if (_removeFullScreenIn1Section) return;
        if (ShowAnyFullScreen()) return;
        Log(Host.Platform.Network.IsReachable ? "NoAds_HasWify" : "NoAds_NoWify");
    }

    /// <summary>A full-screen ad at once when one is ready; no pacing, nothing logged when none is.</summary>
    public void ShowInterstitialNOWXXXXXXXXXXXXXXXXXXXXXXXXXX() => ShowAnyFullScreen();

    private bool ShowAnyFullScreen()
    {
        // One full-screen ad at a time: a second one would remember the first one's frozen time.
        if (IsFullScreenShowing) return true;
        if (_network.IsInterstitialLoaded)
        {
            Log("AdsNetwork");
            _network.ShowInterstitial();
            return true;
        }
        if (InterMyAds.GetInstance() is { } own && own.CheckInsterstitialAvailable())
        {
            own.ShowInterstitial();
            Log("InterMyAds");
            return true;
        }
        return false;
    }

    /// <summary>A full-screen ad (the network's or the own one) is up and the game stands still behind it.</summary>
    public static bool IsFullScreenShowing =>
        DemoAdOverlay.Current?.IsShowing == true || InterMyAds._current?.IsShowing == true;

    private void Log(string value) => Host.Platform.Analytics.LogEvent("Internstital", "ShowInterstitial", value);

    // ---- rewarded videos ---------------------------------------------------------------------

    /// <summary>Asks the network for a video, at most once every <see cref="AdPacing.VideoRequestSeconds"/> (the first at once).</summary>
    public void RequestVideo()
    {
        if (_timeRequestVideo < _MaxTimeRequestVideo) return;
        RequestVideoNow();
    }

    /// <summary>Asks for a video regardless of the spacing (the hub does before a game starts).</summary>
    public void RequestVideoNow()
    {
        _timeRequestVideo = 0f;
        _network.RequestRewardedVideo();
    }

    public bool CheckVideoAvailable()
    {
        if (_network.IsRewardedVideoLoaded) return true;
        RequestVideo();
        return false;
    }

    public void ShowVideo()
    {
        if (_network.IsRewardedVideoLoaded)
        {
            _network.ShowRewardedVideo();
            return;
        }
        MyTipView.ShowTips(TipNoVideo, AdPacing.NoVideoTipSeconds);
        RequestVideo();
    }

    private void OnRewardEarned() => _rewardFrame = Clock.FrameCount;
    private void OnVideoClosed() => _closedFrame = Clock.FrameCount;

    // A watched video raises its reward and then its close; the close after a reward adds nothing,
    // so the coin video pays once and restores the game's speed once.
    private void RunVideoCallbacks()
    {
        long frame = Clock.FrameCount;
        if (_rewardFrame >= 0 && frame > _rewardFrame)
        {
            _rewardFrame = -1;
            if (_closedFrame >= 0 && frame > _closedFrame) _closedFrame = -1;
            if (MainAll._indexGame == MainAll._PlayHero)
            {
                if (_typeBonusVideoreWard == 1)
                {
                    DiamondVideoReward?.Invoke();
                }
                else if (_typeBonusVideoreWard == 0)
                {
                    CoinVideoReward?.Invoke();
                    RestoreGameSpeed?.Invoke();
                }
            }
        }
        if (_closedFrame >= 0 && frame > _closedFrame)
        {
            _closedFrame = -1;
            if (MainAll._indexGame == MainAll._PlayHero)
            {
                if (_typeBonusVideoreWard == 0) RestoreGameSpeed?.Invoke();
                else Clock.TimeScale = 1f;
            }
        }
    }
}
