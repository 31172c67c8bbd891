// Every test case runs in a run of its own (registry, settings, clock, engine).
[assembly: TestFramework("Tollaby.Tests.Support.RunPerTestFramework", "Tollaby.Tests")]
// Tests in one process still run one at a time: some state is still process-wide. The test command
// runs several processes side by side instead.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
