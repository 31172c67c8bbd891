/*
 * Drives the in-house dialog and the tutorial tips through a booted menu on a hand-set clock. The
 * dialog tests put a rotation into the shared configuration, run the handler's check again by
 * reloading the menu or re-enabling the handler, then read the stored date, the stored index and
 * the popup gate. The tip tests call the tutorial manager directly and advance host time around
 * its timeouts. Boot has to come before the configuration or a manager is touched, while stored
 * settings and device memory are set ahead of it.
 */
using System.Numerics;

namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>The in-house dialogs in rotation after the configured hours, and the tips with their timers.</summary>
public sealed class InfoDialogTests : VersionNoticeFixture
{
    /// <summary>
    /// Replaces the whole dialog configuration with a switched-on rotation and a 24-hour wait. The
    /// order of the entries matters, because the stored counter is an index into this list.
    /// </summary>
    void Dialogs(params DialogData[] entries)
    {
        Config.InHouseWhitePopup = new InfoDialogData { inHousePopup_ON_OFF = true, inHousePopup_Timing = 24, data = entries.ToList() };
    }

    /// <summary>The menu opened again, the check running with the configuration in place.</summary>
    void Check()
    {
        Host.LoadScene(MainMenuScene.Name);
        Ready();
        Host.Step(3);
    }

    /// <summary>
    /// Builds an inactive node under the loaded scene's Canvas, so it must be called after Boot.
    /// Starting inactive means a later ActiveInHierarchy can be true only because the code under
    /// test switched the node on.
    /// </summary>
    static GameObject UiNode(string name)
    {
        var g = GameObject.CreateUI(name, GameObject.FindByPath("Canvas")!.Transform);
        g.SetActive(false);
        return g;
    }

    string DialogTitle => Host.TextOf(MainMenuScene.InfoDialogPath + "/TitleTxt");

    /// <summary>
    /// With no date stored, the first check shows nothing and writes the current local time as the
    /// start of the wait. Later checks measure from that date.
    /// </summary>
    [Fact]
    public void TheFirstCheckStartsTheWaitAndTheDialogComesAfterTheHours()
    {
        Boot();
        Dialogs(Dialog("Ludo"), Dialog("Coins", DialogAction.SCREEN));
        Check();
        Assert.False(DialogOn);
        Assert.True(NoticeSettings.TryParseDate(Settings.GetString(NoticeSettings.DialogDateKey, ""), out var started));
        Assert.Equal(UtcNow.ToLocalTime(), started);

        // Exactly 24 hours is still too early, as the wait must be exceeded: the dialog comes at
        // 24 hours and one minute.
        UtcNow = UtcNow.AddHours(24);
        Check();
        Assert.False(DialogOn);
        UtcNow = UtcNow.AddMinutes(1);
        Check();
        Assert.True(DialogOn);
        Assert.Equal("Ludo", DialogTitle);
        // The counter already points at the next entry: index 0 was shown, so 1 is stored.
        Assert.Equal(1, Settings.GetInt(NoticeSettings.DialogCounterKey, -1));
        Assert.Equal(1, Gate);

        Host.Tap(MainMenuScene.InfoDialogPath + "/ActionBtn");
        Assert.False(DialogOn);
        Assert.Equal(0, Gate);
        Assert.Contains(Shares.Requests, r => r.Kind == "url" && r.Target == "https://tollaby.example/Ludo");
    }

    /// <summary>
    /// The list is A (0), a theme screen (1) and C (2). From index 2 with C installed the search
    /// wraps to A and stores 1. Index 5 lies outside the list and restarts at 0; a remainder (5 % 3
    /// = 2) would have shown C. From index 1 on a low-end device the theme screen is passed over, C
    /// shows and the next index wraps to 0. With nothing left to show, the index stays as it was.
    /// </summary>
    [Theory]
    // Stored index, installed packages, low-end device -> shown title, stored index after.
    [InlineData(2, "pkg.c", false, "A", 1)]
    [InlineData(5, "", false, "A", 1)]
    [InlineData(1, "", true, "C", 0)]
    [InlineData(1, "pkg.a,pkg.c", true, null, 1)]
    public void TheRotationSkipsInstalledAppsAndThemeScreensOnLowEndDevices(int stored, string installed, bool lowEnd, string? shown, int storedAfter)
    {
        Settings.SetInt(NoticeSettings.DialogCounterKey, stored);
        NoticeSettings.WriteDate(NoticeSettings.DialogDateKey, UtcNow.ToLocalTime().AddDays(-2));
        if (lowEnd) Device.SystemMemoryMB = 512;
        Boot();
        InfoDialogHandler.instance!.isInstalled = pkg => installed.Split(',').Contains(pkg);
        Dialogs(Dialog("A", package: "pkg.a"), Dialog("Buy a THEME", DialogAction.SCREEN, param: DialogParam.THEME), Dialog("C", package: "pkg.c"));
        // Another popup holds the gate while the check finds nothing to show: it must keep it.
        BrandingSession.GetInstance()!.PopupCounter = shown is null ? 1 : 0;
        // The handler checks again on its next enable.
        var handler = InfoDialogHandler.instance!.GameObject;
        handler.SetActive(false);
        handler.SetActive(true);
        Ready();
        Host.Step(3);
        Assert.Equal(shown is not null, DialogOn);
        if (shown is not null) Assert.Equal(shown, DialogTitle);
        Assert.Equal(storedAfter, Settings.GetInt(NoticeSettings.DialogCounterKey, -1));
        // One value serves both outcomes: a shown dialog raised the gate from 0 to 1, and a check
        // with nothing to show left the 1 set above untouched.
        Assert.Equal(1, Gate);
    }

