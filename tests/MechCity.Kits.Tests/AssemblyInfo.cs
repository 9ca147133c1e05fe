// the engine keeps static state (the log, the current store), so tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
