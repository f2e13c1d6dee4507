/*
 * Checks where lasting data goes on each system. Resolve is given the system and a variable
 * lookup, so the table's cases don't depend on the machine running them. A base that is empty or
 * relative is passed over: Linux falls back from XDG_DATA_HOME to HOME, and with no absolute base
 * left the result is null.
 */
namespace DuoArcade.Engine.Tests;

public sealed class DataFolderTests
{
    // Environment written as "NAME=value;NAME=value".
    public static TheoryData<HostOs, string, string?> Cases => new()
    {
        { HostOs.Linux, "XDG_DATA_HOME=/data/xdg;HOME=/home/ann", "/data/xdg/DuoArcade" },
        { HostOs.Linux, "XDG_DATA_HOME=/data/xdg/;HOME=/home/ann", "/data/xdg/DuoArcade" },
        { HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/DuoArcade" },
        { HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann/.local/share/DuoArcade" },
        { HostOs.Linux, "XDG_DATA_HOME=relative/xdg;HOME=/home/ann", "/home/ann/.local/share/DuoArcade" },
        { HostOs.Linux, "XDG_DATA_HOME=~/xdg;HOME=/home/ann/", "/home/ann/.local/share/DuoArcade" },
        { HostOs.Linux, "HOME=/", "/.local/share/DuoArcade" },
        { HostOs.Linux, "HOME=home/ann", null },
        { HostOs.Linux, "", null },
        { HostOs.Windows, @"APPDATA=C:\Users\Ann\AppData\Roaming", @"C:\Users\Ann\AppData\Roaming\DuoArcade" },
        { HostOs.Windows, @"APPDATA=D:\Roaming\", @"D:\Roaming\DuoArcade" },
        { HostOs.Windows, @"APPDATA=\\server\profiles\ann", @"\\server\profiles\ann\DuoArcade" },
        { HostOs.Windows, @"APPDATA=Roaming;HOME=/home/ann;XDG_DATA_HOME=/x", null },
        { HostOs.Windows, "", null },
        { HostOs.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/x", "/Users/ann/Library/Application Support/DuoArcade" },
        { HostOs.MacOS, "", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_each_systems_convention(HostOs os, string environment, string? expected)
    {
        // "NAME=" yields an empty value while a missing name yields null from the lookup, so the
        // table can test both; an empty string gives no variables.
        var vars = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);

        Assert.Equal(expected, DataFolder.Resolve(os, name => vars.GetValueOrDefault(name)));
    }

    /// <summary>
    /// This runs against the real environment, whose values aren't known, so it checks just the
    /// shape of the path.
    /// </summary>
    [Fact]
    public void This_machine_always_gets_an_absolute_folder_named_for_the_app()
    {
        var folder = DataFolder.ForCurrentUser();

        Assert.True(Path.IsPathRooted(folder));
        // GetFileName returns an empty string for a path ending in a separator, so this also rules
        // out a trailing one.
        Assert.Equal("DuoArcade", Path.GetFileName(folder));
    }
}
