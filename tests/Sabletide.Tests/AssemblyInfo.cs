using Sabletide.Tests.Support;

// Each test has its own host, but a few things stay process-wide (the current host, the data
// folder, the log sink, the seed), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// SABLETIDE_TEST_SHUFFLE=SEED runs the classes and their tests in a shuffled order.
[assembly: TestCollectionOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
[assembly: TestCaseOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
