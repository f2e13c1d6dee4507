// The games' process-wide values live in one object per game (TileGlobals, AppGlobals,
// HeroGlobals), one of each per process, as in the app; every host start replaces them. Test
// classes that start a host therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
