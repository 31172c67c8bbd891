using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.snl;
using Tollaby.themes;

namespace Tollaby.scenes;

/// <summary>Registers the owners of what the pre-match flow, the results and the header's language change ask.</summary>
public static class MatchMenuOwners
{
    public static void Register(ServiceRegistry services)
    {
        var answers = new MatchMenuAnswers();
        services.Register<IPreMatchExit>(answers);
        services.Register<IGameDataLanguage>(answers);
        services.Register<IMatchWinnerText>(answers);
        services.Register<ISupportMail>(answers);
        services.Register<IScreenshotMail>(answers);
        services.Register<IPrivateInviteJoin>(answers);
        services.Register<ITryNowThemeOffer>(new TryNowOffer());
        var collection = new ThemeCollectionOwner();
        services.Register<IThemeCollectionUnlock>(collection);
        services.Register<Orvexa.Missions.IThemeCollectionMenu>(collection);
        services.Register<IGiftScreen>(new GiftScreenState());
        var tips = new MatchTipsOwner();
        services.Register<IMatchTips>(tips);
        services.Register<ISkipTurnNotice>(tips);
    }
}

/// <summary>
/// The main menu when it is loaded (it looks the menu up on each call); the game data for language
/// changes; the header controller's tagged winner text, support mail and private-invitation mark.
/// </summary>
public sealed class MatchMenuAnswers : IPreMatchExit, IGameDataLanguage, IMatchWinnerText, ISupportMail, IScreenshotMail, IPrivateInviteJoin
{
    /// <summary>The tag of the computer match's winner text among the header controller's texts.</summary>
    public const string WinnerTextCode = "SNL_VsComp Winner Text";

    public void OnLeavePreMatchFlow() => MainMenuSNL.OnBackToMenu();

    public void gameDataCallOnLanguageChangeSNL(int code) => GameDataHandler.instance?.OnLanguageChanged(code);
    public void gameDataCallOnLanguageChangeAtStart(int code) => GameDataHandler.instance?.OnLanguageChanged(code);

    public void SupportEmail() => ButtonHandlerSNL._obj?.SupportEmail(true);
    public void ShareScreenshotEmail(string subject, string msg, string[] emails, string appPackageId) =>
        Orvexa.ShareHandler.Instance.ShareScreenshotEmail(subject, msg, emails, appPackageId);
    public bool isGameJoinViaPvtInvite => ButtonHandlerSNL._obj is { isGameJoinViaPvtInvite: true };

    public void ShowWinnerText(string term)
    {
        if (ButtonHandlerSNL._obj is not { } header) return;
        header.internal_DynamicMsgCode = WinnerTextCode;
        header.ChangeDynamicText(term);
    }
}

/// <summary>The try-now popup of the scene loaded now; a scene without one has no offer to make.</summary>
public sealed class TryNowOffer : ITryNowThemeOffer
{
    public bool ShowTryNowThemePopUp(Action<bool, bool> callback, bool isDirect, bool isToShowBanner, bool isOnlineMode,
        Action? boardSelCallback, Action? onlineModeCallback, bool startWithSelected)
    {
        if (TryNowThemePopUp.instance is not { IsDestroyed: false } popup) return false;
        popup.ShowPopUp(callback, isDirect, isToShowBanner, isOnlineMode, boardSelCallback, onlineModeCallback, startWithSelected);
        return true;
    }
}
