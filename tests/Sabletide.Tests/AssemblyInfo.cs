using Sabletide.Tests.Support;

// Each test has its own host (the running host, its data folder and log sink follow each test's
// flow of work), so test classes run in parallel; the ones that share a window display or the
// process's environment are in the non-parallel collections of Support/Collections.
// SABLETIDE_TEST_SHUFFLE=SEED runs the classes and their tests in a shuffled order.
[assembly: TestCollectionOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
[assembly: TestCaseOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
