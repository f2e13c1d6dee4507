using System.Diagnostics;

namespace DuoArcade.Engine;

/// <summary>Starts a program; separated out so callers can be checked without starting anything.</summary>
public interface IProcessLauncher
{
    /// <summary>True when the program was started. May throw; callers handle failures.</summary>
    bool Start(ProcessStartInfo startInfo);
}

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static SystemProcessLauncher Instance { get; } = new();

    public bool Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
        return process != null;
    }
}
