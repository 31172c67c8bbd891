/*
 * Runs the Ludo board scenes from the loading scene onwards, touching them only as a player could
 * once they are open. The first test walks through the four, five and six-seat boards and then
 * throws the dice on the last one. The second plays a two-person match in a loop that looks at the
 * turn's state, taps the dice or a token, and lets time pass until somebody has won. Both read the
 * running match through GameController._obj, which is fetched again after a scene change.
 */
using Tollaby.ludo;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ludo;

/// <summary>From "Loading" to the Ludo boards: tokens placed on each board, the dice throws, the seat buttons switch boards; a whole pass-and-play match.</summary>
public sealed class LudoBoardSceneTests : BootFixture
{
    [Fact]
    public void AfterLoadingEachBoardOpensWithItsTokensPlacedAndTheDiceThrows()
    {
        var gm = LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.LoadScene(LudoBoardScene.FourSeats);

        // The four-seat board is already loaded and has no button to press; the others are reached
        // from the board before them, so the order matters.
        foreach (var (scene, seats, button) in new[] { (LudoBoardScene.FourSeats, 4, ""), (LudoBoardScene.FiveSeats, 5, "Canvas/Top/BtnLudoBoard5"), (LudoBoardScene.SixSeats, 6, "Canvas/Top/BtnLudoBoard6") })
        {
            if (button.Length > 0)
            {
                Host.Tap(button);
                Host.Step(2);
            }
            Assert.Equal(scene, Host.Scenes.ActiveName);
            Host.Step(2);
            var game = GameController._obj!;
            var board = LudoBoard.For(seats);
            Assert.Equal(board.TrackLength, game._cellData.Count);
            var tiles = GameObject.FindAllOfType<TileController>().ToList();
            // Four, three and two tokens share cells; some stand alone; some are home.
            Assert.Equal([1, 2, 3, 4], tiles.Select(t => t.PingList.Count).Where(n => n > 0).Distinct().Order());
            var tokens = GameObject.FindAllOfType<PingController>().ToList();
            Assert.Equal(4 * seats, tokens.Count);
            Assert.Contains(tokens, t => !t.b_isOffTheMark && t.Transform.Position.X == t.initPosition.X);
            // Path indexes start at 0, so home is HomeValue − 1: 56 on the four-seat board, whose
            // path has 57 cells.
            Assert.Contains(tokens, t => t.b_isPingAtHome && t.pingCurrentValue == board.HomeValue - 1);
            // Every drawn cell lies on its model cell.
            foreach (var c in board.AllCells().Where(c => c.Kind != LudoCellKind.Goal))
                Assert.Equal(Host.Find("board/Art_" + c.Name).Transform.Position, Host.Find(c.Kind == LudoCellKind.Track ? "BoardModel/CELL_POSITIONS/" + c.Name : "BoardModel/HOME_POSITIONS/" + c.Name).Transform.Position);
        }

        // Cleared first, so that finding it true below proves this tap threw the dice.
        gm.b_DiceRolled = false;
        Assert.True(GameController._obj!.b_canDrawDice);
        Host.Tap(LudoBoardScene.DicePath);
        Assert.True(gm.b_DiceRolled);
        Host.Advance(DiceController.RollTime + 0.1f);
        Assert.Contains(DiceController._obj!.DICE_VALUE, new[] { 1, 2, 3, 4, 5, 6 });
        Assert.True(GameController._obj.isDiceThrown);
    }

    [Fact]
    public void AfterLoadingTwoPeoplePlayAWholeMatchByTappingTheDiceAndTheirTokens()
    {
        LoadLoading();
        Host.Advance(2.2f);
        Host.LoadScene(LudoBoardScene.LocalPrefix + "2");
        Host.Step(3);
        var game = GameController._obj!;
        Assert.Equal((1, 2), (game.TurnNumber, game.TOTAL_PLAYERS));
        Assert.False(game.PLAYERS[2]!.ActiveSelf);
        // The seed fixes the order in which offered tokens are tried.
        var rng = new Random(5);
        int taps = 0;
        var seen = new HashSet<int>();
        // The limit counts dice taps; the check after the loop tells a finished match from one
        // that ran into it.
        while (!game.b_isGameWon && taps < 5000)
        {
            seen.Add(game.TurnNumber);
            if (game.b_canDrawDice && !game.IsTurnBusy)
            {
                Host.Tap(LudoBoardScene.DicePath);
                taps++;
            }
            else if (game.DICE_VALUE_LIST.Count > 0 && !game.IsTurnBusy)
            {
                var offered = Enumerable.Range(0, 4).Select(t => game.Token(game.TurnNumber, t)!).Where(t => t.IsTappable).ToList();
                // Tokens side by side overlap: tap one the finger reaches on its own.
                foreach (var token in offered.OrderBy(_ => rng.Next()))
                    try
                    {
                        // A tap that cannot reach the token throws, and the loop tries the next
                        // one; the first that lands ends it. If none does, time moves on and the
                        // outer loop tries again.
                        Host.Tap(token.GameObject);
                        break;
                    }
                    catch (InvalidOperationException) { }
            }
            Host.Advance(0.25f, 0.05f);
        }
        Assert.True(game.b_isGameWon);
        // Two players sit on seats 1 and 3, so the turn numbers are not 1 and 2.
        Assert.Equal([1, 3], seen.Order());
        // The finishing order lists both seats, the loser's too; only the first must have all its
        // tokens home.
        Assert.Equal(2, game.winnersList.Count);
        Assert.Equal(LudoBoard.TokensPerSeat, game.PLAYERS_WIN_COUNT[game.winnersList[0]]);
        Assert.StartsWith("Winners: ", Host.Find(LudoBoardScene.TurnLabelPath).GetComponent<Label>()!.Text);
    }
}
