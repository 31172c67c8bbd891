/*
 * Turns raw pointer, wheel, back-key and text events into calls on handler components. Hosts
 * enqueue events at any point before Process, which clears the per-frame results and then handles
 * the queue in arrival order. A pointer event is raycast to an object, FindHandler climbs from
 * there to the nearest object with a suitable handler, and Send calls it. Down picks the objects
 * that take part in a press, and Move and Up rely on those choices until Up clears them. The
 * queues have no locking, so queueing and Process belong on one thread.
 */
using System.Numerics;

namespace Tollaby.Engine;

/// <summary>
/// One pointer and the back key. Hosts queue raw events; the frame's input phase routes them to
/// the top-most raycast target and up its parents to the first matching handler.
/// </summary>
public sealed class InputSystem
{
    enum Kind { Down, Move, Up, Scroll, BackDown, BackUp, Text, Key }
    readonly record struct RawEvent(Kind Kind, Vector2 Position, string? Text = null, EditKey Key = default);

    readonly EngineRuntime rt;
    readonly Queue<RawEvent> queue = new();
    readonly List<IRaycaster> raycasters = new();
    /// <summary>
    /// One instance is reused for every pointer and scroll callback, so a handler that keeps it
    /// will see its values change with later events.
    /// </summary>
    readonly PointerEventData data = new();
    /// <summary>
    /// The first three are chosen in Down and hold until Up, even if the pointer leaves them; only
    /// pressHandler may be cleared sooner, when a drag takes over.
    /// </summary>
    GameObject? pressHandler, clickHandler, dragHandler, hovered;
    bool pressed;
    string typed = "";
    readonly List<EditKey> keys = new();

    internal InputSystem(EngineRuntime rt) { this.rt = rt; raycasters.Add(new UIRaycaster()); }

    /// <summary>Movement (screen units) before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;
    public bool IsPointerDown => pressed;
    public int TouchCount => pressed ? 1 : 0;
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Back-key releases seen this frame.</summary>
    public int BackPresses { get; private set; }
    public bool BackPressed => BackPresses > 0;
    public bool BackHeld { get; private set; }
    /// <summary>Pointer presses seen this frame.</summary>
    public int PointerPresses { get; private set; }
    /// <summary>Text typed this frame.</summary>
    public string TypedText => typed;
    public IReadOnlyList<EditKey> KeysPressed => keys;
    /// <summary>The object that has keyboard focus (an input field), if any.</summary>
    public GameObject? Focused { get; private set; }

    public void AddRaycaster(IRaycaster r)
    {
        raycasters.Add(r);
        // Highest priority first, because Raycast stops at the first raycaster that reports a hit.
        raycasters.Sort((a, b) => b.Priority.CompareTo(a.Priority));
    }

    public void RemoveRaycaster(IRaycaster r) => raycasters.Remove(r);

    internal void EnsureWorldRaycaster()
    {
        foreach (var r in raycasters) if (r is WorldRaycaster) return;
        AddRaycaster(new WorldRaycaster());
    }

    // ---- raw events from the host ----
    public void QueuePointerDown(Vector2 p) => queue.Enqueue(new(Kind.Down, p));
    public void QueuePointerMove(Vector2 p) => queue.Enqueue(new(Kind.Move, p));
    public void QueuePointerUp(Vector2 p) => queue.Enqueue(new(Kind.Up, p));
    public void QueueBackDown() => queue.Enqueue(new(Kind.BackDown, default));
    public void QueueBackUp() => queue.Enqueue(new(Kind.BackUp, default));
    public void QueueText(string text) => queue.Enqueue(new(Kind.Text, default, text));
    public void QueueKey(EditKey key) => queue.Enqueue(new(Kind.Key, default, null, key));

