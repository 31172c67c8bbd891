using System.Text.Json;
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// A seat taken out of a local match leaves the board for good: its tokens go back to their base
/// value and off every cell, in the running match, in the saved record and in the resumed game.
/// </summary>
public sealed class LudoRemovedSeatTests : LudoMenuFixture
{
    const string Confirm = "Canvas/" + LudoMatchScenes.ExitBoxName, Save = "Canvas/" + LudoMatchScenes.SaveBoxName + "/Card";
    const string Chooser = "Canvas/" + MainMenuLudoEntry.PanelName + "/Card/";

    /// <summary>The seat whose turn it is throws <paramref name="value"/> from a full list.</summary>
    void Throw(int value)
    {
        Game.NEW_DICE_LIST = [1, 2, 3, 4, 5, 6];
        draws.Enqueue(value - 1);
        Game.OnDiceRoll();
        Host.Advance(DiceController.RollTime + 0.1f);
    }

    static IEnumerable<TileController> Tiles(GameController game) =>
        game.MatchSeats().SelectMany(s => game.PLAYERS_GEN_POSITIONS[s]).Select(c => c.GetComponent<TileController>()!).Distinct();

    static void AssertOffTheBoard(GameController game, int seat)
    {
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
        {
            var token = game.Token(seat, t)!;
            Assert.Equal(PingController.BaseValue, token.pingCurrentValue);
            Assert.False(token.b_isOffTheMark);
            Assert.False(token.b_isCheckPoint);
            Assert.False(token.GameObject.ActiveSelf);
            Assert.Equal(0, game.PLAYERS_PINGS_CUR_INDEXES[seat, t]);
        }
        Assert.DoesNotContain(Tiles(game), tile => tile.PingList.Exists(p => p.PING_TYPE == game.Token(seat, 0)!.PING_TYPE));
    }

    [Fact]
    public void ASeatRemovedWithATokenOnTheBoardStaysOffItAfterASaveAndAResume()
    {
        var game = FromMenu("BtnLocal4");
        Assert.Equal(1, game.TurnNumber);
        // Seat 1 cannot move; seat 2 brings a token out and walks it two cells.
        Throw(1);
        Host.Advance(0.6f);
        Assert.Equal(2, game.TurnNumber);
        Throw(6);
        game.Token(2, 0)!.OnTapToken();
        Host.Advance(0.6f);
        Throw(2);
        Host.Advance(1.5f);
        Assert.Equal(2, game.PLAYERS_PINGS_CUR_INDEXES[2, 0]);
        Assert.Equal(3, game.TurnNumber);

        Host.Tap("Canvas/Bottom/BtnRemovePlayer");
        Host.Advance(0.2f);
        Host.Tap("Canvas/" + LudoMatchScenes.RemoveListName + "/Card/Entries/Seat2");
        Host.Advance(0.2f);
        // The confirmation asks about the seat's player by name.
        string seat2Name = Hud.SeatName(2);
        Assert.Equal("Remove " + seat2Name + " from the game?", Host.TextOf("Canvas/" + LudoMatchScenes.RemoveConfirmName + "/Card/Message"));
        Host.Tap("Canvas/" + LudoMatchScenes.RemoveConfirmName + "/Card/BtnYes");
        Host.Advance(0.2f);
        Assert.Equal(0, game.playerIsLive[2]);
        AssertOffTheBoard(game, 2);

        // The list closes with the back key; the exit button offers the save.
        Host.PressBack();
        Host.Advance(0.3f);
        Host.Tap("Canvas/Bottom/BtnExit");
        Host.Advance(0.3f);
        Host.Tap(Confirm + "/Box/BtnYes");
        Host.Step();
        Host.Tap(Save + "/BtnSave");
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        string id = GameProperties.ALL_IDS;
        var seat2 = JsonDocument.Parse(GameProperties.ReadPlainText(id)).RootElement.GetProperty("PDATA")[1];
        Assert.Equal(0, seat2.GetProperty("playerIsLive").GetInt32());
        for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
            Assert.Equal(PingController.BaseValue, seat2.GetProperty(t.ToString()).GetProperty("pingCurrentValue").GetInt32());

        // Resumed from its strip in the chooser's saved games.
        Host.Step(2);
        OpenChooser();
        Host.Tap(Chooser + MainMenuLudoEntry.SavedButton);
        Host.Step(2);
        // The strip counts the three players left and shows no chip for the one taken out.
        const string strip = "Canvas/" + MainMenuLudoEntry.SavedName + "/Card/Strips/Strip/";
        Assert.Equal("Game Type:-3 Players", Host.TextOf(strip + "GameDetails"));
        Assert.Equal([true, false, true, true], Enumerable.Range(1, 4).Select(k => Host.IsActive(strip + "Layouts/Players4/Seat" + k)));
        Host.Tap(strip + "BtnPlay");
        Host.Advance(GameController.StartDelay + 0.2f);
        var back = Game;
        Assert.NotSame(game, back);
        Assert.Equal(0, back.playerIsLive[2]);
        Assert.Equal(3, back.TurnNumber);
        AssertOffTheBoard(back, 2);

        // Seat 2's entry cell, a safe cell, holds only what stands on it: one token there does not shut it.
        var entry = back.TileAt(2, 0)!;
        Assert.Empty(entry.PingList);
        var mover = Stand(back, 1, 0, 10);
        var other = Stand(back, 3, 0, 39);
        Assert.Same(entry, back.TileAt(3, 39));
        Assert.Same(entry, back.TileAt(1, 13));
        Assert.Equal(entry.Transform.Position.X, other.Transform.Position.X, 3);
        Assert.True(back.IsMovable(1, 0, 3), "a lone token on a safe cell does not block " + mover);
    }

