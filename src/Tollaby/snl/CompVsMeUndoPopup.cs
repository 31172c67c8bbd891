using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The out-of-gems popup of the undo against the computer: a video for one free undo, or the
/// in-match store. Its buttons are "Card/BtnClose", "Card/BtnRV" and "Card/BtnGet".
/// </summary>
public sealed class CompVsMeUndoPopup : Component
{
    public Button? btnClose, btnRV, btnGet;

    void FindButtons()
    {
        btnClose ??= GameObject.Find("Card/BtnClose")?.GetComponent<Button>();
        btnRV ??= GameObject.Find("Card/BtnRV")?.GetComponent<Button>();
        btnGet ??= GameObject.Find("Card/BtnGet")?.GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        FindButtons();
        Wire(true);
    }

    protected override void OnDisable() => Wire(false);

    void Wire(bool on) => PopupButtons.Wire(on, OnClickClose, (btnClose, OnClickClose), (btnRV, OnClickBtnRV), (btnGet, OnClickBtnGet));

    public static bool CanShow() => true;

    public void ShowPopUp()
    {
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else PopupManager.Open(GameObject);
    }

    public void OnClickClose()
    {
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else PopupManager.Close(GameObject);
    }

    public void OnClickBtnRV()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        UndoControllerCompMode.instance?.CallRVForCompUndo();
    }

    public void OnClickBtnGet() => UndoControllerCompMode.instance?.CallOnGet();
}

/// <summary>The undo popups' buttons and their back-key close, wired while the popup is enabled.</summary>
internal static class PopupButtons
{
    public static void Wire(bool on, Action onBack, params (Button? Button, Action Action)[] buttons)
    {
        foreach (var (button, action) in buttons)
        {
            if (on) button?.OnClick.AddListener(action);
            else button?.OnClick.RemoveListener(action);
        }
        if (on) Owners.Get<IGameManagerEvents>().onEscKey += onBack;
        else Owners.Find<IGameManagerEvents>()?.onEscKey -= onBack;
    }
}
