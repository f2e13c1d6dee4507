using System.Runtime.InteropServices;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game;

namespace DuoArcade.Desktop;

/// <summary>Runs one game host in a window until the player closes it or the game quits.</summary>
internal sealed class DesktopApp
{
    /// <summary>Game time of one frame when frames are counted rather than timed.</summary>
    public const float FixedFrame = 1f / 60f;
    /// <summary>Seed for counted runs, so the same frames give the same picture.</summary>
    public const int FixedSeed = 1;
    /// <summary>
    /// Frames a fast run still draws at its end: enough for the text atlas and the textures to fill
    /// as they would in a run drawn throughout, so the screenshot is the same picture.
    /// </summary>
    public const int FastDrawnFrames = 8;

    private readonly GameHost _host;
    private readonly Options _options;
    private readonly Action<string> _note;
    private volatile bool _stopRequested;

    private readonly InputFeed _input;
    private readonly FrameTrace? _trace = FrameTrace.FromEnvironment();

    public DesktopApp(GameHost host, Options options, InputFeed input, Action<string> note)
    {
        _host = host;
        _options = options;
        _input = input;
        _note = note;
    }

    /// <summary>Builds the host for the options: store, services, settings and the game on top.</summary>
    public static GameHost CreateHost(Options options, string dataDir, Action<string> warn)
    {
        var prefs = Prefs.Open(dataDir);
        int seed = options.FixedStep ? FixedSeed : Environment.TickCount;
        var host = new GameHost(prefs, PlatformServices.ForDesktop(dataDir), seed);
        var settings = GameSettings.Load(
            Path.Combine(AppContext.BaseDirectory, GameSettings.FileName),
            Path.Combine(dataDir, GameSettings.FileName),
            warn);
        ArtLoading.UseDiskCache(PictureCacheFolder(options, Environment.GetEnvironmentVariable), warn);
        ArcadeApp.Install(host, settings);
        AppGames.ApplyDevOptions(new DevOptions(options.DevArmy, options.DevBoss, options.DevNoTutorial, options.DevLevels));
        Game.Ads.AdOverlayDev.Arrange(host, options.DevAd);
        if (!options.FixedStep) host.Clock.WallClock = static () => DateTime.UtcNow; // ad pacing counts real time; counted runs stay repeatable
        // The first scene's pictures are drawn (or read) on worker threads while the window opens.
        ArtLoading.Attach(host, options.Scene ?? GameApp.FirstScene);
        ArtLoading.WaitForScenes(host);
        // Their code is compiled on workers as well: the first scene's now, each next one's while it waits.
        SceneCode.WarmBeforeBuilding(host);
        SceneCode.Warm(options.Scene ?? GameApp.FirstScene);
        // The window keeps showing the last picture while a scene is made, so a scene in parts is
        // built a few milliseconds a frame instead of in one long frame.
        host.Scenes.BuildSlice = SceneBuildSlice;
        StartTrace.Mark("host built");
        return host;
    }

    /// <summary>
    /// Where generated pictures are kept between runs: the folder named by DUOARCADE_CACHE_DIR, else
    /// the player's cache folder; counted runs keep none unless one is named, so checks never
    /// touch the player's cache.
    /// </summary>
    public static string? PictureCacheFolder(Options options, Func<string, string?> environment)
    {
        var named = environment(CacheFolder.OverrideVariable);
        if (!string.IsNullOrWhiteSpace(named)) return Path.GetFullPath(named);
        return options.TakesScreenshot ? null : CacheFolder.ForCurrentUser(environment);
    }

