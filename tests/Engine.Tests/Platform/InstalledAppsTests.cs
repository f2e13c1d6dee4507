/*
 * Checks how DesktopInstalledApps turns an app id into the paths that would prove the app is
 * there, for one system at a time. Most tests hand it the system, a made-up environment and a
 * made-up existence check, so the paths it tries can be listed without touching a disk. One test
 * leaves the check out and uses real files in a temporary folder.
 */
namespace DuoArcade.Engine.Tests;

public sealed class InstalledAppsTests
{
    /// <summary>
    /// Cuts each entry at its first '=' only, so a value may hold more of them. A name that is not
    /// listed reads as null, like an unset variable, and a name given twice throws in ToDictionary.
    /// </summary>
    private static Func<string, string?> Env(string vars)
    {
        var map = vars.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        return name => map.GetValueOrDefault(name);
    }

    // Where each system keeps the thing that tells an app is there, as "environment → paths tried".
    public static TheoryData<HostOs, string, string[]> Places => new()
    {
        { HostOs.Linux, "HOME=/home/ann", ["/home/ann/.local/share/applications/com.x.y.desktop", "/usr/local/share/applications/com.x.y.desktop", "/usr/share/applications/com.x.y.desktop"] },
        { HostOs.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/ann;XDG_DATA_DIRS=/opt/share:relative:/flat/", ["/xdg/applications/com.x.y.desktop", "/opt/share/applications/com.x.y.desktop", "/flat/applications/com.x.y.desktop"] },
        { HostOs.Windows, @"APPDATA=C:\Users\Ann\AppData\Roaming;ProgramData=C:\ProgramData", [@"C:\Users\Ann\AppData\Roaming\Microsoft\Windows\Start Menu\Programs\com.x.y.lnk", @"C:\ProgramData\Microsoft\Windows\Start Menu\Programs\com.x.y.lnk"] },
        { HostOs.MacOS, "HOME=/Users/ann", ["/Applications/com.x.y.app", "/Users/ann/Applications/com.x.y.app"] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_system_is_asked_in_its_own_places(HostOs os, string environment, string[] expected)
    {
        // Answering false to each path keeps a hit from ending the search, so the list holds the
        // places in the order they were tried.
        var asked = new List<string>();
        var apps = new DesktopInstalledApps(os, Env(environment), p => { asked.Add(p); return false; });

        Assert.False(apps.IsInstalled("com.x.y"));
        Assert.Equal(expected, asked);
        // Found in the last place counts as much as in the first.
        Assert.True(new DesktopInstalledApps(os, Env(environment), p => p == expected[^1]).IsInstalled("com.x.y"));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("a/b")]
    [InlineData(@"a\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("com.x y")]
    [InlineData("com.ünï")]
    [InlineData("com.x\0")]
    public void Ids_that_are_not_plain_are_never_looked_up(string id)
    {
        // The assignment also returns true, so an id that slipped through would set the flag and
        // read as installed.
        bool asked = false;
        var apps = new DesktopInstalledApps(HostOs.Linux, Env("HOME=/home/ann"), _ => asked = true);

        Assert.False(apps.IsInstalled(id));
        Assert.False(asked);
    }

    [Fact]
    public void A_desktop_entry_in_the_users_folder_means_installed()
    {
        using var folder = new TempFolder();
        var applications = Directory.CreateDirectory(Path.Combine(folder.Path, "applications")).FullName;
        File.WriteAllText(Path.Combine(applications, "com.maker.puzzle.desktop"), "[Desktop Entry]\nName=Puzzle\n");
        // The second folder is never created, so only the user's own folder can hold the entry.
        var env = Env($"XDG_DATA_HOME={folder.Path};XDG_DATA_DIRS={folder.Path}/none");
        var apps = new DesktopInstalledApps(HostOs.Linux, env);

        Assert.True(apps.IsInstalled("com.maker.puzzle"));
        Assert.False(apps.IsInstalled("com.maker.other"));
        // A file system that ignores case would find the puzzle entry here, so this asks for an
        // exact match.
        Assert.False(apps.IsInstalled("com.maker.PUZZLE"));
    }

    [Fact]
    public void A_failing_file_system_counts_as_not_installed()
    {
        var apps = new DesktopInstalledApps(HostOs.Linux, Env("HOME=/home/ann"), _ => throw new UnauthorizedAccessException());
        Assert.False(apps.IsInstalled("com.x.y"));
    }
}
