using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tests.Support;

/// <summary>
/// The whole app on a headless host: a fresh data folder (or a given one), recording platform
/// fakes, fixed 1/60 s frames and a scripted pointer.
/// </summary>
public sealed class TestApp : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly bool _ownsFolder;

    public TestApp(string? dataFolder = null, bool online = false, string? scene = null, IAdNetwork? network = null,
        IWebFetch? web = null, IInstalledApps? apps = null, GameSettings? settings = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "duoarcade-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Platform = PlatformServices.Headless(web, apps);
        ((FakeNetwork)Platform.Network).IsReachable = online;
        Host = new GameHost(Prefs.Open(DataFolder), Platform, seed: 1);
        ArcadeApp.Install(Host, settings ?? GameSettings.Defaults);
        if (network is not null) AdService.Ensure(Host, network);
        Host.Start(scene ?? GameApp.FirstScene);
    }

    public string DataFolder { get; }
    public GameHost Host { get; }
    public PlatformServices Platform { get; }
    public RecordingLinkOpener Links => (RecordingLinkOpener)Platform.Links;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Platform.Analytics;
    public FakeNetwork Network => (FakeNetwork)Platform.Network;
    public string? Scene => Host.Scenes.Current;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Input.SetPointer(Host.Input.PointerPosition, false);
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Steps until the scene is the one named, at most the given seconds; true when reached.</summary>
    public bool RunUntilScene(string scene, float maxSeconds = 20f)
    {
        for (int i = 0; i < maxSeconds * 60 && Scene != scene; i++) Step();
        return Scene == scene;
    }

    /// <summary>
    /// From the app's start to the hub: a first run's loading screen waits for the privacy popup's
    /// OK, so it is pressed as a player would.
    /// </summary>
    public bool RunToHub()
    {
        if (RunUntilScene(AppScenes.LoadScene))
        {
            Step();
            if (Host.Find("PopupPrivacyPolicy") is not null) Tap("BtOK");
        }
        return RunUntilScene(AppScenes.MainMenuGame);
    }

    /// <summary>Presses on one frame and releases on the next, at a screen pixel.</summary>
    public void TapScreen(Vector2 screen)
    {
        Host.Input.SetPointer(screen, true);
        Host.Step(Frame);
        Host.Input.SetPointer(screen, false);
        Host.Step(Frame);
    }

    /// <summary>Taps the centre of the named active object, as the camera that draws it sees it.</summary>
    public void Tap(string objectName)
    {
        var o = Host.Find(objectName) ?? throw new InvalidOperationException($"no active object '{objectName}' in {Scene}");
        TapScreen(ScreenOf(o));
    }

    public Vector2 ScreenOf(SceneObject o)
    {
        bool overlay = (OverlayTouch.Mask & (1 << o.Layer)) != 0;
        var cam = overlay ? Host.FindIncludingInactive(OverlayTouch.CameraName)!.GetComponent<Camera>()! : Host.MainCamera!;
        var col = o.GetComponent<Collider2D>();
        var b = col?.Bounds;
        var centre = b is { } bb ? new Vector3((bb.MinX + bb.MaxX) / 2f, (bb.MinY + bb.MaxY) / 2f, 0f) : o.Transform.Position;
        return cam.WorldToScreenPoint(centre);
    }

    public string Texts() => string.Join(" | ", Host.DrawList.Texts());

    public void Dispose()
    {
        // As the app's exit does: wait for the store's last write before the folder is reopened or removed.
        Host.Prefs.WaitForWrites(TimeSpan.FromSeconds(20));
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch (IOException) { }
        }
    }
}
