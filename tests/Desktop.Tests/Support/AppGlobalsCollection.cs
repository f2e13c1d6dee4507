namespace DuoArcade.Desktop.Tests.Support;

/// <summary>
/// Tests that install the app in this process share its process-wide game values, so they run one
/// at a time and never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppGlobalsCollection
{
    public const string Name = "app globals";
}
