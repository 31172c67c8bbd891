using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Support;

/// <summary>
/// A new player's first start against the stand-in: an empty data folder and nothing stored, from the
/// start scene through "Loading" to the menu's language card, the age gate and the login screen.
/// </summary>
public abstract class FreshStartRoad : StandInAppRoad
{
    public const string LanguageContinue = "LanguageCanvas/Language_Select_Panel/SelectLanguage_Box/ContinueButton";
    public const string AgeOk = WindowRoad.AgeOk;
    public const string Guest = PeerProcess.GuestButton;

    private protected FreshStartRoad(StandInServer server) : base(server) { }

    /// <summary>Boots with nothing stored and waits for the language card on the menu.</summary>
    private protected void BootAsNewPlayer(Action? afterBoot = null)
    {
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir.Path));
        MenuStart.Fresh(dir.Path).Then(_ =>
        {
            afterBoot?.Invoke();
            Reachability.Service = new FixedReachability();
            OnlineRoad.PointAt(session.Server.Origin, session.Server.Port);
        }).Boot(host);
        StepUntil(() => host.Scenes.ActiveName == "Loading", "the loading scene");
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && host.IsActive(LanguageContinue), "the language card");
        host.Step(5);
    }

    /// <summary>The language card's Continue; then the login screen with the age gate over it.</summary>
    private protected void ChooseLanguage()
    {
        host.Tap(LanguageContinue);
        StepUntil(() => !host.IsActive(LanguageContinue) && LoginScreen.IsOpen && host.IsActive(AgeOk), "the login screen and the age gate");
        host.Step(5);
    }

    /// <summary>An offer the menu brings up by itself over a new player's menu: the ad-free session, or one of the popup stack.</summary>
    private protected static bool OfferShown => Tollaby.ads.RemoveAdsForSession.Instance?.GetPopUpActiveState() == true
        || Tollaby.toolkit.PopupManager.Instance?.IsPopupOpen() == true;

    /// <summary>Lets the menu settle and closes with Escape each offer it brings up; an Escape answered by the not-allowed toast fails.</summary>
    private protected void EscapeOffers()
    {
        host.Advance(1.5f);
        for (int i = 0; OfferShown; i++)
        {
            Assert.True(i < 4, "the offers do not go away with Escape");
            string row = Owners.Get<IBackKeyChains>().MainMenu.First(r => r.When()).Name;
            host.PressBack();
            host.Step();
            Assert.False(NotAllowedShown, "an offer: Escape answered that the back key is not available (" + row + ")");
            host.Advance(1.5f);
        }
    }

    /// <summary>
    /// Waits on the game clock until the start-up ad-free offer has had its one moment (the settings in, then its
    /// delay) and closes with Escape each offer up. Whether that offer shows depends on a video being ready then:
    /// before the age is confirmed no video loads, so a login that takes longer than the delay goes without it.
    /// </summary>
    private protected void PastTheStartOffer()
    {
        StepWithClockUntil(() => ThirdParties.i is { mJsonData.isInitialize: true }, "the settings");
        host.Advance(Tollaby.ads.RemoveAdsForSession.OfferDelay + 0.5f);
        EscapeOffers();
    }

    private protected string ToastPath => "GameManager/" + GameManager.ToastObjectName;

    /// <summary>The not-allowed toast of the back key is up.</summary>
    private protected bool NotAllowedShown =>
        host.Exists(ToastPath) && host.Find(ToastPath).Transform.LocalScale.X > 0.01f && host.IsActive(ToastPath + "/Text_Message")
        && host.TextOf(ToastPath + "/Text_Message") == Orvexa.Localization.LocalizationManager.GetTerm(GameManager._obj!.backBtnNotAllowedMsg);

    /// <summary>
    /// A whole first run as a new player walks it: language, age confirmed, Play as Guest, the signed-in menu.
    /// <paramref name="afterAge"/> runs once the age is confirmed (the ads start then), before the login.
    /// </summary>
    private protected string FirstRunAsGuest(Action? afterBoot = null, Action? afterAge = null)
    {
        BootAsNewPlayer(afterBoot);
        ChooseLanguage();
        host.Tap(AgeOk);
        host.Step();
        afterAge?.Invoke();
        host.Tap(Guest);
        StepUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated && !LoginScreen.IsOpen, "the signed-in menu");
        return GameProperties.myUID;
    }
}
