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
    // The first run of a process, for as long as no other has begun and it has not ended (the desktop
    // program, a tool): then it is every context's run, and reading it skips the async context's lookup
    // that the many statics read each frame would otherwise pay. Once a second run begins, contexts decide.
    static readonly object soleGate = new();
    static volatile Run? sole;
    static bool soleOver;

    // The run's values by their key's slot: read on every frame by many statics, so a read is an array
    // index, not a dictionary lookup. Writers take the gate and publish a whole array when it grows.
    static readonly object Unset = new();
    object?[] locals = NewLocals(0);
    readonly object localsGate = new();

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

    public static Run Current
    {
        // Read by every run-scoped static many times a frame: the usual case is one inlined field read.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => sole ?? FromContext();
    }

    static Run FromContext() => ambient.Value ?? latest ?? Begin("default");

    /// <summary>The run of this async context, if one was begun in it (or above it).</summary>
    public static Run? Ambient => ambient.Value;

    /// <summary>Starts a fresh run and makes it current for the calling context and what it starts.</summary>
    public static Run Begin(string name = "run")
    {
        var run = new Run(name);
        lock (soleGate)
        {
            sole = soleOver ? null : run;
            soleOver = true;
        }
        ambient.Value = run;
        latest = run;
        return run;
    }

    /// <summary>Drops this run: its owners and state are gone; a later <see cref="Current"/> begins anew.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        lock (soleGate) if (sole == this) sole = null;
        Services.Clear();
        lock (localsGate) Volatile.Write(ref locals, NewLocals(0));
        if (ambient.Value == this) ambient.Value = null;
        if (latest == this) latest = null;
    }

    // Inlined into each static's getter: the read is an array index in the caller, the first read of a slot a call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal T GetLocal<T>(RunLocal<T> key)
    {
        var known = Volatile.Read(ref locals);
        int slot = key.Slot;
        if ((uint)slot < (uint)known.Length && known[slot] is var v && !ReferenceEquals(v, Unset))
            // A slot only ever holds its key's values, so a reference needs no checked cast (read many times a frame).
            return typeof(T).IsValueType ? (T)v! : System.Runtime.CompilerServices.Unsafe.As<object?, T>(ref v);
        return FirstLocal(key);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    T FirstLocal<T>(RunLocal<T> key)
    {
        int slot = key.Slot;
        // Made outside the gate (an initial value may read other run values); the first one stored wins.
        var fresh = key.Initial();
        lock (localsGate)
        {
            var all = Slots.Holding(ref locals, slot, Unset);
            if (ReferenceEquals(all[slot], Unset)) all[slot] = fresh;
            return (T)all[slot]!;
        }
    }

    internal void SetLocal<T>(RunLocal<T> key, T value)
    {
        lock (localsGate) Slots.Holding(ref locals, key.Slot, Unset)[key.Slot] = value;
    }

    internal bool HasLocal(int slot)
    {
        var known = Volatile.Read(ref locals);
        return slot < known.Length && !ReferenceEquals(known[slot], Unset);
    }

    static object?[] NewLocals(int length) => Slots.New(length, Unset);

    public override string ToString() => $"run {Id} ({Name})";
}

/// <summary>
/// A value of which each run has its own copy: the home of state the game reads through a static
/// name. The field holding the key is readonly; the value lives in the current run.
/// </summary>
public sealed class RunLocal<T>
{
    internal readonly Func<T> Initial;
    internal readonly int Slot = Slots.ForRunLocals.Next();

    public RunLocal(Func<T> initial) => Initial = initial;
    public RunLocal(T initial) : this(() => initial) { }

    public T Value
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => Run.Current.GetLocal(this);
        set => Run.Current.SetLocal(this, value);
    }

    /// <summary>Whether the current run has touched this value yet.</summary>
    public bool IsSet => Run.Current.HasLocal(Slot);
}

/// <summary>
/// Slot numbers, and the arrays that hold values by them: read without a lock, changed under the
/// owner's lock, and replaced by a larger copy (published whole) when a slot lies past the end.
/// </summary>
sealed class Slots
{
    internal static readonly Slots ForRunLocals = new(), ForOwners = new();

    int next = -1;
    internal int Next() => Interlocked.Increment(ref next);

    internal static object?[] New(int length, object? fill)
    {
        var a = new object?[Math.Max(length, 64)];
        if (fill is not null) Array.Fill(a, fill);
        return a;
    }

