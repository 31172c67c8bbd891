/*
 * Checks how the private stake chooser turns a chosen stake into a room request. ServerSections
 * feeds the fixture a configuration of three stakes, and Ready connects and waits until the
 * chooser has read it. One test plays a stake through the board picker to the request for a new
 * table; the other takes an accepted invitation through SetDataOnChallenge, where a locked stake
 * stops the join.
 */
using Tollaby.themes;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tollaby.Tests.Menu.Online;

/// <summary>The private stake chooser over "ld_pmp_snl": 100 twice, then 500 from level 3, locked everywhere.</summary>
public sealed class PrivateStakeChooserTests : OnlineFixture
{
    /// <summary>
    /// Two lobbies share the fee of 100 on purpose, so that a lookup by fee and one by position
    /// give different lobbies.
    /// </summary>
    protected override JsonObject ServerSections => new()
    {
        ["ld_pmp_snl"] = new JsonObject
        {
            ["isExcluded"] = 1,
            ["countries"] = new JsonArray(),
            ["lobbies"] = new JsonArray(new[] { (100, 1), (100, 1), (500, 3) }.Select(s => (JsonNode)new JsonObject
            {
                ["lobbyAmount"] = s.Item1, ["color"] = "#4CAF50", ["lobbyHiddenThresholdCoins"] = 0, ["unlockLevel"] = s.Item2,
            }).ToArray()),
        },
    };

    static SelectLobbyUIHandlerSnlPMP Chooser => ButtonHandlerSNL._obj!.selectLobbyUIHandlerSnlPMP!;

    int PrivateRequests => EmitCount(MySocketManager.PrivateRoomEvent);
    /// <summary>
    /// Searches the emits of all sockets and takes the last match. It throws when no private
    /// request was sent, so a test must have caused one first.
    /// </summary>
    JsonElement LastRequest() => Decrypt(Sockets.SelectMany(s => s.Emits).Last(e => e.EventName == MySocketManager.PrivateRoomEvent));

    /// <summary>
    /// The level is set before the chooser reads its stakes, which leaves 500 (level 3) locked. The
    /// wait is limited to 20 steps, so a chooser that never initialises fails the assertion instead
    /// of hanging the test.
    /// </summary>
    void Ready()
    {
        GameProperties.Level = 1;
        Connect();
        Hub.isGameResumed = false;
        for (int i = 0; i < 20 && !Chooser.isInit; i++) Host.Step();
        Assert.True(Chooser.isInit);
    }

    /// <summary>
    /// selectedLobbyId is a position from 0 to 2 and stops at both ends. At position 1 the fee is
    /// 100, and the request names lobby 1, the first with that fee, and not lobby 2.
    /// </summary>
    [Fact]
    public void TheChooserStopsAtBothEndsAndATableOfARepeatedFeeAsksForTheFirstStakesLobby()
    {
        Ready();
        Chooser.OnClickDecrement();
        Assert.Equal(0, Chooser.selectedLobbyId);
        for (int i = 0; i < 5; i++) Chooser.OnClickIncrement();
        Assert.Equal(2, Chooser.selectedLobbyId);
        Assert.True(Chooser.isLobbyLocked);
        Chooser.OnClickDecrement();
        Assert.Equal((1, 100), (Chooser.selectedLobbyId, Chooser.currEntryAmount));

        // The picker opens on the last chosen board. The taps lead from 7 over the end to 1, back
        // to 7 and then to 6, which goes out as BN 5.
        GameProperties.BoardChoosenLastTime = 7;
        int before = PrivateRequests;
        Chooser.OnClickPlay();
        TryNowRoad.GoOn(Host);
        // The board picker comes first: from 7 next is 1, from 1 previous is 7, the stored board follows each step.
        const string Picker = TryNowBoardSelectionView.TryNowBoards + "/BG/";
        Assert.True(Host.IsActive(TryNowBoardSelectionView.TryNowBoards));
        Assert.Equal(before, PrivateRequests);
        Assert.True(Host.IsActive(Picker + "Container/Board_7"));
        Host.Tap(Picker + "BtnNext");
        Assert.Equal((1, 1), (Tollaby.themes.TryNowBoardSelection.CurrBoard_i, GameProperties.BoardChoosenLastTime));
        Host.Tap(Picker + "BtnPrev");
        Host.Tap(Picker + "BtnPrev");
        Assert.Equal((6, 6), (Tollaby.themes.TryNowBoardSelection.CurrBoard_i, GameProperties.BoardChoosenLastTime));
        Assert.True(Host.IsActive(Picker + "Container/Board_6"));
        Assert.False(Host.IsActive(Picker + "Container/Board_7"));
        Host.Tap(Picker + "SelectBtn");
        Host.Step(2);
        Assert.False(Host.IsActive(TryNowBoardSelectionView.TryNowBoards));
        Assert.Equal(6, Gm.SNL_BoardNo);
        Assert.True(PrivateRoomManager.instance!.isNewTableCreation);
        Assert.Equal((100L, 1), (Gm.ENTRY_AMOUNT, Gm.potNumber));
        var payload = LastRequest();
        Assert.Equal("1", payload.GetProperty("iLobbyId").GetString());
        Assert.Equal("newTable", payload.GetProperty("vPrivateCode").GetString());
        // The 0-based board the picker confirmed.
        Assert.Equal("5", payload.GetProperty("BN").ToString());
    }

    /// <summary>
    /// A fee of 500 matches the stake that needs level 3, so nothing is sent and the toast names
    /// the 3. A fee of 777 matches no stake: the chooser falls to position 0 and the join goes out
    /// with the invitation's code.
    /// </summary>
    [Theory]
    // accepted fee, joins
    [InlineData(500, false)]
    [InlineData(777, true)]
    public void AnAcceptedInvitationJoinsUnlessItsStakeIsLockedWhichSaysTheUnlockLevel(int fee, bool joins)
    {
        Ready();
        Gm.SetTableRequest(Gm.Table with { Stake = fee });
        Gm.PRIVATE_ROOM_NAME = "K7M2Q9XB";
        PrivateRoomManager.instance!.isNewTableCreation = false;
        ButtonHandlerSNL._obj!.isGameJoinViaPvtInvite = true;
        ThirdParties.i!.isChallengeAcceptedFromNotMainMenu = true;
        SelectLobbyUIHandlerSnlPMPParent.instance!.SetDataOnChallenge();
        Host.Step(2);
        Assert.Equal(joins ? 1 : 0, PrivateRequests);
        if (joins)
        {
            Assert.Equal(0, Chooser.selectedLobbyId);
            Assert.Equal("K7M2Q9XB", LastRequest().GetProperty("vPrivateCode").GetString());
            return;
        }
        Assert.Contains("3", ToastText);
        // A refused invitation must also drop both flags, or the next private table would still
        // count as joined by invitation.
        Assert.False(ButtonHandlerSNL._obj.isGameJoinViaPvtInvite);
        Assert.False(ThirdParties.i.isChallengeAcceptedFromNotMainMenu);
    }
}
