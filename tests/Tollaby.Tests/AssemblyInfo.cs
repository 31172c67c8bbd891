// Every test case runs in a run of its own (registry, settings, clock, engine) on a thread of its own.
[assembly: TestFramework("Tollaby.Tests.Support.RunPerTestFramework", "Tollaby.Tests")]
// Tests in one process still run one at a time: the text pipeline's caches (fonts, labels, sprite
// rasters) are shared by the process and not safe across threads. The test command runs several
// processes side by side instead.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
