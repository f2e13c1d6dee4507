namespace DuoArcade.Engine;

public interface IInstalledApps
{
    /// <summary>True only when the package is known to be installed; unknown counts as not installed.</summary>
    bool IsInstalled(string packageId);
}
