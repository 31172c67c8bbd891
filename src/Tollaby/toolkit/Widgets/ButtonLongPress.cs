using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>
/// A button that tells a tap from a press held for <see cref="holdTime"/>: a tap raises
/// <see cref="onClick"/>, a hold raises <see cref="onLongPress"/> when the time comes and
/// <see cref="onLongPressEnd"/> on release. While not interactable a release raises nothing, so a
/// greyed-out bet button cannot place a bet.
/// </summary>
public sealed class ButtonLongPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    const string LongPressCall = "OnLongPress";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public float holdTime = 0.5f;
    public bool held;
    public ClickEvent onClick { get; private set; } = new();
    public ClickEvent onLongPress { get; private set; } = new();
    public ClickEvent onLongPressEnd { get; private set; } = new();
    public bool isInteractable = true;
    public Image? image;

    protected override void OnCreate() => image ??= GetComponent<Image>();

    protected override void OnCloned(Component source)
    {
        onClick = new ClickEvent();
        onLongPress = new ClickEvent();
        onLongPressEnd = new ClickEvent();
    }

    /// <summary>Sets <see cref="isInteractable"/> and tints the button and its direct children white or grey.</summary>
    public void ToggleInterable(bool value)
    {
        isInteractable = value;
        var tint = value ? Color.White : Grey;
        if (image is not null) image.Color = tint;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } img) img.Color = tint;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isInteractable) return;
        held = false;
        Invoke(LongPressCall, OnLongPress, holdTime);
    }

    void OnLongPress()
    {
        if (!isInteractable) return;
        held = true;
        onLongPress.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        CancelInvoke(LongPressCall);
        if (!isInteractable) return;
        if (held) onLongPressEnd.Invoke();
        else onClick.Invoke();
    }

    public void OnPointerExit(PointerEventData e) => CancelInvoke(LongPressCall);
}
