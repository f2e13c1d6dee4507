using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Ads;

/// <summary>One promoted app of the list.</summary>
public sealed class ClassMyAds
{
    public string _dbName = "";
    public string _link = "";
    public string _Name = "";
    public string _PackName = "";
    public int Bonus;
    public string _LinkImage = "";
    public string _des = "";
    /// <summary>Reward record: 0 not paid, 1 paid.</summary>
    public int _StateSave;
}

/// <summary>
/// Cross-promotion: the promoted-app list and the panels that feature one entry at a time.
/// Lives for the whole run; the panels are children of its object and draw over every scene.
/// The list (MyAds.List.cs), the icons (MyAds.Icons.cs) and the panels (MyAds.Panels.cs) each
/// have their own file; this one holds the fields and the per-frame step that ties them.
/// </summary>
public sealed partial class MyAds : Component
{
    public const int _DBNAME = 1, _NAME = 2, _LINK = 3, _PACK = 4, _BONUS = 5, _LINKIMAGE = 6, _DES = 7;
    public const int _SHOW_TOP_RIGHT = 0, _SHOW_MIDLE_RIGHT = 1, _SHOW_MIDLE_MAIN = 2, _SHOW_Banner = 3;
    public const string TipConnect = "Please connect network!";

    /// <summary>Unscaled seconds between list requests while it is empty, icon retries, and rotations.</summary>
    public const float ListRetrySeconds = 45f, IconRetrySeconds = 20f, RotateSeconds = 15f;

    public static MyAds? instance { get => AppGlobals.Current.MyAds; private set => AppGlobals.Current.MyAds = value; }
    public static float _timeRefesh { get => AppGlobals.Current.MyAdsRefreshTime; set => AppGlobals.Current.MyAdsRefreshTime = value; }

    public string Parse = "";
    public string[] StringGame = Array.Empty<string>();
    public int _numberAds;
    public ClassMyAds[] MyAdsClass = Array.Empty<ClassMyAds>();
    public Sprite?[] _SpriteAdsGame = Array.Empty<Sprite?>();
    public int _numAdsLoaded;
    public bool[] isAppInstall = Array.Empty<bool>();
    public bool[] isAppInstall__Check = Array.Empty<bool>();
    public bool _isCheatInstallGame;
    public int _indexAds;
    public int idadsbanner;
    public SceneObject[] _WERE_APP_APPEAR = Array.Empty<SceneObject>();
    public SpriteRenderer?[] _APP_APPEAR_Image = Array.Empty<SpriteRenderer?>();
    public TextMesh?[] _APP_APPEAR_Text = Array.Empty<TextMesh?>();
    public bool IsFinishInitAdsFirstinit;
    public bool _IsIOS;

    public static MyAds? GetInstance() => instance ??= GameApp.Host?.FindComponent<MyAds>();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        _indexAds = 0;
        _timeRefesh = 0f;
        _numAdsLoaded = 0;
        _IsIOS = false;
        FindPanelParts();
        IsFinishInitAdsFirstinit = false;
        StartLoading();
    }

    protected override void Update()
    {
        _timeRefesh += Clock.UnscaledDeltaTime;
        StepRefresh();
        HandleTouch();
    }

    /// <summary>The per-frame step: one unscaled counter for list retries, icon retries and rotation.</summary>
    private void StepRefresh()
    {
        if (_numberAds == 0)
        {
            if (_timeRefesh < ListRetrySeconds) return;
            _timeRefesh = 0f;
            IsFinishInitAdsFirstinit = false;
            StartLoading();
        }
        else if (_numAdsLoaded == _numberAds)
        {
            if (_timeRefesh < RotateSeconds) return;
            _timeRefesh = 0f;
            Rotate();
        }
        else
        {
            if (_timeRefesh < IconRetrySeconds || !IsFinishInitAdsFirstinit) return;
            // Offline, icons kept from an earlier run still count, so the panels fill without a network.
            bool online = Host.Platform.Network.IsReachable;
            if (!online && CountIcons() != _numberAds) return;
            _timeRefesh = 0f;
            if (online)
            {
                IsFinishInitAdsFirstinit = false;
                StartRoutine(StartLoadIndexAdsAgain(), nameof(StartLoadIndexAdsAgain));
            }
            _numAdsLoaded = CountIcons();
            if (_numAdsLoaded == _numberAds) ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds();
        }
    }

    private int CountIcons()
    {
        int n = 0;
        for (int i = 0; i < _SpriteAdsGame.Length; i++)
            if (_SpriteAdsGame[i] is not null) n++;
        return n;
    }

    // Lines for whoever reads the app's output; they change nothing.
    private static void Log(string message) => Console.Error.WriteLine("duoarcade: " + message);
}
