using System.Runtime.CompilerServices;

// The games' process-wide values live in one object per game (TileGlobals, AppGlobals,
// HeroGlobals). In the app there is one of each per process; here each test's flow of work gets
// its own, made afresh where the test starts a host, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace DuoArcade.Game.Tests.Support
{
    internal static class SeparateGlobals
    {
        [ModuleInitializer]
        internal static void Start() => DuoArcade.Game.Common.GlobalsFlows.Separate();
    }
}

namespace DuoArcade.Game.Tests.Support
{
    /// <summary>
    /// Test classes that must not share the machine with the others: they change a table every
    /// host reads (the upgrade odds) or wait on a local web server in real time. They run on their
    /// own after the parallel ones, so a loaded machine does not starve the server of time.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class RunAlone
    {
        public const string Name = "run alone";
    }
}
