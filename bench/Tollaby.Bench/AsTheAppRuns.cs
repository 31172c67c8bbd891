using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tollaby.Bench;

/// <summary>
/// Runs a bench in this program's own process. BenchmarkDotNet otherwise builds a project of its own
/// outside the checkout, which runs without the app's runtime settings: with ICU's cultures where the
/// app keeps invariant ones, and with tiered PGO. There a 1/60 s match took three times as long and
/// allocated fifteen times as much as here. This program is built with the app's settings.
/// </summary>
public sealed class AsTheAppRuns : ManualConfig
{
    public AsTheAppRuns() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
}