    /// <summary>Under the owner's lock: the array, grown and published to hold <paramref name="slot"/>.</summary>
    internal static object?[] Holding(ref object?[] array, int slot, object? fill)
    {
        var all = array;
        if (slot < all.Length) return all;
        var bigger = New(Math.Max(slot + 1, all.Length * 2), fill);
        Array.Copy(all, bigger, all.Length);
        Volatile.Write(ref array, bigger);
        return bigger;
    }
}

/// <summary>
/// The run's owners by type: each service has one owner, registered when it is made and dropped
/// with it. Asking for an owner that nobody registered is a wiring fault: debug builds throw with its
/// name, release builds log it once and carry on without the service.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Run run;
    // Owners by their type's slot, read many times a frame; a slot's type names it for the list of owners.
    // Changes take the gate; reads take none. Scenes register and drop owners at every opening.
    object?[] bySlot = Slots.New(0, null);
    readonly ConcurrentDictionary<Type, byte> unowned = new();
    readonly object gate = new();

    internal ServiceRegistry(Run run) => this.run = run;

    /// <summary>Makes <paramref name="owner"/> the owner of <typeparamref name="T"/>, replacing an earlier one.</summary>
    public T Register<T>(T owner) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        lock (gate) Slots.Holding(ref bySlot, OwnerSlot<T>.Index, null)[OwnerSlot<T>.Index] = owner;
        // A lookup reads without a lock; a removal would take one each time.
        if (unowned.ContainsKey(typeof(T))) unowned.TryRemove(typeof(T), out _);
        return owner;
    }

    /// <summary>Drops <paramref name="owner"/> if it still owns <typeparamref name="T"/> (a newer owner stays).</summary>
    public void Unregister<T>(T owner) where T : class
    {
        lock (gate)
            if (ReferenceEquals(Find<T>(), owner)) Drop<T>();
    }

    /// <summary>Registers, or with null drops, the owner of <typeparamref name="T"/>.</summary>
    public void Set<T>(T? owner) where T : class
    {
        if (owner is not null) { Register(owner); return; }
        lock (gate) Drop<T>();
    }

    // Under the gate.
    void Drop<T>() where T : class
    {
        var all = bySlot;
        if (OwnerSlot<T>.Index < all.Length) all[OwnerSlot<T>.Index] = null;
    }

    /// <summary>The owner of <typeparamref name="T"/>, or null: for owners that come and go with scenes.</summary>
    // Inlined, a caller that names its type reads the slot number directly instead of through the shared generic code's lookup.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? Find<T>() where T : class
    {
        var all = Volatile.Read(ref bySlot);
        int i = OwnerSlot<T>.Index;
        // Only Register<T> writes a slot, always with a T: the read needs no type check.
        return i < all.Length ? System.Runtime.CompilerServices.Unsafe.As<T>(all[i]) : null;
    }

    public bool Has<T>() where T : class => Find<T>() is not null;

    /// <summary>The owner of <typeparamref name="T"/>, which the run must have.</summary>
    public T Get<T>() where T : class => Find<T>() ?? Missing<T>();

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
    public IReadOnlyCollection<Type> Registered
    {
        get
        {
            lock (gate)
            {
                var all = bySlot;
                var types = new List<Type>();
                for (int i = 0; i < all.Length; i++) if (all[i] is not null) types.Add(OwnerTypes.Of(i));
                return types;
            }
        }
    }

    internal void Clear()
    {
        lock (gate) Volatile.Write(ref bySlot, Slots.New(bySlot.Length, null));
        unowned.Clear();
    }
}

/// <summary>A slot number for each service type, the same in every run.</summary>
static class OwnerSlot<T> where T : class
{
    internal static readonly int Index = OwnerTypes.Add(typeof(T));
}

/// <summary>The service type of each owner slot.</summary>
static class OwnerTypes
{
    static readonly object gate = new();
    static Type?[] types = new Type?[64];

    internal static int Add(Type type)
    {
        lock (gate)
        {
            int slot = Slots.ForOwners.Next();
            if (slot >= types.Length) Array.Resize(ref types, Math.Max(slot + 1, types.Length * 2));
            types[slot] = type;
            return slot;
        }
    }

    internal static Type Of(int slot)
    {
        lock (gate) return types[slot]!;
    }
}

/// <summary>Shortcuts to the current run's owners, for the static accessors the game reads.</summary>
public static class Owners
{
    public static T? Find<T>() where T : class => Run.Current.Services.Find<T>();
    public static T Get<T>() where T : class => Run.Current.Services.Get<T>();
    public static void Set<T>(T? owner) where T : class => Run.Current.Services.Set(owner);
}
