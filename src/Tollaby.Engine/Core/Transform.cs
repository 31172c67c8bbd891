using System.Numerics;

namespace Tollaby.Engine;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of an object, relative to its
/// parent, plus the parent/children links of the object tree. Coordinates grow right and up.
/// </summary>
public class Transform
{
    // The children in order, in an array of this object's own: most objects are leaves and share one empty
    // array until a child is added, and a parent has no list object besides. Places are structs, so storing
    // one costs no check of the array's element type (a transform may be a rectangle).
    internal struct ChildPlace { internal Transform Item; }
    static readonly ChildPlace[] NoChildren = [];
    ChildPlace[] children = NoChildren;
    int childCount;
    // Changes with every add, move and removal, so that a walk over the children sees one.
    int childVersion;
    Transform? parent;
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    // The running tweens that target this transform (see TweenRunner).
    internal TweenChain tweenChain;

    // Layout reruns only where these say something changed (see LayoutRebuilder). A new object starts dirty.
    /// <summary>This object's own size inputs changed: its descendants' layout may differ.</summary>
    internal bool LayoutSizeDirty = true;
    /// <summary>Something at or under this object changed what layout reads; set up to the root.</summary>
    internal bool LayoutSubtreeDirty = true;
    /// <summary>A child was moved by someone else: a group here must place it again.</summary>
    internal bool LayoutChildMoved;

    /// <summary>Content that layout measures changed here (children, activation, texts, layout settings).</summary>
    internal void MarkLayoutContent()
    {
        for (var t = this; t is not null && !t.LayoutSubtreeDirty; t = t.parent) t.LayoutSubtreeDirty = true;
    }

    /// <summary>This rectangle's size inputs changed: its own, its descendants' and its ancestors' layout may differ.</summary>
    internal void MarkLayoutSize()
    {
        LayoutSizeDirty = true;
        MarkLayoutContent();
    }

    /// <summary>Clears the marks down every dirty path, once layout has read them.</summary>
    internal void ClearLayoutMarks()
    {
        if (!LayoutSubtreeDirty) return;
        LayoutSubtreeDirty = false;
        LayoutSizeDirty = false;
        for (int i = 0; i < childCount; i++) children[i].Item.ClearLayoutMarks();
    }

    public GameObject GameObject { get; internal set; } = null!;
    public Transform? Parent => parent;
    public int ChildCount => childCount;

