/*
 * Checks how the final snapshot of a table turns into result rows, a result screen and changes to
 * the wallet and counters. ResultRowTests calls the static row and own-entry functions of
 * SnlTableClient on small hand-built JSON. FinalSnapshotTests prepares two joined players and
 * loads the match scene in its constructor, then passes Final(...) to TableInitForSNLFinished and,
 * where needed, steps the host before reading the screen. The wallet, the win count and the screen
 * instance are static state, so the order of snapshot, steps and scene loads within a test
 * matters.
 */
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Net.Results;

public sealed class ResultRowTests
{
    /// <summary>
    /// The name is derived from the id, so a row named "N-a" for id "a" must have been matched to
    /// the joined list; the snapshot carries no names.
    /// </summary>
    static SnlTableClient.Player Joined(string did) => new() { did = did, NAME = "N-" + did };

    /// <summary>"id:Status,id:Status" in snapshot order.</summary>
    static JsonElement Players(string entries)
    {
        // Turn ids follow position: "a:Won,me:Lost" gives a turn 1 and me turn 2. An entry such as
        // ":Won" splits into an empty user id, which is how the case without an id is made.
        var list = entries.Split(',').Select((e, i) =>
        {
            var parts = e.Split(':');
            return new { _userId = parts[0], eStatus = parts[1], iTurnId = i + 1 };
        });
        return JsonSerializer.SerializeToElement(list);
    }

    [Theory]
    // two winners: both first, in snapshot order, then the rest
    [InlineData("a:Won,me:Lost,b:Won", "a,b,me", "a:Won,b:Won,me:Lost")]
    // a winner after an automatic-play loser
    [InlineData("me:AutoExit,u:Won", "me,u", "u:Won,me:AutoExit")]
    // the losing group keeps snapshot order across its three statuses
    [InlineData("x:Exit,w:Won,y:AutoExit,z:Lost", "w,x,y,z", "w:Won,x:Exit,y:AutoExit,z:Lost")]
    // players outside the joined list and statuses of a running game give no row
    [InlineData("ghost:Won,me:Playing,u:Lost,v:Disconnected", "me,u,v", "u:Lost")]
    [InlineData(":Won,u:Lost", "u", "u:Lost")]
    public void WinnersComeFirstThenTheRestEachInSnapshotOrderAndOnlyJoinedPlayers(string snapshot, string joined, string expected)
    {
        var rows = SnlTableClient.ResultRows(Players(snapshot), joined.Split(',').Select(Joined).ToList());
        Assert.Equal(expected, string.Join(",", rows.Select(r => r.ID + ":" + r.CurrentStatus)));
        // Every name must come from the joined player with the row's own id, so a row paired with
        // the wrong player fails here even when ids and order are right.
        Assert.All(rows, r => Assert.Equal("N-" + r.ID, r.NAME));
    }

    [Theory]
    [InlineData(2, "me")]      // the first of two entries with the same turn id
    [InlineData(1, "u")]
    [InlineData(3, "none")]
    public void TheOwnEntryIsTheFirstWithThePlayersTurnId(int turn, string expected)
    {
        // Turn id 2 appears once as a string and once as a number. Asking for 2 must return "me",
        // so the lookup has to read the string form as well and stop at the first match.
        var players = JsonSerializer.SerializeToElement(new object[]
        {
            new { _userId = "u", iTurnId = 1 }, new { _userId = "me", iTurnId = "2" }, new { _userId = "dup", iTurnId = 2 },
        });
        var own = SnlTableClient.OwnEntry(players, turn);
        // The result is nullable; no match becomes "none", the value expected for turn 3.
        Assert.Equal(expected, own is { } e ? e.GetProperty("_userId").GetString() : "none");
    }
}

