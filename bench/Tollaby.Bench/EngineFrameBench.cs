using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollaby.Engine;

namespace Tollaby.Bench;

/// <summary>One engine frame of a busy scene: 2,000 objects, 500 running tweens, 200 routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    HeadlessHost host = null!;

    sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate() => Angle += Time.DeltaTime;
    }

    sealed class Waiter : Component
    {
        protected override void OnStart() => StartRoutine(Loop());
        static IEnumerator Loop()
        {
            var wait = Wait.Seconds(0.05f);
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = new GameObject("Root");
        for (int i = 0; i < 2000; i++)
        {
            var g = new GameObject("Obj" + i, false, root.Transform);
            if (i % 4 == 0) g.AddComponent<Spinner>();
            if (i < 200) g.AddComponent<Waiter>();
            if (i < 500)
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
