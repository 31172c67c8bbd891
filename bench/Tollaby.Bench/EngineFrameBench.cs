using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollaby.Engine;

namespace Tollaby.Bench;

/// <summary>
/// One engine frame of a busy scene: <see cref="Objects"/> objects, a quarter of them spinning and a
/// quarter tweening, a tenth running routines written as the game writes them (a fresh wait each yield).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheAppRuns))]
public class EngineFrameBench
{
    HeadlessHost host = null!;

    [Params(1000, 2000, 4000, 8000)]
    public int Objects { get; set; }

    sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate() => Angle += Time.DeltaTime;
    }

    sealed class Waiter : Component
    {
        public bool Realtime;
        protected override void OnStart() => StartRoutine(Realtime ? Unscaled() : Scaled());

        static IEnumerator Scaled()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.05f);
            }
        }

        static IEnumerator Unscaled()
        {
            while (true)
            {
                yield return Wait.Realtime(0.1f);
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = new GameObject("Root");
        for (int i = 0; i < Objects; i++)
        {
            var g = new GameObject("Obj" + i, false, root.Transform);
            if (i % 4 == 0) g.AddComponent<Spinner>();
            if (i % 10 == 1) g.AddComponent<Waiter>().Realtime = i % 40 == 1;
            if (i % 4 == 2)
                g.Transform.MoveTo(new Vector3(i, i, 0), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step(1);
}

/// <summary>A thousand frames of an empty scene.</summary>
[MemoryDiagnoser]
[Config(typeof(AsTheAppRuns))]
public class EmptySceneBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = new HeadlessHost();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ThousandFrames() => host.Step(1000);
}
