/*
 * Answers questions about account deletion for callers that know only two service interfaces.
 * Register puts this one object into the current run's services under both, so the run must exist
 * by then. The instance holds no state: the flags are statics on DeleteUserHandler, and the popup
 * belongs to PopupUIHandler.
 */
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;

namespace Tollaby.scenes;

/// <summary>The account deletion's flags and popup, and what its logout asks of the menu.</summary>
public class AccountDeletionOwners : IAccountDeletion, IDeletionScreens
{
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<IAccountDeletion>(this);
        s.Register<IDeletionScreens>(this);
    }

    public virtual bool IsDeleteRevokePending() => DeleteUserHandler.userDeleteRevoked;
    public virtual void ClearDeleteRevoke() => DeleteUserHandler.userDeleteRevoked = false;
    public virtual bool IsDeletePopupShown() => PopupUIHandler.Instance?.IsPopupOn(Popups.DeleteUserPopup) ?? false;
    public virtual void ShowDeletePopup() => PopupUIHandler.Instance?.ShowPopup(Popups.DeleteUserPopup);
    public virtual void HideDeletePopup() => CloseDeletePopup();
    public virtual bool IsDeleteLogoutFire() => DeleteUserHandler.userDeleteLogoutFire;
    public virtual void ClearDeleteLogoutFire() => DeleteUserHandler.userDeleteLogoutFire = false;

    public virtual void CloseDeletePopup() => PopupUIHandler.Instance?.HidePopup(Popups.DeleteUserPopup);
    public virtual void CloseSettings() => ButtonHandlerSNL._obj?.OnClickSettingsClose();

    /// <summary>
    /// With no main menu this returns false and fires nothing; true means only that the menu's
    /// logout was called.
    /// </summary>
    public virtual bool RunForcedLogout()
    {
        if (MainMenuSNL.instance is not { } menu) return false;
        menu.OnAutoLogoutFire();
        return true;
    }
}
