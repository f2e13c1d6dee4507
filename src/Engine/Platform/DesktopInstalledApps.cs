namespace DuoArcade.Engine;

/// <summary>
/// Asks the desktop whether an app is installed: a desktop entry named after the id in the XDG
/// application folders (Linux), a Start-menu shortcut (Windows), an app bundle (macOS). Only plain
/// ids are looked up, so no list entry can steer the lookup into another folder.
/// </summary>
public sealed class DesktopInstalledApps : IInstalledApps
{
    public const int MaxIdLength = 255;

    private readonly HostOs _os;
    private readonly Func<string, string?> _environment;
    private readonly Func<string, bool> _exists;

    public DesktopInstalledApps() : this(HostOsInfo.Current, Environment.GetEnvironmentVariable)
    {
    }

    /// <param name="environment">Reads an environment variable; null or empty means unset.</param>
    /// <param name="exists">Whether a file or folder exists; defaults to the real file system.</param>
    public DesktopInstalledApps(HostOs os, Func<string, string?> environment, Func<string, bool>? exists = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        _os = os;
        _environment = environment;
        _exists = exists ?? (p => File.Exists(p) || Directory.Exists(p));
    }

    public bool IsInstalled(string packageId)
    {
        if (!IsPlainId(packageId)) return false;
        try
        {
            foreach (var candidate in Candidates(packageId))
                if (_exists(candidate)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
        return false;
    }

    /// <summary>Letters, digits, dots, dashes and underscores only, and not only dots.</summary>
    public static bool IsPlainId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength) return false;
        bool onlyDots = true;
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
            if (c != '.') onlyDots = false;
        }
        return !onlyDots;
    }

    /// <summary>The paths that would mean the app is installed, in the order they are tried.</summary>
    public IEnumerable<string> Candidates(string packageId)
    {
        if (!IsPlainId(packageId)) yield break;
        switch (_os)
        {
            case HostOs.Windows:
                foreach (var programs in WindowsProgramFolders())
                    yield return programs + "\\" + packageId + ".lnk";
                break;
            case HostOs.MacOS:
                yield return "/Applications/" + packageId + ".app";
                var home = _environment("HOME");
                if (DataFolder.IsUnixRooted(home)) yield return DataFolder.Join(home!, '/', "Applications") + "/" + packageId + ".app";
                break;
            default:
                foreach (var folder in XdgApplicationFolders())
                    yield return folder + "/" + packageId + ".desktop";
                break;
        }
    }

    private IEnumerable<string> XdgApplicationFolders()
    {
        var dataHome = _environment("XDG_DATA_HOME");
        if (DataFolder.IsUnixRooted(dataHome)) yield return DataFolder.Join(dataHome!, '/', "applications");
        else if (_environment("HOME") is { } home && DataFolder.IsUnixRooted(home))
            yield return DataFolder.Join(home, '/', ".local/share/applications");

        var dirs = _environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs)) dirs = "/usr/local/share:/usr/share";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (DataFolder.IsUnixRooted(dir)) yield return DataFolder.Join(dir, '/', "applications");
    }

    private IEnumerable<string> WindowsProgramFolders()
    {
        const string programs = "Microsoft\\Windows\\Start Menu\\Programs";
        var appData = _environment("APPDATA");
        if (DataFolder.IsWindowsRooted(appData)) yield return DataFolder.Join(appData!, '\\', programs);
        var programData = _environment("ProgramData") ?? _environment("PROGRAMDATA");
        if (DataFolder.IsWindowsRooted(programData)) yield return DataFolder.Join(programData!, '\\', programs);
    }
}
