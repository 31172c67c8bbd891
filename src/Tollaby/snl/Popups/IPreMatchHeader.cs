using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// The header controller (ButtonHandlerSNL) as the pre-match popups see it: the seat toggles, the
/// popups' buttons and the ways out of the flow.
/// </summary>
public interface IPreMatchHeader
{
    /// <summary>The 2-seat and 4-seat toggles of the seat popup.</summary>
    List<Toggle> compPlayersToggles { get; }

    void Btn_CompVsMe_2or4Playerss(int seats);
    void Btn_BoardSelect_Clicked();
    void OnClickBtn_Next_Comp2r4playr();
    void ShowBoardSelectionLMP();

    /// <summary>ButtonHandlerSNL.ShowTryNowThemePopUp with this header; false when no offer is wired, and the caller leaves instead.</summary>
    bool OfferTryNowTheme(bool local, Action onBack, bool offerAll);

    /// <summary>ButtonHandlerSNL.OnLeavePreMatchFlow.</summary>
    void LeavePreMatchFlow();
}

/// <summary>The try-now theme popup of the scene.</summary>
public interface ITryNowThemeOffer
{
    /// <summary>
    /// Opens the popup, which answers (go on, direct) once, or calls the online-back action when a page leads to
    /// the unlock screen; false when the scene has no popup, and the caller goes on itself.
    /// </summary>
    bool ShowTryNowThemePopUp(Action<bool, bool> callback, bool isDirect, bool isToShowBanner, bool isOnlineMode,
        Action? boardSelCallback, Action? onlineModeCallback, bool startWithSelected);
}

/// <summary>The main menu's reaction to leaving the pre-match flow (video offers, menu ads).</summary>
public interface IPreMatchExit
{
    void OnLeavePreMatchFlow();
}
