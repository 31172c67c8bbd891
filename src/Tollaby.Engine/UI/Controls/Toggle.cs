/*
 * Implements an on/off control and the group that makes several of them exclusive. Taps and
 * property writes go through Toggle.Set, which updates the checkmark, has the group turn the
 * others off, and then notifies listeners. The group calls back into each toggle's IsOn, so Set
 * runs again for those it turns off.
 */
namespace Tollaby.Engine;

/// <summary>An on/off switch: a tap flips <see cref="IsOn"/>; the checkmark graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? checkmark;

    public ValueEvent<bool> OnValueChanged { get; private set; } = new();
    /// <summary>Shown while on (enabled or not).</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>In a group at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            // Must follow Add: the others may only switch off once the group can see that this one
            // is on.
            if (isOn) group?.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        // The last toggle on in such a group refuses to go off: value becomes true again, and the
        // next line returns without an event.
        if (!value && isOn && group is { AllowSwitchOff: false } && group.IsOnlyOn(this)) value = true;
        if (isOn == value) { ShowCheckmark(); return; }
        // Set before TurnedOn, or the toggle being replaced would still be the only one on and
        // refuse to go off.
        isOn = value;
        ShowCheckmark();
        if (value) group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (checkmark is { } c) c.Enabled = isOn;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        IsOn = !isOn;
    }

    protected override void OnDestroy() => group?.Remove(this);

    protected override void OnCloned(Component source)
    {
        OnValueChanged = new ValueEvent<bool>();
        var g = group;
        // Cleared first because the setter ignores an unchanged group, and the copy would never be
        // added to its list.
        group = null;
        Group = g;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Remove(Toggle t) => toggles.Remove(t);
    internal bool IsOnlyOn(Toggle t) => toggles.All(o => o == t || !o.IsOn);

    internal void TurnedOn(Toggle t)
    {
        // Loops over a copy, since listeners run here and may change the list.
        foreach (var o in toggles.ToArray())
            if (o != t && o.IsOn) o.IsOn = false;
    }
}
