// the engine keeps static state, so the guards run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
