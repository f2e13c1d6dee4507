using System.Diagnostics;

namespace DuoArcade.Engine;

/// <summary>
/// Opens links with the system's own opener, started directly (never through a shell) with the
/// link as a single argument, so nothing in it is interpreted as a command or an option.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly HostOs _os;
    private readonly IProcessLauncher _launcher;
    private readonly string _windowsSystemFolder;

    public SystemLinkOpener() : this(HostOsInfo.Current, SystemProcessLauncher.Instance)
    {
    }

    /// <param name="windowsSystemFolder">Where rundll32.exe lives; defaults to this machine's system folder.</param>
    public SystemLinkOpener(HostOs os, IProcessLauncher launcher, string? windowsSystemFolder = null)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        _os = os;
        _launcher = launcher;
        _windowsSystemFolder = windowsSystemFolder ?? Environment.SystemDirectory;
    }

    public bool Open(string url)
    {
        if (!LinkRules.IsAllowed(url)) return false;
        try
        {
            return _launcher.Start(CreateStartInfo(url));
        }
        catch (Exception)
        {
            // Missing opener, refused start, anything else: the link just does not open.
            return false;
        }
    }

    /// <summary>The exact command for a link already accepted by <see cref="LinkRules"/>.</summary>
    internal ProcessStartInfo CreateStartInfo(string url)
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
                info.FileName = "xdg-open";
                info.ArgumentList.Add(url);
                break;
        }
        return info;
    }
}
