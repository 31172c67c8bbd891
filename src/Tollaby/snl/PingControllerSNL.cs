using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// The tap area of a token (child 3). It is switched on only after a provisional roll; a tap then
/// starts the move at once. In local matches a tap does nothing.
/// </summary>
public sealed class PingControllerSNL : Component, IPointerClickHandler, IPointerDownHandler
{
    /// <summary>The seat of the token, 1 to 6; 0 means no theme token.</summary>
    public int PING_TYPE;
    public bool themeApply, b_isPingActive;

    public void OnPointerDown(PointerEventData e) => OnTapToken();
    public void OnPointerClick(PointerEventData e) { }

    public void OnTapToken()
    {
        if (GameControllerSNL._obj is not { } game || game.bExitPopupOn || Owners.Get<IGiftScreen>().isGiftScreenOn
            || Owners.Get<ISkipTurnNotice>().isSkipTurnPopupOn || Owners.Get<ICompUndo>().IsVideoPopupShowing()) return;
        if (GameManager._obj is { b_isComVsMe: true })
        {
            if (!Owners.Get<ICompUndo>().OnTokenTap()) return;
            game.ActivateDice(0f);
            GameObject.SetActive(false);
        }
        else if (GameControllerSNL.IsOnline) Owners.Get<IOnlineTokenTap>().OnTokenTap(game, this);
    }

    /// <summary>The theme tokens are applied by the theme layer; nothing to load here.</summary>
    public void LoadReferences() { }
}
