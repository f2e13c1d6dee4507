namespace DuoArcade.Engine;

/// <summary>
/// Finds the system programs the app starts (the link opener, the font matcher) by full path,
/// looking only in the absolute folders of PATH. Left to itself, starting a bare name would also
/// look in the working folder, so a program of that name planted there would run instead.
/// </summary>
public static class HelperPrograms
{
    /// <summary>
    /// The full path of the first executable file called <paramref name="name"/> in an absolute
    /// folder of <paramref name="pathVariable"/> (by default this process's PATH), or null.
    /// </summary>
    public static string? Find(string name, string? pathVariable = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.IndexOfAny(['/', '\\']) >= 0) throw new ArgumentException("a bare program name is expected", nameof(name));
        pathVariable ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        bool windows = OperatingSystem.IsWindows();
        string[] names = windows && !Path.HasExtension(name) ? [name + ".exe", name + ".com"] : [name];
        foreach (var entry in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "", "." and other relative entries mean the working folder: never looked in.
            if (!Path.IsPathFullyQualified(entry)) continue;
            foreach (var n in names)
            {
                string candidate = Path.Combine(entry, n);
                if (IsExecutableFile(candidate, windows)) return candidate;
            }
        }
        return null;
    }

    private static bool IsExecutableFile(string path, bool windows)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (windows || OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The line that says a helper is missing; each caller says it once.</summary>
    public static string Missing(string name, string consequence) => $"{name} not found in PATH; {consequence}";

    internal static void DefaultLog(string line) => Console.Error.WriteLine("duoarcade: " + line);
}
