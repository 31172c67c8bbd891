// Every test case runs in a run of its own (registry, settings, clock, engine) on a thread of its own,
// so test classes run side by side.
[assembly: TestFramework("Tollaby.Tests.Support.RunPerTestFramework", "Tollaby.Tests")]
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
