using System.Reflection;

namespace DuoArcade.Game.App;

/// <summary>The build's version, as set once for every project of the build.</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
