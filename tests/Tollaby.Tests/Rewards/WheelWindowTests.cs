/*
 * Walks a guest through the wheel of fortune in one continuous run, taking a picture at each
 * stage. The test hands Road to the menu window as a coroutine, and each inner loop passes its
 * helper's steps on one at a time, so a wait lasts as long as the helper keeps yielding. The
 * stages lean on each other: the spin result is set on the server before the spin, the locked
 * wheel is reached only after the win is collected, and the spin packs are opened from the locked
 * wheel.
 */
using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Rewards;

/// <summary>In the real window against the stand-in: the wheel ready, turning, its win, locked until the next free spin, and its paid spin packs.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class WheelWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Wheel = "Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/MainSpinWheel";

    [Fact]
    public void TheWheelDrawsReadyTurningWonAndLocked() =>
        MenuWindow.Run(FirstStart, 60 * 150, WindowRoad.Folder("wheel"), Road);

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1800, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // Both the user data and the wheel's own sync must be in before the player id is read and
        // the wheel is opened.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isUserDataUpdated && WheelOfFortune.Server.isSynced, 1800, "signed in")) yield return null;
        // The menu's video offer comes once a run when the wheel closes onto the menu: here it has come already.
        Tollaby.ads.RvPopupMainMenu.isPopupShown = true;
        // Sets the pick for this player before the spin, so that the win can be checked as exactly
        // 2000 below.
        Server.Control("POST", "player", new { id = GameProperties.myUID, spinPick = 11 });
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("menu")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/MainMenu/BtnSpinWheel")!);
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("ready")) yield return null;
        road.Tap(GameObject.FindByPath(Wheel + "/SpinBtn")!);
        // Waits on the wheel's own time and not on a frame count, so the shot falls after the turn
        // has begun.
        foreach (var _ in WindowRoad.Until(() => WheelOfFortune.Instance!.time > 0.6f, 600, "turning")) yield return null;
        foreach (var _ in road.Shot("spinning")) yield return null;
        // The pattern treats a null Instance as not ready yet, so the wait goes on instead of
        // throwing.
        foreach (var _ in WindowRoad.Until(() => WheelOfFortune.Instance is { bWheelPriceOn: true }, 900, "win panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("win")) yield return null;
        Assert.Equal(2000, WheelOfFortune.Instance!.PriceWon);
        road.Tap(GameObject.FindByPath("Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/WheelSpinCompeleted/Card/BtnCollect")!);
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("coins-flying")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/MainMenu/BtnSpinWheel")!);
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("locked")) yield return null;
        // The paid spin packs of the coins kind, then the second pack in detail.
        road.Tap(GameObject.FindByPath(Wheel + "/DeactivatedObj/BtnSpinCoins")!);
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("Pack1") is not null, 600, "pack list")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("pack-list")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/WheelOfFortune/PaidSpinList/Box/Rows/Pack1")!);
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("pack-detail")) yield return null;
    }
}