    /// <summary>
    /// Room for <paramref name="count"/> children in all, made now: a holder that only gets its child in
    /// play (a dice slot waiting for the dice) then takes it without making its array at that frame.
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (count > children.Length) Array.Resize(ref children, count);
    }

    internal void AddChild(Transform child)
    {
        if (childCount == children.Length) Array.Resize(ref children, childCount == 0 ? 4 : childCount * 2);
        children[childCount++].Item = child;
        childVersion++;
    }

    internal void InsertChild(int index, Transform child)
    {
        if (childCount == children.Length) Array.Resize(ref children, childCount == 0 ? 4 : childCount * 2);
        if (index < childCount) Array.Copy(children, index, children, index + 1, childCount - index);
        children[index].Item = child;
        childCount++;
        childVersion++;
    }

    internal int IndexOfChild(Transform child)
    {
        for (int i = 0; i < childCount; i++) if (ReferenceEquals(children[i].Item, child)) return i;
        return -1;
    }

    internal bool RemoveChild(Transform child)
    {
        // Trees are torn down from their last child: that one goes without a search.
        int at = childCount > 0 && ReferenceEquals(children[childCount - 1].Item, child) ? childCount - 1 : IndexOfChild(child);
        if (at < 0) return false;
        childCount--;
        if (at < childCount) Array.Copy(children, at + 1, children, at, childCount - at);
        children[childCount].Item = null!;
        childVersion++;
        return true;
    }

    public Transform GetChild(int index) => (uint)index < (uint)childCount ? children[index].Item : NoChildAt(index);

    // Apart, so that the lookup itself stays small enough to be inlined into the walks.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static Transform NoChildAt(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "No child at this index.");

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            int pass = drawPass;
            if (pass != 0 && passStamp == pass) return passMatrix;
            var m = LocalMatrix;
            if (parent is not null) m *= parent.LocalToWorld;
            if (pass != 0) { passMatrix = m; passStamp = pass; }
            return m;
        }
    }

    // While the tree is drawn nothing moves, and every graphic asks for its world matrix (through all
    // its parents) once or more: within one draw each object's is worked out once. Draws run on their
    // run's main thread; 0 is "not drawing".
    [ThreadStatic] static int drawPass, lastDrawPass;
    int passStamp;
    Matrix3x2 passMatrix;

    /// <summary>Starts a draw of the tree: world matrices are kept until <see cref="EndDrawPass"/>.</summary>
    internal static void BeginDrawPass()
    {
        lastDrawPass = lastDrawPass == int.MaxValue ? 1 : lastDrawPass + 1;
        drawPass = lastDrawPass;
    }

    internal static void EndDrawPass() => drawPass = 0;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var lp = LocalPosition;
            // Most objects are not rotated: their matrix is the scale and the move alone.
            if (localRotation == 0f) return new Matrix3x2(localScale.X, 0f, 0f, localScale.Y, lp.X, lp.Y);
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                 * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                 * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    // Tokens and tweens read and set world positions many times a step: a point goes up (or down) the
    // chain one level at a time, and an unrotated level is a scale and a move, with no matrix made.
    public Vector3 Position
    {
        get
        {
            var lp = LocalPosition;
            if (parent is null) return lp;
            var p = new Vector2(lp.X, lp.Y);
            for (var a = parent; a is not null; a = a.parent) p = a.ToParent(p);
            return new Vector3(p, parent.WorldZ + lp.Z);
        }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            var p = parent.FromWorld(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(p, value.Z - parent.WorldZ);
        }
    }

    Vector2 ToParent(Vector2 p)
    {
        if (localRotation != 0f) return Vector2.Transform(p, LocalMatrix);
        var lp = LocalPosition;
        return new Vector2(p.X * localScale.X + lp.X, p.Y * localScale.Y + lp.Y);
    }

    // A world point in this object's own space, from the root down.
    Vector2 FromWorld(Vector2 world)
    {
        var p = parent is null ? world : parent.FromWorld(world);
        if (localRotation != 0f || localScale.X == 0f || localScale.Y == 0f)
        {
            Matrix3x2.Invert(LocalMatrix, out var inv);
            return Vector2.Transform(p, inv);
        }
        var lp = LocalPosition;
        return new Vector2((p.X - lp.X) / localScale.X, (p.Y - lp.Y) / localScale.Y);
    }

    // Depth is the sum of the local depths up the chain; asking each parent for its whole position
    // would walk the chain again at every level.
    float WorldZ => parent is null ? LocalPosition.Z : parent.WorldZ + LocalPosition.Z;

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => parent is null ? localRotation : parent.Rotation + localRotation;
        set => localRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>The product of the scales up the tree (x and y).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(localScale.X, localScale.Y);
            return parent is null ? s : s * parent.LossyScale;
        }
    }

    public int SiblingIndex
    {
        get => parent is null ? GameObject.RootIndex : parent.IndexOfChild(this);
        set
        {
            EngineRuntime.CheckThread();
            if (parent is null) { GameObject.SetRootIndex(value); return; }
            int at = Math.Clamp(value, 0, parent.childCount - 1);
            if (parent.children[at].Item == this) return;
            parent.RemoveChild(this);
            parent.InsertChild(Math.Clamp(value, 0, parent.childCount), this);
            parent.MarkLayoutContent();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this object under another parent (null: a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition = false)
    {
        EngineRuntime.CheckThread();
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");

        // Reading the world pose walks to the root: only a move that keeps it needs it.
        Vector3 world = keepWorldPosition ? Position : default;
        float worldRot = keepWorldPosition ? Rotation : 0f;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (parent is not null) { parent.RemoveChild(this); parent.MarkLayoutContent(); }
        else GameObject.DetachFromRoots();

        parent = newParent;
        if (newParent is not null)
        {
            newParent.AddChild(this);
            // Moved under another scene's object: it now loads and unloads with that scene.
            if (newParent.GameObject.scene is { } to && to != GameObject.scene) GameObject.SetSceneRecursive(to);
        }
        else GameObject.AttachToRoots();

        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRot;
        }
        OnParentChanged();
        // Its size now reads a new parent's rectangle.
        MarkLayoutSize();
        GameObject.RefreshActive(wasActive);
    }

    protected virtual void OnParentChanged() { }

    // Children put off until something needs them (a hidden panel most matches never open).
    Action? makeChildren;

    /// <summary>
    /// Puts off making this object's children until <see cref="MakeChildrenNow"/> runs; a lookup by path
    /// that goes through this object runs it first, so the children are found whoever looks.
    /// </summary>
    public void MakeChildrenWhenNeeded(Action make) => makeChildren = make;

    /// <summary>Makes the put-off children now, once; false when there were none to make.</summary>
    public bool MakeChildrenNow()
    {
        if (makeChildren is not { } make) return false;
        makeChildren = null;
        make();
        return true;
    }

    /// <summary>A descendant by a '/'-separated path of names, e.g. "Image_header/BtnOptions".</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    // Read piece by piece in place: scenes look their parts up by path as they are built.
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var t = this;
        while (!path.IsEmpty)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? default : path[(slash + 1)..];
            if (part.IsEmpty) continue;
            var next = t.Child(part);
            if (next is null && t.MakeChildrenNow()) next = t.Child(part);
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    Transform? Child(ReadOnlySpan<char> name)
    {
        var all = children;
        for (int i = 0; i < childCount; i++)
            if (name.SequenceEqual(all[i].Item.GameObject.Name)) return all[i].Item;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent) if (p == other) return true;
        return false;
    }

    /// <summary>The path from the root, e.g. "Canvas/Image_header/BtnOptions".</summary>
    public string Path => parent is null ? GameObject.Name : parent.Path + "/" + GameObject.Name;

    public ChildList Children => new(this);

    /// <summary>A live view of an object's children, in order.</summary>
    public readonly struct ChildList : IReadOnlyList<Transform>
    {
        readonly Transform owner;
        internal ChildList(Transform owner) { this.owner = owner; }

        public int Count => owner.childCount;
        public Transform this[int index] => owner.GetChild(index);

        public Enumerator GetEnumerator() => new(owner);
        IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the children; a change to them while walking ends the walk with an error.</summary>
        public struct Enumerator : IEnumerator<Transform>
        {
            readonly Transform owner;
            readonly int version;
            int index;
            Transform? current;

            internal Enumerator(Transform owner) { this.owner = owner; version = owner.childVersion; index = 0; current = null; }

            public readonly Transform Current => current!;
            readonly object System.Collections.IEnumerator.Current => current!;

            public bool MoveNext()
            {
                if (version != owner.childVersion) throw new InvalidOperationException("The children changed while they were walked.");
                if (index < owner.childCount) { current = owner.children[index++].Item; return true; }
                current = null;
                return false;
            }

            public void Reset() { index = 0; current = null; }
            public readonly void Dispose() { }
        }
    }

    internal void SetParentRaw(Transform? p) => parent = p;
}
