using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine;

/// <summary>
/// A pick-one list: the caption shows the chosen option; a tap opens the options in a popup
/// canvas above everything, which closes on a pick or on a tap outside it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sort order of the popup canvas: above every screen canvas.</summary>
    public const int PopupSortOrder = 30000;

    int value;
    GameObject? popup;

    public List<string> Options { get; private set; } = new();
    public Label? CaptionLabel { get; set; }
    public ValueEvent<int> OnValueChanged { get; private set; } = new();

    // How the list looks.
    public Sprite? ListSprite { get; set; }
    public Sprite? ItemSprite { get; set; }
    public Color ListColor { get; set; } = Color.White;
    public Color ItemColor { get; set; } = new(1, 1, 1, 0);
    public Color SelectedItemColor { get; set; } = new(0.89f, 0.93f, 1f, 1f);
    public Color ItemTextColor { get; set; } = new(0.15f, 0.17f, 0.24f, 1f);
    public float ItemHeight { get; set; } = 56f;
    public float ItemFontSize { get; set; } = 24f;
    public float ListPadding { get; set; } = 8f;
    /// <summary>More options than this scroll inside the list.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    public bool IsExpanded => popup is { IsDestroyed: false };
    /// <summary>The popup's list panel while open (for tests and styling).</summary>
    public GameObject? List => popup?.Find("Blocker/List");

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public string? SelectedText => value >= 0 && value < Options.Count ? Options[value] : null;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption (after changing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (CaptionLabel is { } c) c.Text = SelectedText ?? "";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    protected override void OnCloned(Component source)
    {
        OnValueChanged = new ValueEvent<int>();
        Options = new List<string>(Options);
        popup = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Hide()
    {
        if (popup is null) return;
        var p = popup;
        popup = null;
        if (p.IsDestroyed) return;
        // Hidden now, gone at the end of the frame (a pick arrives from inside the popup).
        p.SetActive(false);
        GameObject.Destroy(p);
    }

    /// <summary>Opens the list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || RectTransform is not { } rt || Options.Count == 0) return;
        var owner = GetComponentInParent<Canvas>();
        Canvas.RefreshAll();

        popup = GameObject.CreateUI("DropdownPopup");
        var canvas = popup.AddComponent<Canvas>();
        canvas.SortOrder = PopupSortOrder;
        if (owner is not null)
        {
            canvas.ReferenceResolution = owner.ReferenceResolution;
            canvas.ScaleMode = owner.ScaleMode;
            canvas.MatchWidthOrHeight = owner.MatchWidthOrHeight;
        }
        canvas.Refresh(force: true);

        var blocker = GameObject.CreateUI("Blocker", popup.Transform);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<RaycastArea>();
        blocker.AddComponent<PopupCloser>().Owner = this;

        // Place the list in popup units under the dropdown's world rectangle.
        var world = rt.WorldRect;
        var inv = popup.Transform.WorldToLocal;
        var bl = Vector2.Transform(world.Min, inv);
        var tr = Vector2.Transform(world.Max, inv);
        float width = tr.X - bl.X;
        int shown = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        float height = shown * ItemHeight + 2 * ListPadding;
        var popupRect = popup.RectTransform!.Rect;
        float gap = 6f;
        bool below = bl.Y - gap - height >= popupRect.YMin || bl.Y - popupRect.YMin >= popupRect.YMax - tr.Y;
        float top = below ? bl.Y - gap : tr.Y + gap + height;

        var list = GameObject.CreateUI("List", blocker.Transform);
        var lrt = list.RectTransform!;
        lrt.Pivot = new Vector2(0, 1);
        lrt.SizeDelta = new Vector2(width, height);
        // The blocker stretches over the popup canvas, so its local space is the popup's.
        lrt.AnchoredPosition = new Vector2(bl.X, top);
        var bg = list.AddComponent<Image>();
        bg.Sprite = ListSprite;
        bg.Type = ListSprite is { Borders.IsEmpty: false } ? ImageType.Sliced : ImageType.Simple;
        bg.Color = ListColor;
        list.AddComponent<ClickSink>();

        var viewport = GameObject.CreateUI("Viewport", list.Transform);
        viewport.RectTransform!.Stretch(0, ListPadding, 0, ListPadding);
        viewport.AddComponent<RaycastArea>();
        viewport.AddComponent<Mask>();
        var content = GameObject.CreateUI("Content", viewport.Transform);
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        crt.AnchoredPosition = Vector2.Zero;
        if (Options.Count > shown)
        {
            var scroll = list.AddComponent<ScrollRect>();
            scroll.Viewport = viewport.RectTransform;
            scroll.Content = crt;
            scroll.Horizontal = false;
        }

        for (int i = 0; i < Options.Count; i++)
        {
            var item = GameObject.CreateUI("Item " + i, content.Transform);
            var irt = item.RectTransform!;
            irt.AnchorMin = new Vector2(0, 1);
            irt.AnchorMax = new Vector2(1, 1);
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(-2 * ListPadding, ItemHeight);
            irt.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var ib = item.AddComponent<Image>();
            ib.Sprite = ItemSprite;
            ib.Type = ItemSprite is { Borders.IsEmpty: false } ? ImageType.Sliced : ImageType.Simple;
            ib.Color = i == value ? SelectedItemColor : ItemColor;
            var pick = item.AddComponent<DropdownItem>();
            pick.Owner = this;
            pick.Index = i;
            var label = GameObject.CreateUI("Label", item.Transform);
            label.RectTransform!.Stretch(16, 0, 16, 0);
            var l = label.AddComponent<Label>();
            l.Text = Options[i];
            l.FontSize = ItemFontSize;
            l.Wrap = false;
            l.Alignment = TextAnchor.MiddleLeft;
            l.Color = ItemTextColor;
            if (CaptionLabel is { } cap) { l.Font = cap.Font; l.MetricsFont = cap.MetricsFont; }
        }
    }

    internal void Pick(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Keeps taps on the list's own padding from reaching the closer behind it.</summary>
    sealed class ClickSink : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) { }
    }

    /// <summary>The full-screen layer behind the list: a tap on it closes the list.</summary>
    sealed class PopupCloser : Component, IPointerClickHandler
    {
        public Dropdown? Owner;
        public void OnPointerClick(PointerEventData e) => Owner?.Hide();
    }
}

/// <summary>One option in an open dropdown's list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }
    public int Index { get; set; }

    public DropdownItem() => Tints = new ControlTints(Color.White, new Color(0.85f, 0.88f, 0.95f, 1f), Color.White);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled) Owner?.Pick(Index);
    }
}
