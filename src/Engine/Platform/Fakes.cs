namespace DuoArcade.Engine;

/// <summary>Records links instead of opening them, refusing the same links the real opener refuses.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();
    private readonly List<string> _refused = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Links refused by the rules (not those failed through <see cref="Succeeds"/>).</summary>
    public IReadOnlyList<string> Refused => _refused;

    /// <summary>Set to false to act as if the system opener could not be started.</summary>
    public bool Succeeds { get; set; } = true;

    /// <summary>Set to true to act as if the opener started and then exited with an error.</summary>
    public bool FailsLater { get; set; }

    private readonly Queue<string> _lateFailures = new();

    public bool TryTakeFailure(out string url) => _lateFailures.TryDequeue(out url!);

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url))
        {
            _refused.Add(url ?? "");
            return false;
        }
        if (!Succeeds) return false;
        _opened.Add(url);
        if (FailsLater) _lateFailures.Enqueue(url);
        return true;
    }
}

public sealed class FakeNetwork : INetworkStatus
{
    public bool IsReachable { get; set; }
}

public sealed class FakeDevice : IDeviceInfo
{
    public string Model { get; set; } = "Test Device";
    public string OperatingSystem { get; set; } = "Test OS 1.0";
}

public sealed class RecordingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}

public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<(string Event, string Parameter, string Value)> _events = new();

    public IReadOnlyList<(string Event, string Parameter, string Value)> Events => _events;

    public void LogEvent(string eventName, string parameter, string value) =>
        _events.Add((eventName ?? "", parameter ?? "", value ?? ""));
}

public sealed class FakeInstalledApps : IInstalledApps
{
    public FakeInstalledApps(params string[] installed)
    {
        Installed = new HashSet<string>(installed, StringComparer.Ordinal);
    }

    public HashSet<string> Installed { get; }

    public bool IsInstalled(string packageId) => packageId != null && Installed.Contains(packageId);
}
