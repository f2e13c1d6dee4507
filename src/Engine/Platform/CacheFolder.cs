namespace DuoArcade.Engine;

/// <summary>
/// Where the app keeps what it can make again (the generated pictures): losing the folder costs
/// only a slower start, so it lives apart from the player's data.
/// </summary>
public static class CacheFolder
{
    /// <summary>Names the cache folder outright; counted runs and tests use it to stay out of the player's.</summary>
    public const string OverrideVariable = "DUOARCADE_CACHE_DIR";

    /// <summary>
    /// The cache folder for <paramref name="os"/> given its environment, or null when the needed
    /// variables are missing or not absolute. Built with the target's own separator.
    /// </summary>
    public static string? Resolve(HostOs os, Func<string, string?> environment, string appName = DataFolder.AppName)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);

        switch (os)
        {
            case HostOs.Windows:
                var local = environment("LOCALAPPDATA");
                return DataFolder.IsWindowsRooted(local) ? DataFolder.Join(DataFolder.Join(local!, '\\', appName), '\\', "cache") : null;

            case HostOs.MacOS:
                var macHome = environment("HOME");
                return DataFolder.IsUnixRooted(macHome)
                    ? DataFolder.Join(DataFolder.Join(DataFolder.Join(macHome!, '/', "Library"), '/', "Caches"), '/', appName)
                    : null;

            default:
                // A relative XDG_CACHE_HOME is invalid and must be ignored.
                var xdg = environment("XDG_CACHE_HOME");
                if (DataFolder.IsUnixRooted(xdg)) return DataFolder.Join(xdg!, '/', appName);
                var home = environment("HOME");
                return DataFolder.IsUnixRooted(home) ? DataFolder.Join(DataFolder.Join(home!, '/', ".cache"), '/', appName) : null;
        }
    }

    /// <summary>
    /// The folder named by <see cref="OverrideVariable"/> when set, else this machine's cache folder;
    /// null when there is none (then nothing is cached).
    /// </summary>
    public static string? ForCurrentUser(Func<string, string?>? environment = null, HostOs? os = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var chosen = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        return Resolve(os ?? HostOsInfo.Current, environment);
    }
}
