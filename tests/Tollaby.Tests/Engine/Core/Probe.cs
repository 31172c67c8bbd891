
namespace Tollaby.Tests.Engine.Core;

/// <summary>Records every hook it sees into a shared log, as "name:hook".</summary>
public class Probe : Component
{
    static readonly RunLocal<List<string>> log = new(() => new List<string>());
    static readonly RunLocal<Func<Probe, bool>?> destroyOnCreate = new(() => null);

    /// <summary>The current test's log (each test case has a run of its own).</summary>
    public static List<string> Log => log.Value;
    public static Func<Probe, bool>? DestroyOnCreate { get => destroyOnCreate.Value; set => destroyOnCreate.Value = value; }

    string Id => GameObject.Name;
    protected override void OnCreate()
    {
        Log.Add(Id + ":create");
        if (DestroyOnCreate?.Invoke(this) == true) GameObject.KeepAcrossLoads();
    }
    protected override void OnEnable() => Log.Add(Id + ":enable");
    protected override void OnStart() => Log.Add(Id + ":start");
    protected override void OnUpdate() => Log.Add(Id + ":update");
    protected override void OnLateUpdate() => Log.Add(Id + ":late");
    protected override void OnDisable() => Log.Add(Id + ":disable");
    protected override void OnDestroy() => Log.Add(Id + ":destroy");
    protected override void OnPause(bool paused) => Log.Add(Id + (paused ? ":pause" : ":resume"));
}

/// <summary>A component with no per-frame hooks, to drive routines and delayed calls.</summary>
public sealed class Host : Component { }

public abstract class EngineTest : IDisposable
{
    protected readonly TestHost host = new();

    protected EngineTest()
    {
        Probe.Log.Clear();
        Probe.DestroyOnCreate = null;
    }

    protected static T Make<T>(string name, Transform? parent = null) where T : Component, new() =>
        new GameObject(name, false, parent).AddComponent<T>();

    public virtual void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
