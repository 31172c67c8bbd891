using Tollaby.themes;
using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.FirstSession;

/// <summary>
/// A new player's very first session, from an empty data folder: the language card, the age gate and
/// Play as Guest, then Escape on each panel of the menu: every panel closes at the first press, and the
/// bare menu asks to exit, exactly as from the second start on.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class FirstSessionBackKeyRoadTests : FreshStartRoad
{
    public FirstSessionBackKeyRoadTests(StandInServer server) : base(server) { }

    /// <summary>Opens a panel by its button, presses Escape once and answers whether it closed without the not-allowed toast.</summary>
    void EscapeCloses(string what, string opener, Func<bool> open)
    {
        EscapeOffers();
        host.Tap(opener);
        StepWithClockUntil(open, what + " open");
        // Past the opening tweens and the buttons' click locks (the settings fly-out's is a second).
        host.Advance(1.2f);
        host.PressBack();
        host.Step();
        Assert.False(NotAllowedShown, what + ": Escape answered that the back key is not available");
        Assert.False(open(), what + " still open after one Escape");
        // The toast and the closing tweens run out before the next panel.
        host.Advance(2.5f);
    }

    [Fact]
    public void EscapeClosesEachPanelOfTheMenuInTheFirstSession()
    {
        FirstRunAsGuest();
        // A new player may be offered a session without ads once the menu has settled.
        PastTheStartOffer();

        EscapeCloses("profile", "Canvas/MainMenu/Header/Profile", () => MenuProfile.instance is { bIsProfileOn: true });
        EscapeCloses("theme collection", ThemeCollectionView.ThemeButton, () => Orvexa.Missions.MissionsUIHandler.instance?.GetMissionQuestPopupActiveState() == true);
        EscapeCloses("store", "Canvas/MainMenu/" + MainMenuScene.StoreButtonName, () => Tollaby.store.Store.GetInstance() is { isStoreScreenOn: true });
        EscapeCloses("mail", "Canvas/MainMenu/" + MainMenuScene.InboxButton, () => PrivateRoomManager.instance is { b_PvtTbl_InvitePanelOutsideOn: true });
        EscapeCloses("wheel", "Canvas/MainMenu/BtnSpinWheel", () => WheelOfFortune.Instance is { isWheelOfForrunePanelOn: true });
        EscapeCloses("settings", "Canvas/MainMenu/SettingsBtn", () => ButtonHandlerSNL.b_isSettingOpen);

        // The bare menu: the exit question, and the next press takes it away.
        EscapeOffers();
        GameProperties.NO_ADS = 1;
        host.PressBack();
        host.Step();
        Assert.False(NotAllowedShown);
        Assert.True(ButtonHandlerSNL._obj!.bIsExitOn);
        host.Advance(0.4f);
        host.PressBack();
        Assert.False(ButtonHandlerSNL._obj.bIsExitOn);
    }
}
