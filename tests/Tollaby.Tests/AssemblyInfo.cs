// Tests in one process run one at a time: some still share process-wide state (the console, sign-in
// providers, the GPU texture cache). The test command runs several processes side by side instead.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
