/*
 * Keeps a text with a caret and selection, and turns the input system's key presses and typed
 * characters into edits while the field holds the keyboard focus. OnUpdate passes keys to Key and
 * characters to Insert; their changes to the text go through Replace into SetText, which limits
 * the length, refreshes the label and raises the change event. Losing the focus leads to EndEdit,
 * which closes the edit and reports the text. Refresh attaches an InputCaret to the label's
 * object, and that graphic reads the field's state and text layout to draw the selection and
 * caret.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.Engine.Text;

namespace Tollaby.Engine;

/// <summary>
/// A one-line text box: tap to focus (the keyboard focus of the input system), type, edit with
/// Backspace, Delete, Left, Right, Home, End and select-all; Enter or losing focus ends the edit.
/// The caret is a thin blinking bar placed from the shaped text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler, ITextDisplay
{
    string text = "";
    /// <summary>
    /// UTF-16 indices into the text, both within 0 and its length. The selection lies between them
    /// in either order; equal values mean no selection.
    /// </summary>
    int caret, anchor;
    bool editing;
    double blinkStart;
    InputCaret? caretGraphic;
    Label? textComponent;

    public ValueEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>The edit ended (Enter, or the focus went elsewhere) with this text.</summary>
    public ValueEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>The label showing the text; the caret is drawn over it.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set { textComponent = value; caretGraphic = null; Refresh(); }
    }
    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }
    /// <summary>Most UTF-16 characters the text may hold (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Seconds of one caret blink (on, then off).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;
    public float CaretWidth { get; set; } = 2f;
    public Color CaretColor { get; set; } = new(0.15f, 0.17f, 0.24f, 1f);
    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 1f, 0.35f);

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused => EngineRuntime.IsRunning && EngineRuntime.Current.Input.Focused == GameObject;
    public int CaretPosition
    {
        get => caret;
        set { caret = anchor = Math.Clamp(value, 0, text.Length); blinkStart = Now; }
    }
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;

    /// <summary>
    /// Unscaled time, so the blinking does not follow the game's time scale.
    /// </summary>
    static double Now => EngineRuntime.IsRunning ? Time.UnscaledTime : 0;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// An unchanged text refreshes the label but raises no event. A shorter text pulls caret and
    /// anchor back inside it before listeners run.
    /// </summary>
    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = CutToLength(value, CharacterLimit);
        if (value == text) { Refresh(); return; }
        text = value;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>The longest prefix of whole text elements that has at most <paramref name="max"/> characters.</summary>
    static string CutToLength(string s, int max)
    {
        // An element that would cross the limit is dropped whole: a letter plus a combining accent
        // (2 characters) cut to 1 gives an empty string.
        int end = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            int next = e.ElementIndex + ((string)e.Current).Length;
            if (next > max) break;
            end = next;
        }
        return s[..end];
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EngineRuntime.Current.Input.SetFocus(null);
    }

    protected override void OnCloned(Component source)
    {
        // New events keep the clone from notifying listeners registered on its source.
        OnValueChanged = new ValueEvent<string>();
        OnEndEdit = new ValueEvent<string>();
        caretGraphic = null;
        editing = false;
    }

    /// <summary>Takes the keyboard focus and starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable) return;
        EngineRuntime.Current.Input.SetFocus(GameObject);
        // Activating again during an edit keeps the caret and selection where they are.
        if (!editing) { editing = true; caret = anchor = text.Length; }
        blinkStart = Now;
        Refresh();
    }

    /// <summary>Gives the focus back (which ends the edit).</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) EngineRuntime.Current.Input.SetFocus(null);
        else EndEdit();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        // Read before activation, which sets the editing flag and may move the caret to the end.
        bool was = editing && IsFocused;
        ActivateInputField();
        if (was || text.Length > 0) CaretPosition = IndexAtScreen(e.Position) ?? text.Length;
    }

    public void OnDeselect() => EndEdit();

    void EndEdit()
    {
        // Several paths can end the same edit, so the flag lets only the first one through. It is
        // cleared before the event, so a listener that ends the edit again does not raise it
        // twice.
        if (!editing) return;
        editing = false;
        anchor = caret;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    protected override void OnUpdate()
    {
        if (!editing) return;
        if (!IsFocused) { EndEdit(); return; }
        if (!IsInteractable) { DeactivateInputField(); return; }
        foreach (var k in Input.KeysPressed)
        {
            // Enter or a change listener can end the edit in mid-loop; the remaining keys and the
            // typed text of this frame are then dropped.
            if (!editing) return;
            Key(k);
        }
        var typed = Input.TypedText;
        if (typed.Length > 0 && editing) Insert(typed);
    }

    void Key(EditKey k)
    {
        switch (k)
        {
            case EditKey.Backspace:
                if (HasSelection) DeleteSelection();
                else if (caret > 0)
                {
                    // One code point back, so a vowel sign can be fixed without retyping its consonant.
                    int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
                    Replace(caret - n, caret, "");
                }
                break;
            case EditKey.Delete:
                // Forward deletion takes a whole text element, so a letter goes together with its
                // combining accents, unlike Backspace.
                if (HasSelection) DeleteSelection();
                else if (caret < text.Length) Replace(caret, NextBoundary(caret), "");
                break;
            case EditKey.Left:
                // With a selection, the arrow only collapses it to the near edge: with 1 to 3
                // selected, Left gives 1 and Right gives 3.
                CaretPosition = HasSelection ? SelectionStart : PreviousBoundary(caret);
                break;
            case EditKey.Right:
                CaretPosition = HasSelection ? SelectionEnd : NextBoundary(caret);
                break;
            case EditKey.Home: CaretPosition = 0; break;
            case EditKey.End: CaretPosition = text.Length; break;
            case EditKey.SelectAll:
                // Set directly, because the CaretPosition setter would collapse the selection.
                anchor = 0;
                caret = text.Length;
                blinkStart = Now;
                break;
            case EditKey.Enter:
                DeactivateInputField();
                break;
        }
        Refresh();
    }

    void DeleteSelection() => Replace(SelectionStart, SelectionEnd, "");

    void Insert(string typed)
    {
        var clean = new System.Text.StringBuilder(typed.Length);
        // Dropping control characters keeps line breaks and tabs out of the one-line text.
        foreach (var ch in typed)
            if (!char.IsControl(ch)) clean.Append(ch);
        if (clean.Length == 0) return;
        var s = clean.ToString();
        if (CharacterLimit > 0)
        {
            // Selected characters are about to be replaced, so they count as free: limit 10, text
            // 9, selection 3 leaves room for 4. Without room the selection stays untouched.
            int room = CharacterLimit - (text.Length - (SelectionEnd - SelectionStart));
            if (room <= 0) return;
            if (s.Length > room) s = CutToLength(s, room);
            if (s.Length == 0) return;
        }
        Replace(SelectionStart, SelectionEnd, s);
    }

    void Replace(int from, int to, string with)
    {
        var next = string.Concat(text.AsSpan(0, from), with, text.AsSpan(to));
        // Placed after the inserted part before SetText, so change listeners see the new caret.
        // Replacing 1 to 3 of "hello" with "XY" gives "hXYlo" and caret 3.
        caret = anchor = from + with.Length;
        blinkStart = Now;
        SetText(next, notify: true);
    }

    int NextBoundary(int i)
    {
        if (i >= text.Length) return text.Length;
        return i + Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(i)));
    }

    /// <summary>
    /// Element starts can only be enumerated forwards, so this scans from the beginning for the
    /// last start before i. With starts 0, 1 and 3, both i = 3 and i = 2 give 1.
    /// </summary>
    int PreviousBoundary(int i)
    {
        if (i <= 0) return 0;
        int prev = 0;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            if (e.ElementIndex >= i) break;
            prev = e.ElementIndex;
        }
        return prev;
    }

    void Refresh()
    {
        if (textComponent is { } l)
        {
            l.Text = text;
            // An inactive label gets its caret graphic at a later refresh, once it is active. A
            // graphic already on the label is reused and bound to this field.
            if (caretGraphic is null && !l.GameObject.IsDestroyed && l.GameObject.ActiveInHierarchy)
            {
                caretGraphic = l.GameObject.GetComponent<InputCaret>() ?? l.GameObject.AddComponent<InputCaret>();
                caretGraphic.Field = this;
            }
        }
        if (Placeholder is { } p) p.Enabled = text.Length == 0;
    }

    // ---- caret geometry (the text label's local units) ----

    /// <summary>The text as the label sets it in its box (scale 1).</summary>
    internal TextLayoutResult? LayoutText()
    {
        if (textComponent?.RectTransform is not { } rt) return null;
        var r = rt.Rect;
        return TextLayout.Layout(UIResources.Fonts, text, textComponent.Style, r.Width, r.Height);
    }

    /// <summary>The caret's bar in the text label's local space, or null without a text label.</summary>
    public Rect? CaretRect()
    {
        if (LayoutText() is not { } layout || textComponent!.RectTransform is not { } rt) return null;
        var r = rt.Rect;
        var (li, x) = TextCaret.Locate(layout, caret);
        var line = layout.Lines.Count > 0 ? layout.Lines[li] : null;
        // A layout without lines still needs a caret height, so one is estimated from the font
        // size.
        float top = line?.Top ?? 0, h = line?.Height ?? textComponent.FontSize * 1.3f;
        float s = layout.Scale;
        // Layout units divided by the scale give label units, and layout y runs down from the top
        // while label y runs up. With XMin -100, x 60, scale 2 and width 2, the bar starts at -71.
        return new Rect(r.XMin + x / s - CaretWidth / 2f, r.YMax - (top + h) / s, CaretWidth, h / s);
    }

    /// <summary>
    /// Shown in the first half of each period, counted from the last edit or caret move; a period
    /// of zero or less keeps it steadily on.
    /// </summary>
    internal bool CaretVisible =>
        editing && IsFocused && (CaretBlinkPeriod <= 0 || (Now - blinkStart) % CaretBlinkPeriod < CaretBlinkPeriod / 2);

    internal bool Editing => editing;

    int? IndexAtScreen(Vector2 screen)
    {
        if (LayoutText() is not { } layout || textComponent!.RectTransform is not { } rt) return null;
        var local = rt.InverseTransformPoint(screen);
        var r = rt.Rect;
        // The inverse of CaretRect's mapping: offsets from the label's top-left corner, multiplied
        // by the scale.
        return TextCaret.IndexAt(layout, (local.X - r.XMin) * layout.Scale, (r.YMax - local.Y) * layout.Scale);
    }
}

/// <summary>Draws an input field's selection and caret over its text label.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Field { get; set; }

    public InputCaret() { RaycastTarget = false; }

    public override void Draw(DrawContext ctx)
    {
        if (Field is not { IsDestroyed: false, Editing: true } f || RectTransform is null) return;
        if (f.HasSelection && f.LayoutText() is { } layout)
        {
            var r = RectTransform.Rect;
            float s = layout.Scale;
            var (l0, x0) = TextCaret.Locate(layout, f.SelectionStart);
            var (l1, x1) = TextCaret.Locate(layout, f.SelectionEnd);
            for (int li = l0; li <= l1 && li < layout.Lines.Count; li++)
            {
                var line = layout.Lines[li];
                // The first line starts at the selection's start and the last ends at its end;
                // lines between are filled over their full width.
                float a = li == l0 ? x0 : line.X, b = li == l1 ? x1 : line.X + line.Width;
                // Keeps the width positive when the end lies left of the start.
                if (a > b) (a, b) = (b, a);
                Fill(ctx, new Rect(r.XMin + a / s, r.YMax - (line.Top + line.Height) / s, (b - a) / s, line.Height / s), f.SelectionColor);
            }
        }
        if (f.CaretVisible && f.CaretRect() is { } caret) Fill(ctx, caret, f.CaretColor);
    }

    void Fill(DrawContext ctx, Rect r, Color c)
    {
        var t = Tint;
        // The graphic's tint and the context's alpha multiply in: alpha 0.35 under a context alpha
        // of 0.5 and an opaque tint becomes 0.175.
        c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * ctx.Alpha);
        if (c.A <= 0) return;
        Corners(r, out var bl, out var tl, out var tr, out var br);
        var v = ctx.Scratch(6);
        DrawContext.Quad(v, 0, bl, tl, tr, br, Vector2.Zero, Vector2.One, c);
        ctx.Backend.DrawTriangles(null, v);
    }
}
