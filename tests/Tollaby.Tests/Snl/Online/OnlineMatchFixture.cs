using System.Numerics;
using Tollaby.Tests.Snl.Match;

namespace Tollaby.Tests.Snl.Online;

/// <summary>
/// The booted app with a socket hub whose table state the test sets by hand (no server): a public
/// Classic table of 500 coins, the player on turn id 1, the opponent joined. The device clock is the
/// test's own; the hub's emits are counted instead of sent.
/// </summary>
public abstract class OnlineMatchFixture : MatchFixture
{
    protected readonly MySocketManager Hub;
    protected readonly SnlTableClient Table;
    protected DateTime Now = new(2025, 3, 4, 10, 0, 0, DateTimeKind.Utc);
    protected string? Stamp;
    protected int Throws, TableInits, Leaves;

    protected OnlineMatchFixture()
    {
        Clocks.Device = () => Now;
        Hub = TollabyApp.CreateSocketHub();
        Table = SnlTableClient.instance!;
        FakeMatchTable.Install(() => Throws++, () => TableInits++, () => Leaves++, () => Stamp);
        Hub.myTurnNo = 1;
        Hub.isGameResumed = false;
        Table.localPlayer.ID = 1;
        Table.SortedPlayerData =
        [
            new SnlTableClient.Player { ID = 1, NAME = "Asha" },
            new SnlTableClient.Player { ID = 2, NAME = "Ravi", level = "7", totalChips = 5000 },
        ];
        MySocketManager.isGlobalConnect = true;
        var gm = GameManager._obj!;
        gm.Match.ChooseGame(MatchGame.SnakesAndLadders);
        gm.Match.ChooseTable(MatchTable.Public);
        gm.SetTableRequest(gm.Table with { Stake = 500 });
        gm.lobbyNumber = 2;
        gm.TOTAL_PALYERS = 2;
        gm.SNL_BoardNo = 0;
        gm.b_RTM_Enemy_joined = true;
        GameProperties.GAME_MODE = 0;
        SetTurnTimes(pubClassic: 15);
    }

    protected static void SetTurnTimes(int pvtClassic = 20, int pvtReroll = 25, int pubClassic = 15, int pubReroll = 35)
    {
        var t = GameDataHandler.instance!.GetTurnTimerConfig();
        t.SNL_Pvt_C = pvtClassic;
        t.SNL_Pvt_R = pvtReroll;
        t.SNL_Pub_C = pubClassic;
        t.SNL_Pub_R = pubReroll;
    }

    /// <summary>Opens the online table and lets the hub start the game, as its game start does.</summary>
    protected GameControllerSNL OpenTable()
    {
        Host.LoadScene(MatchScene.OnlineName);
        Host.Step();
        Assert.False(Game.bIsGameStarted);
        Owners.Get<IMatchStart>().StartMatch();
        Host.Step(3);
        Assert.True(Game.bIsGameStarted);
        return Game;
    }

    /// <summary>The snapshot's time stamp puts the end of the turn <paramref name="ms"/> from now.</summary>
    protected void TurnEndsIn(double ms) => Stamp = Now.AddMilliseconds(ms).ToString("o", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A new turn as the hub hands it over after a snapshot.</summary>
    protected void NewTurn(int turn, string userAction = "", int counter = 7)
    {
        Table.VT_TurnCounter = counter;
        Game.TurnNumber = turn;
        Game.changeTurn(turn, 0, userAction, counter);
    }

    protected void PutOnline(int seat, int cell)
    {
        Game.playerIndexes[seat] = cell;
        if (cell > 0) Game.players[seat]!.Transform.Position = new Vector3(BoardGeometry.CellPosition(cell), 0);
    }

    protected bool DiceTappable => Game.Dice!.GetComponent<Button>()!.Interactable;

    protected void RunUntilSettled() =>
        Assert.True(Host.RunUntil(() => Game.b_tokenMoved && !Game.IsInvoking("Delay_RTM_Player") && !Tweens.IsTweening(Game.players[Game.TurnNumber]!.Transform), 2000));
}
