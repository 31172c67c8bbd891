/*
 * Draws the online result in a desktop window, once for a win and once for a loss, and saves a
 * screenshot of both. A frame-end hook acts as a small state machine: it waits, captures the
 * current result, then posts the next one. Finish fills in the table, hub and players and feeds a
 * final snapshot to the table client, as if the match had just ended. After the window closes, the
 * pictures and the collected coin, rating and experience texts are checked.
 */
using System.Text.Json;

namespace Tollaby.Tests.Snl.Results;

/// <summary>The online match scene in the real window, finished by a final snapshot through the hub: a win and a loss.</summary>
[Trait("Category", "Render")]
public sealed class OnlineResultRenderTests : IDisposable
{
    readonly TempDir dir = new();

    static string Out(string name) => Path.Combine(WindowRoad.Folder(""), name + ".png");

    /// <summary>
    /// The player me is on 100 and ranked first when won is true; otherwise opp is. The ids and
    /// turn numbers must match those Finish gives the hub and the joined players.
    /// </summary>
    static JsonElement Final(bool won) => JsonSerializer.SerializeToElement(new
    {
        _id = "t-render",
        eStatus = "Finished",
        aPlayers = new object[]
        {
            new { _userId = "me", iTurnId = 1, eStatus = won ? "Won" : "Lost", iWonRank = won ? 1 : 2, aTokens = new { L0 = won ? 100 : 64 },
                nGameLadderClimbed = won ? 3 : 2, nGameSnakeBites = won ? 5 : 1 },
            new { _userId = "opp", iTurnId = 2, eStatus = won ? "Exit" : "Won", iWonRank = won ? 2 : 1, aTokens = new { L0 = won ? 71 : 100 },
                nGameLadderClimbed = 1, nGameSnakeBites = 0 },
        },
    });

    /// <summary>
    /// The stake, the table kind, the own id and both player lists are set before the snapshot goes
    /// in, because the result is worked out from them.
    /// </summary>
    internal static void Finish(bool won)
    {
        var gm = GameManager._obj!;
        gm.lobbyNumber = 2;
        gm.SetTableRequest(gm.Table with { Stake = 500 });
        gm.Match.ChooseTable(MatchTable.Public);
        var hub = MySocketManager.instance!;
        hub.myId = "me";
        hub.myTurnNo = 1;
        var table = SnlTableClient.instance!;
        table.JoinedPlayerData =
        [
            new SnlTableClient.Player { did = "me", NAME = "Asha", ID = 1, TURN_ID = 1 },
            new SnlTableClient.Player { did = "opp", NAME = "Kabir", ID = 2, TURN_ID = 2 },
        ];
        table.SortedPlayerData = [.. table.JoinedPlayerData];
        ThirdParties.i!.Number_of_fireworks = 6;
        table.TableInitForSNLFinished(Final(won));
    }

    [Fact]
    public void TheOnlineResultIsDrawnForAWinAndALoss()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        var shots = new[] { ("online-result-win", true), ("online-result-loss", false) };
        var written = new List<string>();
        var texts = new List<string>();
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 2000 }))
        {
            // Index -1 means no result has been posted yet, so the first 90 frames in the scene
            // just let it settle and take no picture.
            int index = -1, wait = 90;
            host.Run(h =>
            {
                WindowRoad.BootApp(h, dir.Path);
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (h.Scenes.ActiveName != MatchScene.OnlineName || GameControllerSNL._obj is null) return;
                    if (--wait > 0) return;
                    if (index >= 0 && index < shots.Length)
                    {
                        var p = Out(shots[index].Item1);
                        h.RequestScreenshot(p);
                        written.Add(p);
                        var m = MultiplayerWinningScreenManager_SNL.instance;
                        // With a stake of 500 on a public table the house keeps a tenth of one
                        // entry, 50, so the prize the loser sees is 2 * 500 - 50 = 950.
                        texts.Add($"{m?.PlayerWinningCoins?.Text}|{m?.ratingText?.Text}|{m?.xpText?.Text}");
                    }
                    index++;
                    if (index >= shots.Length)
                    {
                        // After the last picture the index equals the number of shots and three
                        // more frames pass, giving the requested screenshot time to be taken; the
                        // next visit quits.
                        if (index > shots.Length) h.Quit();
                        wait = 3;
                        return;
                    }
                    bool won = shots[index].Item2;
                    // Posted so that it runs outside the frame-end hook. The second result needs a
                    // fresh scene, and its Finish is posted again from inside the load so that it
                    // comes after it.
                    if (index == 0) MainThread.Post(() => Finish(won));
                    else MainThread.Post(() => { h.Scenes.LoadNow(MatchScene.OnlineName); MainThread.Post(() => Finish(won)); });
                    wait = 90;
                });
                h.Scenes.LoadNow(MatchScene.OnlineName);
            });
        }
        Assert.Equal(shots.Length, written.Count);
        WindowRoad.AssertDrawn(written);
        // The winner waits for the server's amount; the loser sees the prize its stake card showed.
        Assert.Equal([MultiplayerWinningScreenManager_SNL.PrizePending + "|+6|+45", "950|-7|+30"], texts);
    }

    public void Dispose()
    {
        dir.Dispose();
    }
}
