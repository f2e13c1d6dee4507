namespace DuoArcade.Engine;

/// <summary>Where the app keeps the player's data by default.</summary>
public static class DataFolder
{
    public const string AppName = "DuoArcade";

    /// <summary>
    /// The data folder for <paramref name="os"/> given its environment, or null when the needed
    /// variables are missing or not absolute. Paths are built with the target's own separator,
    /// so the answer does not depend on the machine running this code.
    /// </summary>
    public static string? Resolve(HostOs os, Func<string, string?> environment, string appName = AppName)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);

        switch (os)
        {
            case HostOs.Windows:
                var appData = environment("APPDATA");
                return IsWindowsRooted(appData) ? Join(appData!, '\\', appName) : null;

            case HostOs.MacOS:
                var macHome = environment("HOME");
                return IsUnixRooted(macHome) ? Join(Join(Join(macHome!, '/', "Library"), '/', "Application Support"), '/', appName) : null;

            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (IsUnixRooted(xdg)) return Join(xdg!, '/', appName);
                var home = environment("HOME");
                return IsUnixRooted(home) ? Join(Join(Join(home!, '/', ".local"), '/', "share"), '/', appName) : null;
        }
    }

    /// <summary>
    /// The data folder of this machine. Falls back to the runtime's idea of the per-user folder,
    /// then to the temporary folder, so the app always has somewhere to keep data.
    /// </summary>
    public static string ForCurrentUser(string appName = AppName)
    {
        var resolved = Resolve(HostOsInfo.Current, Environment.GetEnvironmentVariable, appName);
        if (resolved != null) return resolved;

        try
        {
            var fallback = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (!string.IsNullOrEmpty(fallback) && Path.IsPathRooted(fallback)) return Path.Combine(fallback, appName);
        }
        catch (PlatformNotSupportedException)
        {
        }
        return Path.Combine(Path.GetTempPath(), appName);
    }

    internal static bool IsUnixRooted(string? path) => !string.IsNullOrEmpty(path) && path[0] == '/';

    internal static bool IsWindowsRooted(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') return true;
        return path.Length > 2 && path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    // Trimming leaves "" for "/" and "C:" for "C:\", so roots come out as "/name" and "C:\name".
    internal static string Join(string parent, char separator, string child) =>
        (separator == '\\' ? parent.TrimEnd('\\', '/') : parent.TrimEnd('/')) + separator + child;
}
