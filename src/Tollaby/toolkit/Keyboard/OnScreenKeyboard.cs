using System.Collections;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>The platform's on-screen keyboard, as the text-entry helpers see it.</summary>
public interface IOnScreenKeyboard
{
    bool Visible { get; }
    /// <summary>Height in pixels of the window's part the keyboard leaves visible.</summary>
    int VisibleFrameHeight { get; }
    /// <summary>The text in the keyboard open for this field, or null when it has none.</summary>
    string? TextFor(InputField field);
}

/// <summary>The desktop has a real keyboard: nothing covers the window, so no panel moves.</summary>
public sealed class NoOnScreenKeyboard : IOnScreenKeyboard
{
    public bool Visible => false;
    public int VisibleFrameHeight => Screen.Height;
    public string? TextFor(InputField field) => null;
}

static class Keyboards
{
    static readonly NoOnScreenKeyboard none = new();
    public static IOnScreenKeyboard Current => Owners.Find<IOnScreenKeyboard>() ?? none;
}

/// <summary>
/// Raises a panel while the on-screen keyboard is up for its field, by the keyboard's share of the
/// screen height, and puts it back when the keyboard goes away. It follows the field's focus.
/// </summary>
public sealed class KeyBoardEventHandler : Component
{
    public RectTransform? _PanelRect;
    public Vector2 mBasePos;
    public bool mUpdateFlag;
    InputField? field;
    bool hadFocus;

    protected override void OnCreate()
    {
        field = GetComponent<InputField>();
        if (_PanelRect is not null) mBasePos = _PanelRect.AnchoredPosition;
    }

    /// <summary>Sets the panel whose place is kept as its base (the scene sets it after creation).</summary>
    public void SetPanel(RectTransform panel)
    {
        _PanelRect = panel;
        mBasePos = panel.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (_PanelRect is not null) _PanelRect.AnchoredPosition = mBasePos;
    }

    // A panel closed with its field focused (Escape closes the name editor) starts afresh when it opens again.
    protected override void OnDisable()
    {
        hadFocus = false;
        OnFocusLost();
    }

    protected override void OnUpdate()
    {
        bool focused = field?.IsFocused ?? false;
        if (focused == hadFocus) return;
        hadFocus = focused;
        if (focused) OnFocusGain(); else OnFocusLost();
    }

    public void OnFocusGain()
    {
        mUpdateFlag = true;
        StopAllRoutines();
        StartRoutine(KeyboardUpdate());
    }

    public void OnFocusLost()
    {
        mUpdateFlag = false;
        StopAllRoutines();
    }

    public int GetKeyboardSize() => Screen.Height - Keyboards.Current.VisibleFrameHeight;
    public int GetVisiableSize() => Keyboards.Current.VisibleFrameHeight;

    /// <summary>The panel's raised height for a keyboard of <paramref name="h"/> pixels, in single precision as the layout expects.</summary>
    public float RaisedY(int h) => ((h * 100f / Screen.Height * 1066f / 100f) + 340f) * 0.5f + mBasePos.Y;

    public IEnumerator KeyboardUpdate()
    {
        while (mUpdateFlag)
        {
            yield return Wait.Until(() => Keyboards.Current.Visible && GetKeyboardSize() > 0);
            int r = GetKeyboardSize();
            if (r != 0)
            {
                int previous = 0;
                do
                {
                    yield return Wait.Seconds(0.2f);
                    if (_PanelRect is not null) _PanelRect.AnchoredPosition = new Vector2(mBasePos.X, RaisedY(GetKeyboardSize()));
                    r = GetKeyboardSize();
                    if (r == previous) break;
                    previous = r;
                } while (true);
            }
            yield return Wait.Until(() => !Keyboards.Current.Visible);
            if (_PanelRect is not null) _PanelRect.AnchoredPosition = mBasePos;
            yield return Wait.Frame;
        }
    }
}

/// <summary>Marks the object a <see cref="KeyBoardScript"/> below it moves.</summary>
public sealed class KeyboardParent : Component;

