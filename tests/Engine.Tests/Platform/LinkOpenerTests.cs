/*
 * Checks which links SystemLinkOpener lets through and exactly which process it starts for them on
 * each system. Opener builds one around a launcher that records the ProcessStartInfo instead of
 * running it, so a test reads the program and arguments from Started. The link lists are also run
 * against RecordingLinkOpener, which has to accept and refuse the same links as the real opener.
 * The remaining tests make the launch itself fail and expect false rather than an exception.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace DuoArcade.Engine.Tests;

public sealed class LinkOpenerTests
{
    private sealed class CapturingLauncher : IProcessLauncher
    {
        /// <summary>
        /// Filled before Behaviour runs, so a start that then returns null or throws is still on
        /// record.
        /// </summary>
        public List<ProcessStartInfo> Started { get; } = new();
        /// <summary>
        /// True gives a finished outcome with exit code 0, false gives null for a program that did
        /// not start, and a throw passes straight through to the opener.
        /// </summary>
        public Func<ProcessStartInfo, bool> Behaviour { get; set; } = _ => true;

        public Task<ProcessOutcome>? Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return Behaviour(startInfo) ? Task.FromResult(new ProcessOutcome(0, "")) : null;
        }
    }

    private const string Xdg = "/usr/bin/xdg-open";

    private static SystemLinkOpener Opener(HostOs os, IProcessLauncher launcher, string? windowsFolder = null) =>
        new(os, launcher, windowsFolder, () => Xdg, _ => { });

    public static TheoryData<string> Accepted => new()
    {
        "https://example.com",
        "http://example.com/path?q=1&r=2#frag",
        "HTTPS://EXAMPLE.COM/Upper",
        "https://user@example.com:8443/a%20b",
        "https://example.com/store/apps/details?id=com.duoarcade.app",
        "mailto:someone@example.com",
        "mailto:someone@example.com?subject=Hello%20there",
    };

    /// <summary>
    /// The entries with a space before or after show that a link is refused, not trimmed. The last
    /// one is 20 characters of address plus MaxLength letters, so it is 20 over the limit.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        null,
        "",
        "   ",
        "example.com",
        "file:///etc/passwd",
        "/etc/passwd",
        @"\\server\share\run.exe",
        @"C:\Windows\notepad.exe",
        "javascript:alert(1)",
        "data:text/html,hello",
        "ftp://example.com/file",
        "ms-settings:privacy",
        "-https://example.com",
        "--help",
        " https://example.com",
        "https://example.com ",
        "https://exa mple.com",
        "https://example.com/\"--option",
        "https://example.com/\nsecond line",
        "https://example.com/\u0000",
        "https://example.com/\u007f",
        "https://example.com/\u00a0",
        "https://",
        "https:///path-only",
        "mailto:",
        "mailto:nobody",
        "mailto:@example.com",
        "https://example.com/" + new string('a', LinkRules.MaxLength),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_links_never_reach_a_launcher_and_the_fake_refuses_them_too(string? url)
    {
        var launcher = new CapturingLauncher();
        // The Windows folder is given for each system, so a refusal cannot come from a missing
        // folder.
        foreach (var os in Enum.GetValues<HostOs>())
            Assert.False(Opener(os, launcher, @"C:\Windows\System32").Open(url!));
        Assert.Empty(launcher.Started);

        var fake = new RecordingLinkOpener();
        Assert.False(fake.Open(url!));
        Assert.Empty(fake.Opened);
    }

    /// <summary>
    /// The expected text is the program and its arguments joined by '|': two parts on Linux and
    /// macOS, three on Windows, where rundll32 takes its entry point before the link.
    /// </summary>
    public static TheoryData<HostOs, string, string> Launches => new()
    {
        { HostOs.Linux, "https://example.com/a?b=1&c=2", Xdg + "|https://example.com/a?b=1&c=2" },
        { HostOs.MacOS, "mailto:someone@example.com", "/usr/bin/open|mailto:someone@example.com" },
        { HostOs.Windows, "https://example.com/a?b=1&c=2", @"C:\Windows\System32\rundll32.exe|url.dll,FileProtocolHandler|https://example.com/a?b=1&c=2" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_system_opener_is_started_directly_with_the_link_as_one_argument(HostOs os, string url, string expected)
    {
        var launcher = new CapturingLauncher();

        // The folder ends in a backslash here, yet the expected path has just one before
        // rundll32.exe.
        Assert.True(Opener(os, launcher, @"C:\Windows\System32\").Open(url));

        var info = Assert.Single(launcher.Started);
        // Without a shell, and with the link in ArgumentList rather than the Arguments string, the
        // '&' in the address stays plain text.
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Equal(expected, string.Join("|", [info.FileName, .. info.ArgumentList]));
    }

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_links_are_passed_on_unchanged(string url)
    {
        var launcher = new CapturingLauncher();
        Assert.True(Opener(HostOs.Linux, launcher).Open(url));
        // The outer Single proves one start, the inner one a single argument.
        Assert.Equal(url, Assert.Single(Assert.Single(launcher.Started).ArgumentList));

        var fake = new RecordingLinkOpener();
        Assert.True(fake.Open(url));
        Assert.Equal(new[] { url }, fake.Opened);
    }

    public static TheoryData<string> LauncherFailures => new() { "returns false", "missing program", "not allowed" };

    [Theory]
    [MemberData(nameof(LauncherFailures))]
    public void A_launcher_that_fails_makes_open_return_false(string failure)
    {
        var launcher = new CapturingLauncher
        {
            Behaviour = failure switch
            {
                "returns false" => _ => false,
                "missing program" => _ => throw new Win32Exception(2, "No such file"),
                _ => _ => throw new UnauthorizedAccessException(),
            },
        };

        Assert.False(Opener(HostOs.Linux, launcher).Open("https://example.com"));
    }

    [Fact]
    public void A_missing_opener_program_is_reported_as_false_by_the_real_launcher()
    {
        // The random ending makes it practically certain that no such program exists.
        var info = new ProcessStartInfo("duoarcade-no-such-program-" + Guid.NewGuid().ToString("N")) { UseShellExecute = false };
        var opener = Opener(HostOs.Linux, new MissingProgramLauncher(info));

        Assert.False(opener.Open("https://example.com"));
    }

    // Starts a program that does not exist instead of the opener, through the real launcher.
    private sealed class MissingProgramLauncher(ProcessStartInfo replacement) : IProcessLauncher
    {
        public Task<ProcessOutcome>? Start(ProcessStartInfo startInfo) => SystemProcessLauncher.Instance.Start(replacement);
    }

    [Fact]
    public void The_fake_can_act_as_if_the_opener_failed()
    {
        var fake = new RecordingLinkOpener { Succeeds = false };

        Assert.False(fake.Open("https://example.com"));
        // Opened lists just the links for which Open returned true, so a simulated failure leaves
        // no trace.
        Assert.Empty(fake.Opened);
    }
}
