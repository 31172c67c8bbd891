namespace Tollaby.Engine;

/// <summary>A loaded scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string Name { get; }
    public bool IsKeptScene { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    internal Scene(string name, bool kept = false)
    {
        Name = name;
        IsKeptScene = kept;
    }

    public override string ToString() => $"Scene({Name})";
}

/// <summary>Scenes by name from a registry of builders; loading one destroys the objects of the last.</summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly EngineRuntime runtime;
    string? pendingLoad;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        KeptScene = new Scene("KeptAcrossLoads", kept: true);
        Active = new Scene("Untitled");
    }

    public Scene Active { get; private set; }
    public Scene KeptScene { get; }
    public string ActiveName => Active.Name;
    public string? PendingLoad => pendingLoad;
    internal Scene SceneForNewObjects => Active;

    /// <summary>The active scene, then the kept one; a value, so looking through it each frame makes nothing.</summary>
    public LoadedSceneList LoadedScenes => new(Active, KeptScene);

    public event Action<string>? Loaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(string name)
    {
        EngineRuntime.CheckThread();
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        pendingLoad = name;
    }

    internal bool ProcessPendingLoad()
    {
        if (pendingLoad is null) return false;
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
        return true;
    }

    /// <summary>Loads at once: every object of the current scene is disabled and destroyed first.</summary>
    public void LoadNow(string name)
    {
        EngineRuntime.CheckThread();
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        var old = Active;
        ReturnLent(old);
        for (int i = old.roots.Count - 1; i >= 0; i--)
            if (i < old.roots.Count) old.roots[i].DestroyNow();
        old.roots.Clear();
        runtime.Tweens.KillDead();
        Active = new Scene(name);
        try { build(Active); }
        catch (Exception e) { runtime.LogError($"Scene '{name}' failed to build: {e}"); }
        Loaded?.Invoke(name);
    }

    // Kept objects shown inside the active scene, each with the kept parent it goes back under.
    readonly List<(GameObject Item, Transform Home)> lent = new(16);

    /// <summary>
    /// Shows a kept object under an object of the active scene until that scene unloads, when it goes back
    /// under the kept parent it had (or earlier, by <see cref="GiveBack"/>): something a run makes once and
    /// every scene shows, without each scene making its own.
    /// </summary>
    public void Lend(GameObject item, Transform to)
    {
        EngineRuntime.CheckThread();
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(to);
        if (to.GameObject.scene != Active) throw new InvalidOperationException($"{to.GameObject.Path} is not in the active scene.");
        int at = IndexLent(item);
        if (at < 0)
        {
            if (!item.IsKept || item.Transform.Parent is not { } home)
                throw new InvalidOperationException($"Only an object under a kept object is lent; {item.Path} is not.");
            lent.Add((item, home));
        }
        item.Transform.SetParent(to);
    }

    /// <summary>Whether <paramref name="item"/> is lent to the active scene now.</summary>
    public bool IsLent(GameObject item) => IndexLent(item) >= 0;

    /// <summary>Puts a lent object back under its kept parent now; false when it was not lent.</summary>
    public bool GiveBack(GameObject item)
    {
        EngineRuntime.CheckThread();
        int at = IndexLent(item);
        if (at < 0) return false;
        var (_, home) = lent[at];
        lent.RemoveAt(at);
        if (!item.IsDestroyed && !home.GameObject.IsDestroyed) item.Transform.SetParent(home);
        return true;
    }

    int IndexLent(GameObject item)
    {
        for (int i = 0; i < lent.Count; i++) if (lent[i].Item == item) return i;
        return -1;
    }

    // Before a scene's objects go, what it borrowed goes home; an object destroyed while lent is let go.
    void ReturnLent(Scene scene)
    {
        for (int i = lent.Count - 1; i >= 0; i--)
        {
            var (item, home) = lent[i];
            if (item.IsDestroyed || home.GameObject.IsDestroyed) { lent.RemoveAt(i); continue; }
            if (item.scene != scene) continue;
            lent.RemoveAt(i);
            item.Transform.SetParent(home);
        }
    }
}

/// <summary>The loaded scenes, the active one first: a list by value, walked without an iterator object.</summary>
public readonly struct LoadedSceneList(Scene active, Scene kept) : IReadOnlyList<Scene>
{
    public int Count => 2;

    public Scene this[int index] => index switch
    {
        0 => active,
        1 => kept,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(LoadedSceneList list) : IEnumerator<Scene>
    {
        int at = -1;

        public readonly Scene Current => list[at];
        readonly object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++at < 2;
        public void Reset() => at = -1;
        public readonly void Dispose() { }
    }
}