/// <summary>Lifts the nearest <see cref="KeyboardParent"/> when its field is tapped so the field stands above where it began; back on deselect or end of edit.</summary>
public sealed class KeyBoardScript : Component, IPointerClickHandler, IDeselectHandler
{
    public InputField? target;
    public RectTransform? targetRect;
    public Transform? keyBoardParentRect;
    /// <summary>The parent's world x and y where it stands unlifted, read afresh at each tap.</summary>
    public Vector2 parentPosOriginal;
    // Where the parent stands in its own parent: a resize or a fold moves the world place, not this.
    Vector3 parentLocalOriginal;

    protected override void OnCreate() => Bind();

    /// <summary>Finds the field and its parent; call again after the tree is built if it was made first.</summary>
    public void Bind()
    {
        target = GetComponent<InputField>();
        targetRect = RectTransform;
        keyBoardParentRect = GetComponentInParent<KeyboardParent>()?.Transform;
        if (keyBoardParentRect is not null)
        {
            parentLocalOriginal = keyBoardParentRect.LocalPosition;
            parentPosOriginal = new Vector2(keyBoardParentRect.Position.X, keyBoardParentRect.Position.Y);
        }
        if (target is not null)
        {
            target.OnEndEdit.RemoveListener(OnEndEdit);
            target.OnEndEdit.AddListener(OnEndEdit);
        }
    }

    public void OnPointerClick(PointerEventData e) => OnSelect();

    public void OnSelect()
    {
        Log.Info("OnSelect");
        Reset();
        StartRoutine(SetPos());
    }

    public void OnDeselect() => OnDeSelect();

    public void OnDeSelect()
    {
        Reset();
        Log.Info("OnDeSelect");
    }

    void OnEndEdit(string text)
    {
        Reset();
        Log.Info("End");
    }

    public void Reset()
    {
        if (keyBoardParentRect is not null) keyBoardParentRect.LocalPosition = parentLocalOriginal;
    }

    public IEnumerator SetPos()
    {
        yield return Wait.EndOfFrame;
        if (keyBoardParentRect is null || targetRect is null) yield break;
        parentPosOriginal = new Vector2(keyBoardParentRect.Position.X, keyBoardParentRect.Position.Y);
        float a = targetRect.Position.Y;
        float d = parentPosOriginal.Y - a + targetRect.Rect.Height * 0.5f;
        if (d > 0) keyBoardParentRect.Position = new Vector3(parentPosOriginal.X, parentPosOriginal.Y + d, 0);
    }
}

/// <summary>Keeps what was typed on the on-screen keyboard and gives it back to the field when the app returns from the background.</summary>
public sealed class SaveInputText : Component
{
    public InputField? inputField;
    public string tempText = "";

    protected override void OnCreate() => inputField = GetComponent<InputField>();

    protected override void OnUpdate()
    {
        if (inputField is null || !Keyboards.Current.Visible) return;
        if (Keyboards.Current.TextFor(inputField) is { } t) tempText = t;
    }

    protected override void OnPause(bool paused)
    {
        if (paused || inputField is null) return;
        inputField.Text = tempText;
        StartRoutine(UpdateText());
    }

    public IEnumerator UpdateText()
    {
        yield return Wait.EndOfFrame;
        if (inputField is not null) inputField.Text = tempText;
    }
}

/// <summary>Switches a panel's layout groups off and on once the main menu is active, so the layout is worked out again.</summary>
public sealed class LayoutGroupRefresher : Component
{
    public VerticalLayoutGroup? vLayoutGroup;
    public HorizontalLayoutGroup? hLayoutGroup;

    protected override void OnCreate()
    {
        vLayoutGroup = GetComponent<VerticalLayoutGroup>();
        hLayoutGroup = GetComponent<HorizontalLayoutGroup>();
        StartRoutine(RefreshLayout());
    }

    public IEnumerator RefreshLayout()
    {
        yield return Wait.Until(() => EngineRuntime.Current.Scenes.ActiveName == "MainMenu");
        if (vLayoutGroup is not null) vLayoutGroup.Enabled = false;
        if (hLayoutGroup is not null) hLayoutGroup.Enabled = false;
        Log.Info("Refreshing layout");
        yield return Wait.Seconds(0.1f);
        Log.Info("Layout refreshed");
        if (vLayoutGroup is not null) vLayoutGroup.Enabled = true;
        if (hLayoutGroup is not null) hLayoutGroup.Enabled = true;
    }
}
