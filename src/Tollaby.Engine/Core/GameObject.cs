namespace Tollaby.Engine;

/// <summary>A named node of the object tree: a transform, components and an active flag.</summary>
public sealed class GameObject
{
    // The components in order, held here rather than in a list object: every object of a scene has them,
    // and a scene is built again at each opening. Most objects have one or two. Places are structs, so
    // storing one costs no check of the array's element type.
    internal struct ComponentPlace { internal Component Item; }
    ComponentPlace[] components = [];
    int componentCount;
    // Canvas groups on this object: every button asks its ancestors for one each frame, and most have none.
    internal int canvasGroups;
    bool activeSelf = true;
    bool activeInHierarchy;
    internal Scene? scene;
    internal bool destroyPending;

    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept across scene loads.</summary>
    public bool IsKept => scene is { IsKeptScene: true };
    public Scene? Scene => scene;
    public string Tag { get; set; } = "";
    /// <summary>Sorting layer name used by world renderers ("Default" unless set).</summary>
    public int Layer { get; set; }

    public GameObject(string name = "GameObject", bool isRect = false, Transform? parent = null)
    {
        EngineRuntime.CheckThread();
        Name = name;
        Transform = isRect ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        if (parent is not null)
        {
            scene = parent.GameObject.scene;
            Transform.SetParentRaw(parent);
            parent.AddChild(Transform);
            parent.MarkLayoutContent();
            activeInHierarchy = parent.GameObject.activeInHierarchy;
        }
        else
        {
            scene = EngineRuntime.Current.Scenes.SceneForNewObjects;
            scene.roots.Add(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>A UI object (with a rect layout) under the given parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, true, parent);

    public GameObject? Parent => Transform.Parent?.GameObject;
    public int ChildCount => Transform.ChildCount;
    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;
    public ComponentList Components => new(this);

    /// <summary>A live view of an object's components, in the order they were added.</summary>
    public readonly struct ComponentList : IReadOnlyList<Component>
    {
        readonly GameObject owner;
        internal ComponentList(GameObject owner) { this.owner = owner; }

        public int Count => owner.componentCount;

        public Component this[int index] =>
            (uint)index < (uint)owner.componentCount ? owner.components[index].Item : throw new ArgumentOutOfRangeException(nameof(index));

        public Enumerator GetEnumerator() => new(owner);
        IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the components; a change to them while walking ends the walk with an error.</summary>
        public struct Enumerator : IEnumerator<Component>
        {
            readonly GameObject owner;
            readonly int version;
            int index;
            Component? current;

            internal Enumerator(GameObject owner) { this.owner = owner; version = owner.componentVersion; index = 0; current = null; }

            public readonly Component Current => current!;
            readonly object System.Collections.IEnumerator.Current => current!;

            public bool MoveNext()
            {
                if (version != owner.componentVersion) throw new InvalidOperationException("The components changed while they were walked.");
                if (index < owner.componentCount) { current = owner.components[index++].Item; return true; }
                current = null;
                return false;
            }

            public void Reset() { index = 0; current = null; }
            public readonly void Dispose() { }
        }
    }

    // Changes with every add and removal, so that a walk over the components sees one.
    int componentVersion;

    /// <summary>A descendant by path of names ("Image_header/BtnOptions"), or null.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public string Path => Transform.Path;

    public override string ToString() => $"GameObject({Path})";

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = Maker<T>.Make();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component c)
    {
        EngineRuntime.CheckThread();
        if (IsDestroyed) throw new InvalidOperationException($"{this} is destroyed.");
        c.GameObject = this;
        if (componentCount == components.Length) Array.Resize(ref components, componentCount == 0 ? 2 : componentCount * 2);
        components[componentCount++].Item = c;
        componentVersion++;
        if (c is CanvasGroup) { canvasGroups++; CanvasGroup.Counted(1); }
        if (activeInHierarchy) c.Activate();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var all = components;
        for (int i = 0; i < componentCount; i++) if (all[i].Item is T t && !all[i].Item.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> into) where T : class
    {
        var all = components;
        for (int i = 0; i < componentCount; i++) if (all[i].Item is T t && !all[i].Item.IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } mine) return mine;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        int at = componentCount - 1;
        while (at >= 0 && !ReferenceEquals(components[at].Item, c)) at--;
        if (at < 0) return;
        componentCount--;
        Array.Copy(components, at + 1, components, at, componentCount - at);
        components[componentCount].Item = null!;
        componentVersion++;
        if (c is CanvasGroup) { canvasGroups--; CanvasGroup.Counted(-1); }
    }

    // ---- active state ----

    public void SetActive(bool value)
    {
        EngineRuntime.CheckThread();
        if (activeSelf == value || IsDestroyed) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        RefreshActive(was);
    }

    internal void RefreshActive(bool wasActive)
    {
        bool parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == wasActive) { activeInHierarchy = now; return; }
        activeInHierarchy = now;
        Transform.MarkLayoutContent();
        if (now)
        {
            // Parent first, then children, as the tree reads.
            for (int i = 0; i < componentCount; i++) components[i].Item.Activate();
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshActive(false);
        }
        else
        {
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (child.activeInHierarchy) child.RefreshActive(true);
            }
            for (int i = 0; i < componentCount; i++) components[i].Item.Deactivate();
        }
    }

    // ---- roots and scenes ----

    internal int RootIndex => scene?.roots.IndexOf(this) ?? -1;

    internal void SetRootIndex(int index)
    {
        if (scene is null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    internal void DetachFromRoots() => scene?.roots.Remove(this);

    internal void AttachToRoots()
    {
        scene ??= EngineRuntime.Current.Scenes.SceneForNewObjects;
        scene.roots.Add(this);
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(s);
    }

    /// <summary>
    /// Keeps this root object across scene loads. When a kept object with the same name already
    /// exists this one is a second copy: it is destroyed at once and false is returned.
    /// </summary>
    public bool KeepAcrossLoads()
    {
        EngineRuntime.CheckThread();
        var rt = EngineRuntime.Current;
        var kept = rt.Scenes.KeptScene;
        if (scene == kept) return true;
        foreach (var other in kept.roots)
        {
            if (other != this && other.Name == Name && !other.IsDestroyed && !other.destroyPending)
            {
                DestroyImmediate(this);
                return false;
            }
        }
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        scene?.roots.Remove(this);
        kept.roots.Add(this);
        SetSceneRecursive(kept);
        return true;
    }

    // ---- copies and destruction ----

    /// <summary>Copies an object and its descendants with their components.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Cloner.Clone(template, parent);

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.destroyPending) return;
        EngineRuntime.CheckThread();
        obj.destroyPending = true;
        EngineRuntime.Current.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.destroyPending) return;
        EngineRuntime.CheckThread();
        component.destroyPending = true;
        EngineRuntime.Current.QueueDestroy(component);
    }

    /// <summary>Destroys the object now: disable and destroy hooks run before this returns.</summary>
    public static void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        EngineRuntime.CheckThread();
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (activeInHierarchy)
        {
            bool was = activeInHierarchy;
            activeSelf = false;
            RefreshActive(was);
        }
        // Children first, so a parent's destroy hook sees its children already gone.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        for (int i = componentCount - 1; i >= 0; i--) components[i].Item.DestroyNow(detach: false);
        Array.Clear(components, 0, componentCount);
        componentCount = 0;
        componentVersion++;
        if (canvasGroups > 0) { CanvasGroup.Counted(-canvasGroups); canvasGroups = 0; }
        IsDestroyed = true;
        if (Transform.Parent is { } p) { p.RemoveChild(Transform); p.MarkLayoutContent(); }
        else if (scene is not null) RemoveLast(scene.roots, this);
        Transform.SetParentRaw(null);
    }

    // Trees are torn down from their last child: that one goes without a search of the list.
    static void RemoveLast<T>(List<T> list, T item) where T : class
    {
        if (list.Count > 0 && ReferenceEquals(list[^1], item)) list.RemoveAt(list.Count - 1);
        else list.Remove(item);
    }

    // ---- queries over every loaded object ----

    /// <summary>The first active component of a type in the loaded scenes (kept objects included).</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.roots) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>An object by its full path from a root ("Canvas/Panel/Button"), active or not.</summary>
    public static GameObject? FindByPath(string path)
    {
        var trimmed = path.AsSpan().Trim('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? default : trimmed[(slash + 1)..];
        // By index: a lookup makes the put-off children it goes through, and what they make may add a root.
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            for (int i = 0; i < s.roots.Count; i++)
            {
                var root = s.roots[i];
                if (!rootName.SequenceEqual(root.Name) || root.IsDestroyed) continue;
                if (slash < 0) return root;
                if (root.Transform.Find(rest) is { } found) return found.GameObject;
            }
        return null;
    }
}