    /// <summary>The exit code: 0 when the run ended as asked.</summary>
    public int Run()
    {
        // A timed run shows its window: a hidden one may skip presenting to the display, which the
        // visible floor program pays for, and the two are compared frame for frame.
        using var window = RaylibWindow.Open(_host.ScreenWidth, _host.ScreenHeight, hidden: _options.TakesScreenshot && !_options.FrameStats);
        if (window is null)
        {
            _note("the window could not be opened (no usable display or graphics driver)");
            return 1;
        }

        StartTrace.Mark("window open");
        var keeper = _options.TakesScreenshot ? null : WindowKeeper.Start(_host.Prefs, _note);
        using var fonts = FontLoader.Load(_note);
        NativeMemory.Trim();
        // Nothing in the desktop host reads pixels back, so the generated pictures live on as textures only.
        using var renderer = new RaylibRenderer(_host.ScreenWidth, _host.ScreenHeight, fonts, releaseFrozenPixels: true, note: _note);
        renderer.TextsAhead = _host.TextsAhead;
        if (_trace is not null) (_trace.Textures, _trace.Renderer) = (renderer.Textures, renderer);
        using var audio = _options.Mute ? null : RaylibAudio.Open(_note);
        var mixer = audio is null ? null : new SoundMixer(audio);
        var discarded = new List<AudioCommand>();

        bool counted = _options.TakesScreenshot;
        bool fixedStep = _options.FixedStep;
        if (!counted && !InputHook.TryInstall(out var why)) _note($"quick clicks may be missed ({why})");
        StartTrace.Mark("fonts and audio ready");
        _host.Start(_options.Scene ?? GameApp.FirstScene);
        // What the start left behind (font files, the store's reads, the first scene's making) goes
        // back before the first frame puts up its pictures, so the two never peak together.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.Trim();
        StartTrace.Mark("first scene built");
        _trace?.Follow(_host.Scenes);

        // Ctrl+C or a polite kill ends the loop like the close button, so the store is flushed and
        // the window closed on this thread; the handler itself only raises a flag.
        using var interrupt = OnSignal(PosixSignal.SIGINT);
        using var terminate = OnSignal(PosixSignal.SIGTERM);

        // Code that a later frame runs first is compiled now on workers rather than in that frame: the
        // frames shown while a scene waits, and texts laid out glyph by glyph (counters, damage), which
        // the hub does not show but the games' first pictures do.
        _ = SceneCode.WarmTypes(typeof(DesktopApp), typeof(FrameStats), typeof(RaylibRenderer), typeof(GlyphRun), typeof(TextGlyphs),
            typeof(TextAtlasIndex), typeof(TextKey), typeof(GlyphKey));
        // The picture cache's own code is compiled ahead in a Release build, but not the library's code
        // over its entries that it calls when it first drops a picture.
        _ = SceneCode.WarmGenericsCalledBy(typeof(TextureCache));

        Action<InputQueue>? live = counted ? null : q => window.ReadInput(q, _host.ScreenWidth, _host.ScreenHeight);
        var stats = _options.FrameStats ? new FrameStats(_options.Frames, _options.WarmUp ?? FrameStats.DefaultWarmUp) : null;
        int frame = 0;
        while (!window.CloseRequested && !_host.Application.QuitRequested && !_stopRequested)
        {
            stats?.BeginFrame();
            _trace?.Begin();
            if (_firstPictureDue && _firstPictureHeld < FirstPictureHeldFrames && HoldFirstPicture(renderer))
            {
                StartTrace.FramePresented();
                stats?.EndWaitingFrame();
                _trace?.End(waiting: true, frame, _host.Scenes.LoadCount);
                continue;
            }
            if (_firstPictureDue)
            {
                ShowFirstPicture(renderer);
                StartTrace.FramePresented();
                stats?.EndWaitingFrame();
                _trace?.End(waiting: true, frame, _host.Scenes.LoadCount);
                continue;
            }
            if (_host.SceneWaiting)
            {
                ShowWhileSceneWaits(window, renderer, counted);
                // No game time passes, but what sounds goes on: streamed music is fed on these frames too.
                audio?.Refill();
                StartTrace.FramePresented();
                stats?.EndWaitingFrame();
                _trace?.End(waiting: true, frame, _host.Scenes.LoadCount);
                continue;
            }
            window.ApplyFrameRate(_host.Application.TargetFrameRate, unlimited: counted);
            // Counted runs get no live input, so the same frames give the same picture; a replay
            // keeps the live input out while it lasts.
            _input.Collect(frame, live);
            if (_input.Replaying) window.DiscardInput();
            _input.Apply(frame, _host.Input);
            FollowFocus(frame, live is not null && !_input.Replaying, audio is not null);

            _host.Step(fixedStep ? FixedFrame : RaylibWindow.FrameTime);
            _trace?.Stepped();
            if (frame == _options.DevCrashFrame) throw new InvalidOperationException($"the crash asked for by --dev-crash {frame}");
            keeper?.Frame(_host.Prefs);

            if (mixer is not null) mixer.Update(_host.Audio);
            else
            {
                discarded.Clear();
                _host.Audio.Drain(discarded);
            }

            UploadAhead(renderer.Textures);
            _trace?.Uploaded();
            if (!_options.Fast || frame + FastDrawnFrames >= _options.Frames)
            {
                renderer.DrawAndPresent(_host.DrawList);
                renderer.Textures.EndFrame();
            }
            else Raylib_cs.Raylib.PollInputEvents();
            _trace?.Drawn();
            StartTrace.FramePresented();
            stats?.EndFrame();
            _trace?.End(waiting: false, frame, _host.Scenes.LoadCount);
            stats?.TextsAddedSoFar(renderer.TextsAdded);
            if (counted && frame + 1 >= _options.Frames) renderer.KeepPicture(_host.DrawList);

            frame++;
            if (counted && frame >= _options.Frames)
            {
                if (stats is not null)
                {
                    Console.WriteLine(stats.Summary());
                    Console.WriteLine(stats.CodeSummary());
                }
                if (_options.Texts is not null && !SaveTexts(_options.Texts)) return 1;
                return SaveScreenshot(renderer, _options.Screenshot!);
            }
        }

        if (counted)
        {
            _note($"{(_stopRequested ? "stopped" : "the window was closed")} after {frame} of {_options.Frames} frames; no screenshot written");
            return 1;
        }
        return 0;
    }

