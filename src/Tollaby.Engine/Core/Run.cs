using System.Collections.Concurrent;

namespace Tollaby.Engine;

/// <summary>
/// One session of the app: its service owners, its run-scoped state and its engine. The desktop
/// program begins one at start; each test begins a fresh one, so nothing leaks from one to the next.
/// The current run flows with the async context that began it; threads that lost that context
/// (some socket and timer callbacks) fall back to the run begun last.
/// </summary>
public sealed class Run
{
    static readonly AsyncLocal<Run?> ambient = new();
    static Run? latest;
    static int nextId;

    readonly ConcurrentDictionary<object, object?> locals = new(ReferenceEqualityComparer.Instance);

    Run(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        Services = new ServiceRegistry(this);
    }

    public string Name { get; }
    public int Id { get; }
    public ServiceRegistry Services { get; }
    /// <summary>The engine of this run, once a host made one.</summary>
    public EngineRuntime? Engine { get; internal set; }
    public bool Ended { get; private set; }

    public static Run Current => ambient.Value ?? latest ?? Begin("default");

    /// <summary>The run of this async context, if one was begun in it (or above it).</summary>
    public static Run? Ambient => ambient.Value;

    /// <summary>Starts a fresh run and makes it current for the calling context and what it starts.</summary>
    public static Run Begin(string name = "run")
    {
        var run = new Run(name);
        ambient.Value = run;
        latest = run;
        return run;
    }

    /// <summary>Drops this run: its owners and state are gone; a later <see cref="Current"/> begins anew.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        Services.Clear();
        locals.Clear();
        if (ambient.Value == this) ambient.Value = null;
        if (latest == this) latest = null;
    }

    internal T GetLocal<T>(RunLocal<T> key)
    {
        if (locals.TryGetValue(key, out var v)) return (T)v!;
        var fresh = key.Initial();
        return (T)locals.GetOrAdd(key, fresh)!;
    }

    internal void SetLocal<T>(RunLocal<T> key, T value) => locals[key] = value;

    internal bool HasLocal(object key) => locals.ContainsKey(key);

    public override string ToString() => $"run {Id} ({Name})";
}

/// <summary>
/// A value of which each run has its own copy: the home of state the game reads through a static
/// name. The field holding the key is readonly; the value lives in the current run.
/// </summary>
public sealed class RunLocal<T>
{
    internal readonly Func<T> Initial;

    public RunLocal(Func<T> initial) => Initial = initial;
    public RunLocal(T initial) : this(() => initial) { }

    public T Value
    {
        get => Run.Current.GetLocal(this);
        set => Run.Current.SetLocal(this, value);
    }

    /// <summary>Whether the current run has touched this value yet.</summary>
    public bool IsSet => Run.Current.HasLocal(this);
}

/// <summary>
/// The run's owners by type: each service has one owner, registered when it is made and dropped
/// with it. Asking for an owner that nobody registered is a wiring fault: debug builds throw with its
/// name, release builds log it once and carry on without the service.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Run run;
    readonly ConcurrentDictionary<Type, object> owners = new();
    readonly ConcurrentDictionary<Type, byte> unowned = new();

    internal ServiceRegistry(Run run) => this.run = run;

    /// <summary>Makes <paramref name="owner"/> the owner of <typeparamref name="T"/>, replacing an earlier one.</summary>
    public T Register<T>(T owner) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        owners[typeof(T)] = owner;
        unowned.TryRemove(typeof(T), out _);
        return owner;
    }

    /// <summary>Drops <paramref name="owner"/> if it still owns <typeparamref name="T"/> (a newer owner stays).</summary>
    public void Unregister<T>(T owner) where T : class =>
        owners.TryRemove(new KeyValuePair<Type, object>(typeof(T), owner));

    /// <summary>Registers, or with null drops, the owner of <typeparamref name="T"/>.</summary>
    public void Set<T>(T? owner) where T : class
    {
        if (owner is null) owners.TryRemove(typeof(T), out _);
        else Register(owner);
    }

    /// <summary>The owner of <typeparamref name="T"/>, or null: for owners that come and go with scenes.</summary>
    public T? Find<T>() where T : class => owners.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public bool Has<T>() where T : class => owners.ContainsKey(typeof(T));

    /// <summary>The owner of <typeparamref name="T"/>, which the run must have.</summary>
    public T Get<T>() where T : class
    {
        if (owners.TryGetValue(typeof(T), out var o)) return (T)o;
        return Missing<T>();
    }

    T Missing<T>() where T : class
    {
        bool first = unowned.TryAdd(typeof(T), 0);
        string message = $"Nobody registered an owner of {typeof(T).Name} in {run}.";
#if DEBUG
        throw new InvalidOperationException(message);
#else
        if (first) EngineLog.Error(message);
        return null!;
#endif
    }

    /// <summary>Services asked for that no owner was registered for (release builds; debug builds throw).</summary>
    public IReadOnlyCollection<Type> Unowned => unowned.Keys.ToArray();
    public IReadOnlyCollection<Type> Registered => owners.Keys.ToArray();

    internal void Clear()
    {
        owners.Clear();
        unowned.Clear();
    }
}

/// <summary>Shortcuts to the current run's owners, for the static accessors the game reads.</summary>
public static class Owners
{
    public static T? Find<T>() where T : class => Run.Current.Services.Find<T>();
    public static T Get<T>() where T : class => Run.Current.Services.Get<T>();
    public static void Set<T>(T? owner) where T : class => Run.Current.Services.Set(owner);
}
