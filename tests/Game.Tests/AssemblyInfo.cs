// The engine keeps one current instance per process (time, input, scenes), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