/// <summary>The hub on a connected fake socket with the online match scene loaded headless.</summary>
public sealed class FinalSnapshotTests : RoomsFixture
{
    /// <summary>
    /// The scenes are registered before LoadOnline, which loads one of them by name. The figures
    /// checked later rest on the values set here: 1000 chips, a stake of 500, and turn 2 as the
    /// player's own seat.
    /// </summary>
    public FinalSnapshotTests()
    {
        Host.Scenes.Register(MatchScene.OnlineName, MatchScene.BuildOnline);
        Host.Scenes.Register(GameManager.MainMenuScene, _ => { });
        Gm.Match.ChooseTable(MatchTable.Public);
        Gm.lobbyNumber = 2;
        Gm.SetTableRequest(Gm.Table with { Stake = 500 });
        GameProperties.CHIPS = "1000";
        GameProperties.LastTableId.SetValue("t-1");
        Hub.myTurnNo = 2;
        Table.JoinedPlayerData =
        [
            new SnlTableClient.Player { did = "me-1", NAME = "Asha", ID = 2, TURN_ID = 2 },
            new SnlTableClient.Player { did = "u-9", NAME = "Kabir", ID = 1, TURN_ID = 1 },
        ];
        LoadOnline();
    }

    /// <summary>
    /// Also used inside tests to begin another match. The assertion stops a test at once if
    /// building the scene produced no controller, instead of letting it fail later on a missing
    /// screen.
    /// </summary>
    void LoadOnline()
    {
        Host.LoadScene(MatchScene.OnlineName);
        Scene = MatchScene.OnlineName;
        Assert.NotNull(GameControllerSNL._obj);
    }

    /// <summary>
    /// The opponent comes first in the snapshot, so an own win in the first row proves sorting. The
    /// opponent's status mirrors the player's: "Won" gives "Lost", and anything else gives "Won". A
    /// myTurn other than 2 no longer matches the hub's turn number.
    /// </summary>
    static JsonElement Final(string myStatus, int? myRank, int cell = 100, int ladders = 3, int bites = 5, int myTurn = 2)
    {
        var opp = new Dictionary<string, object>
        {
            ["_userId"] = "u-9", ["iTurnId"] = 1, ["eStatus"] = myStatus == "Won" ? "Lost" : "Won", ["iWonRank"] = myStatus == "Won" ? 2 : 1,
            ["aTokens"] = new { L0 = 40 }, ["nGameLadderClimbed"] = 1, ["nGameSnakeBites"] = 1,
        };
        var me = new Dictionary<string, object>
        {
            ["_userId"] = "me-1", ["iTurnId"] = myTurn, ["eStatus"] = myStatus,
            ["aTokens"] = new { L0 = cell }, ["nGameLadderClimbed"] = ladders, ["nGameSnakeBites"] = bites,
        };
        // With a null rank the key is left out altogether, which differs from sending rank 0.
        if (myRank is { } r) me["iWonRank"] = r;
        return JsonSerializer.SerializeToElement(new { _id = "t-1", eStatus = "Finished", aPlayers = new object[] { opp, me } });
    }

    /// <summary>
    /// Reads the static instance on each use, so after another scene load it may return a different
    /// screen.
    /// </summary>
    static MultiplayerWinningScreenManager_SNL Screen => MultiplayerWinningScreenManager_SNL.instance ?? throw new InvalidOperationException("no result screen");

