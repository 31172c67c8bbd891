using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>
/// Toasts one after another: each copy of <see cref="ToastObject"/> slides up under the UI root,
/// stays, slides back down and goes; an equal text already waiting is not queued twice.
/// </summary>
public sealed class ToastManageriOS : Singleton<ToastManageriOS>
{
    public GameObject? ToastObject;
    public GameObject? gobject;
    public List<string> ToastStringList = new();
    /// <summary>The name of the object the toasts are placed under.</summary>
    public string UiRootName = "Canvas";

    protected override void OnStart() => ToastStringList = new List<string>();

    public void ShowToast(string s)
    {
        if (ToastStringList.Contains(s)) return;
        ToastStringList.Add(s);
        if (ToastStringList.Count == 1) ShowFirst();
    }

    /// <summary>Drops every waiting toast; the one on screen stays.</summary>
    public void CancelAllToast()
    {
        if (ToastStringList.Count > 1) ToastStringList.RemoveRange(1, ToastStringList.Count - 1);
    }

    void ShowFirst()
    {
        if (ToastObject is null || GameObject.FindByPath(UiRootName) is not { } root) return;
        gobject = GameObject.Instantiate(ToastObject, root.Transform);
        gobject.SetActive(true);
        gobject.Transform.LocalScale = Vector3.One;
        if (gobject.Transform.ChildCount > 0 && gobject.Transform.GetChild(0).GameObject.GetComponent<Label>() is { } text)
            text.Text = ToastStringList[0];
        if (gobject.RectTransform is not { } rt) return;
        rt.AnchoredPosition = new Vector2(0, -100);
        rt.AnchorMoveTo(new Vector2(0, 100), 1f);
        rt.AnchorMoveTo(new Vector2(0, -100), 1f).SetDelay(3f);
        // Up for 1 s, down from 3 s to 4 s, then gone.
        Invoke(nameof(NextToast), NextToast, 4f);
    }

    void NextToast()
    {
        if (gobject is not null) GameObject.Destroy(gobject);
        gobject = null;
        if (ToastStringList.Count > 0) ToastStringList.RemoveAt(0);
        if (ToastStringList.Count > 0) ShowFirst();
    }
}
