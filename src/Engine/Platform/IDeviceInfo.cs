/*
 * Describes the host machine in two strings, reached through PlatformServices.Device.
 */
namespace DuoArcade.Engine;

public interface IDeviceInfo
{
    string Model { get; }
    string OperatingSystem { get; }
}
