// the engine keeps static state (the scenes, the input, the current store), so tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
