using System.Text.Json;
using Tollaby.Tests.Net.Rooms;
using Tollaby.Tests.Net.Table;

namespace Tollaby.Tests.Net.Results;

/// <summary>"gameFinished" as the server sends it, on the connected fake socket.</summary>
public sealed class GameFinishedTests : RoomsFixture
{
    public GameFinishedTests()
    {
        GameProperties.CHIPS = "1000";
        GameProperties.GEMS = "5";
        GameProperties.LastTableId.SetValue("t-1");
        Hub.isConnectedToRoom = true;
        FakeTableScreens.Install().HideResuming = () => Ui.Add("HideResuming");
    }

    void Raise(string table, string flag, int amount = 190, int rank = 1, string? chips = "4000", string? gems = "30", string? lastGame = null)
    {
        var payload = new Dictionary<string, object>
        {
            ["aLastGame"] = lastGame ?? JsonSerializer.Serialize(new { _tableId = table, sSysFlag = flag, iWonAmount = amount, iWonRank = rank }),
        };
        if (chips is not null) payload["nTotalChips"] = chips;
        if (gems is not null) payload["nTotalGems"] = gems;
        Socket.Raise("gameFinished", Cipher(payload));
        Host.Step();
    }

    const string CalledOff = "L(You were disconnected from game due to server issues.We have returned your game entry coins.)";

    [Theory]
    // the stored table: coins set from the total, then the prize the total leaves out on top
    [InlineData("t-1", "won_game", "4190", "Notice:L(Congratulations!)|L(You won the previous game.)\nL(Your Rank :) 1\nL(Coins :) 190|True")]
    [InlineData("t-1", "lost_game", "4000", "Notice:L(Notice!)|L(You lost the previous game.)|True")]
    // no closing line after the coins-returned message
    [InlineData("t-1", "game_called_off", "4000", "Notice:L(Coins Returned!)|" + CalledOff + "|True")]
    [InlineData("t-1", "something_else", "4000", null)]
    // another table: the totals still hold, the prize is not added, and the stored table is cleared
    [InlineData("t-other", "won_game", "4000", "Toast:Something went wrong!")]
    public void TheTotalsHoldAndTheStoredTableGetsItsNotice(string table, string flag, string chips, string? shown)
    {
        Raise(table, flag);
        Assert.Equal((chips, "30"), (GameProperties.CHIPS, GameProperties.GEMS));
        Assert.Equal(shown is null ? [] : [shown], Ui);
        Assert.Equal("", GameProperties.LastTableId.GetValue());
        Assert.False(Hub.isConnectedToRoom);
        Assert.Equal(table == "t-1", Gm.goToHomeAfterHideGeneralPopup);
    }

    [Fact]
    public void WithoutTotalsTheWalletKeepsItsBalanceAndTheWinStillAddsThePrize()
    {
        Raise("t-1", "won_game", amount: 475, chips: null, gems: null);
        Assert.Equal(("1475", "5"), (GameProperties.CHIPS, GameProperties.GEMS));
    }

    [Fact]
    public void AnUnreadableLastGameKeepsTheStoredTableButTheTotalsStillApply()
    {
        Raise("t-1", "won_game", lastGame: "{not json");
        Assert.Equal("4000", GameProperties.CHIPS);
        Assert.Equal("t-1", GameProperties.LastTableId.GetValue());
        Assert.Empty(Ui);
        Assert.Contains("something happened with last game", Logged.All);
    }

    [Fact]
    public void TheTableWhoseResultWasShownGetsItsPrizeBackWithoutANotice()
    {
        // The result screen has put the table away; the server's total leaves the prize out.
        GameProperties.LastTableId.DeleteKey();
        Table.lastResultTableId = "t-1";
        GameProperties.CHIPS = "4190";   // the prize the result screen added
        Raise("t-1", "won_game");
        Assert.Equal("4190", GameProperties.CHIPS);
        Assert.Empty(Ui);
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("MultiplayerSNL", false)]
    public void TheCleanUpRunsAQuarterSecondLaterOnlyOnTheMainMenu(string scene, bool cleared)
    {
        Scene = scene;
        Raise("t-1", "lost_game");
        Ui.Clear();
        Host.Advance(0.1f);
        Assert.Empty(Ui);
        Host.Advance(0.2f);
        Assert.Equal(cleared ? ["StopSearch", "HideResuming"] : [], Ui);
    }
}
