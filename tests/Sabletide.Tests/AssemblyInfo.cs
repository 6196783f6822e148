// The game keeps process-wide single instances (the message bus, the current host), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