    /// <summary>How long a frame shown while a scene waits may spend building the scene's next parts.</summary>
    public static readonly TimeSpan SceneBuildSlice = TimeSpan.FromMilliseconds(3);

    /// <summary>The longest a scene waits for its assets before it is built anyway (waiting for them in the frame).</summary>
    public static readonly TimeSpan MaxSceneWait = TimeSpan.FromSeconds(10);
    private long _waitStarted;

    /// <summary>
    /// One frame while the next scene's assets are made: the last picture stays up (no game time
    /// passes, no input is taken, so a recorded run is unchanged), pictures drawn ahead go up, and
    /// the scene is built as soon as it is ready, a slice of its parts a frame
    /// (<see cref="SceneBuildSlice"/>); the frame after the one that finishes it shows its first picture.
    /// </summary>
    private void ShowWhileSceneWaits(RaylibWindow window, RaylibRenderer renderer, bool counted)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_waitStarted == 0) _waitStarted = now;
        window.ApplyFrameRate(_host.Application.TargetFrameRate, unlimited: counted);
        bool built = _host.ContinueSceneChange(force: System.Diagnostics.Stopwatch.GetElapsedTime(_waitStarted, now) > MaxSceneWait);
        if (built) _waitStarted = 0;
        _trace?.Stepped();
        WorkWhileWaiting(renderer);
        _trace?.Uploaded();
        if (_options.Fast)
        {
            Raylib_cs.Raylib.PollInputEvents();
            if (_host.SceneWaiting) Thread.Sleep(1);
            return;
        }
        if (built)
        {
            // The frame that built the scene keeps the last picture up; the next one draws the first.
            _firstPictureDue = true;
            Raylib_cs.Raylib.PollInputEvents();
            return;
        }
        renderer.DrawAndPresent(_host.DrawList);
        renderer.Textures.EndFrame();
    }

    private bool _firstPictureDue;
    private int _firstPictureHeld;

    /// <summary>
    /// The most frames a built scene's first picture waits for the pictures handed over ahead to go up
    /// (a backdrop goes up in bands over four frames); past them, what is left goes up as it is drawn.
    /// </summary>
    public const int FirstPictureHeldFrames = 12;

    /// <summary>
    /// A frame between a scene's build and its first picture while the pictures it handed over ahead
    /// are still going up: one frame's share of them goes up and the last picture stays on screen, so
    /// the first picture does not send them all at once. False (nothing done) once they are up.
    /// </summary>
    private bool HoldFirstPicture(RaylibRenderer renderer)
    {
        UploadAhead(renderer.Textures);
        _trace?.Stepped();
        // Its texts are left to the frame that shows it: drawn into the text atlas in frames that present
        // nothing, they held some 10 MB more at the peak under a software GL.
        if (!renderer.Textures.UploadingAhead) return false;
        _firstPictureHeld++;
        renderer.Textures.EndFrame();
        Raylib_cs.Raylib.PollInputEvents();
        _trace?.Uploaded();
        return true;
    }

    /// <summary>
    /// The new scene's first picture, a frame after the one that built it: its texts go into the
    /// text atlas here, not on top of the building. No game time passes and no input is read.
    /// </summary>
    private void ShowFirstPicture(RaylibRenderer renderer)
    {
        _firstPictureDue = false;
        _firstPictureHeld = 0;
        UploadAhead(renderer.Textures);
        renderer.DrawAndPresent(_host.DrawList);
        renderer.Textures.EndFrame();
        _trace?.Drawn();
    }

    /// <summary>
    /// Work done ahead in a frame shown while a scene waits, after its share of the build: no game
    /// state may change here, and the last picture (or, once the scene is whole, its first) is drawn
    /// after it. Pictures drawn ahead go up now; whatever else the window can make before the scene's
    /// first frames need it belongs here too.
    /// </summary>
    private void WorkWhileWaiting(RaylibRenderer renderer) => UploadAhead(renderer.Textures);

    private readonly List<object> _madeAhead = new();
    private readonly List<Image> _aheadImages = new();
    private int _scenesSeen = -1;

    /// <summary>
    /// Hands the pictures the game drew ahead for what it shows next to the texture cache, which
    /// uploads them a few a frame before they are first drawn; a new scene lets go of the last
    /// scene's ones that were never shown.
    /// </summary>
    private void UploadAhead(TextureCache textures)
    {
        // A scene built in parts is new once it is whole: the first frames it is shown start then.
        if (_host.SceneWaiting) textures.SceneChanging();
        else if (_host.Scenes.LoadCount != _scenesSeen)
        {
            textures.SceneChanged();
            _scenesSeen = _host.Scenes.LoadCount;
        }
        _madeAhead.Clear();
        if (_host.Resources.TakeMadeAhead(_madeAhead) == 0) return;
        _aheadImages.Clear();
        foreach (var asset in _madeAhead) TextureCache.ImagesOf(asset, _aheadImages);
        foreach (var image in _aheadImages) textures.UploadAhead(image);
    }

    /// <summary>
    /// Tells the game whether the player is with the window, once per change, and silences all
    /// sound while they are away. Counted runs and replays read no live focus, so they stay
    /// repeatable; the development option takes the focus away from a given frame on.
    /// </summary>
    private void FollowFocus(int frame, bool liveFocus, bool hasAudio)
    {
        bool focused = !liveFocus || RaylibWindow.HasPlayer;
        if (_options.DevUnfocusFrame >= 0 && frame >= _options.DevUnfocusFrame) focused = false;
        if (focused == _host.Focused) return;
        _host.SetFocused(focused);
        if (hasAudio) Raylib_cs.Raylib.SetMasterVolume(focused ? 1f : 0f);
    }

    private PosixSignalRegistration? OnSignal(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _stopRequested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private bool SaveTexts(string path)
    {
        try
        {
            File.WriteAllLines(path, _host.DrawList.Texts());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _note($"cannot write the texts to {Path.GetFullPath(path)}: {e.Message}");
            return false;
        }
    }

    private int SaveScreenshot(RaylibRenderer renderer, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            _note($"cannot write the screenshot: the folder {folder} does not exist");
            return 1;
        }
        if (!renderer.SavePicture(full))
        {
            _note($"cannot write the screenshot to {full}");
            return 1;
        }
        return 0;
    }
}
