namespace Tollaby.Engine;

/// <summary>Tints a control's target graphic shows in each state (multiplied with its colour).</summary>
public readonly record struct ControlTints(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly ControlTints Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f, 1f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// The base of the pointer controls: an interactable flag (also off inside a non-interactable
/// canvas group), a target graphic tinted for normal, pressed and disabled, and press tracking.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool pointerDown, pointerInside;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public ControlTints Tints { get; set; } = ControlTints.Default;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(GameObject);
    public bool IsPressed => pointerDown && pointerInside && IsInteractable;

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        pointerDown = pointerInside = false;
        ApplyTint();
    }

    // Cheap enough every frame, and it follows canvas groups without any notice from them.
    protected override void OnLateUpdate() => ApplyTint();

    /// <summary>Puts the state's tint on the target graphic now.</summary>
    public void ApplyTint()
    {
        if (TargetGraphic is not { } g) return;
        // IsPressed would ask the canvas groups a second time.
        g.Tint = !IsInteractable ? Tints.Disabled : pointerDown && pointerInside ? Tints.Pressed : Tints.Normal;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        pointerDown = pointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData e) { pointerInside = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { pointerInside = false; ApplyTint(); }
}

/// <summary>Calls <see cref="OnClick"/> when tapped while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ClickEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        OnClick.Invoke();
    }

    /// <summary>Copies start with no listeners: a template's closures point at the template.</summary>
    protected override void OnCloned(Component source) => OnClick = new ClickEvent();
}
