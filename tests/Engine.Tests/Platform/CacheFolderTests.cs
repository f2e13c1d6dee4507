/*
 * Checks how the cache folder is chosen for each system from environment variables. The variables
 * come in through a lookup function, so rules for Linux, Windows and macOS run on whichever
 * machine hosts the tests. Resolve applies the system's convention and gives null without a usable
 * absolute base; ForCurrentUser looks at the override variable first.
 */
namespace DuoArcade.Engine.Tests;

public sealed class CacheFolderTests
{
    // Environment written as "NAME=value;NAME=value".
    public static TheoryData<HostOs, string, string?> Cases => new()
    {
        { HostOs.Linux, "XDG_CACHE_HOME=/var/cache/ann;HOME=/home/ann", "/var/cache/ann/DuoArcade" },
        { HostOs.Linux, "XDG_CACHE_HOME=relative;HOME=/home/ann", "/home/ann/.cache/DuoArcade" },
        { HostOs.Linux, "XDG_DATA_HOME=/data;HOME=/home/ann/", "/home/ann/.cache/DuoArcade" },
        { HostOs.Linux, "HOME=home/ann", null },
        { HostOs.Windows, @"LOCALAPPDATA=C:\Users\Ann\AppData\Local;APPDATA=C:\Roaming", @"C:\Users\Ann\AppData\Local\DuoArcade\cache" },
        { HostOs.Windows, "APPDATA=C:\\Roaming", null },
        { HostOs.MacOS, "HOME=/Users/ann;XDG_CACHE_HOME=/x", "/Users/ann/Library/Caches/DuoArcade" },
        { HostOs.MacOS, "", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cache_folder_follows_each_systems_convention(HostOs os, string environment, string? expected)
    {
        var vars = Parse(environment);
        Assert.Equal(expected, CacheFolder.Resolve(os, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_named_cache_folder_wins_over_the_systems_one()
    {
        var vars = Parse($"{CacheFolder.OverrideVariable}=/tmp/my-cache;XDG_CACHE_HOME=/var/cache/ann");
        // The named folder is used as it is, with no app name added. GetFullPath on the expected
        // side allows for Windows, which puts a drive before such a path.
        Assert.Equal(Path.GetFullPath("/tmp/my-cache"), CacheFolder.ForCurrentUser(name => vars.GetValueOrDefault(name), HostOs.Linux));

        // The override holds a single space, which must count as not set.
        var blank = Parse($"{CacheFolder.OverrideVariable}= ;XDG_CACHE_HOME=/var/cache/ann");
        Assert.Equal("/var/cache/ann/DuoArcade", CacheFolder.ForCurrentUser(name => blank.GetValueOrDefault(name), HostOs.Linux));
    }

    /// <summary>
    /// Splits at the first '=' only, so a value may contain more of them; a name given twice
    /// throws.
    /// </summary>
    private static Dictionary<string, string> Parse(string environment) =>
        environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
}