    [Fact]
    public void AnOlderSaveThatKeptARemovedSeatsTokenAtItsEntryCellResumesWithTheSeatInBase()
    {
        // Seat 2 left; its token was kept at index 0 off the mark, as saves made before this mend did.
        string Token(int value, bool off) => $"{{\"b_isOffTheMark\":{(off ? "true" : "false")},\"b_isCheckPoint\":false,\"b_isPingActive\":false,\"b_isPingAtHome\":false,\"pingCurrentValue\":{value}}}";
        string Seat(string t0, int live) => $"{{\"0\":{t0},\"1\":{Token(-1, false)},\"2\":{Token(-1, false)},\"3\":{Token(-1, false)},\"b_isPlayerWin\":false,\"playerIsLive\":{live}}}";
        string record = $"{{\"PDATA\":[{Seat(Token(5, true), 1)},{Seat(Token(0, false), 0)},{Seat(Token(-1, false), 1)},{Seat(Token(-1, false), 1)}],"
            + "\"TOTAL_PLAYERS\":4,\"P_Names\":\"A_B_C_D\",\"winnersList\":\"\",\"LMP_Bots\":\"0_0_0_0_0_0_0\",\"TURN_NUMBER\":3}";
        var game = Resume(GameController.LocalScene, 4, record);
        Assert.Equal(0, game.playerIsLive[2]);
        Assert.Equal(1, game.leftPlayerCount);
        AssertOffTheBoard(game, 2);
        Assert.Equal(5, game.PLAYERS_PINGS_CUR_INDEXES[1, 0]);
        Assert.Contains(game.Token(1, 0)!, game.TileAt(1, 5)!.PingList);
        Assert.Empty(game.TileAt(2, 0)!.PingList);
    }

    /// <summary>Stands a token on a path index of its seat, as a finished move leaves it.</summary>
    static PingController Stand(GameController game, int seat, int t, int index)
    {
        var token = game.Token(seat, t)!;
        var cell = game.PLAYERS_GEN_POSITIONS[seat][index];
        token.b_isOffTheMark = true;
        token.pingCurrentValue = index;
        token.b_isCheckPoint = game.IsSafeCell(cell);
        token.Transform.Position = cell.Transform.Position;
        game.PLAYERS_PINGS_CUR_INDEXES[seat, t] = game.PLAYERS_PINGS_END_INDEXES[seat, t] = index;
        game.TileAt(seat, index)!.AddPingToTile(token, false);
        return token;
    }
}