    [Fact]
    public void AWinOpensTheResultWithPrizeRatingAndXpOncePerScene()
    {
        // Set to true first, so that the later check for false shows the snapshot itself cleared
        // it.
        Hub.isConnectedToRoom = true;
        Table.TableInitForSNLFinished(Final("Won", 1));
        Host.Step(30);

        Assert.False(Hub.isConnectedToRoom);
        Assert.Equal(1, Table.MyWonRank);
        Assert.Equal(["me-1:Won", "u-9:Lost"], SnlTableClient.ResultScreenPlayerData.Select(r => r.ID + ":" + r.CurrentStatus));
        var m = Screen;
        Assert.True(m.isResultScreenOnSNL);
        Assert.True(m.ResultScreen!.ActiveInHierarchy);
        // Prize: two entries less a tenth of one, on the first row; the wallet gets it.
        Assert.Equal((MultiplayerWinningScreenManager_SNL.PrizePending, 950L), (m.PlayerWinningCoins!.Text, m.potAmount));
        // Two entries of 500 less 50 make 950, and 1000 + 950 = 1950.
        Assert.Equal("1950", GameProperties.CHIPS);
        Assert.Equal("+6", m.ratingText!.Text);
        Assert.Equal("+45", m.xpText!.Text);
        Assert.Equal(("Asha", "Kabir"), (m.PlayerName[1]!.Text, m.PlayerName[2]!.Text));
        Assert.Equal(MultiplayerWinningScreenManager_SNL.OwnStripTint, m.PlayerStraps[1]!.GetComponent<Image>()!.Color);
        Assert.NotEqual(MultiplayerWinningScreenManager_SNL.OwnStripTint, m.PlayerStraps[2]!.GetComponent<Image>()!.Color);
        Assert.Equal("Lost", m.WinningPositionText!.Text);
        Assert.Equal("", GameProperties.LastTableId.GetValue());

        // A second final snapshot in the same scene counts nothing again.
        Table.TableInitForSNLFinished(Final("Won", 1));
        // The win count and the balance stand still: a repeat that counted would give 2 wins and
        // 2900 chips.
        Assert.Equal(1, GameProperties.SNL_RTM_WIN);
        Assert.Equal("1950", GameProperties.CHIPS);
        Assert.Same(m, MultiplayerWinningScreenManager_SNL.instance);

        // The next match scene gets its own screen.
        LoadOnline();
        // The same snapshot counts again after a scene load, so the guard against repeats belongs
        // to the scene and not to the table id.
        Table.TableInitForSNLFinished(Final("Won", 1));
        Assert.NotSame(m, MultiplayerWinningScreenManager_SNL.instance);
        Assert.Equal(2, GameProperties.SNL_RTM_WIN);
    }

    [Theory]
    // a loss without a rank in the snapshot: rank 0, the loser's side of the screen
    [InlineData("Lost", null, "You Lost", "+30", "Lost")]
    [InlineData("Exit", 2, "Auto Move Exhausted", "0", "Left")]
    public void ALossShowsTheOpponentsPrizeAndTheOwnStatus(string status, int? rank, string header, string xp, string ownStatusTerm)
    {
        Table.TableInitForSNLFinished(Final(status, rank, cell: 60, ladders: 2, bites: 1));
        Host.Step(30);
        // The null rank of the first case must arrive as 0; the second case keeps its 2.
        Assert.Equal(rank ?? 0, Table.MyWonRank);
        var m = Screen;
        Assert.Equal(header, m.MyRankHeaderText!.GetComponent<LocalizeMe>()!.key);
        Assert.Equal(xp, m.xpText!.Text);
        Assert.Equal("950", m.PlayerWinningCoins!.Text);
        // The 950 on the screen belongs to the opponent, so the player's balance stays at its
        // starting value.
        Assert.Equal("1000", GameProperties.CHIPS);
        // The player's own row is the second one here, and it is the one highlighted.
        Assert.Equal(MultiplayerWinningScreenManager_SNL.OwnStripTint, m.PlayerStraps[2]!.GetComponent<Image>()!.Color);
        // The status may be set as a localization key or as plain text; the key is preferred when
        // the component is present.
        string shown = m.WinningPositionText!.GetComponent<LocalizeMe>() is { } l ? l.key : m.WinningPositionText.Text;
        Assert.Equal(ownStatusTerm, shown);
        Assert.Equal(status == "Exit" ? "-9" : "-7", m.ratingText!.Text);
    }

    [Fact]
    public void WithoutTheOwnEntryNoResultScreenOpens()
    {
        // Turn 3 in the snapshot against turn 2 in the hub leaves no own entry, so the rows stay
        // empty, no win is counted and the stored table id is kept.
        Table.TableInitForSNLFinished(Final("Won", 1, myTurn: 3));
        Host.Step();
        Assert.Null(MultiplayerWinningScreenManager_SNL.instance);
        Assert.Empty(SnlTableClient.ResultScreenPlayerData);
        Assert.Equal(0, GameProperties.SNL_RTM_WIN);
        Assert.Equal("t-1", GameProperties.LastTableId.GetValue());
    }

