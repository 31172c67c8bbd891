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
            || !Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp(this, true, next, !onlyOffer))
            next();
    }

    public void OnClickFBLogout()
    {
        Owners.Get<IFacebookSignIn>().LogOutFB();
        Tollaby.toolkit.FirebaseAnalyticsManager.Instance?.LogEvent("Logout", "label", "FB Logout Success");
    }
}
