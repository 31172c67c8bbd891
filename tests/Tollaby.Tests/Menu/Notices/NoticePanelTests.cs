
/*
 * Exercises the notice panels of the header by raising each one, then reading its flag, the scene
 * object under the canvas, and whatever was recorded in Events, Calls or Shares. Some panels are
 * raised directly on the header and others through the interfaces found by Owners, and both routes
 * must end in the same header state. The coins limit tests depend on a movable UtcNow and on
 * values left in GameProperties. The second class opens one notice at a time and closes it with
 * CloseOpenNotice, which reports whether it had anything to close.
 */
namespace Tollaby.Tests.Menu.Notices;

/// <summary>The panels outside the gate: coins limit, blocked account, update, connection and loading.</summary>
public sealed class NoticePanelTests : NoticeFixture
{
    const string Canvas = MainMenuSceneNotices.CanvasName;

    /// <summary>
    /// Sets up what the coins limit check reads: a running computer match, the limit, and the coins
    /// waiting to be added. It does not run the check, so a test can still change the clock or the
    /// mode first.
    /// </summary>
    void ComputerMatch(int limit, int pending)
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        GameProperties.TempChipsLimit = limit;
        GameProperties.CHIPStoAdd = pending;
    }

    /// <summary>
    /// With the limit at 1000, 760 leaves 240 and shows the notice, while 750 leaves exactly 250
    /// and does not; 1400 is already past the limit and still shows it. An earlier showing silences
    /// the check at 23.99 hours but no longer at exactly 24.
    /// </summary>
    [Theory]
    [InlineData(760, null, true)]
    [InlineData(750, null, false)]
    [InlineData(1400, null, true)]
    [InlineData(760, 23.99, false)]
    [InlineData(760, 24.0, true)]
    [InlineData(760, 72.0, true)]
    public void TheCoinsLimitNoticeShowsWithin250OfTheLimitAtMostOnceADay(int pending, double? hoursSinceShown, bool shows)
    {
        ComputerMatch(1000, pending);
        if (hoursSinceShown is { } h)
        {
            // The clock goes back h hours while the notice is shown and dismissed, so the time of
            // that showing is stored by the header itself in its own format. The clock must be
            // restored before the check, or no time would seem to have passed.
            var at = UtcNow;
            UtcNow = at.AddHours(-h);
            Header.ShowTempChipsLimitPopup();
            Header.OnClickTempChipsLimitOverPanelOkBtn();
            UtcNow = at;
        }
        // Drops anything the earlier showing recorded, so the event count below belongs to the
        // check alone.
        Events.Clear();
        Header.CheckForTempChipsLimitPopup();
        Assert.Equal(shows, Header.isTempChipsLimitOverPanelOn);
        Assert.Equal(shows, Host.IsActive(Canvas + "/TempChipsLimitPanel"));
        Assert.Equal(shows ? 1 : 0, Events.Count(e => e.Name == ButtonHandlerSNL.TempChipsLimitEvent));
    }

    [Fact]
    public void TheCoinsLimitNoticeIsOnlyForComputerMatchesWithAKnownLimit()
    {
        GameProperties.CHIPStoAdd = 5000;
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        // Guards the setup: a limit left behind by earlier code would make the next assertion test
        // something else.
        Assert.False(GameProperties.HasKey("TempChipsLimit"));
        Header.CheckForTempChipsLimitPopup();
        Assert.False(Header.isTempChipsLimitOverPanelOn);

        // The limit is now known and far exceeded, so the ended match is the only reason left for
        // the notice to stay away.
        ComputerMatch(1000, 5000);
        GameManager._obj.Match.EndMode(MatchMode.Computer);
        Header.CheckForTempChipsLimitPopup();
        Assert.False(Header.isTempChipsLimitOverPanelOn);

        // A stored time that cannot be read does not keep the notice away for good.
        GameManager._obj.Match.StartMode(MatchMode.Computer);
        GameProperties.ShowTempChipsLimitOverPopup = "not a date";
        Header.CheckForTempChipsLimitPopup();
        Assert.True(Header.isTempChipsLimitOverPanelOn);
        Host.Tap(Canvas + "/TempChipsLimitPanel/Card/BtnOk");
        Assert.False(Header.isTempChipsLimitOverPanelOn);
        Assert.False(Host.IsActive(Canvas + "/TempChipsLimitPanel"));
    }

    /// <summary>
    /// The stored word "dummy" is replaced by a general sentence, while the other two messages are
    /// kept as they are. The contact wording is added after all three.
    /// </summary>
    [Theory]
    [InlineData("dummy", "Your account has been blocked. Please contact", "for further assistance.")]
    [InlineData(MySocketManager.BlockedDefaultMessage, "You are blocked!!!. Please contact", "for further assistance.")]
    [InlineData("Abusive chat reported", "Abusive chat reported. Please contact", "for further assistance.")]
    public void TheBlockedTextHighlightsTheUnblockAddressWithoutShowingTags(string stored, string before, string after)
    {
        GameProperties.BlockedMsg = stored;
        // Raised through the interface but checked on the header, which proves that the registered
        // owner drives this same popup.
        Tollaby.Engine.Owners.Get<IProfileNotices>().ShowBlockedUser();
        Assert.True(Header.b_isBlockedUserPopupOn);
        Assert.True(Host.IsActive(Canvas + "/BlockedUserPopup"));
        var text = Header.BlockedText!;
        string address = ButtonHandlerSNL.UnblockAddress;
        // Cuts the text at the contact sentence to isolate the message. If that sentence were
        // missing, IndexOf would give -1 and the slice would throw, so the test still fails.
        Assert.Equal(stored == "dummy" ? "Your account has been blocked" : stored,
            text.Text[..text.Text.IndexOf(". Please contact ", StringComparison.Ordinal)]);
        // The whole text keeps its colour tag; only the three pieces checked next are free of
        // markup.
        Assert.Contains("<color=yellow>" + address + "</color>", text.Text);
        Assert.Equal(before, text.before!.Text);
        Assert.Equal(address, text.run!.Text);
        Assert.Equal(after, text.after!.Text);
        // The tag says yellow, but the run is drawn in the panel's own shade, so the colour name
        // is not taken literally.
        Assert.Equal(Color.FromHex("#FFD54A"), text.run.Color);
        Assert.DoesNotContain('<', text.before.Text + text.run.Text + text.after.Text);

        Host.Tap(Canvas + "/BlockedUserPopup/Card/BtnSupport");
        var mail = Assert.Single(Shares.Requests);
        Assert.Contains(address, mail.ToString());
        Header.ShowBlockedUserPopUp(false);
        Assert.False(Header.b_isBlockedUserPopupOn);
        Assert.False(Host.IsActive(Canvas + "/BlockedUserPopup"));
    }

    /// <summary>
    /// Tags other than colour are stripped and their words stay in the first part. Spaces beside
    /// the coloured run are trimmed, so "mail " becomes "mail". Without a run, the last two parts
    /// are empty strings and the colour is null.
    /// </summary>
    [Theory]
    [InlineData("plain words", "plain words", "", "")]
    [InlineData("a <b>bold</b> word", "a bold word", "", "")]
    [InlineData("mail <color=#3D7BFF>x@y.z</color> now", "mail", "x@y.z", "now")]
    [InlineData("<color=yellow>only</color>", "", "only", "")]
    public void ColouredRunsSplitIntoBeforeRunAfter(string source, string before, string run, string after)
    {
        var parts = ColourRunText.Split(source);
        Assert.Equal((before, run, after), (parts.Before, parts.Run, parts.After));
        Assert.Equal(run.Length > 0, parts.Colour is not null);
    }

    [Fact]
    public void UpdateRequiredStopsBothStakeSpinnersAndTheUpdateButtonOpensTheStoreLink()
    {
        Texts.UpdateLink = "https://play.google.com/store/apps/details?id=com.tollaby";
        Owners.Get<IRoomPanels>().ShowUpdateRequired();
        Settle();
        Assert.True(Header.isUpdateOn);
        Assert.Equal(1f, Scale(Header.updateReq), 3);
        // The exact list fixes the order too: the public spinner stops before the private one,
        // once each.
        Assert.Equal(["StopLoader:public", "StopLoader:private"], Calls);

        Host.Tap(Canvas + "/UpdateRequired/Card/BtnUpdate");
        Settle();
        Assert.False(Header.isUpdateOn);
        Assert.Equal(0f, Scale(Header.updateReq), 3);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.tollaby", Assert.Single(Shares.Requests).Target);
    }

    [Fact]
    public void TheConnectionLostPanelClosesForAGeneralNoticeAndItsButtonAsksToConnect()
    {
        Header.ShowConnectionLostPanel();
        Assert.True(Header.b_ConnectionLost);
        Assert.Equal(["ClearLostDuringGame"], Calls);
        Host.Tap(Canvas + "/ConnectionLostPanel/Card/BtnConnect");
        // Calls is never cleared here, so the list still starts with the entry made when the panel
        // opened.
        Assert.Equal(["ClearLostDuringGame", "Connect"], Calls);

        Header.ShowGeneralNotificationPopup("Notice!", "text", false);
        Assert.False(Header.b_ConnectionLost);
        Assert.False(Host.IsActive(Canvas + "/ConnectionLostPanel"));

        // The general notice has closed the panel, so it is opened again to check the second way
        // of closing it, through the interface.
        Header.ShowConnectionLostPanel();
        Owners.Get<IRoomPanels>().HideConnectionLostPanel();
        Assert.False(Header.b_ConnectionLost);
    }

    [Fact]
    public void TheLoadingPanelsFollowTheRoomServiceAndClosingAbandonsTheRoomRequest()
    {
        Owners.Get<IRoomPanels>().ShowLoadingPanelNew();
        Assert.True(Header.isNewLoadingPanelOn);
        Assert.True(Host.IsActive(Canvas + "/LoadingPanelNew"));
        Owners.Get<IRoomPanels>().HideLoadingPanelNew();
        Assert.False(Host.IsActive(Canvas + "/LoadingPanelNew"));

        Header.ShowLoadingPanelNew();
        // Reset first, so that a true value afterwards can only come from the close button.
        Hub.isRoomRequestAborted = false;
        Host.Tap(Canvas + "/LoadingPanelNew/Card/BtnClose");
        Assert.True(Hub.isRoomRequestAborted);
        Assert.False(Header.isNewLoadingPanelOn);

        // This is a separate panel with its own path, not another name for LoadingPanelNew.
        Header.ShowLoadingPanel();
        Assert.True(Host.IsActive(Canvas + "/LoadingPanel"));
        Owners.Get<IRoomPanels>().HideLoadingPanel();
        Assert.False(Host.IsActive(Canvas + "/LoadingPanel"));
    }

    [Fact]
    public void TheDelayedToastShowsNothing()
    {
        Header.StartRoutine(Header.DisplayToast("Connecting..."));
        // Runs the routine for 2.5 seconds before looking, so a toast that was merely late would
        // be caught if still visible.
        Host.Advance(2.5f);
        Assert.False(ToastVisible);
    }
}

