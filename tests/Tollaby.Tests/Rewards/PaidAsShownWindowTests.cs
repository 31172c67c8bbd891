using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.Platform.Device;
using Tollaby.rewards;
using Tollaby.store;
using Tollaby.Tests.Net;
using Tollaby.Tests.Store;

namespace Tollaby.Tests.Rewards;

/// <summary>
/// In the real window against the stand-in, on a phone and a tablet, on a Friday evening: the menu's spin
/// button waiting with its countdown, the free rewards popup's deal rows, the level-up popup after a spin
/// of its wheel, and the older offers page.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class PaidAsShownWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    /// <summary>
    /// The device name picks the window shape and also ends each shot's name, so the phone and
    /// tablet runs do not overwrite each other's pictures. The clock is replaced through the last
    /// callback so that the run takes place on a Friday.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheWaitingSpinButtonTheDealRowsTheLevelUpAfterASpinAndTheOlderOffersPageDraw(string device) =>
        RunAgainstStandIn(device, 60 * 200, WindowRoad.Folder("paid-as-shown-" + device), (h, r) => Road(r, device),
            () => Owners.Set<IDeviceClock>(new OffersWindowTests.FridayClock()));

    /// <summary>
    /// Throws at once when the object does not exist. Inside a wait condition that ends the run
    /// instead of waiting, so use it only for objects already in the scene, active or not;
    /// FindByPath with a pattern suits those that may still be absent.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Every wait is drained by its own foreach, and each item becomes one yield that hands control
    /// back to the window. Calling a helper without looping over it would not wait.
    /// </summary>
    static IEnumerator Road(WindowRoad road, string device)
    {
        // Later stages use the wheel's server data and the popup instance directly, so sign-in is
        // not treated as finished until socket, purchases, wheel and popup are all ready.
        foreach (var _ in road.SignInAsGuest(() => MySocketManager.isSyncedViaSocketConnection && InAppManager.IsInitialize
            && WheelOfFortune.Server.isSynced && FreeRewardsPopup.instance is not null)) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        // The day's bonus comes first on a new day: claimed, it gives the menu back.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath("Canvas/DailyBonus/MainPanel") is { ActiveInHierarchy: true }, 600, "daily bonus")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        road.Tap(At("Canvas/DailyBonus/MainPanel/Box/BtnClaimReward"));
        // The pattern also holds if the panel has been removed altogether, so either hiding or
        // destroying it counts as closed.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath("Canvas/DailyBonus/MainPanel") is not { ActiveInHierarchy: true }, 1200, "bonus claimed")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;

        // The next free spin two hours and a bit away: the button sleeps and counts down.
        Owners.Get<IWheelOfFortune>().WheelSyncData(GameProperties.ServerUtcNow().AddHours(2).AddMinutes(14).ToString("o"), "0", 2);
        // A handler that does not exist yet fails the pattern, so the wait continues. Both the
        // spin state and the visible timer are required, because the shot is meant to show the
        // countdown.
        foreach (var _ in WindowRoad.Until(() => LimitedChipsHandler.Instance is { IsSpinAvailable: false }
            && At("Canvas/MainMenu/BtnSpinWheel/InfoTexts/TimerTxt").ActiveInHierarchy, 300, "spin button waiting")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        foreach (var _ in road.Shot("wheel-button-waiting-" + device)) yield return null;

        var popup = FreeRewardsPopup.instance!;
        // Set before ShowPopup so that the popup opens on the coins deal.
        popup.openedPanel = FreeRewardPanelType.Coins;
        popup.ShowPopup();
        foreach (var _ in WindowRoad.Until(() => popup.IsPopupActive() && At("Canvas/FreeRewardsPopup/Card/PanelExtendedReward/RVReward/BtnClaim").ActiveInHierarchy, 600, "deal rows")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("free-rewards-deal-rows-" + device)) yield return null;
        popup.HidePopup();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // A level seen last at 4, now 5: the popup, then a spin of its wheel through a video.
        var cloud = AdCloud.Current;
        // Makes the video for the wheel spin finish with its reward after one second.
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        // An open popup would keep the level-up from showing. A missing session counts as no
        // popup, so the wait also ends in that case.
        foreach (var _ in WindowRoad.Until(() => Tollaby.menu.BrandingSession.GetInstance() is not { PopupCounter: > 0 }, 1800, "the menu's popups done")) yield return null;
        GameProperties.PreLevel = 4;
        GameProperties.Level = 5;
        // The two levels are written first because this call decides on them.
        LevelUPAnimToggler.Instance!.InitLevelUp();
        // The panel becomes active before its animation is over, so both are awaited; spinning
        // earlier would act on a popup still in motion.
        foreach (var _ in WindowRoad.Until(() => LevelUPAnimToggler.Instance.GetPanelActiveStatus()
            && LevelUPAnimToggler.Instance.levelUpAnimationHandler is { isLevelupAnimRunnng: false }, 900, "level-up popup")) yield return null;
        // The video must be loaded before the next call, which starts the spin by playing it.
        foreach (var _ in WindowRoad.Until(() => SpinWheelUIManager.IsRewardedVideoAdLoaded(), 900, "a video")) yield return null;
        SpinWheelUIManager.instance!.OnWatchVideoLevelUp();
        foreach (var _ in WindowRoad.Until(() => At("Canvas/SpinWheelUIManager/SpinWheelUI/SpinButton").ActiveInHierarchy, 1200, "the wheel")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        SpinWheelUIManager.instance!.spinWheelUI!.OnClickSpin();
        foreach (var _ in WindowRoad.Until(() => SpinWheelUIManager.instance!.spinWheelCurrState == SPINWHEELSTATES.SpinWheelCongratsUI, 1200, "the wheel's result")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("level-up-wheel-result-" + device)) yield return null;
        // Closing the result returns the wheel's state to None, which the next wait uses as the
        // sign that the level-up popup is in front again.
        At("Canvas/SpinWheelUIManager/SpinWheelCongratsUI").GetComponent<SpinWheelCongratsUI>()!.OnHideSpinWheelCongratsPanel();
        foreach (var _ in WindowRoad.Until(() => SpinWheelUIManager.instance!.spinWheelCurrState == SPINWHEELSTATES.None, 600, "back to the level-up popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        // The wheel's prize must not alter the popup's own amount, which is still the 200 its
        // claim pays. Throwing ends the run before the picture is taken.
        if (Host(LevelUPAnimToggler.Instance.levelUpAnimationHandler!.coinsText) != "200") throw new InvalidOperationException("the popup shows more than its claim pays");
        foreach (var _ in road.Shot("level-up-after-spin-" + device)) yield return null;
        LevelUPAnimToggler.Instance.OnCancelBtn();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        OffersIAPUI.instance!.GameObject.SetActive(true);
        // The page fills its content after being activated, so the first child row is the sign
        // that there is something to draw.
        foreach (var _ in WindowRoad.Until(() => At("Canvas/OffersIAPUI/Card/Viewport/Content").Transform.ChildCount > 0, 600, "older offers page")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("legacy-offers-page-" + device)) yield return null;
    }

    /// <summary>
    /// A missing label reads as empty text, which then fails the comparison with "200" instead of
    /// raising a null reference.
    /// </summary>
    static string Host(Label? label) => label?.Text ?? "";
}