    /// <summary>
    /// Read day first, the stored text is 12 March, two days before the fixture's clock, so the
    /// dialog is due. Read month first it would be 3 December, still ahead, and no dialog would
    /// come.
    /// </summary>
    [Fact]
    public void AStoreDialogOpensItsTabAndALegacyDateStillReads()
    {
        // An older install's en-GB text.
        Settings.SetString(NoticeSettings.DialogDateKey, "12/03/2026 09:00:00");
        Boot();
        Dialogs(Dialog("Coins", DialogAction.SCREEN, param: DialogParam.DIAMONDS));
        Check();
        Assert.True(DialogOn);
        // The tab mapping is asked directly, and a parameter it does not know gives null. The
        // dialog itself is closed with its close button, not its action button.
        Assert.Equal(1, DialogBox.StoreTab(DialogParam.DIAMONDS));
        Assert.Equal(3, DialogBox.StoreTab(DialogParam.THEME));
        Assert.Equal(2, DialogBox.StoreTab(DialogParam.OFFERS));
        Assert.Null(DialogBox.StoreTab((DialogParam)7));
        Host.Tap(MainMenuScene.InfoDialogPath + "/CloseBtn");
        Assert.False(DialogOn);
        Assert.Equal(0, Gate);
        // The date is written back in the round-trip form.
        Assert.Contains("T10:00:00", Settings.GetString(NoticeSettings.DialogDateKey, ""));
    }

    /// <summary>
    /// Showing the tip takes the gate and stores the shown mark at once, before the timer ends. The
    /// two advances look at 4.9 and 5.1 seconds, either side of the timeout, which hides the tip
    /// and gives the gate back.
    /// </summary>
    [Fact]
    public void TheWatchVideoTipHoldsTheGateForFiveSeconds()
    {
        Boot();
        var tips = TutorialManager.instance!;
        tips.ShowWatchVideoTutorialPopup();
        Assert.True(WatchTipOn);
        Assert.Equal(1, Gate);
        Assert.Equal(1, NoticeSettings.WatchVideoTutShow);
        Host.Advance(4.9f);
        Assert.True(WatchTipOn);
        Host.Advance(0.2f);
        Assert.False(WatchTipOn);
        Assert.Equal(0, Gate);
    }

    /// <summary>
    /// No time is advanced between opening the tip and checking it, so the screen closed it and not
    /// the five-second timer. Closing early must also clear the manager's flag and free the gate,
    /// or later popups would keep waiting.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLobbyAndPrivateTableScreensCloseAnOpenWatchVideoTip(bool privateTable)
    {
        Boot();
        TutorialManager.instance!.ShowWatchVideoTutorialPopup();
        Assert.True(WatchTipOn);
        if (privateTable) PrivateRoomManager.instance!.ShowColorChoicePanel();
        else PlayerSelection.Instance!.ShowPlayerSelection();
        Assert.False(WatchTipOn);
        Assert.False(TutorialManager.instance.isWatchVideoTutPanelOn);
        Assert.Equal(0, Gate);
    }

    /// <summary>
    /// The mark is stored although nothing appeared, so the tip counts as done on such a device,
    /// and the gate is never left taken for a panel that is not there.
    /// </summary>
    [Fact]
    public void OnALowEndDeviceTheWatchVideoTipIsMarkedShownWithoutShowing()
    {
        Device.SystemMemoryMB = 512;
        Boot();
        TutorialManager.instance!.ShowWatchVideoTutorialPopup();
        Host.Step();
        Assert.False(WatchTipOn);
        Assert.Equal(0, Gate);
        Assert.Equal(1, NoticeSettings.WatchVideoTutShow);
    }

    /// <summary>
    /// In these rows x follows the player count (-130 for two, -85 for three, -65 for four) and y
    /// depends on count and screen shape. For two players, 9:19 and 45:91 share -403, 3:4 gives
    /// -170 and 16:9 gives -300, so y does not move steadily with the ratio and cannot be replaced
    /// by a simple scale.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 19, -130, -403)]
    [InlineData(2, 45, 91, -130, -403)]
    [InlineData(2, 3, 4, -130, -170)]
    [InlineData(2, 16, 9, -130, -300)]
    [InlineData(4, 3, 4, -65, -235)]
    [InlineData(3, 18, 37, -85, -295)]
    public void TheAutoPlayPointerSitsByPlayersAndScreen(int players, int w, int h, float x, float y) =>
        Assert.Equal(new Vector2(x, y), TutorialManager.AutoPlayPointer(players, new Vector2(w, h)));

    [Fact]
    public void TheAutoPlayTipPlacesItsPointerAndHidesAfterTenSeconds()
    {
        Boot();
        var tips = TutorialManager.instance!;
        var panel = UiNode("AutoPlayTip");
        var pointer = UiNode("DummyAutoBtn");
        tips.autoPlayerTutPanel = panel;
        tips.dummyAutoBtn = pointer.RectTransform;
        tips.addBuddyTutPanel = UiNode("AddBuddyTip");
        // Opened first so that the auto-play tip has another tip to close when it appears.
        tips.ShowAddBuddyTutorialPanel();
        GM.TOTAL_PALYERS = 7;
        tips.ShowAutoPlayerTutorialPanel();
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(tips.addBuddyTutPanel.ActiveInHierarchy);
        // Seven players: the pointer keeps its place.
        Assert.Equal(Vector2.Zero, pointer.RectTransform!.AnchoredPosition);
        Assert.Equal(1, Settings.GetInt("isAutoPlayerTutorialShow", 0));
        Host.Advance(9.9f);
        Assert.True(panel.ActiveInHierarchy);
        Host.Advance(0.2f);
        Assert.False(panel.ActiveInHierarchy);
    }
}
