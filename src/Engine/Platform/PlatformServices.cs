namespace DuoArcade.Engine;

/// <summary>Everything the game asks of the machine it runs on, in one place.</summary>
public sealed class PlatformServices
{
    public PlatformServices(ILinkOpener links, INetworkStatus network, IDeviceInfo device,
        IVibration vibration, IAnalytics analytics, IInstalledApps apps, IWebFetch? web = null)
    {
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(vibration);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(apps);
        Links = links;
        Network = network;
        Device = device;
        Vibration = vibration;
        Analytics = analytics;
        Apps = apps;
        Web = web ?? new OfflineWebFetch();
    }

    public ILinkOpener Links { get; }
    public INetworkStatus Network { get; }
    public IDeviceInfo Device { get; }
    public IVibration Vibration { get; }
    public IAnalytics Analytics { get; }
    public IInstalledApps Apps { get; }
    /// <summary>Downloads; off the frame thread, picked up by polling.</summary>
    public IWebFetch Web { get; }

    public static PlatformServices ForDesktop(string dataFolder) => new(
        new SystemLinkOpener(),
        new DesktopNetworkStatus(),
        new DesktopDeviceInfo(),
        new DesktopVibration(),
        new JsonLinesAnalytics(dataFolder),
        new DesktopInstalledApps(),
        new HttpWebFetch());

    /// <summary>
    /// Recording fakes, for tests and runs without a desktop; nothing leaves the process unless a
    /// test hands in a real fetcher or installed-app check.
    /// </summary>
    public static PlatformServices Headless(IWebFetch? web = null, IInstalledApps? apps = null) => new(
        new RecordingLinkOpener(),
        new FakeNetwork(),
        new FakeDevice(),
        new RecordingVibration(),
        new RecordingAnalytics(),
        apps ?? new FakeInstalledApps(),
        web ?? new OfflineWebFetch());
}
