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

/// <summary>The try-now theme offer of the pre-match flow.</summary>
public interface ITryNowThemeOffer
{
    /// <summary>
    /// Opens the offer (the header, local match, what follows it, start on the selected theme); false when
    /// there is no offer to make, and the caller goes on itself.
    /// </summary>
    bool ShowTryNowThemePopUp(IPreMatchHeader menu, bool local, Action next, bool startOnSelected);
}

/// <summary>The main menu's reaction to leaving the pre-match flow (video offers, menu ads).</summary>
public interface IPreMatchExit
{
    void OnLeavePreMatchFlow();
}
