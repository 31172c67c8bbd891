/*
 * Shows the notice through the popup stack when one exists and through PopupManager's static Open
 * and Close otherwise, with the close button wired only while the component is enabled.
 */
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The settings panel's troubleshoot notice: it goes on the popup stack, so the back key closes it too.</summary>
public sealed class TroubleshootInfo : Component
{
    public Button? btnClose;

    protected override void OnCreate() => btnClose = Transform.Find("BG_Box/CloseBtn")?.GameObject.GetComponent<Button>();

    protected override void OnEnable() => btnClose?.OnClick.AddListener(OnClickClose);

    protected override void OnDisable() => btnClose?.OnClick.RemoveListener(OnClickClose);

    public void ShowPopup()
    {
        // ShowPopup and OnClickClose each test for the stack again, so both must keep the same
        // choice: what AddToStack put on is taken off by RemoveFromStack.
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else PopupManager.Open(GameObject);
    }

    public void OnClickClose()
    {
        SoundManager._obj?.ButtonSound();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else PopupManager.Close(GameObject);
    }

    public bool GetActiveState() => GameObject.ActiveInHierarchy;
}
