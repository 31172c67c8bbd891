using System.Numerics;

namespace Tollaby.Engine;

/// <summary>One pointer's event, in screen units (origin bottom-left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object the raycast hit first (before looking up the tree for a handler).</summary>
    public GameObject? RawTarget { get; internal set; }
    public GameObject? PressTarget { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; set; }
    /// <summary>A handler may set this to stop the event going to the world behind.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Told when another object takes the keyboard focus.</summary>
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>A component that can be hit by the pointer.</summary>
public interface IRaycastTarget
{
    bool IsRaycastTarget { get; }
    bool HitTest(Vector2 screenPoint);
}

/// <summary>An ancestor that can veto hits below it (masks clip, canvas groups block).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}

/// <summary>Finds the top-most target under a screen point; UI first, then the world.</summary>
public interface IRaycaster
{
    /// <summary>Higher runs first.</summary>
    int Priority { get; }
    GameObject? Raycast(Vector2 screenPoint);
}

/// <summary>Keys an input field needs, and Space as a plain key press; everything else is typed text.</summary>
public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Tab, SelectAll, Copy, Paste, Cut, Space }

/// <summary>One UI hit: the object, its place in the hit list, its draw depth (higher is drawn later) and its distance (0 on a flat canvas).</summary>
public readonly record struct UIHit(GameObject GameObject, int Index, int Depth, float Distance);
