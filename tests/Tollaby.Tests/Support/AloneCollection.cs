namespace Tollaby.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run apart from the rest: tests on other threads
/// contending for shared locks make the counted thread allocate.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "counts a thread's bytes";
}
