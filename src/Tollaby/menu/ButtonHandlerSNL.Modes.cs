using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.snl;

namespace Tollaby.menu;

/// <summary>Whether the theme catalogue offers a theme to try.</summary>
public interface IThemeOffers
{
    bool HasTryNowThemes();
}

// Entry from the main menu into a match against the computer, a local match and online play.
public partial class ButtonHandlerSNL
{
    /// <summary>The local players' count and names, which open before the board popup.</summary>
    public LocalPlayersSetup? localPlayersSetup;


    public void OnClickPlay_MeVsComp_Popup()
    {
        if (!Tapped()) return;
        OpenWithTryNowOffer(ShowBoardSelectionComp);
    }

    public void Btn_234Player_BoardPopup_Clicked()
    {
        if (!Tapped()) return;
        if (localPlayersSetup is { } setup) OpenWithTryNowOffer(setup.Open);
        else OpenWithTryNowOffer(ShowBoardSelectionLMP);
    }

    /// <summary>The try-now theme offer first when there is one to make; then the next step.</summary>
    void OpenWithTryNowOffer(Action next)
    {
        var gm = GameManager._obj;
        bool onlyOffer = gm?.showTryNowThemeOnly == true;
        if (!Owners.Get<IThemeOffers>().HasTryNowThemes() || (onlyOffer && GameProperties.selectedTheme > 0)
            || !Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp((forward, _) => { if (forward) next(); }, true, true, false, null, null, !onlyOffer))
            next();
    }

    /// <summary>
    /// The try-now offer before an online table, after <paramref name="showBusy"/>; false when Play goes straight on
    /// (try-now only, with a theme selected or none to offer). Without a popup in the scene the answer is "go on".
    /// </summary>
    public static bool OfferTryNowBeforeOnlineTable(Action<bool, bool> answer, Action onlineBack, Action showBusy)
    {
        bool startWithSelected = true;
        if (GameManager._obj is { showTryNowThemeOnly: true })
        {
            if (GameProperties.selectedTheme != 0 || !Owners.Get<IThemeOffers>().HasTryNowThemes()) return false;
            startWithSelected = false;
        }
        showBusy();
        if (!Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp(answer, true, false, true, null, onlineBack, startWithSelected))
            answer(true, true);
        return true;
    }

    public void OnClickFBLogout()
    {
        Owners.Get<IFacebookSignIn>().LogOutFB();
        Tollaby.core.FirebaseAnalyticsManager.Instance?.LogEvent("Logout", "label", "FB Logout Success");
    }
}