    /// <summary>
    /// Runs in step with the Scroll events in the main queue: QueueWheel adds one entry to each,
    /// and Handle takes one delta per Scroll event.
    /// </summary>
    readonly Queue<Vector2> scrollDeltas = new();
    public void QueueWheel(Vector2 p, Vector2 delta)
    {
        scrollDeltas.Enqueue(delta);
        queue.Enqueue(new(Kind.Scroll, p));
    }

    /// <summary>The top-most object under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Canvas.RefreshAll();
        foreach (var r in raycasters)
            if (r.Raycast(screenPoint) is { } hit) return hit;
        return null;
    }

    /// <summary>Every UI target under a screen point, top-most first.</summary>
    public List<UIHit> RaycastAllUI(Vector2 screenPoint)
    {
        // Asks the UI raycaster directly, so raycasters added or removed on this instance make no
        // difference here.
        Canvas.RefreshAll();
        return UIRaycaster.RaycastAll(screenPoint);
    }

    public void SetFocus(GameObject? target)
    {
        if (Focused == target) return;
        var old = Focused;
        // Changed before the old object is told, so OnDeselect already sees the new focus. The new
        // target gets no call from here.
        Focused = target;
        if (old is not null && !old.IsDestroyed)
            foreach (var h in HandlersOn<IDeselectHandler>(old)) h.OnDeselect();
    }

    static List<T> HandlersOn<T>(GameObject g) where T : class
    {
        var list = new List<T>();
        g.GetComponents(list);
        return list;
    }

    internal void Process()
    {
        // Per-frame results are cleared before the queue is drained, so they stay readable until
        // the next Process. BackHeld and the pressed state carry over between frames.
        BackPresses = 0;
        PointerPresses = 0;
        typed = "";
        keys.Clear();
        // A focused object that was destroyed or deactivated is dropped without OnDeselect. With
        // no focus neither pattern matches.
        if (Focused is { IsDestroyed: true } or { ActiveInHierarchy: false }) Focused = null;
        // The count is checked again each time, so an event queued by a handler is handled in this
        // same pass.
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            try { Handle(e); }
            catch (Exception ex) { rt.LogError($"Input handler failed: {ex}"); }
        }
    }

    void Handle(RawEvent e)
    {
        switch (e.Kind)
        {
            case Kind.Down: PointerPresses++; Down(e.Position); break;
            case Kind.Move: Move(e.Position); break;
            case Kind.Up: Up(e.Position); break;
            case Kind.Scroll:
            {
                // Taken before the raycast, so a scroll over nothing still uses up its delta and
                // later pairs stay matched.
                var delta = scrollDeltas.Count > 0 ? scrollDeltas.Dequeue() : Vector2.Zero;
                var hit = Raycast(e.Position);
                var target = FindHandler<IScrollHandler>(hit);
                if (target is not null)
                {
                    data.Position = e.Position;
                    data.ScrollDelta = delta;
                    Send<IScrollHandler>(target, h => h.OnScroll(data));
                }
                break;
            }
            case Kind.BackDown: BackHeld = true; break;
            case Kind.BackUp:
                // Counted on release, as a phone's back key is.
                if (BackHeld) BackPresses++;
                // Cleared on each release, so down, up, up counts one press, while two full
                // down-up pairs in a frame count two.
                BackHeld = false;
                break;
            case Kind.Text: typed += e.Text; break;
            case Kind.Key: keys.Add(e.Key); break;
        }
    }

    void Down(Vector2 p)
    {
        // Ends the first press at its last known position, which can still complete a click there.
        if (pressed) Up(PointerPosition); // a second press without a release: close the first
        pressed = true;
        PointerPosition = p;
        var hit = Raycast(p);
        data.Position = data.PressPosition = p;
        data.Delta = Vector2.Zero;
        data.RawTarget = hit;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.Used = false;

        SetHovered(FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit));
        pressHandler = FindHandler<IPointerDownHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        // An IBeginDragHandler anywhere up the chain wins over a nearer object that has only
        // IDragHandler.
        dragHandler = FindHandler<IBeginDragHandler>(hit) ?? FindHandler<IDragHandler>(hit);
        data.PressTarget = pressHandler ?? clickHandler;
        if (pressHandler is not null) Send<IPointerDownHandler>(pressHandler, h => h.OnPointerDown(data));
        // Tapping elsewhere takes the keyboard focus away.
        if (Focused is not null && hit is not null && !hit.Transform.IsChildOf(Focused.Transform)) SetFocus(null);
        if (Focused is not null && hit is null) SetFocus(null);
    }

    void Move(Vector2 p)
    {
        // Must be taken before PointerPosition is overwritten. The position follows the pointer
        // even when nothing is pressed, but hover and drag need a press.
        var delta = p - PointerPosition;
        PointerPosition = p;
        if (!pressed) return;
        data.Position = p;
        data.Delta = delta;
        var hit = Raycast(p);
        SetHovered(FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit));
        if (dragHandler is null) return;
        // Measured straight from the press point, not along the path: with the default 10, a press
        // at (0,0) moved to (6,8) is exactly 10 away and starts the drag. That same move sends
        // OnBeginDrag and then OnDrag, whose Delta covers only the last step.
        if (!data.Dragging && Vector2.Distance(p, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            // A drag taken over by another object (a scroll view under a button) cancels the press.
            if (data.PressTarget is not null && data.PressTarget != dragHandler)
            {
                if (pressHandler is not null) Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(data));
                // Cleared so that Up does not send a second OnPointerUp. When the press target is
                // itself the drag handler this block is skipped, and a click can still follow the
                // drag.
                pressHandler = null;
                data.EligibleForClick = false;
            }
            Send<IBeginDragHandler>(dragHandler, h => h.OnBeginDrag(data));
        }
        if (data.Dragging) Send<IDragHandler>(dragHandler, h => h.OnDrag(data));
    }

    void Up(Vector2 p)
    {
        if (!pressed) return;
        // A release at a new position is first played as a move, so a drag gets its last step or
        // may even begin. This has to come before pressed is cleared, since Move stops early
        // without it.
        if (p != PointerPosition) Move(p);
        pressed = false;
        PointerPosition = p;
        data.Position = p;
        var hit = Raycast(p);
        if (pressHandler is not null)
        {
            var ph = FindHandler<IPointerUpHandler>(pressHandler) ?? pressHandler;
            Send<IPointerUpHandler>(ph, h => h.OnPointerUp(data));
        }
        // Compares handlers, not the raw hits: pressing one child of a button and releasing over
        // another still clicks, as both climb to the same button.
        var clickNow = FindHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && clickHandler is not null && clickNow == clickHandler)
            Send<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(data));
        if (data.Dragging && dragHandler is not null)
            Send<IEndDragHandler>(dragHandler, h => h.OnEndDrag(data));
        data.Dragging = false;
        SetHovered(null); // a finger that lifts leaves what it touched
        pressHandler = clickHandler = dragHandler = null;
        data.PressTarget = null;
    }

    void SetHovered(GameObject? target)
    {
        if (hovered == target) return;
        var old = hovered;
        // Stored before the callbacks run, so a nested call with the same target returns at once.
        hovered = target;
        if (old is not null && !old.IsDestroyed) Send<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        if (target is not null) Send<IPointerEnterHandler>(target, h => h.OnPointerEnter(data));
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an active handler of this kind.</summary>
    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            // Disabled components are passed over, so the search goes on to the parent. A null
            // start, from a raycast that missed, gives null.
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    void Send<T>(GameObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        // Each matching component on the object is called, and a failure in one is logged without
        // stopping the rest. Enabled state is read at each step, so a component disabled by an
        // earlier one is skipped.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                try { call(h); }
                catch (Exception ex) { rt.LogError($"{typeof(T).Name} on {target.Path} failed: {ex}"); }
            }
        }
    }
}
