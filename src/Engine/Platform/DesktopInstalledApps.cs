namespace DuoArcade.Engine;

/// <summary>A desktop has no installed packages to ask about.</summary>
public sealed class DesktopInstalledApps : IInstalledApps
{
    public bool IsInstalled(string packageId) => false;
}