    [Theory]
    // placement 0: when the result opens, and only with an ad ready; placement 1: when it is left
    [InlineData(0, true, 1, 1)]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, true, 0, 1)]
    [InlineData(-1, true, 0, 0)]
    public void TheInterstitialShowsWhereTheConfigurationPlacesIt(int placement, bool ready, int atResult, int afterMenu)
    {
        // Registered before the snapshot, because placement 0 is decided while the result opens.
        Run.Current.Services.Register<IResultAds>(new ResultAds(ready, placement));
        // Counts matching log lines afresh on every call, so the numbers are cumulative: with
        // placement 0 the 1 after the menu is still the first ad, not a second.
        int Shown() => Logged.All.Split('\n').Count(l => l.Contains("ShowInterstitial exit=False", StringComparison.Ordinal));
        Table.TableInitForSNLFinished(Final("Won", 1));
        // No host step comes between the snapshot and this check, so the ad has to be requested
        // within the call itself.
        Assert.Equal(atResult, Shown());
        Assert.Equal(atResult == 1, Gm.isAdShownInGame);
        Screen.MenuButtonFunction();
        Assert.Equal(afterMenu, Shown());
    }

    sealed class ResultAds(bool ready, int placement) : IResultAds
    {
        public bool IsInterstitialAvailable() => ready;
        public int InterstitialPlacementSource() => placement;
    }

    [Fact]
    public void APrivateTableShowsItsCodeHidesTheXpAndKeepsThePotWithoutADeduction()
    {
        var events = new List<Tollaby.core.AnalyticsEvent>();
        new GameObject("Analytics").AddComponent<Tollaby.core.FirebaseAnalyticsManager>();
        // Listening starts before the snapshot, so the event sent while the result is built is
        // caught.
        Tollaby.core.FirebaseAnalyticsManager.Sent += events.Add;
        Gm.Match.ChooseTable(MatchTable.Private);
        Gm.PRIVATE_ROOM_NAME = "ABCDE";
        Table.TableInitForSNLFinished(Final("Won", 1, cell: 80));
        Host.Step(30);
        var m = Screen;
        Assert.Equal((MultiplayerWinningScreenManager_SNL.PrizePending, 1000L), (m.PlayerWinningCoins!.Text, m.potAmount));
        Assert.False(m.xpItem!.ActiveSelf);
        Assert.Equal("Room Code {0} {1}", m.PrivateRoomCode!.GetComponent<LocalizeMe>()!.key);
        Assert.Equal("0", m.ratingText!.Text);   // a private win short of 100 counts nothing
        // Single fails on none and on two, so the prize must be reported exactly once; its value
        // is the full pot, 2 x 500 = 1000.
        var earn = Assert.Single(events, e => e.Name == "earn_virtual_currency");
        Assert.Contains(earn.Parameters, p => p.Key == "placement" && (string)p.Value == "pmp_result_snl");
        // The parameter value is an object, and converting it accepts any numeric type it was
        // boxed as.
        Assert.Contains(earn.Parameters, p => p.Key == "value" && Convert.ToInt64(p.Value, System.Globalization.CultureInfo.InvariantCulture) == 1000);
    }

    [Fact]
    public void TheMenuButtonLeavesTheRoomOnlyWhileStillJoined()
    {
        Hub.simpleRoomNamespace = "t-1";
        Table.TableInitForSNLFinished(Final("Won", 1));
        Host.Step(30);
        Screen.MenuButtonFunction();
        // The snapshot has already cleared the joined flag, so the button only changes the scene.
        Assert.Empty(Payloads("leaveSocketRoom"));
        Host.Step(2);
        Assert.Equal(GameManager.MainMenuScene, Host.Scenes.ActiveName);

        LoadOnline();
        Table.TableInitForSNLFinished(Final("Won", 1));
        // Set after the snapshot, which would otherwise clear it again before the button is
        // pressed.
        Hub.isConnectedToRoom = true;
        Screen.MenuButtonFunction();
        // One payload in total also confirms that the first press sent nothing.
        Assert.Equal("t-1", Assert.Single(Payloads("leaveSocketRoom")).GetProperty("_tableId").GetString());
    }
}
