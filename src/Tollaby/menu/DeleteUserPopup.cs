/*
 * Runs the deletion popup: ShowPopup picks a card from the revoked flag and the user status, then
 * puts the popup on the shared stack. The button handlers pass the account work to
 * DeleteUserHandler. OnClickClose is the common exit and undoes the state that opening set up, so
 * new ways out should go through it.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The account-deletion popup: the confirmation, the revoke prompt and the revoke success screen.</summary>
public sealed class DeleteUserPopup : Component, IMenuPopup
{
    public GameObject? deleteConfirmScreen, revokePromptScreen, revokeSuccessScreen;
    public Button? btnDelete, btnLater, btnRevoke, btnLogout, btnOk;

    static DeleteUserHandler? Handler => DeleteUserHandler.instance;

    protected override void OnStart()
    {
        // Wired at start, not on creation, because the builder adds the component before it fills
        // the button fields.
        btnDelete?.OnClick.AddListener(OnClickBtnDelete);
        btnLater?.OnClick.AddListener(OnClickBtnLater);
        btnRevoke?.OnClick.AddListener(OnClickBtnRevoke);
        btnLogout?.OnClick.AddListener(OnClickBtnLogout);
        btnOk?.OnClick.AddListener(OnClickBtnOk);
    }

    protected override void OnEnable() => Owners.Get<IGameManagerEvents>().onEscKey += OnBackKey;

    /// <summary>
    /// Find with a null check lets the popup be disabled when no events owner is left.
    /// </summary>
    protected override void OnDisable() => Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBackKey;

    // A popup scaling out after its close is no longer on.
    public bool IsPopupOn() => PopupManager.Instance is { } stack ? stack.openPopups.Contains(GameObject) : GameObject.ActiveInHierarchy;

    /// <summary>
    /// The revoked flag is tested before the status, so a fresh revoke shows its success card
    /// whatever the status says.
    /// </summary>
    public void ShowPopup()
    {
        GameUIHandler.instance?.HideSimpleLoading(nameof(DeleteUserPopup));
        if (DeleteUserHandler.userDeleteRevoked)
        {
            Show(revokeSuccessScreen);
            // Cleared once used, so the welcome shows a single time.
            DeleteUserHandler.userDeleteRevoked = false;
        }
        else if (GameProperties.UserStatus == -1)
        {
            Show(revokePromptScreen);
            // Makes OnBackKey refuse to close, leaving the choice to Revoke or Log out.
            PopupManager.Instance?.overrideEscKey = true;
        }
        else if (GameProperties.UserStatus == 0)
        {
            // Also true when there is no handler; the popup then closes without joining the stack.
            if (Handler is not { isOpeningFromSettings: true })
            {
                OnClickClose();
                return;
            }
            Show(deleteConfirmScreen);
        }
        BrandingSession.GetInstance()?.PopupCounter = 1;
        PopupManager.Instance?.AddToStack(GameObject);
    }

    /// <summary>Each screen shows alone.</summary>
    void Show(GameObject? screen)
    {
        foreach (var s in new[] { deleteConfirmScreen, revokePromptScreen, revokeSuccessScreen })
            s?.SetActive(s == screen);
    }

    /// <summary>Internet and the socket, each with its toast when missing.</summary>
    public static bool CanReachServer()
    {
        // Internet is tested first, so an offline player gets one notice, not two.
        if (!ButtonHandlerSNL.HasInternet())
        {
            ThirdParties.i?.CheckInternet(true);
            return false;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastTextConversion("Connecting to server...");
            return false;
        }
        return true;
    }

    public void OnClickBtnDelete()
    {
        if (!CanReachServer()) return;
        // The social sign-in is withdrawn only after the server has confirmed the deletion.
        Handler?.DeleteUser();
        FirebaseAnalyticsManager.Instance?.LogEvent("delete_account", "delete_account", "delete_account_confirm");
    }

    public void OnClickBtnLater() => OnClickClose();

    public void OnClickBtnOk() => OnClickClose();

    public void OnClickBtnRevoke()
    {
        // Only internet is required here; unlike deletion, the socket is not checked.
        if (!ButtonHandlerSNL.HasInternet())
        {
            ThirdParties.i?.CheckInternet(true);
            return;
        }
        OnClickClose();
        Handler?.RevokeDelete();
        FirebaseAnalyticsManager.Instance?.LogEvent("delete_account", "delete_account", "revoke_account");
    }

    public void OnClickBtnLogout()
    {
        OnClickClose();
        Handler?.LogoutUser();
    }

    public void OnClickClose()
    {
        // Must be set again before the next opening with status 0, or ShowPopup closes at once.
        Handler?.isOpeningFromSettings = false;
        BrandingSession.FreeGate();
        if (PopupManager.Instance is { } stack)
        {
            // This flag sits on the shared manager and would outlast the popup if left set.
            stack.overrideEscKey = false;
            stack.RemoveFromStack(GameObject);
        }
        else GameObject.SetActive(false);
    }

    void OnBackKey()
    {
        if (PopupManager.Instance is { overrideEscKey: true }) GameManager._obj?.ShowBackNotAllowedToast();
        else OnClickClose();
    }
}
