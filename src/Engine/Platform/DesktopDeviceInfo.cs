using System.Runtime.InteropServices;

namespace DuoArcade.Engine;

/// <summary>
/// Describes the machine only by kind and system; the machine or user name would identify the
/// player, so it is never used.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string Model { get; } = "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public string OperatingSystem { get; } = Describe(RuntimeInformation.OSDescription);

    private static string Describe(string? description) =>
        string.IsNullOrWhiteSpace(description) ? "Unknown" : description.Trim();
}