/// <summary>
/// Makes components of one type. <c>new T()</c> in shared generic code goes through the activator each time;
/// a type made often (a scene's labels and images, again at every opening) gets a direct constructor call,
/// built off the main thread so that no frame waits for it, and one made a few times never pays for it.
/// </summary>
internal static class Maker<T> where T : Component, new()
{
    const int UsesBeforeDirect = 32;
    static int uses;
    static Func<T>? direct;
    // The type's per-frame hooks, looked up once for the type rather than at each component's first enable.
    static readonly byte hooks = EngineRuntime.HookBitsOf(typeof(T));

    /// <summary>Whether this type is now made by its direct constructor call.</summary>
    internal static bool IsDirect => Volatile.Read(ref direct) is not null;

    internal static T Make()
    {
        T c;
        if (Volatile.Read(ref direct) is { } make) c = make();
        else
        {
            if (++uses == UsesBeforeDirect) ThreadPool.UnsafeQueueUserWorkItem(static _ => Volatile.Write(ref direct, DirectOrPlain()), null);
            c = new T();
        }
        c.hooks = hooks;
        return c;
    }

    // Where the call cannot be built (no code emission here, no constructor found), the type stays with
    // new T(): a pool thread must not fail the process.
    static Func<T> DirectOrPlain()
    {
        try { return Direct(); }
        catch (Exception)
        {
            return static () => new T();
        }
    }

    static Func<T> Direct()
    {
        // The new() constraint promises a public parameterless constructor.
        var ctor = typeof(T).GetConstructor(Type.EmptyTypes) ?? throw new MissingMethodException(typeof(T).FullName, ".ctor");
        var method = new System.Reflection.Emit.DynamicMethod("Make" + typeof(T).Name, typeof(T), Type.EmptyTypes, typeof(T).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Newobj, ctor);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        var make = method.CreateDelegate<Func<T>>();
        // Compiled here too, not at its first call on the main thread.
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareDelegate(make);
        return make;
    }
}