/// <summary>The back key on the notices: the open one closes, with its own closing rules.</summary>
public sealed class NoticeBackKeyTests : NoticeFixture
{
    /// <summary>
    /// Each name must have a case in both switches below. A name without one, as "error" is now,
    /// falls through to the connection error.
    /// </summary>
    public static TheoryData<string> Kinds => ["general", "maintenance", "blocked", "update", "coins", "lost", "loading", "error"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheBackKeyClosesTheOpenNotice(string kind)
    {
        var h = Header;
        // The flag is wrapped in a function because it is read twice, once after opening and once
        // after closing; a plain bool would keep the first value.
        Func<bool> on = kind switch
        {
            "general" => () => h.b_isGeneralPopupOn,
            "maintenance" => () => h.b_isUnderMaintenancePopupOn,
            "blocked" => () => h.b_isBlockedUserPopupOn,
            "update" => () => h.isUpdateOn,
            "coins" => () => h.isTempChipsLimitOverPanelOn,
            "lost" => () => h.b_ConnectionLost,
            "loading" => () => h.isNewLoadingPanelOn,
            _ => () => GameManager._obj!.b_connErrorOn,
        };
        switch (kind)
        {
            case "general": h.ShowGeneralNotificationPopup("Notice!", "text", false); break;
            case "maintenance": h.ShowUnderMaintenancePopup("Under Maintenance", "text"); break;
            case "blocked": h.ShowBlockedUserPopUp(true); break;
            case "update": h.ShowUpdateRequired(); break;
            case "coins": h.ShowTempChipsLimitPopup(); break;
            case "lost": h.ShowConnectionLostPanel(); break;
            case "loading": h.ShowLoadingPanelNew(); break;
            default: h.ShowConnectionError(); break;
        }
        Assert.True(on());
        Assert.True(h.CloseOpenNotice());
        Assert.False(on());
        // A second call finds nothing open and returns false, which lets a caller pass the back
        // key on.
        Assert.False(h.CloseOpenNotice());
        Assert.Equal(0, Gate);
    }
}
