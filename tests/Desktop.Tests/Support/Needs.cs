namespace DuoArcade.Desktop.Tests.Support;

/// <summary>
/// What a test needs of the machine: "linux", or tools found on the search path ("xvfb-run",
/// "xdotool"). Where something is missing the test reports as skipped and says what it lacks;
/// on CI a missing tool is not a reason to skip, so the test runs and fails on it.
/// </summary>
internal static class Needs
{
    public static string? SkipReason(string[] needs)
    {
        bool onCi = Environment.GetEnvironmentVariable("CI") == "true";
        var missing = needs.Where(n => n == "linux" ? !OperatingSystem.IsLinux() : !onCi && HostProcess.FindOnPath(n) is null).ToArray();
        return missing.Length == 0 ? null : "needs " + string.Join(" and ", missing) + " on this machine";
    }
}

/// <summary>A fact that is skipped where the machine lacks what it needs (see <see cref="Needs"/>).</summary>
public sealed class FactNeedingAttribute : FactAttribute
{
    public FactNeedingAttribute(params string[] needs)
    {
        if (Needs.SkipReason(needs) is { } reason) Skip = reason;
    }
}

/// <summary>A theory that is skipped where the machine lacks what it needs (see <see cref="Needs"/>).</summary>
public sealed class TheoryNeedingAttribute : TheoryAttribute
{
    public TheoryNeedingAttribute(params string[] needs)
    {
        if (Needs.SkipReason(needs) is { } reason) Skip = reason;
    }
}
