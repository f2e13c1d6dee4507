// The games keep statics that outlive scene loads, as the app's process does; test classes that
// start an app therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
