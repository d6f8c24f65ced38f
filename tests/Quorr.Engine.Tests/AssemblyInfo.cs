// The engine keeps static state (random source, log, text tables, services), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
