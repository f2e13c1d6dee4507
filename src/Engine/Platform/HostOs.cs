using System.Runtime.InteropServices;

namespace DuoArcade.Engine;

/// <summary>The desktop families the app distinguishes; other Unix-likes behave as Linux.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}

public static class HostOsInfo
{
    public static HostOs Current { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? HostOs.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? HostOs.MacOS
        : HostOs.Linux;
}
