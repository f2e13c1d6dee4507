using System.Collections.Concurrent;
using System.Diagnostics;

namespace DuoArcade.Engine;

/// <summary>
/// Opens links with the system's own opener, started directly (never through a shell) by its full
/// path with the link as a single argument, so nothing in it is interpreted as a command or an
/// option. The opener's exit is watched off the frame thread: one that starts and then fails is
/// reported through <see cref="TryTakeFailure"/>, and its output goes to one log line, not the app's own.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public const string LinuxOpener = "xdg-open";

    private readonly HostOs _os;
    private readonly IProcessLauncher _launcher;
    private readonly string _windowsSystemFolder;
    private readonly Func<string?> _findLinuxOpener;
    private readonly Action<string> _log;
    private readonly ConcurrentQueue<string> _failures = new();
    private readonly List<Task> _watching = new();
    private int _missingSaid;

    public SystemLinkOpener() : this(HostOsInfo.Current, SystemProcessLauncher.Instance)
    {
    }

    /// <param name="windowsSystemFolder">Where rundll32.exe lives; defaults to this machine's system folder.</param>
    /// <param name="findLinuxOpener">Finds the opener's full path; by default in PATH only.</param>
    public SystemLinkOpener(HostOs os, IProcessLauncher launcher, string? windowsSystemFolder = null,
        Func<string?>? findLinuxOpener = null, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        _os = os;
        _launcher = launcher;
        _windowsSystemFolder = windowsSystemFolder ?? Environment.SystemDirectory;
        _log = log ?? HelperPrograms.DefaultLog;
        _findLinuxOpener = findLinuxOpener ?? (() => HelperPrograms.Find(LinuxOpener));
    }

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url)) return false;
        try
        {
            if (CreateStartInfo(url) is not { } info) return false;
            if (_launcher.Start(info) is not { } outcome) return false;
            var watch = outcome.ContinueWith(t => Ended(url, info.FileName, t), TaskScheduler.Default);
            lock (_watching)
            {
                _watching.RemoveAll(w => w.IsCompleted);
                _watching.Add(watch);
            }
            return true;
        }
        catch (Exception)
        {
            // Missing opener, refused start, anything else: the link just does not open.
            return false;
        }
    }

    public bool TryTakeFailure(out string url) => _failures.TryDequeue(out url!);

    /// <summary>True when every opener started so far has ended and been looked at within the timeout (for tests).</summary>
    public bool WaitForOpeners(TimeSpan timeout)
    {
        Task[] all;
        lock (_watching) all = _watching.ToArray();
        return Task.WaitAll(all, timeout);
    }

    private void Ended(string url, string program, Task<ProcessOutcome> ended)
    {
        string name = Path.GetFileName(program);
        if (ended.IsCompletedSuccessfully && !ended.Result.Failed) return;
        string why = ended.IsCompletedSuccessfully
            ? $"exited with {ended.Result.ExitCode}" + (ended.Result.LastLine() is { Length: > 0 } line ? ": " + line : "")
            : "could not be watched";
        _log($"link not opened, {name} {why}");
        _failures.Enqueue(url);
    }

    /// <summary>The exact command for a link already accepted by <see cref="LinkRules"/>; null when there is no opener.</summary>
    internal ProcessStartInfo? CreateStartInfo(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (_os)
        {
            case HostOs.Windows:
                // Full path, so a rundll32.exe in the working folder is never picked up instead.
                info.FileName = string.IsNullOrEmpty(_windowsSystemFolder)
                    ? "rundll32.exe"
                    : _windowsSystemFolder.TrimEnd('\\', '/') + "\\rundll32.exe";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                info.ArgumentList.Add(url);
                break;
            case HostOs.MacOS:
                info.FileName = "/usr/bin/open";
                info.ArgumentList.Add(url);
                break;
            default:
                if (_findLinuxOpener() is not { } opener)
                {
                    if (Interlocked.Exchange(ref _missingSaid, 1) == 0) _log(HelperPrograms.Missing(LinuxOpener, "links cannot be opened"));
                    return null;
                }
                info.FileName = opener;
                info.ArgumentList.Add(url);
                break;
        }
        return info;
    }
}
