using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>The main menu's one-popup-at-a-time gate; owned by the run's branding session.</summary>
public interface IPopupGate
{
    /// <summary>Frees the gate when it is taken.</summary>
    void FreePopupGate();
    /// <summary>Takes the gate when it is free; false while another popup holds it.</summary>
    bool TryTakePopupGate();
}

/// <summary>
/// The popup stack of a scene: popups in the order they opened, the last on top. While it holds
/// one, the back key closes the top popup and nothing else.
/// </summary>
public sealed class PopupManager : Component, IPopupStack
{
    /// <summary>The manager of the scene made last, also the run's popup stack; never cleared.</summary>
    public static PopupManager? Instance
    {
        get => Owners.Find<PopupManager>();
        private set { Owners.Set(value); Owners.Set<IPopupStack>(value); }
    }

    public const float OpenSeconds = 0.25f;

    // Without the main menu's branding session there is no gate to free.
    static void FreePopupGate() => Owners.Find<IPopupGate>()?.FreePopupGate();

    public readonly List<GameObject> openPopups = new();

    /// <summary>While true the back key does nothing at all while a popup screen is up.</summary>
    public bool overrideEscKey;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => Owners.Get<IGameManagerEvents>().onEscKey += HandleBackKey;

    protected override void OnDisable() => Owners.Find<IGameManagerEvents>()?.onEscKey -= HandleBackKey;

    /// <summary>Shows the popup (scaling in) and lists it on top; a popup added twice is listed twice.</summary>
    public void AddToStack(GameObject popup)
    {
        openPopups.Add(popup);
        Open(popup);
    }

    /// <summary>Hides the popup (scaling out) and removes its first listing, if any.</summary>
    public void RemoveFromStack(GameObject popup)
    {
        openPopups.Remove(popup);
        Close(popup);
    }

    public void HideAllPopups()
    {
        int n = openPopups.Count;
        if (n == 0) return;
        for (int i = n - 1; i >= 0; i--)
            if (i < openPopups.Count) RemoveFromStack(openPopups[i]);
        FreePopupGate();
    }

    public bool IsPopupOpen() => openPopups.Count > 0 || overrideEscKey;

    public void HandleBackKey()
    {
        if (GameUIHandler.instance is { } loader && loader.IsShowingLoader())
        {
            if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(gm.backBtnNotAllowedMsg, null, []);
            return;
        }
        if (overrideEscKey || openPopups.Count == 0) return;
        FreePopupGate();
        RemoveFromStack(openPopups[^1]);
    }

    /// <summary>Scales a popup in from nothing (0.25 s, ease out-back).</summary>
    public static void Open(GameObject popup)
    {
        ValueTween<Vector3>? none = null;
        Open(popup, ref none);
    }

    /// <summary>
    /// As <see cref="Open(GameObject)"/>, its scale-in made from <paramref name="opening"/> when that has ended
    /// (an idle tween made with the popup), else new and kept there.
    /// </summary>
    public static void Open(GameObject popup, ref ValueTween<Vector3>? opening)
    {
        if (popup.IsDestroyed) return;
        var t = popup.Transform;
        Tweens.Kill(t);
        popup.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(ref opening, 1f, OpenSeconds).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>Scales a popup out (0.25 s, ease in-back), then deactivates it.</summary>
    public static void Close(GameObject popup)
    {
        if (popup.IsDestroyed || !popup.ActiveSelf) return;
        ScaleOut(popup);
    }

    // Its own method: the closure is made only for a popup that closes, not at every call.
    static void ScaleOut(GameObject popup)
    {
        var t = popup.Transform;
        Tweens.Kill(t);
        t.ScaleTo(0f, OpenSeconds).SetEase(Ease.InBack).SetUnscaled().OnComplete(() =>
        {
            if (popup.IsDestroyed) return;
            popup.SetActive(false);
            t.LocalScale = Vector3.One;
        });
    }
}
