/*
 * Checks the two ready-made service sets as a whole. ForDesktop gets a temporary folder, removed
 * after each test, and must answer harmlessly on a computer with no phone hardware. Headless must
 * hand out recorders, which the test casts back to their own types to see what was asked of them.
 */
namespace DuoArcade.Engine.Tests;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_desktop_set_answers_without_a_device_and_logs_into_the_data_folder()
    {
        var services = PlatformServices.ForDesktop(_dir.Path);

        services.Vibration.Vibrate();
        services.Vibration.Vibrate();
        Assert.Equal(2, Assert.IsType<DesktopVibration>(services.Vibration).Count);
        Assert.False(services.Apps.IsInstalled("com.duoarcade.app"));
        Assert.False(services.Apps.IsInstalled(""));
        Assert.StartsWith("Desktop ", services.Device.Model, StringComparison.Ordinal);
        // The model text must not give away the computer's own name, in whatever case.
        Assert.DoesNotContain(Environment.MachineName, services.Device.Model, StringComparison.OrdinalIgnoreCase);
        Assert.False(string.IsNullOrWhiteSpace(services.Device.OperatingSystem));

        services.Analytics.LogEvent("start", "", "");
        // Looked for right after the call, so the log file has to exist by the time LogEvent
        // returns.
        Assert.True(File.Exists(_dir.File(JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void The_headless_set_records_instead_of_acting()
    {
        var services = PlatformServices.Headless();

        Assert.False(services.Network.IsReachable);
        Assert.True(services.Links.Open("https://example.com"));
        Assert.False(services.Links.Open("file:///etc/passwd"));
        services.Analytics.LogEvent("e", "p", "v");
        services.Vibration.Vibrate();

        // The refused file link was asked for too, but only the accepted one is on record.
        Assert.Equal(new[] { "https://example.com" }, Assert.IsType<RecordingLinkOpener>(services.Links).Opened);
        Assert.Equal(new[] { ("e", "p", "v") }, Assert.IsType<RecordingAnalytics>(services.Analytics).Events);
        Assert.Equal(1, Assert.IsType<RecordingVibration>(services.Vibration).Count);
        Assert.False(services.Apps.IsInstalled("com.duoarcade.app"));
        Assert.True(new FakeInstalledApps("com.duoarcade.app").IsInstalled("com.duoarcade.app"));
    }
}
